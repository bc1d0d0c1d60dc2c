using Gromble.Engine;

namespace Gromble.Autoplay;

/// <summary>The autoplay settings, checked once at start-up.</summary>
public sealed record AutoplayOptions
{
    /// <summary>A week of game time: more than any balance question needs, and still a frame count an int holds.</summary>
    public const int MaxMinutes = 7 * 24 * 60;

    public bool Enabled { get; init; }
    public int Minutes { get; init; } = 60;
    /// <summary>Folder for the progression report; empty writes none.</summary>
    public string ReportDirectory { get; init; } = "";
    public BotPace Pace { get; init; } = BotPace.Machine;
    /// <summary>The run's seed: the game's random numbers, the ad network's and the bot's choices; null keeps the fixed seeds.</summary>
    public int? Seed { get; init; }

    /// <exception cref="SettingsException">A setting has a value it cannot take.</exception>
    public static AutoplayOptions FromSettings(Settings settings)
    {
        string report = settings.GetString("report").Trim();
        if (report.Length > 0)
        {
            try
            {
                report = Path.GetFullPath(report);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw new SettingsException($"Setting '--report' must name a folder, not '{report}': {e.Message}");
            }
        }
        return new AutoplayOptions
        {
            Enabled = settings.GetBool("autoplay"),
            Minutes = settings.GetInt("minutes", 60, 1, MaxMinutes),
            ReportDirectory = report,
            Pace = ParsePace(settings.GetString("pace", "machine")),
            Seed = ParseSeed(settings.GetString("seed")),
        };
    }

    private static int? ParseSeed(string text)
    {
        text = text.Trim();
        if (text.Length == 0) return null;
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int seed) && seed >= 1) return seed;
        throw new SettingsException($"Setting '--seed' must be a whole number from 1 to {int.MaxValue}, not '{text}'.");
    }

    private static BotPace ParsePace(string text) => text.Trim().ToLowerInvariant() switch
    {
        "machine" => BotPace.Machine,
        "human" => BotPace.Human,
        _ => throw new SettingsException($"Setting '--pace' must be 'machine' or 'human', not '{text}'."),
    };
}
