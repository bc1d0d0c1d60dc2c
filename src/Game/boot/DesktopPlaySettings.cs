using System.Globalization;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>The desktop player's own settings: the interface's scale and whether the game falls silent in the background.</summary>
public static class DesktopPlaySettings
{
    public const float MinUiScale = 0.75f;
    public const float MaxUiScale = 2f;

    /// <summary>
    /// <c>ui-scale</c>: a number from 0.75 to 2, the factor over the size the window's shape gives the
    /// interface, or <c>auto</c> (and empty) for 0, that size itself. Throws a <see cref="SettingsException"/> for anything else.
    /// </summary>
    public static float UiScale(Settings settings)
    {
        string value = settings.GetString("ui-scale", "auto").Trim();
        if (value.Length == 0 || value.Equals("auto", StringComparison.OrdinalIgnoreCase)) return 0f;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) && float.IsFinite(scale) &&
            scale >= MinUiScale && scale <= MaxUiScale)
            return scale;
        throw new SettingsException($"Setting '--ui-scale' must be auto or a number from 0.75 to 2, not '{value}'.");
    }

    /// <summary><c>mute-in-background</c>: sound and music fall silent while the window is not focused.</summary>
    public static bool MuteInBackground(Settings settings) => settings.GetBool("mute-in-background");

    /// <summary>
    /// <c>numbers</c>: <c>letters</c> or <c>scientific</c> sets the player's number form (and is saved
    /// as their choice); empty (null) keeps the choice made in the settings panel.
    /// </summary>
    public static NumberForm? Numbers(Settings settings)
    {
        string value = settings.GetString("numbers").Trim();
        if (value.Length == 0) return null;
        if (value.Equals("letters", StringComparison.OrdinalIgnoreCase)) return NumberForm.Letters;
        if (value.Equals("scientific", StringComparison.OrdinalIgnoreCase)) return NumberForm.Scientific;
        throw new SettingsException($"Setting '--numbers' must be letters, scientific or empty, not '{value}'.");
    }

    /// <summary>Checks them at start-up, so a bad value stops the program before the window opens.</summary>
    public static void Check(Settings settings)
    {
        UiScale(settings);
        MuteInBackground(settings);
        Numbers(settings);
    }
}
