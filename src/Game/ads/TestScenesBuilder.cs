using System.Numerics;
using Gromble.Content;
using Gromble.Engine;
using Velko.UI;

namespace Velko.Games.Merge;

/// <summary>
/// The developer test scenes, never reached from the game's own flow: "TestAds" with its panel
/// (start it with --scene TestAds), and the two scenes it switches to, which only lead back.
/// </summary>
public static class TestScenesBuilder
{
    private static readonly Color Background = new(0.13f, 0.15f, 0.22f, 1f);
    /// <summary>For captions on the white skin.</summary>
    private static readonly Color DarkText = new(0.2f, 0.2f, 0.3f, 1f);

    /// <summary>The content is asked for only when a test scene is built.</summary>
    public static void Register(Runtime runtime, Func<GameContent> content)
    {
        runtime.Scenes.Register(PanelTestAds.SceneName, (rt, _) => BuildTestAds(rt, content()));
        runtime.Scenes.Register(PanelTestAds.GameServicesScene, (rt, _) => BuildBackOnly(rt, content(), PanelTestAds.GameServicesScene, "Game services test"));
        runtime.Scenes.Register(PanelTestAds.InAppsScene, (rt, _) => BuildBackOnly(rt, content(), PanelTestAds.InAppsScene, "In-app purchases test"));
    }

    private static void BuildTestAds(Runtime rt, GameContent content)
    {
        var root = Screen(rt, "TestAdsCanvas", "Ads test");
        var panel = root.AddComponent<PanelTestAds>();
        var ui = content.Ui;
        float y = 1300f;
        void Add(string caption, Sprite skin, Action onClick)
        {
            Button(root, caption, skin, y, skin == ui.ButtonWhite ? DarkText : Color.White).OnClick += onClick;
            y -= 170f;
        }
        Add("Show banner", ui.ButtonBlue, panel.ShowBanner);
        Add("Load banner", ui.ButtonBlue, panel.LoadBanner);
        Add("Hide banner", ui.ButtonGrey, panel.HideBanner);
        Add("Show interstitial", ui.ButtonOrange, panel.ShowIntersitial);
        Add("Show rewarded", ui.ButtonGreen, panel.ShowRewarded);
        Add("Game services", ui.ButtonWhite, panel.GoToGameServicesScene);
        Add("In-app purchases", ui.ButtonWhite, panel.GoToInAppsScene);
    }

    private static void BuildBackOnly(Runtime rt, GameContent content, string sceneName, string title)
    {
        var root = Screen(rt, sceneName + "Canvas", title);
        var label = Rect(root, "Note").Place(Anchor.Centre, new Vector2(0f, 200f), new Vector2(900f, 300f))
            .GameObject.AddComponent<TextLabel>();
        label.Text = "Nothing to try here yet.";
        label.FontSize = 52f;
        Button(root, "Back", content.Ui.ButtonGreen, 700f, Color.White).OnClick +=
            () => rt.Scenes.LoadSceneAsync(PanelTestAds.SceneName, SceneLoadMode.Single);
    }

    /// <summary>A canvas with a plain background and a title: the whole look of a test scene.</summary>
    private static GameObject Screen(Runtime rt, string name, string title)
    {
        var canvas = rt.CreateObject(name);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortOrder = Layers.Hud;
        var background = Rect(canvas, "Background").Stretch().GameObject.AddComponent<Image>();
        background.Color = Background;
        var heading = Rect(canvas, "Title").Place(Anchor.TopCentre, new Vector2(0f, -260f), new Vector2(1000f, 140f))
            .GameObject.AddComponent<TextLabel>();
        heading.Text = title;
        heading.FontSize = 80f;
        return canvas;
    }

    /// <summary>A skinned button with a caption, its centre <paramref name="y"/> canvas units above the bottom.</summary>
    private static VelkoButton Button(GameObject parent, string caption, Sprite skin, float y, Color captionColour)
    {
        var rect = Rect(parent, caption).Place(Anchor.BottomCentre.Centred, new Vector2(0f, y), new Vector2(720f, 140f));
        rect.GameObject.AddComponent<Image>().Sprite = skin;
        var label = Rect(rect.GameObject, "Caption").Stretch().GameObject.AddComponent<TextLabel>();
        label.Text = caption;
        label.FontSize = 56f;
        label.Color = captionColour;
        return rect.GameObject.AddComponent<VelkoButton>();
    }

    private static RectTransform Rect(GameObject parent, string name) => parent.CreateChild(name).AddComponent<RectTransform>();
}
