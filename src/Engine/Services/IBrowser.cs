namespace Gromble.Engine;

/// <summary>The desktop's web browser, asked to show one address.</summary>
public interface IBrowser
{
    /// <summary>Shows the address, given as one argument to whatever opens it; 0 when that worked, else the opener's status.</summary>
    int Open(string url);
}
