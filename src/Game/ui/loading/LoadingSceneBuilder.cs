using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>"LoadingScene", the boot scene: the loading screen and the loader that opens the main scene.</summary>
internal static class LoadingSceneBuilder
{
    public static void Build(Runtime rt, ContentLoad load)
    {
        // The first frame does not wait for the pictures (on a first start they are being drawn): until
        // they come the screen is plain sky, and stays so if they cannot be made (the loader reports it).
        var content = load.LoadingIfMade;
        var canvasObject = rt.CreateObject("LoadingCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortOrder = Layers.LoadingScreen;

        var screen = UiObject(canvasObject, "LoadingScreen").Stretch();
        var group = screen.GameObject.AddComponent<CanvasGroup>();
        var background = screen.GameObject.AddComponent<Image>();
        background.Sprite = content?.Screen;
        if (content == null) background.Color = GameScenes.SkyColour;
        background.TakesPointer = true; // nothing behind it reacts while the game loads
        // Any window shape: the picture keeps its proportions, cut rather than stretched, meadow kept.
        background.Cover = true;
        background.CoverAnchor = new Vector2(0.5f, 0f);

        var logo = UiObject(screen.GameObject, "Logo");
        var logoImage = logo.GameObject.AddComponent<Image>();
        logoImage.Sprite = content?.Logo;
        logo.GameObject.SetActive(content != null);
        logoImage.PreserveAspect = true;
        logoImage.TakesPointer = false;

        var caption = UiObject(screen.GameObject, "Loading");
        var label = caption.GameObject.AddComponent<TextLabel>();
        label.Text = "Loading...";
        label.FontSize = 64f;

        if (content == null)
        {
            var fill = canvasObject.AddComponent<LoadingPicturesFill>();
            fill.load = load;
            fill.background = background;
            fill.logo = logoImage;
        }

        var layout = screen.GameObject.AddComponent<LoadingScreenLayout>();
        layout.canvas = canvasObject.GetComponent<Canvas>()!;
        layout.logo = logo;
        layout.caption = caption;

        var loader = canvasObject.AddComponent<MainSceneLoader>();
        loader.loadingGroup = group;
        loader.content = load;
    }

    private static RectTransform UiObject(GameObject parent, string name) =>
        parent.CreateChild(name).AddComponent<RectTransform>();
}
