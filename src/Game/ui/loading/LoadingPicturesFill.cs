using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>Puts the loading screen's pictures in once they are made, for a screen first shown without them.</summary>
public sealed class LoadingPicturesFill : Component
{
    public ContentLoad load = null!;
    public Image background = null!;
    public Image logo = null!;

    protected override void OnUpdate()
    {
        if (!load.LoadingSettled) return;
        if (load.LoadingIfMade is { } pictures)
        {
            background.Sprite = pictures.Screen;
            background.Color = Color.White;
            logo.Sprite = pictures.Logo;
            logo.GameObject.SetActive(true);
        }
        Enabled = false;
    }
}
