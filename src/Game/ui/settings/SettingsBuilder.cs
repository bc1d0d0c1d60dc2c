using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The settings: the sound, music and number-form switches side by side, the store, privacy and credits
/// buttons, the save's export and import side by side, the other game we promote, and the version at the foot. The credits open over it
/// on the same canvas.
/// </summary>
internal static class SettingsBuilder
{
    public static readonly Vector2 WindowSize = new(960f, 1480f);
    private static readonly Vector2 ButtonSize = new(640f, 140f);
    private static readonly Vector2 HalfButtonSize = new(310f, 130f);
    private const float SwitchSize = 210f;

    /// <summary>The settings' pointer to the key guide, for players who look for the keys here.</summary>
    public const string KeysLine = "Keyboard: press F1 for the keys";

    public const string CreditsText =
        "GROMBLE\n\nMade with care by the Gromble team.\n\nEvery creature, picture, sound and tune is drawn and played by the game's own code.\n\nThank you for playing!";

    public static UISettings Build(Runtime rt, GameContent content)
    {
        var ui = content.Ui;
        // Grown downwards for the save's row: its title stays where it was, clear of a banner under a notch.
        var frame = PanelFrame.Build(rt, ui, "UISettings", "SETTINGS", WindowSize, new Vector2(0f, -120f));
        var window = frame.Window.GameObject;
        var centre = new Vector2(0.5f);

        var settings = frame.Root.AddComponent<UISettings>();
        settings.canvasGroup = frame.Group;
        settings.panelTransform = frame.Window;
        settings.closeButton = frame.CloseButton;
        settings.audioOnSprite = ui.SoundOn;
        settings.audioOffSprite = ui.SoundOff;
        settings.musicOnSprite = ui.MusicOn;
        settings.musicOffSprite = ui.MusicOff;

        (settings.soundButton, settings.soundIconImage) = Switch(window, "SoundButton", "Sound", ui.RoundButtonBlue, ui.SoundOn, new Vector2(-345f, 450f));
        (settings.musicButton, settings.musicIconImage) = Switch(window, "MusicButton", "Music", ui.RoundButtonPurple, ui.MusicOn, new Vector2(-115f, 450f));
        (settings.numbersButton, settings.numbersSample) = NumbersSwitch(window, ui.RoundButtonGreen, new Vector2(345f, 450f));
        (settings.figuresButton, settings.figuresIconImage) = Switch(window, "FiguresButton", "Figures", ui.RoundButtonBlue, ui.Coin, new Vector2(115f, 450f));

        settings.rateUsButton = PanelFrame.Button(window, "RateUsButton", ui.ButtonGreen, "Rate Us", 56f, centre, new Vector2(0f, 160f), ButtonSize).Button;
        settings.privacyPolicyButton = PanelFrame.Button(window, "PrivacyPolicyButton", ui.ButtonBlue, "Privacy Policy", 56f, centre, new Vector2(0f, 12f), ButtonSize).Button;
        settings.creditsButton = PanelFrame.Button(window, "CreditsButton", ui.ButtonOrange, "Credits", 56f, centre, new Vector2(0f, -136f), ButtonSize).Button;

        // The saved game as a file the player keeps, and back.
        settings.exportSaveButton = PanelFrame.Button(window, "ExportSaveButton", ui.ButtonBlue, "Export save", 44f, centre, new Vector2(-165f, -280f), HalfButtonSize).Button;
        settings.importSaveButton = PanelFrame.Button(window, "ImportSaveButton", ui.ButtonBlue, "Import save", 44f, centre, new Vector2(165f, -280f), HalfButtonSize).Button;

        // Seen by everyone who opens the settings, and in nobody's way during play.
        CrossPromotionWidgetBuilder.Build(window, ui, new Vector2(0f, -475f));

        PanelFrame.Text(window, "KeysLine", KeysLine, 34f, ListPanel.CaptionColour, Anchor.Centre,
            new Vector2(0f, -625f), new Vector2(840f, 50f));

        settings.versionText = PanelFrame.Text(window, "Version", "", 34f, ListPanel.CaptionColour, Anchor.Centre,
            new Vector2(0f, -680f), new Vector2(600f, 50f));

        var credits = PanelFrame.Build(frame.Canvas, ui, "Credits", "CREDITS", new Vector2(860f, 980f));
        var body = UiParts.Rect(credits.Window.GameObject, "CreditsText").Stretch();
        body.OffsetMin = new Vector2(70f, 70f);
        body.OffsetMax = new Vector2(-70f, -190f);
        UiParts.Label(body, CreditsText, 44f, UiParts.PanelText);
        var creditsPanel = credits.Root.AddComponent<MergePanel>();
        creditsPanel.canvasGroup = credits.Group;
        creditsPanel.panelTransform = credits.Window;
        settings.creditsPanel = creditsPanel;
        settings.closeCreditsButton = credits.CloseButton;
        return settings;
    }

    /// <summary>A switch whose face is a figure written in the form chosen (1.23m or 1.23e6).</summary>
    private static (MergeButton Button, TextLabel Sample) NumbersSwitch(GameObject window, Sprite background, Vector2 position)
    {
        var rect = UiParts.Rect(window, "NumbersButton").Place(Anchor.Centre, position, new Vector2(SwitchSize, SwitchSize));
        UiParts.Skin(rect, background, takesPointer: true);
        var sample = PanelFrame.Text(rect.GameObject, "Sample", "", 52f, Color.White, Anchor.Centre, Vector2.Zero,
            new Vector2(SwitchSize - 30f, SwitchSize - 70f));
        PanelFrame.Text(window, "NumbersButtonCaption", "Numbers", 44f, UiParts.PanelText, Anchor.Centre,
            position - new Vector2(0f, SwitchSize * 0.5f + 40f), new Vector2(300f, 60f));
        return (rect.GameObject.AddComponent<MergeButton>(), sample);
    }

    private static (MergeButton Button, Image Icon) Switch(GameObject window, string name, string caption, Sprite background, Sprite icon, Vector2 position)
    {
        var centre = new Vector2(0.5f);
        var rect = UiParts.Rect(window, name).Place(Anchor.Centre, position, new Vector2(SwitchSize, SwitchSize));
        UiParts.Skin(rect, background, takesPointer: true);
        var iconImage = PanelFrame.Picture(rect.GameObject, "Icon", icon, centre, Vector2.Zero, new Vector2(SwitchSize - 70f, SwitchSize - 70f));
        // The caption is a child of the window, not of the button, so its offset starts from the
        // switch's position: 410 - (105 + 40) = 265.
        PanelFrame.Text(window, name + "Caption", caption, 44f, UiParts.PanelText, Anchor.Centre,
            position - new Vector2(0f, SwitchSize * 0.5f + 40f), new Vector2(300f, 60f));
        return (rect.GameObject.AddComponent<MergeButton>(), iconImage);
    }
}
