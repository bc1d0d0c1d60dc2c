using System.Collections;

namespace Gromble.Engine;

/// <summary>A pooled record of one running routine.</summary>
internal sealed class Routine
{
    public Component Owner = null!;
    public IEnumerator Body = null!;
    public object? Wait;
    public double ResumeAt;
    public int Generation;
    public bool Active;
    public int LastStepFrame;
}
