/*
 * Exercises the settings panel by tapping its buttons and comparing three things that have to
 * agree: the saved setting, the icon and the real effect, such as a source's volume or an opened
 * link. Links are recorded by the scene instead of reaching a browser, and the recorder can be
 * told to fail. Time is stepped by hand, so waits are written out wherever a panel, a notice or a
 * repeat guard needs time to pass.
 */
using Gromble.Engine;
using Gromble.GameTests.Support;
using Gromble.GameTests.Ui;
using Velko.Audio;
using Velko.Games.Merge;

namespace Gromble.GameTests.Panels;

public class SettingsPanelTests
{
    private const string StorePage = "market://details?id=com.gromble.merge";

    /// <summary>
    /// Looked up through Game on each use, so after a second boot it gives the new game's panel.
    /// </summary>
    private static UISettings Settings => Game.UISettings;

    [Fact]
    public void Switching_sound_off_silences_effects_already_playing_and_switching_it_on_restores_full_volume()
    {
        using var scene = GameFixture.BootPanels();
        scene.Open(Settings);
        // A long effect still sounding when the switch is tapped.
        AudioManager.PlaySFX(Game.Sounds.Roulette, 0);
        var playing = AudioManager.SfxSources.Single(s => s.IsPlaying && s.Clip == Game.Sounds.Roulette);

        scene.Tap(Settings.soundButton);

        // The effect is muted, not stopped: it keeps running at volume 0.
        Assert.True(playing.IsPlaying);
        Assert.Equal(0f, playing.Volume);
        // The idle sources are silenced too, so an effect started later on one of them is not
        // heard.
        Assert.All(AudioManager.SfxSources, s => Assert.Equal(0f, s.Volume));
        Assert.False(Game.Settings.Sound);
        Assert.Same(GameKit.Content.Ui.SoundOff, Settings.soundIconImage.Sprite);

        // A moment later (effects started together share the headroom and play quieter).
        scene.Host.RunFor(Velko.Audio.AudioPlayer.StackWindowSeconds + 0.05f);
        scene.Tap(Settings.soundButton);

        Assert.All(AudioManager.SfxSources, s => Assert.Equal(1f, s.Volume));
        Assert.Same(GameKit.Content.Ui.SoundOn, Settings.soundIconImage.Sprite);
    }

    [Fact]
    public void Switching_music_off_and_on_brings_it_back_at_its_own_volume_not_full()
    {
        using var scene = GameFixture.BootPanels();
        var music = AudioManager.MusicSource!;
        // Music has a base volume of 0.6, and this is the value that has to come back after the
        // switch, where effects come back at 1.
        Assert.Equal(0.6f, music.Volume);
        scene.Open(Settings);

        scene.Tap(Settings.musicButton);
        // Source and setting are compared as one pair, so a failure prints both.
        Assert.Equal((0f, false), (music.Volume, Game.Settings.Music));
        Assert.Same(GameKit.Content.Ui.MusicOff, Settings.musicIconImage.Sprite);
        // Effects are not the music's business.
        Assert.True(Game.Settings.Sound);

        scene.Tap(Settings.musicButton);
        Assert.Equal((0.6f, true), (music.Volume, Game.Settings.Music));
        Assert.Same(GameKit.Content.Ui.MusicOn, Settings.musicIconImage.Sprite);
    }

    [Fact]
    public void After_a_restart_the_switches_are_as_saved_in_the_icons_and_in_the_volumes()
    {
        using var first = GameFixture.BootPanels();
        first.Open(Settings);
        first.Tap(Settings.soundButton);
        first.Tap(Settings.musicButton);
        first.Tap(Settings.figuresButton!);
        Assert.False(Game.Settings.FloatingTexts);
        first.Host.Runtime.SendFocus(false); // the game saves when it loses focus

        // Boots over the first run's store, so whatever is checked from here on was read back from
        // the save.
        using var second = GameFixture.BootPanels(first.Store);
        // Checked before the panel opens, which shows that the boot itself applies the saved
        // volume and does not leave it to the settings panel.
        Assert.Equal(0f, AudioManager.MusicSource!.Volume);
        second.Open(Settings);
        Assert.Same(GameKit.Content.Ui.SoundOff, Settings.soundIconImage.Sprite);
        Assert.Same(GameKit.Content.Ui.MusicOff, Settings.musicIconImage.Sprite);
        // The figures stay off, and their switch shows it.
        Assert.False(Game.Settings.FloatingTexts);
        // The figures' switch keeps no separate off picture here: a tint other than white marks it
        // as off.
        Assert.NotEqual(Color.White, Settings.figuresIconImage!.Color);
        second.Tap(Settings.figuresButton!);
        Assert.Equal((true, Color.White), (Game.Settings.FloatingTexts, Settings.figuresIconImage.Color));
        // Starting an effect after the restart must not raise a source's volume while sound is
        // off.
        AudioManager.PlaySFX(Game.Sounds.ClickButton, 0);
        Assert.All(AudioManager.SfxSources, s => Assert.Equal(0f, s.Volume));
    }

    [Fact]
    public void The_links_open_the_store_page_the_privacy_policy_and_the_version_is_shown()
    {
        // The review flow is set to fail so that, were the store button to use it, the error line
        // would show up in the log.
        using var scene = GameFixture.BootPanels(change: null, ("privacy-policy-url", "https://gromble.example/privacy"), ("review-result", "NetworkError"));
        scene.Open(Settings);
        Assert.Equal("2.4.1", Settings.versionText.Text);

        scene.Tap(Settings.rateUsButton);
        scene.Tap(Settings.privacyPolicyButton);
        scene.Host.Step(5);

        // The store button goes to the store itself: the failing review flow is never asked.
        Assert.Equal(new[] { StorePage, "https://gromble.example/privacy" }, scene.Links.Opened);
        Assert.False(scene.Host.Logs.Contains(ThirdPartyReviewManager.ErrorLine));

        // The other game we promote sits in the settings; its button goes to that game's page.
        var widget = Settings.GameObject.GetComponentInChildren<CrossPromotionWidget>();
        Assert.NotNull(widget);
        Assert.Equal("PEBBLE POP", widget.nameText.Text);
        scene.Tap(widget.button);
        // Only the last link is compared, since the two opened earlier are still in the list.
        Assert.Equal("market://details?id=com.gromble.pebblepop", scene.Links.Opened[^1]);
    }

