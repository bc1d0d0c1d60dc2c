namespace Gromble.Engine;

/// <summary>For hosts with no browser (tests, headless runs): every link counts as opened and goes nowhere.</summary>
public sealed class NoBrowser : IBrowser
{
    public static readonly NoBrowser Instance = new();

    public int Open(string url) => 0;
}
