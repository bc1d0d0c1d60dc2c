using Gromble.Engine;

namespace Gromble.Platform.Review;

/// <summary>A tappable area of the review dialog.</summary>
public sealed class ReviewDialogButton : Component, IPointerClickTarget
{
    public Action? Clicked;

    public void OnPointerClick(PointerEvent e) => Clicked?.Invoke();
}
