namespace Gromble.Autoplay.Lab;

/// <summary>Whether a limit held, broke, or could not be judged by the lab played.</summary>
public enum LimitVerdict { Held, Broken, NotJudged }
