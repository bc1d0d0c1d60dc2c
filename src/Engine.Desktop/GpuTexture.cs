using Microsoft.Xna.Framework.Graphics;

namespace Gromble.Engine.Desktop;

/// <summary>The GPU copy of an engine texture and the version of the pixels it holds.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(Texture2D texture, int version, Gromble.Engine.Texture source)
    {
        Texture = texture;
        Version = version;
        Source = source;
    }

    public Texture2D Texture { get; }
    /// <summary>The engine texture it copies; once that is retired the copy is let go.</summary>
    public Gromble.Engine.Texture Source { get; }
    public int Version { get; set; }
}
