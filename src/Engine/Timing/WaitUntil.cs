namespace Gromble.Engine;

/// <summary>Yield from a routine to resume in the first frame in which the condition holds. Reusable.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
