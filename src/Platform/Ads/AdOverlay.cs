using System.Numerics;
using Gromble.Engine;

namespace Gromble.Platform.Ads;

/// <summary>
/// Draws the network's ads on a canvas of its own above everything else and kept across scene
/// loads: the banner strip at the top of the safe area, and the full-screen card of an
/// interstitial, a rewarded video or a banner's page, which takes every pointer while it shows.
/// It also drives the network's clock once a frame.
/// </summary>
internal sealed class AdOverlay : Component, IBackButtonTarget
{
    /// <summary>Above the game's canvases and its loading screen.</summary>
    public const int CanvasOrder = 1000;
    /// <summary>Canvas units per banner unit: a 360-unit phone spans the 1080-unit canvas.</summary>
    private const float CanvasUnitsPerBannerUnit = 3f;

    private AdNetwork network = null!;
    private RectTransform safeArea = null!;
    private RectTransform bannerRect = null!;
    private GameObject banner = null!;
    private GameObject card = null!;
    private TextLabel cardTitle = null!;
    private TextLabel cardBody = null!;
    private TextLabel countdown = null!;
    private GameObject closeButton = null!;
    private GameObject confirm = null!;
    private int shownSeconds = -1;
    private float insetFraction = -1f;
    private double cardClosedAt = double.NegativeInfinity;

    /// <summary>
    /// A press this soon after a full-screen card closed is the second half of a double-click on its
    /// close button, not a tap on the banner that lies under that corner.
    /// </summary>
    public const double BannerGuardSeconds = 0.6;

    public static AdOverlay Create(AdNetwork network)
    {
        var runtime = network.Runtime;
        var root = runtime.CreateObject("[AdNetwork]");
        runtime.DontDestroyOnLoad(root);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = CanvasOrder;
        var overlay = root.AddComponent<AdOverlay>();
        overlay.network = network;
        overlay.Build(root);
        overlay.Refresh();
        return overlay;
    }

    protected override void OnUpdate() => network.Tick();

