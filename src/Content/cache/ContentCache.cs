using System.Numerics;
using Gromble.Engine;

namespace Gromble.Content;

/// <summary>
/// The built atlases and sounds kept in the data folder, so later starts read them instead of
/// drawing and synthesising everything again. Every file carries the content version it was made
/// from and a checksum: a file from another version, cut short or changed on disk is built again
/// and rewritten, never used. Reading and writing never stop the game: the worst case is a build.
/// </summary>
public sealed class ContentCache
{
    public const string FolderName = "content-cache";
    public const string LoadingFile = "loading.bin";
    public const string ArtFile = "art.bin";
    public const string SoundFile = "sounds.bin";

    /// <summary>The loading screen's atlas made at this scale: <see cref="LoadingFile"/> at full size, else named with the percentage.</summary>
    public static string LoadingFileAt(float scale) => AtScale(LoadingFile, scale);

    /// <summary>The main atlases made at this scale: <see cref="ArtFile"/> at full size, else named with the percentage.</summary>
    public static string ArtFileAt(float scale) => AtScale(ArtFile, scale);

    private static string AtScale(string file, float scale)
    {
        int percent = ArtScale.Percent(scale);
        return percent == 100 ? file : $"{Path.GetFileNameWithoutExtension(file)}-{percent}{Path.GetExtension(file)}";
    }

    private const string Magic = "GromCach";
    private const int Format = 2;
    private const int MaxSide = 16384;

    private readonly Log log;
    private int leftoversRemoved;

    public ContentCache(string directory, string version, Log log)
    {
        Directory = directory;
        Version = version;
        this.log = log;
    }

    public string Directory { get; }
    /// <summary>What the files must have been made from: this build of the game's code and the font its letters are drawn with.</summary>
    public string Version { get; }

    public static ContentCache InDataFolder(string dataDirectory, Log log) =>
        new(Path.Combine(dataDirectory, FolderName), CurrentVersion(ContentFont.Path), log);

    /// <summary>
    /// The recipes are the game's code, so its module version (which changes with every change to
    /// the code) stands for them; the font is named with its size and time of change.
    /// </summary>
    public static string CurrentVersion(string? fontPath)
    {
        string font = "no font";
        if (fontPath != null)
        {
            var file = new FileInfo(fontPath);
            font = file.Exists ? $"{file.FullName} {file.Length} {file.LastWriteTimeUtc.Ticks}" : fontPath;
        }
        return $"{typeof(ContentCache).Assembly.ManifestModule.ModuleVersionId:N}; {font}";
    }

    internal ArtPart? ReadArt(string file) => Read(file, ReadArtPart);

    /// <summary>Writes a part; <paramref name="pixels"/> are its atlases' pixels as built (the textures may have given theirs up since).</summary>
    internal void WriteArt(string file, ArtPart part, IReadOnlyList<byte[]> pixels) => Write(file, w => WriteArtPart(w, part, pixels));

    /// <param name="withSamples">False for a run that is never heard: only each sound's length is kept.</param>
    internal IReadOnlyList<AudioClip>? ReadSounds(bool withSamples = true) => Read(SoundFile, r => ReadClips(r, withSamples));

    internal void WriteSounds(IReadOnlyList<AudioClip> clips) => Write(SoundFile, w => WriteClips(w, clips));

