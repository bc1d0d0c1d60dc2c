using Gromble.Engine;

namespace Gromble.Platform.Ads;

/// <summary>A tappable part of an ad overlay.</summary>
internal sealed class AdOverlayButton : Component, IPointerClickTarget
{
    public Action? Clicked;

    public void OnPointerClick(PointerEvent e) => Clicked?.Invoke();
}