    private void Build(GameObject root)
    {
        safeArea = Ui(root, "AdSafeArea").Stretch();

        bannerRect = Ui(safeArea.GameObject, "AdBanner");
        banner = bannerRect.GameObject;
        bannerRect.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 160f));
        banner.AddComponent<Image>().Color = new Color(0.16f, 0.42f, 0.78f, 1f);
        var bannerLabel = Label(banner, "AdBannerText", "AD   Sample banner  -  tap to visit", 44f);
        bannerLabel.GameObject.GetComponent<RectTransform>()!.Stretch();
        banner.AddComponent<AdOverlayButton>().Clicked = OnBannerClicked;

        var cardRect = Ui(root, "AdCard").Stretch();
        card = cardRect.GameObject;
        card.AddComponent<Image>().Color = new Color(0.07f, 0.07f, 0.11f, 1f); // opaque like a real full-screen advert; takes every pointer
        card.AddComponent<AdOverlayButton>().Clicked = () => { if (network.Showing is { } ad) network.ClickAd(ad); };
        cardTitle = Label(card, "AdCardTitle", "", 72f);
        cardTitle.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.7f), new Vector2(1f, 0.7f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-120f, 160f));
        cardBody = Label(card, "AdCardBody", "", 48f);
        cardBody.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-160f, 300f));
        countdown = Label(card, "AdCountdown", "", 64f);
        countdown.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.3f), new Vector2(1f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-120f, 140f));

        var closeRect = Ui(card, "AdCloseButton");
        closeRect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(140f, 140f));
        closeButton = closeRect.GameObject;
        closeButton.AddComponent<Image>().Color = new Color(0.85f, 0.85f, 0.9f, 1f);
        var x = Label(closeButton, "AdCloseText", "X", 80f);
        x.Color = new Color(0.1f, 0.1f, 0.15f, 1f);
        x.GameObject.GetComponent<RectTransform>()!.Stretch();
        closeButton.AddComponent<AdOverlayButton>().Clicked = OnCloseButton;

        BuildCloseConfirm(card);
    }

    public const string CloseConfirmText = "Close the video? You will lose your reward.";

    /// <summary>Asked when a video is closed before its end: the player may go on watching, or give up the reward.</summary>
    private void BuildCloseConfirm(GameObject card)
    {
        var shade = Ui(card, "AdConfirm").Stretch();
        confirm = shade.GameObject;
        confirm.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        // Taps beside the question are the card's no more.
        confirm.AddComponent<AdOverlayButton>();

        var panel = Ui(confirm, "AdConfirmPanel");
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 560f));
        panel.GameObject.AddComponent<Image>().Color = new Color(0.96f, 0.96f, 0.98f, 1f);
        var question = Label(panel.GameObject, "AdConfirmText", CloseConfirmText, 60f);
        question.Color = new Color(0.1f, 0.1f, 0.15f, 1f);
        question.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(-100f, 260f));

        ConfirmButton(panel.GameObject, "AdResumeButton", "Resume", 0.27f, new Color(0.2f, 0.62f, 0.3f, 1f), new Color(1f, 1f, 1f, 1f), OnResume);
        ConfirmButton(panel.GameObject, "AdConfirmCloseButton", "Close", 0.73f, new Color(0.78f, 0.78f, 0.82f, 1f), new Color(0.1f, 0.1f, 0.15f, 1f), network.CloseShowing);
    }

    private static void ConfirmButton(GameObject panel, string name, string text, float x, Color fill, Color ink, Action clicked)
    {
        var rect = Ui(panel, name);
        rect.Place(new Vector2(x, 0f), new Vector2(x, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(360f, 150f));
        rect.GameObject.AddComponent<Image>().Color = fill;
        rect.GameObject.AddComponent<AdOverlayButton>().Clicked = clicked;
        var label = Label(rect.GameObject, name + "Text", text, 60f);
        label.Color = ink;
        label.GameObject.GetComponent<RectTransform>()!.Stretch();
    }

    private void OnBannerClicked()
    {
        if (Runtime.Time.RealTimeSinceStartupPrecise - cardClosedAt < BannerGuardSeconds) return;
        if (network.VisibleBanner is { } b) network.ClickAd(b);
    }

    /// <summary>Before the end a video's close only asks, and the video waits for the answer.</summary>
    private void OnCloseButton()
    {
        if (network.Showing is RewardedAd && !network.ShowingPage && !network.RewardEarned)
        {
            network.PauseVideo();
            Refresh();
            return;
        }
        network.CloseShowing();
    }

    private void OnResume()
    {
        network.ResumeVideo();
        Refresh();
    }

    /// <summary>The full-screen card covers the game: the back button is its close button, with the same waits.</summary>
    public bool IsShown => network.Showing != null;

    public void OnBackButton()
    {
        // Back from the question is "Resume", as a phone's dialogs go.
        if (network.VideoPaused) OnResume();
        else OnCloseButton();
    }

    /// <summary>Brings the overlay in line with the network; writes only what changed.</summary>
    public void Refresh()
    {
        if (GameObject == null || GameObject.IsDestroyed) return;
        FollowSafeArea();
        var visibleBanner = network.VisibleBanner;
        SetActive(banner, visibleBanner != null);
        if (visibleBanner != null)
        {
            float height = visibleBanner.Size.Height * CanvasUnitsPerBannerUnit;
            if (bannerRect.SizeDelta.Y != height) bannerRect.SizeDelta = new Vector2(0f, height);
        }

        var showing = network.Showing;
        if (showing == null && card.ActiveSelf) cardClosedAt = Runtime.Time.RealTimeSinceStartupPrecise;
        SetActive(card, showing != null);
        if (showing == null)
        {
            shownSeconds = -1;
            SetActive(confirm, false);
            return;
        }
        SetActive(closeButton, network.CanClose);
        SetActive(confirm, network.VideoPaused);
        if (network.ShowingPage)
        {
            SetText(cardTitle, "Advertiser page");
            SetText(cardBody, "This page belongs to the advertiser. Close it to go back to the game.");
            SetText(countdown, "");
        }
        else if (showing is RewardedAd)
        {
            SetText(cardTitle, "Rewarded video");
            SetText(cardBody, "Watch to the end to earn your reward.");
            int seconds = (int)MathF.Ceiling(network.VideoSecondsLeft);
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                countdown.Text = network.RewardEarned ? "Reward earned!" : $"Reward in {seconds}";
            }
        }
        else
        {
            SetText(cardTitle, "Advertisement");
            SetText(cardBody, "A full-screen advert from the test network.");
            SetText(countdown, "");
        }
    }

    private void FollowSafeArea()
    {
        var screen = Runtime.Screen;
        if (screen.TopInsetFraction == insetFraction) return;
        insetFraction = screen.TopInsetFraction;
        float canvasHeight = GameObject.GetComponent<Canvas>()!.Size.Y;
        safeArea.OffsetMax = new Vector2(0f, -insetFraction * canvasHeight);
    }

    private static void SetActive(GameObject go, bool active)
    {
        if (go.ActiveSelf != active) go.SetActive(active);
    }

    private static void SetText(TextLabel label, string text)
    {
        if (!ReferenceEquals(label.Text, text)) label.Text = text;
    }

    private static RectTransform Ui(GameObject parent, string name) => parent.CreateChild(name).AddComponent<RectTransform>();

    private static TextLabel Label(GameObject parent, string name, string text, float size)
    {
        Ui(parent, name);
        var go = parent.Transform.GetChild(parent.Transform.ChildCount - 1).GameObject;
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }
}
