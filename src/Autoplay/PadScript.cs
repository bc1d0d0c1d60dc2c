using System.Globalization;
using Gromble.Engine;
using Gromble.Engine.Desktop;

namespace Gromble.Autoplay;

/// <summary>One step of a pad script.</summary>
internal readonly record struct PadStep(int Line, string Command, SdlVirtualPad.Button Button, int Frames, string Text);

/// <summary>
/// A script of controller presses for the window, one command a line ('#' starts a comment):
/// <c>plug xbox|playstation|nintendo</c>, <c>unplug</c>, <c>press BUTTON...</c> (a b x y lb rb lt rt
/// start back up down left right; a is the bottom face button, b the right, x the left, y the top),
/// <c>stick up|down|left|right FRAMES</c> (the left stick held over), <c>wait FRAMES</c>, and
/// <c>until TEXT</c>, which waits for a log line holding the text.
/// </summary>
internal static class PadScript
{
    public const string Setting = "pad-script";

    private static readonly Dictionary<string, SdlVirtualPad.Button> Buttons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["a"] = SdlVirtualPad.Button.A, ["b"] = SdlVirtualPad.Button.B, ["x"] = SdlVirtualPad.Button.X, ["y"] = SdlVirtualPad.Button.Y,
        ["lb"] = SdlVirtualPad.Button.LeftShoulder, ["rb"] = SdlVirtualPad.Button.RightShoulder,
        ["start"] = SdlVirtualPad.Button.Start, ["back"] = SdlVirtualPad.Button.Back,
        ["up"] = SdlVirtualPad.Button.Up, ["down"] = SdlVirtualPad.Button.Down,
        ["left"] = SdlVirtualPad.Button.Left, ["right"] = SdlVirtualPad.Button.Right,
        // The triggers are axes; the player pulls them all the way.
        ["lt"] = SdlVirtualPad.Button.Count, ["rt"] = SdlVirtualPad.Button.Count,
    };

    /// <summary>The settings' check: the file reads and every line is a command.</summary>
    public static void Check(Settings settings)
    {
        string path = settings.GetString(Setting).Trim();
        if (path.Length == 0) return;
        if (settings.GetBool("headless"))
            throw new SettingsException($"Setting '--{Setting}' plays a virtual controller in the window; add --window.");
        Read(path);
    }

    /// <exception cref="SettingsException">The file cannot be read, or a line is not a command.</exception>
    public static List<PadStep> Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"Setting '--{Setting}': cannot read '{path}': {e.Message}");
        }
        var steps = new List<PadStep>();
        for (int i = 0; i < lines.Length; i++) Parse(lines[i], i + 1, path, steps);
        return steps;
    }

    private static void Parse(string raw, int line, string path, List<PadStep> steps)
    {
        int hash = raw.IndexOf('#', StringComparison.Ordinal);
        string text = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (text.Length == 0) return;
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string command = words[0].ToLowerInvariant();
        SettingsException Bad(string why) => new($"Setting '--{Setting}': {path} line {line}: {why}: \"{raw.Trim()}\"");
        switch (command)
        {
            case "plug":
                if (words.Length > 2 || (words.Length == 2 && words[1].ToLowerInvariant() is not ("xbox" or "playstation" or "nintendo")))
                    throw Bad("plug takes xbox, playstation or nintendo");
                steps.Add(new PadStep(line, command, default, 0, words.Length == 2 ? words[1].ToLowerInvariant() : "xbox"));
                return;
            case "unplug":
                steps.Add(new PadStep(line, command, default, 0, ""));
                return;
            case "press":
                if (words.Length < 2) throw Bad("press names at least one button");
                for (int w = 1; w < words.Length; w++)
                {
                    if (!Buttons.TryGetValue(words[w], out var button)) throw Bad($"no button '{words[w]}'");
                    steps.Add(new PadStep(line, command, button, 0, words[w].ToLowerInvariant()));
                }
                return;
            case "stick":
                if (words.Length != 3 || words[1].ToLowerInvariant() is not ("up" or "down" or "left" or "right") || Frames(words[2]) is not int held)
                    throw Bad("stick takes a direction and a number of frames");
                steps.Add(new PadStep(line, command, default, held, words[1].ToLowerInvariant()));
                return;
            case "wait":
                if (words.Length != 2 || Frames(words[1]) is not int frames) throw Bad("wait takes a number of frames");
                steps.Add(new PadStep(line, command, default, frames, ""));
                return;
            case "until":
                if (words.Length < 2) throw Bad("until takes the text of a log line");
                steps.Add(new PadStep(line, command, default, 0, text[5..].Trim()));
                return;
            default:
                throw Bad($"no command '{words[0]}'");
        }
    }

    private static int? Frames(string word) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 36000 ? n : null;
}
