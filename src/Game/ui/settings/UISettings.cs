using Gromble.Engine;
using Velko.Audio;

namespace Velko.Games.Merge;

/// <summary>
/// Sound and music switches, the version, the privacy policy, the game's store page and the
/// credits. The switches change the record in memory and reach storage with the next save.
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
    public MergeButton rateUsButton = null!;
    public MergeButton privacyPolicyButton = null!;
    public MergeButton creditsButton = null!;
    public MergeButton closeCreditsButton = null!;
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
        rateUsButton.OnClick += OnRateUsButtonClick;
        privacyPolicyButton.OnClick += OnPrivacyPolicyButtonClick;
        creditsButton.OnClick += OnCreditsButtonClick;
        closeCreditsButton.OnClick += OnCloseCreditsButtonClick;
        GameObject.SetActive(false);
        creditsPanel.GameObject.SetActive(false);
        versionText.Text = Runtime.App.Version;
    }

    public override void Show()
    {
        base.Show();
        SetSoundButton();
        SetMusicButton();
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
}
