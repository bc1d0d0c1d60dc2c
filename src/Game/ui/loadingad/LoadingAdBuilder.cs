/*
 * Builds the advert waiting screen under a single root object, so the UILoadingAd it returns can
 * fade or switch off the dimmer, coin and caption together through that root.
 */
using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>The advert curtain: the whole screen darkened, taking every tap, with a waiting line in the middle.</summary>
internal static class LoadingAdBuilder
{
    public static UILoadingAd Build(Runtime rt, GameContent content)
    {
        var canvas = UiParts.OverlayCanvas(rt, "LoadingAdCanvas", Layers.LoadingAd);
        var group = UiParts.Root(canvas, "UILoadingAd");
        var root = group.GameObject;
        UiParts.Backdrop(root, new Color(0.03f, 0.02f, 0.08f, 0.8f));

        var coin = UiParts.Centered(root, "Coin", new Vector2(0f, 90f), new Vector2(140f, 140f));
        UiParts.Skin(coin, content.Ui.Coin).PreserveAspect = true;
        coin.GameObject.AddComponent<CoinFlip>();
        var caption = UiParts.Centered(root, "Caption", new Vector2(0f, -60f), new Vector2(900f, 120f));
        UiParts.Label(caption, "Loading...", 64f, Color.White);

        var curtain = root.AddComponent<UILoadingAd>();
        // Show and Hide use this group without a null check, so it has to be set before either
        // runs.
        curtain.canvasGroup = group;
        return curtain;
    }
}
