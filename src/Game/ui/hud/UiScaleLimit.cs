using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Tells the log, once per window shape, that the interface is drawn smaller than the player asked
/// because the window cannot hold it larger: the HUD, every popup and the notices may each hit the
/// limit, and one line says so for all of them.
/// </summary>
internal sealed class UiScaleLimit
{
    private int loggedWidth = -1, loggedHeight = -1;

    /// <summary>Logs when <paramref name="drawn"/> falls short of <paramref name="asked"/> on a shape not logged yet.</summary>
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
        if (limit.loggedWidth == screen.Width && limit.loggedHeight == screen.Height) return;
        limit.loggedWidth = screen.Width;
        limit.loggedHeight = screen.Height;
        runtime.Log.Info(FormattableString.Invariant(
            $"Interface scale: the {screen.Width}x{screen.Height} window holds the {what} at {drawn:0.00} of the {asked:0.00} asked, the largest that fits."));
    }
}
