using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The names printed on the keys and buttons, per input: letters for one family of pads, shapes
/// spelt out for another (the shapes are not in every font), and the keyboard's own key names.
/// </summary>
public static class InputGlyphs
{
    public static InputScheme SchemeOf(PadFamily family) => family switch
    {
        PadFamily.PlayStation => InputScheme.PlayStationPad,
        PadFamily.Nintendo => InputScheme.NintendoPad,
        _ => InputScheme.XboxPad,
    };

    public static bool IsPad(InputScheme scheme) => scheme != InputScheme.Keyboard;

    /// <summary>The rows of the key card: what to press, and what it does.</summary>
    public static IReadOnlyList<(string Keys, string Action)> Rows(InputScheme scheme) => scheme switch
    {
        InputScheme.Keyboard => KeyboardRows,
        _ => PadRows(scheme),
    };

    private static readonly (string, string)[] KeyboardRows =
    [
        ("Arrows", "Move the cursor or the frame"),
        ("Enter  Space", "Open, pick up, put down, press"),
        ("Delete", "Into the bin, when it shows"),
        ("E", "Egg button"),
        ("S", "Shop"),
        ("A", "Achievements"),
        ("O", "Settings"),
        ("D", "Double production"),
        ("Esc", "Back"),
        ("F11", "Full screen"),
        ("F1", "This card"),
    ];

    private static (string, string)[] PadRows(InputScheme scheme) =>
    [
        (Name(PadButton.Up, scheme), "Move the cursor or the frame"),
        (Name(PadButton.South, scheme), "Open, pick up, put down, press"),
        (Name(PadButton.East, scheme), "Back"),
        (Name(PadButton.West, scheme), "Egg button"),
        (Name(PadButton.North, scheme), "Shop"),
        (Name(PadButton.LeftShoulder, scheme), "Achievements"),
        (Name(PadButton.RightShoulder, scheme) + "  " + Name(PadButton.Start, scheme), "Settings"),
        (Name(PadButton.LeftTrigger, scheme), "Double production"),
        (Name(PadButton.RightTrigger, scheme), "Into the bin, when it shows"),
        (Name(PadButton.Back, scheme), "This card"),
    ];

    /// <summary>A button's name as the pad of that scheme prints it.</summary>
    public static string Name(PadButton button, InputScheme scheme)
    {
        if (button is PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right) return "D-pad  Stick";
        return scheme switch
        {
            InputScheme.PlayStationPad => button switch
            {
                PadButton.South => "Cross",
                PadButton.East => "Circle",
                PadButton.West => "Square",
                PadButton.North => "Triangle",
                PadButton.LeftShoulder => "L1",
                PadButton.RightShoulder => "R1",
                PadButton.LeftTrigger => "L2",
                PadButton.RightTrigger => "R2",
                PadButton.Start => "Options",
                PadButton.Back => "Create",
                _ => "",
            },
            InputScheme.NintendoPad => button switch
            {
                PadButton.South => "B",
                PadButton.East => "A",
                PadButton.West => "Y",
                PadButton.North => "X",
                PadButton.LeftShoulder => "L",
                PadButton.RightShoulder => "R",
                PadButton.LeftTrigger => "ZL",
                PadButton.RightTrigger => "ZR",
                PadButton.Start => "+",
                PadButton.Back => "-",
                _ => "",
            },
            _ => button switch
            {
                PadButton.South => "A",
                PadButton.East => "B",
                PadButton.West => "X",
                PadButton.North => "Y",
                PadButton.LeftShoulder => "LB",
                PadButton.RightShoulder => "RB",
                PadButton.LeftTrigger => "LT",
                PadButton.RightTrigger => "RT",
                PadButton.Start => "Menu",
                PadButton.Back => "View",
                _ => "",
            },
        };
    }

    /// <summary>
    /// The colour a pad's face button wears, so its cap on the card looks like the button in the hand
    /// (one family colours its letters, another its shapes); null for a key or a plain button.
    /// </summary>
    public static Color? FaceColour(string glyph, InputScheme scheme) => (scheme, glyph) switch
    {
        (InputScheme.XboxPad, "A") => new Color(0.30f, 0.68f, 0.22f, 1f),
        (InputScheme.XboxPad, "B") => new Color(0.78f, 0.18f, 0.17f, 1f),
        (InputScheme.XboxPad, "X") => new Color(0.20f, 0.45f, 0.90f, 1f),
        (InputScheme.XboxPad, "Y") => new Color(0.92f, 0.66f, 0.08f, 1f),
        (InputScheme.PlayStationPad, "Cross") => new Color(0.27f, 0.44f, 0.86f, 1f),
        (InputScheme.PlayStationPad, "Circle") => new Color(0.78f, 0.20f, 0.24f, 1f),
        (InputScheme.PlayStationPad, "Square") => new Color(0.80f, 0.40f, 0.72f, 1f),
        (InputScheme.PlayStationPad, "Triangle") => new Color(0.16f, 0.66f, 0.52f, 1f),
        _ => null,
    };

    /// <summary>The settings panel's line that says where the card is.</summary>
    public static string GuideHint(InputScheme scheme) => scheme == InputScheme.Keyboard
        ? "Keyboard: press F1 for the keys"
        : "Controller: press " + Name(PadButton.Back, scheme) + " for the buttons";
}
