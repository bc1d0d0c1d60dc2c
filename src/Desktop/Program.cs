using Gromble.Desktop.Demo;
using Gromble.Engine.Desktop;

namespace Gromble.Desktop;

public static class Program
{
    public static int Main(string[] args) => GameLauncher.Main(args, DemoScenes.Register);
}
