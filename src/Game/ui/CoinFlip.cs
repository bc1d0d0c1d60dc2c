using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>Turns a coin about its upright axis while it is shown: the "please wait" of the advert curtain.</summary>
public class CoinFlip : Component
{
    /// <summary>Half-turns per second.</summary>
    public float speed = 1.5f;

    private float time;

    protected override void OnEnabled() => time = 0f;

    protected override void OnUpdate()
    {
        time += Runtime.Time.DeltaTime;
        var scale = Transform.LocalScale;
        // The coin's width follows the cosine of its turn; a thin sliver is kept so it never vanishes.
        float width = MathF.Max(0.08f, MathF.Abs(MathF.Cos(time * speed * MathF.PI)));
        Transform.LocalScale = new Vector3(width, scale.Y, scale.Z);
    }
}
