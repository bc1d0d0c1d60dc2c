using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>A call-to-action mark breathes while shown, so a waiting reward catches the eye.</summary>
internal sealed class BadgePulse : Component
{
    private const float Period = 1.2f;
    private float time;

    protected override void OnEnabled() => time = 0f;

    protected override void OnUpdate()
    {
        time += Runtime.Time.DeltaTime;
        if (time > Period) time -= Period;
        float s = 1f + 0.12f * MathF.Sin(time / Period * MathF.Tau);
        Transform.LocalScale = new Vector3(s);
    }
}
