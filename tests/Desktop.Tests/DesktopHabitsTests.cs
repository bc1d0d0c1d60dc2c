/*
 * Plays the real program in a window on an X display and checks Escape, F11, saving on close and
 * where the window reopens. A test first prepares dataDir while the program isn't running, by
 * writing a save through OpenStore or a window.json by hand, and Start then launches the program
 * on that folder. Progress is followed through the run's output lines and the window's geometry,
 * which are waited for because they follow the input with a delay. The first test starts the
 * program twice on one folder, so what the first run leaves on closing is what the second opens
 * with.
 */
using System.Globalization;
using Gromble.Engine;
using Gromble.Engine.Desktop;
using Velko.Games.Merge;

namespace Gromble.Desktop.Tests;

/// <summary>Esc, F11 and the window's place, through the real window and real X key events.</summary>
public sealed class DesktopHabitsTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(20);

    private readonly XDisplayFixture x = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-habits-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests create dataDir, not the constructor, so it may not exist when one ends early.
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { }
        x.Dispose();
    }

    /// <summary>
    /// Opens the save with the program's own values: the settings file beside the executable
    /// supplies the secrets and the package id, and the game's definition the file name. They have
    /// to match for the program to read the record seeded here, and for the test to read what the
    /// program saves.
    /// </summary>
    private SaveStorage OpenStore()
    {
        var settings = Settings.FromJson(File.ReadAllText(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, GameLauncher.SettingsFileName)));
        var log = new Log();
        var store = new FileKeyValueStore(Path.Combine(dataDir, Gromble.GameHost.GrombleGame.Definition.StoreFileName), log);
        return new SaveStorage(SaveSecrets.FromSettings(settings), store, settings.GetString("package-id"), log);
    }

    // At level 35 the whole board is open: 72 pixels a unit in a 540 x 960 window (as the board window test frames it).
    private static (int X, int Y) TileOnScreen(int index)
    {
        int row = index / 5, col = index % 5;
        const float ppu = 960f / (2f * (8f / 0.6f * 0.5f));
        float cameraY = 0.09f * (8f / 0.6f * 0.5f);
        // Tile 22 is row 4, column 2. With ppu 72 and cameraY 0.6, x is 270 and y is 480 + 1.1 *
        // 72 = 559.2, rounded to 559. Tile 23 is 72 pixels to the right, at 342, and tile 27 is
        // one row lower, at 631. Rows count downwards as screen y does.
        return ((int)MathF.Round(270f + (col - 2f) * ppu), (int)MathF.Round(480f - (3.5f - row - cameraY) * ppu));
    }

    /// <summary>
    /// WAYLAND_DISPLAY and SDL_VIDEODRIVER are named with null because a value inherited from the
    /// desktop could make SDL choose a driver other than X11, and the window would not appear on
    /// x.Display.
    /// </summary>
    private ProgramRun Start() => ProgramRun.Start(
        new[] { "--data-dir", dataDir, "--mute", "true" },
        new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

    /// <summary>The window once it stands where expected (a window manager moves it a moment after the request), or as it is after a while.</summary>
    private X11Window Settled(int x0, int y0, int width, int height)
    {
        X11Window window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(5));
        // The window is looked up afresh on each pass, so the caller gets the last geometry seen.
        // Running out of time isn't a failure here; callers assert the geometry themselves.
        Poll.Until(() =>
        {
            window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(5));
            return (window.X, window.Y, window.Width, window.Height) == (x0, y0, width, height);
        }, TimeSpan.FromSeconds(10));
        return window;
    }

    private static int Count(ProgramRun run, string fragment)
    {
        int n = 0, at = 0;
        string output = run.Output;
        while ((at = output.IndexOf(fragment, at, StringComparison.Ordinal)) >= 0) { n++; at += fragment.Length; }
        return n;
    }

    private static void WaitForCount(ProgramRun run, string fragment, int count)
    {
        Poll.Until(() => Count(run, fragment) >= count, TimeSpan.FromSeconds(20));
        Assert.True(Count(run, fragment) >= count, $"expected {count} x '{fragment}':\n{run.Output}");
    }

    [WindowFact]
    public void EscClosesTheOpenPopupThenNothingF11TogglesFullScreenAndTheWindowComesBackWhereItWasClosedWithTheGameSaved()
    {
        Directory.CreateDirectory(dataDir);
        // The 6s at tiles 22 and 23 merge into a 7, above the highest piece of 6, so the popup
        // opens; the 7 already at 27 lets the second drag make an 8. Level 35 opens the whole
        // board, which the arithmetic in TileOnScreen counts on.
        var record = new GameData();
        record.Tutorial.State = TutorialState.Done;
        record.Progress.Level = 35;
        record.HighestPieceDiscovered = 6;
        for (int i = 0; i < 40; i++) record.Board.Tiles[i] = 0;
        record.Board.Tiles[22] = 6;
        record.Board.Tiles[23] = 6;
        record.Board.Tiles[27] = 7;
        Assert.True(JsonSerialization.SaveJSON(OpenStore(), record));

        using (var run = Start())
        {
            Assert.True(run.WaitForLine("Scene 'LoadingScene' unloaded", StartTimeout), run.Output);
            var window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));

            // A merge into a level never seen opens the new-creature popup; Back closes it once it takes input.
            var (fromX, fromY) = TileOnScreen(22);
            var (toX, toY) = TileOnScreen(23);
            // Taken before the drag, so that the waits given this mark look at the lines the drag
            // causes.
            int mark = run.LineCount;
            window.Drag(fromX, fromY, toX, toY);
            Assert.True(run.WaitForLine("Panel UINewPiece open", LineTimeout, mark), run.Output);
            ExternalTools.Xdotool(x.Display, "key", "--window", window.Id.ToString(CultureInfo.InvariantCulture), "Escape");
            Assert.True(run.WaitForLine("Back button: UINewPiece", LineTimeout), run.Output);
            Assert.True(run.WaitForLine("Panel UINewPiece closed", LineTimeout, mark), run.Output);
            ExternalTools.Xdotool(x.Display, "key", "--window", window.Id.ToString(CultureInfo.InvariantCulture), "Escape");
            Assert.True(run.WaitForLine("Back button: no popup to close", LineTimeout), run.Output);
            // Two Escapes were sent; a single line for the popup shows that the second one did not
            // reach it again.
            Assert.Equal(1, Count(run, "Back button: UINewPiece"));

            // F11: full screen where a window manager carries it out; where none does, the window
            // stays as it was and the game goes on drawing at the window's own size.
            ExternalTools.Xdotool(x.Display, "key", "--window", window.Id.ToString(CultureInfo.InvariantCulture), "F11");
            Assert.True(run.WaitForLine("Full screen", LineTimeout), run.Output);
            // The wait above is already satisfied by the words both outcomes begin with, so this
            // gives the full message time to appear. Its result is dropped because the branches
            // below assert the text.
            Poll.Until(() => run.Output.Contains("Full screen at") || run.Output.Contains("Full screen refused"), TimeSpan.FromSeconds(5));
            if (run.Output.Contains("Full screen refused"))
            {
                Assert.Contains("staying windowed at 540x960, drawing at 540x960.", run.Output);
                var kept = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(5));
                Assert.Equal((540, 960), (kept.Width, kept.Height));
            }
            else
            {
                Assert.Contains("Full screen at", run.Output);
                ExternalTools.Xdotool(x.Display, "key", "--window", window.Id.ToString(CultureInfo.InvariantCulture), "F11");
                Assert.True(run.WaitForLine("Windowed at 540x960", LineTimeout), run.Output);
            }

            // Another new level, and the window moved, resized and closed while its popup is open: the game still saves.
            var back = Settled(window.X, window.Y, 540, 960);
            // The next drag needs the window back at 540x960, the size TileOnScreen is worked out
            // for.
            Assert.Equal((window.X, window.Y, 540, 960), (back.X, back.Y, back.Width, back.Height));
            (fromX, fromY) = TileOnScreen(23);
            (toX, toY) = TileOnScreen(27);
            // A new mark, because the first popup's line is already in the output and would end
            // the wait at once.
            mark = run.LineCount;
            back.Drag(fromX, fromY, toX, toY);
            Assert.True(run.WaitForLine("Panel UINewPiece open", LineTimeout, mark), run.Output);
            ExternalTools.Xdotool(x.Display, "windowmove", window.Id.ToString(CultureInfo.InvariantCulture), "37", "21");
            ExternalTools.Xdotool(x.Display, "windowsize", window.Id.ToString(CultureInfo.InvariantCulture), "450", "800");
            window = Settled(37, 21, 450, 800);
            Assert.Equal((450, 800), (window.Width, window.Height));
            window.RequestClose();
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("Saving Data...", run.Output);
        }

        var saved = JsonSerialization.LoadJSON<GameData>(OpenStore());
        // The 7 made at 23 went onto the 7 at 27, leaving 0 and 8: the merge was saved although
        // its popup was still open at closing.
        Assert.Equal((0, 8), (saved.Board.Tiles[23], saved.Board.Tiles[27]));
        Assert.Equal(8, saved.HighestPieceDiscovered);
        Assert.True(File.Exists(Path.Combine(dataDir, "window.json")));

        using (var again = Start())
        {
            Assert.True(again.WaitForLine("First frame drawn ", StartTimeout), again.Output);
            var window = Settled(37, 21, 450, 800);
            Assert.Equal((37, 21, 450, 800), (window.X, window.Y, window.Width, window.Height));
            window.RequestClose();
            Assert.Equal(0, again.WaitForExit(TimeSpan.FromSeconds(30)));
        }
    }

    /// <summary>Before, a hand-edited window.json of 16384 x 16384 far off the desktop was opened as written.</summary>
    [WindowFact]
    public void AKeptWindowLargerThanTheDisplayOpensOnItAndNoLarger()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "window.json"), "{\"X\":-5000,\"Y\":9000,\"Width\":16384,\"Height\":16384,\"FullScreen\":false}");
        var (_, geometry, _) = ExternalTools.Run(x.Display, "xdotool", "getdisplaygeometry");
        // The tool prints the width and then the height, separated by a space, so screen[0] is the
        // width and screen[1] the height.
        var screen = geometry.Trim().Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();

        using var run = Start();
        Assert.True(run.WaitForLine("First frame drawn ", StartTimeout), run.Output);
        Assert.Contains("do not fit its display", run.Output);
        // Needs a value here because the compiler doesn't count the assignment inside the lambda.
        X11Window window = null!;
        Poll.Until(() =>
        {
            window = X11Window.Find(x.Display, "Gromble", TimeSpan.FromSeconds(15));
            return window.Width <= screen[0] && window.Height <= screen[1] && window.X >= 0 && window.Y >= 0;
        }, TimeSpan.FromSeconds(10));
        // The poll gives the window time to be placed and its outcome is dropped; these assertions
        // decide, and they also check the right and bottom edges.
        Assert.True(window.Width <= screen[0] && window.Height <= screen[1], $"window {window.Width}x{window.Height} on a {screen[0]}x{screen[1]} display");
        Assert.True(window.X >= 0 && window.Y >= 0 && window.X + window.Width <= screen[0] && window.Y + window.Height <= screen[1], $"window at ({window.X}, {window.Y})");
        window.RequestClose();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
    }
}
