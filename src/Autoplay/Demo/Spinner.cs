using System.Numerics;
using Gromble.Engine;

namespace Gromble.Autoplay.Demo;

/// <summary>Turns its object about the z axis at a steady rate.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnUpdate()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, (e.Z + DegreesPerSecond * Runtime.Time.DeltaTime) % 360f);
    }
}
