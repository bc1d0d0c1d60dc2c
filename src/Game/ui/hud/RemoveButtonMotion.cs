using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>The bin pops up when it appears and swells while a dragged piece is over it, so the drop feels aimed.</summary>
internal sealed class RemoveButtonMotion : Component
{
    private const float HoverScale = 1.18f;
    private const float Speed = 14f;

    public UIBoard hud = null!;
    private float scale;

    protected override void OnEnabled()
    {
        scale = 0.4f;
        Transform.LocalScale = new Vector3(scale);
    }

    protected override void OnUpdate()
    {
        float target = hud.PointerOnRemoveButton ? HoverScale : 1f;
        // Eased towards the target at a rate independent of the frame rate.
        scale += (target - scale) * (1f - MathF.Exp(-Speed * Runtime.Time.DeltaTime));
        Transform.LocalScale = new Vector3(scale);
    }
}
