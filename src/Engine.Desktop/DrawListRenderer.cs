using System.Runtime.InteropServices;
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Gromble.Engine.Desktop;

/// <summary>
/// Draws a frame's draw list: quads and text through one sprite batch, regrouped by texture where
/// nothing they overlap comes between (<see cref="BatchOrder"/>), so each group is one draw call;
/// fans as indexed triangles, clip rectangles as the scissor. The batch is flushed only where the
/// clip changes or a fan needs its own draw.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly RasterizerState Unclipped = new() { CullMode = CullMode.None, ScissorTestEnable = false };

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly FontBank fonts;
    private readonly BasicEffect fanEffect;
    // Stands for the glyph atlas in the batch order: glyphs are placed while the text is drawn.
    private static readonly object TextBatch = new();
    private readonly List<GpuTexture> uploaded = new();
    private VertexPositionColorTexture[] fanVertices = new VertexPositionColorTexture[64];
    private short[] fanIndices = new short[192];
    private readonly BatchOrder order = new();
    private readonly OpaqueCover cover = new();
    private readonly StringBuilder scratch = new(64);
    private Rect? clip;

    public DrawListRenderer(GraphicsDevice device, FontBank fonts)
    {
        this.device = device;
        this.fonts = fonts;
        batch = new SpriteBatch(device);
        fanEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Draw calls of the last frame drawn.</summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(DrawList list)
    {
        var before = device.Metrics;
        ReleaseRetired();
        device.Clear(Premultiply(list.Background));
        clip = null;
        order.Clear();
        var commands = list.Commands;
        var viewport = device.Viewport;
        cover.Gather(commands, viewport.Width * (float)viewport.Height);
        var fan = list.FanVertices;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (cmd.Clip != clip)
            {
                Flush(commands);
                clip = cmd.Clip;
            }
            switch (cmd.Kind)
            {
                case DrawKind.Quad:
                    if (cmd.Texture is { Retired: false }) order.Add(Upload(cmd.Texture), i, BatchOrder.AreaOf(in cmd), BatchOrder.SortKeyOf(in cmd), cmd.Producer);
                    break;
                case DrawKind.Text:
                    if (IsDrawableText(in cmd)) order.Add(TextBatch, i, BatchOrder.AreaOf(in cmd), BatchOrder.SortKeyOf(in cmd), cmd.Producer);
                    break;
                case DrawKind.Fan:
                    if (cmd.Texture is not { Retired: false }) break;
                    Flush(commands);
                    DrawFan(in cmd, fan);
                    break;
            }
        }
        Flush(commands);
        LastDrawCalls = (int)(device.Metrics - before).DrawCount;
    }

    /// <summary>Draws what was gathered since the last flush, batch by batch, in one sprite batch.</summary>
    private void Flush(ReadOnlySpan<DrawCommand> commands)
    {
        if (order.ItemCount == 0) return;
        Begin();
        for (int s = 0; s < order.SegmentCount; s++)
        {
            for (int item = order.First(s); item >= 0; item = order.Next(item))
            {
                int index = order.CommandOf(item);
                ref readonly var cmd = ref commands[index];
                if (cmd.Kind == DrawKind.Text) DrawText(in cmd);
                else DrawQuad(in cmd, index);
            }
        }
        End();
        order.Clear();
    }

    private void Begin()
    {
        var rasterizer = Unclipped;
        if (clip is Rect r)
        {
            device.ScissorRectangle = ScissorFor(r);
            rasterizer = Clipped;
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, rasterizer);
    }

    private void End() => batch.End();

    internal static bool IsDrawableText(in DrawCommand cmd) =>
        cmd.TextLength > 0 && cmd.TextStart >= 0 && cmd.TextStart <= cmd.Text.Length - cmd.TextLength;

    private Rectangle ScissorFor(Rect r)
    {
        var viewport = device.Viewport.Bounds;
        int x0 = Math.Clamp((int)MathF.Floor(r.X), 0, viewport.Width);
        int y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, viewport.Height);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.XMax), x0, viewport.Width);
        int y1 = Math.Clamp((int)MathF.Ceiling(r.YMax), y0, viewport.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private void DrawQuad(in DrawCommand cmd, int index)
    {
        var texture = cmd.Texture!;
        var gpu = Upload(texture);
        var src = cmd.Source;
        if (src.Width <= 0 || src.Height <= 0) src = new RectInt(0, 0, texture.Width, texture.Height);
        var effects = SpriteEffects.None;
        if (cmd.FlipX) effects |= SpriteEffects.FlipHorizontally;
        if (cmd.FlipY) effects |= SpriteEffects.FlipVertically;
        var scale = new XnaVector2(cmd.Size.X / src.Width, cmd.Size.Y / src.Height);
        Span<VisibleQuad.Piece> pieces = stackalloc VisibleQuad.Piece[4];
        int n = VisibleQuad.Split(in cmd, index, cover, src, scale, pieces);
        var position = new XnaVector2(cmd.Position.X, cmd.Position.Y);
        var color = Premultiply(cmd.Color);
        for (int i = 0; i < n; i++)
        {
            var piece = pieces[i];
            var s = piece.Source;
            batch.Draw(gpu, position, new Rectangle(s.X, s.Y, s.Width, s.Height), color, cmd.Rotation, piece.Origin, scale, effects, 0f);
        }
    }

    // Directions of the copies that make a text's edge: eight around the glyph reach round enough
    // at the widths the game uses, and they come from the same glyph atlas as the fill, so an edged
    // text joins the batch like any other.
    private static readonly XnaVector2[] OutlineDirections = MakeOutlineDirections(8);

    private static XnaVector2[] MakeOutlineDirections(int n)
    {
        var d = new XnaVector2[n];
        for (int i = 0; i < n; i++) d[i] = new XnaVector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return d;
    }

    private void DrawText(in DrawCommand cmd)
    {
        var font = fonts.Get(cmd.FontSize, out float scale);
        // A label's changing figure comes in a buffer of its own, not a string: it is handed to the
        // font through one reused builder.
        bool inString = MemoryMarshal.TryGetString(cmd.Text, out var whole, out int offset, out _);
        var text = inString ? new StringSegment(whole, offset + cmd.TextStart, cmd.TextLength) : default;
        if (!inString) scratch.Clear().Append(cmd.Characters);
        var position = new XnaVector2(cmd.Position.X, cmd.Position.Y);
        XnaVector2? scaling = scale == 1f ? null : new XnaVector2(scale, scale);
        if (cmd.OutlineWidth > 0f && cmd.OutlineColor.A > 0f && float.IsFinite(cmd.OutlineWidth))
        {
            // A point of the edge is covered by about three of the copies: thin each so that a fading
            // text's edge fades with it instead of lingering as a dark ghost.
            var c = cmd.OutlineColor;
            float a = Math.Clamp(c.A, 0f, 1f);
            var edge = Premultiply(new Color(c.R, c.G, c.B, a >= 1f ? 1f : 1f - MathF.Cbrt(1f - a)));
            float w = MathF.Min(cmd.OutlineWidth, cmd.FontSize * 0.25f);
            foreach (var d in OutlineDirections)
                if (inString) font.DrawText(batch, text, position + d * w, edge, rotation: cmd.Rotation, scale: scaling);
                else font.DrawText(batch, scratch, position + d * w, edge, rotation: cmd.Rotation, scale: scaling);
        }
        if (inString) font.DrawText(batch, text, position, Premultiply(cmd.Color), rotation: cmd.Rotation, scale: scaling);
        else font.DrawText(batch, scratch, position, Premultiply(cmd.Color), rotation: cmd.Rotation, scale: scaling);
    }

    private void DrawFan(in DrawCommand cmd, ReadOnlySpan<FanVertex> vertices)
    {
        int n = cmd.FanCount;
        if (cmd.Texture == null || n < 3 || cmd.FanStart < 0 || cmd.FanStart + n > vertices.Length || n > short.MaxValue) return;
        var gpu = Upload(cmd.Texture);
        if (fanVertices.Length < n) fanVertices = new VertexPositionColorTexture[Math.Max(n, fanVertices.Length * 2)];
        if (fanIndices.Length < (n - 2) * 3) fanIndices = new short[Math.Max((n - 2) * 3, fanIndices.Length * 2)];
        var src = cmd.Source;
        if (src.Width <= 0 || src.Height <= 0) src = new RectInt(0, 0, cmd.Texture.Width, cmd.Texture.Height);
        float tw = cmd.Texture.Width, th = cmd.Texture.Height;
        var color = Premultiply(cmd.Color);
        for (int i = 0; i < n; i++)
        {
            var v = vertices[cmd.FanStart + i];
            // Fan coordinates are fractions of the source region; the GPU wants fractions of the texture.
            var uv = new XnaVector2((src.X + v.TexCoord.X * src.Width) / tw, (src.Y + v.TexCoord.Y * src.Height) / th);
            fanVertices[i] = new VertexPositionColorTexture(new Vector3(v.Position.X, v.Position.Y, 0f), color, uv);
        }
        for (int t = 0; t < n - 2; t++)
        {
            fanIndices[t * 3] = 0;
            fanIndices[t * 3 + 1] = (short)(t + 1);
            fanIndices[t * 3 + 2] = (short)(t + 2);
        }
        var viewport = device.Viewport;
        fanEffect.World = Matrix.Identity;
        fanEffect.View = Matrix.Identity;
        fanEffect.Projection = Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, 0, 1);
        fanEffect.Texture = gpu;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.RasterizerState = clip.HasValue ? Clipped : Unclipped;
        if (clip is Rect r) device.ScissorRectangle = ScissorFor(r);
        foreach (var pass in fanEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, fanVertices, 0, n, fanIndices, 0, n - 2);
        }
    }

    public bool ReleasePixelsAfterUpload { get; set; } = true;

    /// <summary>The texture on the GPU, uploaded on first use and again after its pixels changed.</summary>
    private Texture2D Upload(Texture texture)
    {
        if (texture.HostData is GpuTexture gpu && !gpu.Texture.IsDisposed)
        {
            if (gpu.Version != texture.Version)
            {
                gpu.Texture.SetData(texture.Pixels);
                gpu.Version = texture.Version;
            }
            return gpu.Texture;
        }
        var created = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        created.SetData(texture.Pixels);
        // The GPU copy is the one drawn from; the atlases' tens of megabytes need not stay twice.
        if (ReleasePixelsAfterUpload) texture.ReleasePixels();
        gpu = new GpuTexture(created, texture.Version, texture);
        texture.HostData = gpu;
        uploaded.Add(gpu);
        return created;
    }

    /// <summary>Lets go of the GPU copies of textures retired since the last frame.</summary>
    private void ReleaseRetired()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            var gpu = uploaded[i];
            if (!gpu.Source.Retired) continue;
            gpu.Texture.Dispose();
            gpu.Source.HostData = null;
            uploaded.RemoveAt(i);
        }
    }

    /// <summary>Straight-alpha colour to the premultiplied form the blend state expects.</summary>
    public static XnaColor Premultiply(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded) gpu.Texture.Dispose();
        uploaded.Clear();
        fanEffect.Dispose();
        batch.Dispose();
    }
}
