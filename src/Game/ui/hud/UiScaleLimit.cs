using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Tells the log once that the interface is drawn smaller than the player asked because the window
/// cannot hold it larger: the HUD, every popup and the notices may each hit the limit, and one line
/// says so for all of them. A window dragged through many sizes says it again only when it turns
/// between tall and wide, where the layout changes.
/// </summary>
internal sealed class UiScaleLimit
{
    private bool logged, loggedWide;

    /// <summary>Logs when <paramref name="drawn"/> falls short of <paramref name="asked"/>, the first time for a tall or a wide window.</summary>
    public static void Note(Runtime runtime, string what, float asked, float drawn)
    {
        if (drawn >= asked * 0.99f) return;
        var services = runtime.Services;
        var limit = services.TryGet<UiScaleLimit>();
        if (limit == null)
        {
            limit = new UiScaleLimit();
            services.Register(limit);
        }
        var screen = runtime.Screen;
        bool wide = HudArrangement.IsLandscape(screen.Width, screen.Height);
        if (limit.logged && limit.loggedWide == wide) return;
        limit.logged = true;
        limit.loggedWide = wide;
        runtime.Log.Info(FormattableString.Invariant(
            $"Interface scale: the {screen.Width}x{screen.Height} window holds the {what} at {drawn:0.00} of the {asked:0.00} asked, the largest that fits."));
    }
}
