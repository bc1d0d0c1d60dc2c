using Microsoft.Xna.Framework.Graphics;

namespace Gromble.Engine.Desktop;

/// <summary>The GPU copy of an engine texture and the version of the pixels it holds.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    public Texture2D Texture { get; }
    public int Version { get; set; }
}
