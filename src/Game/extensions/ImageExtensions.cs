using Gromble.Engine;

namespace Velko.Extensions;

public static class ImageExtensions
{
    /// <summary>Changes only the alpha of the image's colour.</summary>
    public static Image SetAlpha(this Image image, float a)
    {
        image.Color = image.Color.WithAlpha(a);
        return image;
    }
}