    private T? Read<T>(string file, Func<CacheReader, T> parse) where T : class
    {
        string path = Path.Combine(Directory, file);
        // Opening a FIFO blocks and the loading screen waits on this read: only a regular file is opened.
        var kind = PosixFile.Inspect(path).Kind;
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular)
        {
            log.Warning($"Content cache '{file}' is not a regular file; building it again.");
            return null;
        }
        try
        {
            using var reader = new CacheReader(path);
            Span<byte> magic = stackalloc byte[Magic.Length];
            reader.ReadInto(magic);
            if (!magic.SequenceEqual(System.Text.Encoding.ASCII.GetBytes(Magic))) throw new CacheDamagedException("it is not a content cache file");
            int format = reader.ReadInt32();
            string version = reader.ReadString();
            if (format != Format || version != Version)
            {
                log.Info($"Content cache '{file}' was made from another version of the content; building it again.");
                return null;
            }
            var value = parse(reader);
            reader.Finish();
            return value;
        }
        catch (CacheDamagedException e)
        {
            log.Warning($"Content cache '{file}' is damaged ({e.Message}); building it again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Content cache '{file}' cannot be read ({e.Message}); building it again.");
        }
        return null;
    }

    private void Write(string file, Action<CacheWriter> body)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            RemoveLeftovers();
            using var writer = new CacheWriter(Path.Combine(Directory, file));
            writer.Write(System.Text.Encoding.ASCII.GetBytes(Magic));
            writer.WriteInt32(Format);
            writer.WriteString(Version);
            body(writer);
            writer.Commit();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Content cache '{file}' cannot be written ({e.Message}); the next start builds the content again.");
        }
    }

    /// <summary>
    /// Files a run ended before it could move into place. Only those of a process that is gone are
    /// removed (or any a day old, should a gone process's number be reused): this process's other
    /// writers, and any other copy's, are still writing theirs.
    /// </summary>
    private void RemoveLeftovers()
    {
        if (Interlocked.Exchange(ref leftoversRemoved, 1) != 0) return;
        foreach (var file in System.IO.Directory.EnumerateFiles(Directory, "*" + CacheWriter.TemporarySuffix))
        {
            try
            {
                int? writer = CacheWriter.WriterOf(file);
                if (writer == Environment.ProcessId) continue;
                bool stale = DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > TimeSpan.FromDays(1);
                if (writer is int pid && !stale && IsRunning(pid)) continue;
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Whether a copy of this program runs under that process number.</summary>
    private static bool IsRunning(int pid)
    {
        try
        {
            // A number reused by another program is no writer of ours.
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            return !process.HasExited && process.ProcessName == self.ProcessName;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void WriteArtPart(CacheWriter w, ArtPart part, IReadOnlyList<byte[]> pixels)
    {
        w.WriteInt32(part.Atlases.Count);
        for (int i = 0; i < part.Atlases.Count; i++)
        {
            var atlas = part.Atlases[i];
            w.WriteString(atlas.Name);
            w.WriteInt32(atlas.Width);
            w.WriteInt32(atlas.Height);
            w.Write(pixels[i]);
        }
        w.WriteInt32(part.Sprites.Count);
        foreach (var s in part.Sprites)
        {
            w.WriteString(s.Name);
            w.WriteInt32(IndexOf(part.Atlases, s.Texture));
            w.WriteInt32(s.Region.X);
            w.WriteInt32(s.Region.Y);
            w.WriteInt32(s.Region.Width);
            w.WriteInt32(s.Region.Height);
            w.WriteSingle(s.Pivot.X);
            w.WriteSingle(s.Pivot.Y);
            w.WriteSingle(s.PixelsPerUnit);
            w.WriteSingle(s.Border.X);
            w.WriteSingle(s.Border.Y);
            w.WriteSingle(s.Border.Z);
            w.WriteSingle(s.Border.W);
            w.WriteSingle(s.TexelScale);
        }
    }

    private static ArtPart ReadArtPart(CacheReader r)
    {
        var atlases = new Texture[r.ReadInt32(1, 16, "the atlas count")];
        for (int i = 0; i < atlases.Length; i++)
        {
            string name = r.ReadString();
            int width = r.ReadInt32(1, MaxSide, "an atlas width");
            int height = r.ReadInt32(1, MaxSide, "an atlas height");
            r.Require(4L * width * height, $"atlas '{name}'");
            var pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
            r.ReadInto(pixels);
            atlases[i] = new Texture(name, width, height, pixels);
        }
        var sprites = new Sprite[r.ReadInt32(1, 4096, "the sprite count")];
        var names = new HashSet<string>();
        for (int i = 0; i < sprites.Length; i++)
        {
            string name = r.ReadString();
            if (!names.Add(name)) throw new CacheDamagedException($"sprite '{name}' is stored twice");
            var atlas = atlases[r.ReadInt32(0, atlases.Length - 1, "an atlas index")];
            int x = r.ReadInt32(0, atlas.Width - 1, "a sprite's left edge");
            int y = r.ReadInt32(0, atlas.Height - 1, "a sprite's top edge");
            int w = r.ReadInt32(1, atlas.Width - x, "a sprite's width");
            int h = r.ReadInt32(1, atlas.Height - y, "a sprite's height");
            // A file with a good checksum can still be forged: each number is held to what the art can have.
            var pivot = new Vector2(r.ReadSingle(-1f, 2f, $"sprite '{name}''s pivot"), r.ReadSingle(-1f, 2f, $"sprite '{name}''s pivot"));
            float pixelsPerUnit = r.ReadSingle(1f, 10_000f, $"sprite '{name}''s pixels per unit");
            var border = new Vector4(
                r.ReadSingle(0f, MaxSide, $"sprite '{name}''s border"), r.ReadSingle(0f, MaxSide, $"sprite '{name}''s border"),
                r.ReadSingle(0f, MaxSide, $"sprite '{name}''s border"), r.ReadSingle(0f, MaxSide, $"sprite '{name}''s border"));
            float texelScale = r.ReadSingle(1f / 16f, 16f, $"sprite '{name}''s texel scale");
            // The border is in design pixels; the region in texels, a pixel or so rounded.
            if (border.X + border.Z > w / texelScale + 2f || border.Y + border.W > h / texelScale + 2f)
                throw new CacheDamagedException($"sprite '{name}''s border is wider than the sprite");
            sprites[i] = new Sprite(name, atlas, new RectInt(x, y, w, h), pivot, pixelsPerUnit, border, texelScale);
        }
        return new ArtPart(atlases, sprites);
    }

    private static void WriteClips(CacheWriter w, IReadOnlyList<AudioClip> clips)
    {
        w.WriteInt32(clips.Count);
        foreach (var clip in clips)
        {
            w.WriteString(clip.Name);
            w.WriteInt32(clip.Channels);
            w.WriteInt32(clip.SampleRate);
            w.WriteInt32(clip.Samples.Length);
            w.Write(clip.Samples);
        }
    }

    private static AudioClip[] ReadClips(CacheReader r, bool withSamples)
    {
        var clips = new AudioClip[r.ReadInt32(1, 256, "the sound count")];
        for (int i = 0; i < clips.Length; i++)
        {
            string name = r.ReadString();
            int channels = r.ReadInt32(1, 2, "a sound's channel count");
            int rate = r.ReadInt32(8000, 192000, "a sound's sample rate");
            int count = r.ReadInt32(channels, 1 << 26, "a sound's sample count");
            if (count % channels != 0) throw new CacheDamagedException($"sound '{name}' ends in the middle of a frame");
            r.Require(2L * count, $"sound '{name}'");
            if (!withSamples)
            {
                r.Skip(2L * count);
                clips[i] = AudioClip.WithoutSamples(name, count / channels, channels, rate);
                continue;
            }
            var samples = GC.AllocateUninitializedArray<short>(count);
            r.ReadInto(samples);
            clips[i] = new AudioClip(name, samples, channels, rate);
        }
        return clips;
    }

    private static int IndexOf(IReadOnlyList<Texture> atlases, Texture texture)
    {
        for (int i = 0; i < atlases.Count; i++)
            if (ReferenceEquals(atlases[i], texture)) return i;
        throw new ArgumentException($"Texture '{texture.Name}' is not one of these atlases.");
    }
}
