using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>The board's hand, which the tutorial points at eggs and creatures with: a sprite over everything on the board.</summary>
internal static class BoardHandBuilder
{
    /// <summary>World units from a target's base to where the fingertip touches it.</summary>
    private const float TipLift = 0.3f;

    public static HandPointer Build(Runtime rt, GameContent content)
    {
        var hand = rt.CreateObject("HandPointer");
        var scaler = hand.CreateChild("Scaler");
        // The sprite's pivot is its fingertip; targets stand on their base, so the tip is lifted onto their body.
        var picture = scaler.CreateChild("Picture");
        picture.Transform.LocalPosition = new System.Numerics.Vector3(0f, TipLift, 0f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = content.Board.HandPointer;
        renderer.SortingLayer = Layers.HandLayer;
        // Starts see-through: a hide before any hint must not flash it.
        renderer.Color = Color.White.WithAlpha(0f);
        var pointer = hand.AddComponent<HandPointer>();
        pointer.scalerTransform = scaler.Transform;
        pointer.handSpriteRenderer = renderer;
        return pointer;
    }
}