    /// <summary>Before, a double click on Privacy Policy opened the browser twice.</summary>
    [Fact]
    public void A_double_click_on_a_link_opens_it_once_and_a_later_press_opens_it_again()
    {
        using var scene = GameFixture.BootPanels(change: null, ("privacy-policy-url", "https://gromble.example/privacy"));
        scene.Open(Settings);

        scene.Tap(Settings.privacyPolicyButton);
        // The second tap falls inside the repeat window, so it is dropped and leaves a line in the
        // log.
        scene.Tap(Settings.privacyPolicyButton);
        Assert.Equal(new[] { "https://gromble.example/privacy" }, scene.Links.Opened);
        Assert.True(scene.Host.Logs.Contains("Ignored a second open of 'https://gromble.example/privacy'"));

        // Another link at once, and the same one a moment later, are each the player's wish.
        scene.Tap(Settings.rateUsButton);
        // Waits just past the repeat window, after which the same address counts as a new request.
        // The store link above needed no wait because the guard goes by address.
        scene.Host.RunFor((float)UISettings.RepeatedOpenSeconds + 0.1f);
        scene.Tap(Settings.privacyPolicyButton);
        Assert.Equal(new[] { "https://gromble.example/privacy", StorePage, "https://gromble.example/privacy" }, scene.Links.Opened);
    }

    [Fact]
    public void A_link_the_desktop_cannot_open_says_so_over_the_panel_and_the_notice_goes_by_itself()
    {
        using var scene = GameFixture.BootPanels(change: null, ("privacy-policy-url", "https://gromble.example/privacy"));
        scene.Open(Settings);
        scene.Tap(Settings.privacyPolicyButton);
        scene.Host.Step(5);
        // A link that opens brings up no notice, so the one expected below can only come from the
        // failure.
        Assert.DoesNotContain(scene.Host.ListFrame(), i => i.ObjectName == "NoticeText");

        // From here on the recorder acts as a desktop with no browser, and the next link fails to
        // open.
        scene.Links.BrowserMissing = true;
        scene.Tap(Settings.rateUsButton);
        scene.Host.RunFor(0.3f);

        var frame = scene.Host.ListFrame().ToList();
        // The frame is listed in drawing order, so a higher index lies on top. The alpha limit
        // makes sure the notice has faded in, and FindIndex gives -1 when there is none.
        int notice = frame.FindIndex(i => i.ObjectName == "NoticeText" && i.Color.A > 0.9f);
        Assert.True(notice >= 0, "the notice is shown");
        // The notice may be drawn as several pieces of text, for instance one per line, so they
        // are joined with spaces before comparing.
        Assert.Equal(UINoticeBanner.BrowserFailedText, string.Join(" ", frame.Where(i => i.ObjectName == "NoticeText").Select(i => i.Text)));
        // Over the settings panel, not under its dimmed backdrop.
        Assert.True(notice > frame.FindLastIndex(i => i.Producer != null && i.Producer.GameObject.GetComponentInParent<UISettings>() != null));
        Assert.True(Settings.IsShown);

        // The extra 0.3 s covers the notice's fading after its time is up.
        scene.Host.RunFor(UINoticeBanner.shownSeconds + 0.3f);
        Assert.DoesNotContain(scene.Host.ListFrame(), i => i.ObjectName == "NoticeText");
        Assert.True(Settings.IsShown);
    }

    [Fact]
    public void The_credits_open_over_the_settings_and_close_back_to_them()
    {
        using var scene = GameFixture.BootPanels();
        scene.Open(Settings);
        var credits = Settings.creditsPanel;

        scene.Tap(Settings.creditsButton);
        scene.Host.RunFor(0.25f);
        Assert.True(credits.GameObject.ActiveSelf);
        Assert.Contains(scene.Host.VisibleTexts("CreditsText"), t => t.Text!.Contains("Thank you for playing!"));
        // The settings under it take no taps meanwhile.
        scene.Tap(Settings.soundButton);
        // The tap goes to the button's place on the screen, where the credits now lie on top, so
        // sound stays on.
        Assert.True(Game.Settings.Sound);

        scene.Tap(Settings.closeCreditsButton);
        scene.Host.RunFor(0.25f);
        Assert.False(credits.GameObject.ActiveSelf);
        Assert.True(Settings.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Back works from the top layer down: one press closes one layer, so leaving both takes two
    /// presses with time to close after each.
    /// </summary>
    [Fact]
    public void Back_closes_the_credits_first_and_then_the_settings()
    {
        using var scene = GameFixture.BootPanels();
        scene.Open(Settings);
        scene.Tap(Settings.creditsButton);
        scene.Host.RunFor(0.25f);

        BackButton.For(scene.Host.Runtime).Press();
        scene.Host.RunFor(0.3f);
        // The pair reads credits closed, settings still open.
        Assert.Equal((false, true), (Settings.creditsPanel.GameObject.ActiveSelf, Settings.GameObject.ActiveSelf));

        BackButton.For(scene.Host.Runtime).Press();
        scene.Host.RunFor(0.3f);
        Assert.False(Settings.GameObject.ActiveSelf);
    }
}
