namespace Gromble.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Gromble");
        return 0;
    }
}
