using Gromble.Engine;
using Velko.Games.Merge.Content;

namespace Velko.Games.Merge;

/// <summary>The board's hand, which the tutorial points at eggs and creatures with: a sprite over everything on the board.</summary>
internal static class BoardHandBuilder
{
    /// <summary>Over the floor, the creatures and the floating texts.</summary>
    public const int HandLayer = BoardSceneBuilder.TextLayer + 1;

    public static HandPointer Build(Runtime rt, GameContent content)
    {
        var hand = rt.CreateObject("HandPointer");
        var scaler = hand.CreateChild("Scaler");
        var renderer = scaler.AddComponent<SpriteRenderer>();
        // The sprite's pivot is the fingertip, so the tip touches the egg or creature pointed at.
        renderer.Sprite = content.Board.HandPointer;
        renderer.SortingLayer = HandLayer;
        var pointer = hand.AddComponent<HandPointer>();
        pointer.scalerTransform = scaler.Transform;
        pointer.handSpriteRenderer = renderer;
        return pointer;
    }
}
