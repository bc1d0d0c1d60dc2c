using Gromble.Engine;
using Velko.Audio;

namespace Velko.Games.Merge;

/// <summary>
/// Sound, music, number-form and floating-figure switches, the version, the privacy policy, the game's store page, the
/// credits, and the saved game's export and import. The switches change the record in memory and reach storage with the next save.
/// </summary>
public class UISettings : MergePanel
{
    public const string StorePageLink = "market://details?id=";
    /// <summary>A second press on the same link within this many real seconds is one double click, not a second page.</summary>
    public const double RepeatedOpenSeconds = 1.0;

    private string? lastOpened;
    private double lastOpenedAt;

    // References set by the scene.
    public MergeButton closeButton = null!;
    public MergeButton soundButton = null!;
    public MergeButton musicButton = null!;
    /// <summary>The coin and level figures over the creatures; its icon dims while they are off.</summary>
    public MergeButton? figuresButton;
    public Image? figuresIconImage;
    public MergeButton rateUsButton = null!;
    public MergeButton privacyPolicyButton = null!;
    public MergeButton creditsButton = null!;
    public MergeButton closeCreditsButton = null!;
    public MergeButton? exportSaveButton;
    public MergeButton? importSaveButton;
    /// <summary>The number form's switch, its face a sample figure in the form it is in.</summary>
    public MergeButton? numbersButton;
    public TextLabel? numbersSample;
    public Image soundIconImage = null!;
    public Image musicIconImage = null!;
    /// <summary>Icons of a switch that is on and off; the music switch has its own pair when set.</summary>
    public Sprite audioOnSprite = null!;
    public Sprite audioOffSprite = null!;
    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;
    public MergePanel creditsPanel = null!;
    public TextLabel versionText = null!;

    protected override void OnCreated()
    {
        closeButton.OnClick += OnCloseButtonClick;
        soundButton.OnClick += OnSoundButtonClick;
        musicButton.OnClick += OnMusicButtonClick;
        if (figuresButton != null) figuresButton.OnClick += OnFiguresButtonClick;
        rateUsButton.OnClick += OnRateUsButtonClick;
        privacyPolicyButton.OnClick += OnPrivacyPolicyButtonClick;
        creditsButton.OnClick += OnCreditsButtonClick;
        closeCreditsButton.OnClick += OnCloseCreditsButtonClick;
        if (exportSaveButton != null) exportSaveButton.OnClick += OnExportSaveButtonClick;
        if (importSaveButton != null) importSaveButton.OnClick += OnImportSaveButtonClick;
        if (numbersButton != null) numbersButton.OnClick += OnNumbersButtonClick;
        GameObject.SetActive(false);
        creditsPanel.GameObject.SetActive(false);
        versionText.Text = Runtime.App.Version;
    }

    // The export the last press on Import save described; a second press imports it.
    private string? armedImport;

    public override void Show()
    {
        base.Show();
        armedImport = null;
        SetSoundButton();
        SetMusicButton();
        SetNumbersButton();
        SetFiguresButton();
    }

    /// <summary>What a figure the player knows looks like in the form now shown.</summary>
    public const float NumbersSampleAmount = 1230000f;

    private void SetNumbersButton()
    {
        if (numbersSample != null) numbersSample.Text = MoneyText.Format(NumbersSampleAmount);
    }

    private void OnNumbersButtonClick()
    {
        var settings = Game.Settings;
        settings.ScientificNumbers = !settings.ScientificNumbers;
        SetNumbersButton();
        Game.UIBoard.ShowFiguresAgain();
    }

    private static readonly Color SwitchedOffTint = new(0.45f, 0.45f, 0.45f, 0.6f);

    private void SetFiguresButton()
    {
        if (figuresIconImage != null) figuresIconImage.Color = Game.Settings.FloatingTexts ? Color.White : SwitchedOffTint;
    }

    private void OnFiguresButtonClick()
    {
        var settings = Game.Settings;
        settings.FloatingTexts = !settings.FloatingTexts;
        SetFiguresButton();
    }

    private void SetSoundButton() => soundIconImage.Sprite = Game.Settings.Sound ? audioOnSprite : audioOffSprite;

    private void SetMusicButton() =>
        musicIconImage.Sprite = Game.Settings.Music ? musicOnSprite ?? audioOnSprite : musicOffSprite ?? audioOffSprite;

    private void OnSoundButtonClick()
    {
        var settings = Game.Settings;
        settings.Sound = !settings.Sound;
        AudioManager.SetSFXVolume(settings.Sound ? 1f : 0f);
        SetSoundButton();
    }

    private void OnMusicButtonClick()
    {
        var settings = Game.Settings;
        settings.Music = !settings.Music;
        AudioManager.SetMusicVolume(settings.Music ? 0.6f : 0f);
        SetMusicButton();
    }

    /// <summary>Straight to the store, whatever the in-app review would do.</summary>
    private void OnRateUsButtonClick() => OpenOnce(StorePageLink + Runtime.App.PackageId);

    private void OnPrivacyPolicyButtonClick() => OpenOnce(Game.ThirdpartiesConfig.PrivacyPolicyUrl);

    // A double click on a link opened two browser tabs: the second press of the same link so soon is dropped.
    private void OpenOnce(string url)
    {
        double now = Runtime.RealTimeClock.Seconds;
        if (url == lastOpened && now - lastOpenedAt < RepeatedOpenSeconds)
        {
            Runtime.Log.Info($"Ignored a second open of '{url}' within {RepeatedOpenSeconds:0} s (a double click).");
            return;
        }
        lastOpened = url;
        lastOpenedAt = now;
        Runtime.App.OpenUrl(url);
    }

    private void OnCreditsButtonClick() => creditsPanel.Show();

    private void OnCloseCreditsButtonClick() => creditsPanel.Hide();

    private void OnCloseButtonClick() => Hide();

    /// <summary>A file the player keeps, and the clipboard where there is one; the popup says where.</summary>
    private void OnExportSaveButtonClick()
    {
        var (header, message) = Game.ExportSave();
        Game.UIInfoPopup.Show(header, message);
    }

    /// <summary>
    /// The first press says what the export would replace the game with; a second press on the same
    /// export replaces it and the game boots again over it. Anything else is refused in a popup.
    /// </summary>
    private void OnImportSaveButtonClick()
    {
        if (Game.ImportSave(ref armedImport) is var (header, message)) Game.UIInfoPopup.Show(header, message);
    }
}
