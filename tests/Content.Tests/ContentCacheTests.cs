/*
 * Exercises the content cache on a real directory: a test fills it with one build, alters or
 * replaces a file, then builds again over the same directory. ReadFromCache shows which files were
 * used and the captured log shows why one was refused, while AssertSameContent compares the
 * outcome with the fixture's build. Damage spoils a file either by changing its bytes or by having
 * the cache itself write one with impossible values. Several tests depend on Linux or Unix
 * features such as /dev/full, mkfifo and symbolic links.
 */
using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Gromble.ContentTests;

[Collection(ContentCollection.Name)]
public sealed class ContentCacheTests : IDisposable
{
    /// <summary>
    /// The order matters: Assert.Equal compares this array element by element with ReadFromCache,
    /// so it must follow the order in which a build reports its files.
    /// </summary>
    private static readonly string[] Files = { ContentCache.ArtFile, ContentCache.LoadingFile, ContentCache.SoundFile };
    /// <summary>
    /// Build and the forging helpers share this version, so a forged file is not refused as made
    /// from other content and its bad values are what gets tested.
    /// </summary>
    private const string Version = "test version 1";

    private readonly ContentFixture fixture;
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so each gets its own
    /// directory. This is only a path: a test that puts a file there before any build must create
    /// the directory first.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "gromble-cache-test-" + Guid.NewGuid().ToString("N"));

    public ContentCacheTests(ContentFixture fixture) => this.fixture = fixture;

    public void Dispose()
    {
        // Directory.Delete throws on a missing directory, and a test may fail before it has
        // created one.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// The cache and the build write to the same log, so the returned sink holds both the cache's
    /// warnings and the build's closing line.
    /// </summary>
    private (GameContent Content, MemoryLogSink Log) Build(string version = Version)
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        return (GameContent.Build(log, new ContentCache(root, version, log)), sink);
    }

    [Fact]
    public void AnAbsentCacheIsBuiltAndWrittenThenReadBackWithTheSamePixelsAndSamples()
    {
        Directory.CreateDirectory(root);
        // Planted before the first build so that the search for *.tmp below proves that old
        // leftovers go, as well as the build's own temporaries.
        File.WriteAllText(Path.Combine(root, "art.bin.12345.tmp"), "left by a run that ended mid-write");
        var (first, _) = Build();
        Assert.Empty(first.ReadFromCache);
        foreach (var file in Files) Assert.True(File.Exists(Path.Combine(root, file)), $"{file} was not written.");
        Assert.Empty(Directory.GetFiles(root, "*.tmp"));

        var (second, log) = Build();
        Assert.Equal(Files, second.ReadFromCache);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Content built in ", StringComparison.Ordinal) && l.Message.Contains("read from the cache"));
        AssertSameContent(fixture.Content, second);
    }

    // /dev/full refuses every write with "no space left", as a full disk does; the temporary file is
    // a link to it, so the refusal comes while bytes are still buffered.
    [Fact]
    public void AWriteRefusedByAFullDiskRemovesItsTemporaryFile()
    {
        Assert.True(File.Exists("/dev/full"), "this test needs /dev/full");
        Directory.CreateDirectory(root);
        string path = Path.Combine(root, ContentCache.ArtFile);
        string temporary = $"{path}.{Environment.ProcessId}-full.tmp";
        File.CreateSymbolicLink(temporary, "/dev/full");

        var writer = new CacheWriter(path, temporary);
        writer.WriteString("a small record stays in the buffer");
        // 1 << 17 is 131,072 bytes, enough to force the buffer out to the device, whereas the
        // short string before it stayed in memory. Dispose then has to clean up without throwing,
        // although the buffered bytes can never be written.
        Assert.Throws<IOException>(() => writer.Write(new byte[1 << 17]));
        writer.Dispose();

        // File.Exists follows a link to its target, while LinkTarget looks at the link itself and
        // is null when nothing is there. Together they also catch a link left dangling.
        Assert.False(File.Exists(temporary) || new FileInfo(temporary).LinkTarget != null, "the temporary file was left behind");
        Assert.False(File.Exists(path));
    }

    /// <summary>Before, the first writer's clean-up of leftovers removed a temporary file the other writer was still filling.</summary>
    [Fact]
    public void TwoWritersNeverRemoveEachOthersTemporariesOnlyThoseOfAGoneRun()
    {
        Directory.CreateDirectory(root);
        string gone;
        // The leftover's name needs the id of a process that has really ended, so a short-lived
        // one is started and waited for.
        using (var ended = System.Diagnostics.Process.Start("true")!)
        {
            ended.WaitForExit();
            gone = Path.Combine(root, $"{ContentCache.ArtFile}.{ended.Id}-1.tmp");
        }
        File.WriteAllText(gone, "left by a run that ended mid-write");

        // The sounds' writer is under way when the art's writer starts and cleans up.
        var sounds = new CacheWriter(Path.Combine(root, ContentCache.SoundFile));
        sounds.WriteString("the first bytes of the sounds");
        // This second writer starts and finishes while the first is still open. Unix lets an open
        // file be deleted without its writer noticing, so a wrongly removed temporary would show
        // only at Commit or in the checks that follow.
        WriteLoadingPart(new RectInt(0, 0, 2, 2), "LoadingLogo");
        sounds.WriteString("the rest");
        sounds.Commit();
        sounds.Dispose();

        Assert.True(File.Exists(Path.Combine(root, ContentCache.SoundFile)));
        Assert.True(File.Exists(Path.Combine(root, ContentCache.LoadingFile)));
        Assert.False(File.Exists(gone), "the gone run's leftover was kept");
        Assert.Empty(Directory.GetFiles(root, "*.tmp"));
    }

    /// <summary>
    /// Each row pairs a file with a label that must match a case in Damage letter for letter. The
    /// switch has no default, so a misspelt label would leave the file intact and the test would
    /// fail because the file was read from the cache.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { ContentCache.ArtFile, "one byte changed" },
        { ContentCache.SoundFile, "cut short" },
        { ContentCache.LoadingFile, "cut to nothing" },
        { ContentCache.ArtFile, "not a cache file" },
        { ContentCache.SoundFile, "larger than any content" },
        { ContentCache.LoadingFile, "good checksum, a picture outside its atlas" },
        { ContentCache.LoadingFile, "good checksum, no logo" },
        // Forged with a recomputed checksum: finite numbers the art can never have drew off-screen.
        { ContentCache.LoadingFile, "good checksum, a pivot of 3e38" },
        { ContentCache.LoadingFile, "good checksum, a border of 3e38" },
        { ContentCache.LoadingFile, "good checksum, a border wider than the sprite" },
        { ContentCache.LoadingFile, "good checksum, a texel scale of 1e-38" },
        { ContentCache.LoadingFile, "good checksum, 1e-38 pixels per unit" },
        { ContentCache.SoundFile, "good checksum, an empty sound" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsBuiltAgainLoggedAndRewritten(string file, string damage)
    {
        Build();
        string path = Path.Combine(root, file);
        Damage(path, damage);

        var (rebuilt, log) = Build();
        Assert.DoesNotContain(file, rebuilt.ReadFromCache);
        // One bad file must not cost the others: with three files, two still come from the cache.
        Assert.Equal(Files.Length - 1, rebuilt.ReadFromCache.Count);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith($"Content cache '{file}' is damaged", StringComparison.Ordinal));
        AssertSameContent(fixture.Content, rebuilt);

        // A third build that reads all the files shows that the damaged one was replaced on disk
        // and not merely rebuilt in memory.
        var (again, _) = Build();
        Assert.Equal(Files, again.ReadFromCache);
    }

    // A muted run (or one with no sound device) never hears a sound: it keeps each sound's length only,
    // yet writes the whole sound file for a later run that is heard, and still checks every byte it reads.
    [Fact]
    public void ARunNeverHeardKeepsOnlyTheSoundsLengthsWritesTheWholeFileAndStillChecksIt()
    {
        var log = new Log(new MemoryLogSink());
        // Called twice on the same directory: the first call finds no files and makes them, the
        // second reads them back. The loading part and the rest must use the same cache.
        GameContent Silent() { var cache = new ContentCache(root, Version, log); return GameContent.Complete(LoadingContent.Build(log, cache, 1f), log, cache, withSamples: false); }
        var made = Silent();
        var read = Silent();
        Assert.Contains(ContentCache.SoundFile, read.ReadFromCache);
        // Lengths are compared through FrameCount, since the silent runs have released the samples
        // themselves.
        var expected = fixture.Content.Sounds.Effects.Append(fixture.Content.Sounds.Music).Select(c => (c.Name, c.FrameCount, c.Channels, c.SampleRate)).ToArray();
        foreach (var content in new[] { made, read })
        {
            var clips = content.Sounds.Effects.Append(content.Sounds.Music).ToArray();
            Assert.Equal(expected, clips.Select(c => (c.Name, c.FrameCount, c.Channels, c.SampleRate)));
            Assert.All(clips, c => Assert.True(c.SamplesReleased, $"{c.Name} kept its samples"));
            Assert.Equal(fixture.Content.AudioBytes, content.AudioBytes);
        }

        // An ordinary build over the files of the silent runs must still come out with full
        // samples, which are compared one by one.
        var (heard, _) = Build();
        AssertSameContent(fixture.Content, heard);

        // A byte changed among the samples a silent run passes over.
        string path = Path.Combine(root, ContentCache.SoundFile);
        var bytes = File.ReadAllBytes(path);
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
        var sink = new MemoryLogSink();
        // A fresh sink, so that the warning looked for below can only come from this run.
        var cacheAfter = new ContentCache(root, Version, new Log(sink));
        var damaged = GameContent.Complete(LoadingContent.Build(new Log(sink), cacheAfter, 1f), new Log(sink), cacheAfter, withSamples: false);
        Assert.DoesNotContain(ContentCache.SoundFile, damaged.ReadFromCache);
        Assert.True(sink.Contains($"Content cache '{ContentCache.SoundFile}' is damaged", LogLevel.Warning));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    public async Task ACacheFileThatIsNotARegularFileIsNotOpenedAndIsReplaced(string kind)
    {
        Build();
        string path = Path.Combine(root, ContentCache.ArtFile);
        // mkfifo and CreateSymbolicLink both refuse a path that already exists.
        File.Delete(path);
        if (kind == "fifo") using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
        else File.CreateSymbolicLink(path, "/dev/zero");

        // Opening the FIFO held the loading screen for good.
        var building = Task.Run(() => Build());
        // Opening a FIFO for reading blocks until a writer appears, and /dev/zero never ends. The
        // build therefore runs as a task raced against a 120-second delay, which turns a hang into
        // a failed test.
        Assert.True(await Task.WhenAny(building, Task.Delay(TimeSpan.FromSeconds(120))) == building, "building the content did not return");
        var (rebuilt, log) = await building;

        Assert.DoesNotContain(ContentCache.ArtFile, rebuilt.ReadFromCache);
        Assert.True(log.Contains($"Content cache '{ContentCache.ArtFile}' is not a regular file", LogLevel.Warning));
        Assert.Equal(Files, Build().Content.ReadFromCache);
    }

    [Fact]
    public void ACacheFromAnotherContentVersionIsBuiltAgain()
    {
        // Leaves three files stamped with the other version. The next build must refuse each of
        // them with one log line, hence the exact count of Files.Length.
        Build("an older version");
        var (rebuilt, log) = Build();
        Assert.Empty(rebuilt.ReadFromCache);
        Assert.Equal(Files.Length, log.Lines.Count(l => l.Message.Contains("was made from another version of the content")));
        AssertSameContent(fixture.Content, rebuilt);
        Assert.Equal(Files, Build().Content.ReadFromCache);
    }

    [Fact]
    public void TheVersionFollowsTheFontFile()
    {
        string font = Path.Combine(root, "font.ttf");
        Directory.CreateDirectory(root);
        File.WriteAllBytes(font, new byte[10]);
        string before = ContentCache.CurrentVersion(font);
        // Going from ten bytes to eleven changes both the length and the content, at the same
        // path, so the path alone cannot decide the version.
        File.WriteAllBytes(font, new byte[11]);
        Assert.NotEqual(before, ContentCache.CurrentVersion(font));
        Assert.NotEqual(ContentCache.CurrentVersion(null), before);
    }

    private void Damage(string path, string damage)
    {
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "one byte changed":
                // XOR with a non-zero value changes the byte whatever it was: 0x00 becomes 0x5A
                // and 0xFF becomes 0xA5.
                bytes[bytes.Length / 2] ^= 0x5A;
                File.WriteAllBytes(path, bytes);
                break;
            case "cut short":
                // The file must be at least 1,000 bytes long, or the range throws.
                File.WriteAllBytes(path, bytes[..(bytes.Length - 1000)]);
                break;
            case "cut to nothing":
                File.WriteAllBytes(path, Array.Empty<byte>());
                break;
            case "larger than any content":
                // OpenWrite keeps the existing bytes and SetLength extends the file without
                // writing data, to one byte past the limit. The using closes it before the next
                // build reads it.
                using (var grown = File.OpenWrite(path)) grown.SetLength(CacheReader.MaxFileBytes + 1);
                break;
            case "not a cache file":
                File.WriteAllText(path, "{\"hello\": 1}");
                break;
            case "good checksum, a picture outside its atlas":
                // The atlas is 4 x 4, and a region starting at 2 and 8 wide ends at 10.
                WriteLoadingPart(new RectInt(2, 2, 8, 8), "LoadingLogo");
                break;
            case "good checksum, no logo":
                WriteLoadingPart(new RectInt(0, 0, 2, 2), "Banner");
                break;
            case "good checksum, a pivot of 3e38":
                // 3e38 lies below the largest float, about 3.4e38, so a test for infinity or NaN
                // alone would let it through.
                WriteLoadingPart(atlas => new Sprite("LoadingLogo", atlas, new RectInt(0, 0, 2, 2), new Vector2(3e38f, 0.5f)));
                break;
            case "good checksum, a border of 3e38":
                WriteLoadingPart(atlas => new Sprite("LoadingLogo", atlas, new RectInt(0, 0, 2, 2), border: new Vector4(3e38f, 0, 0, 0)));
                break;
            case "good checksum, a border wider than the sprite":
                // The two 40s add up to 80 across a region of 2 x 2.
                WriteLoadingPart(atlas => new Sprite("LoadingLogo", atlas, new RectInt(0, 0, 2, 2), border: new Vector4(40, 0, 40, 0)));
                break;
            case "good checksum, a texel scale of 1e-38":
                // Tiny but still above zero, so a plain test for a positive number would accept
                // it.
                WriteLoadingPart(atlas => new Sprite("LoadingLogo", atlas, new RectInt(0, 0, 2, 2), texelScale: 1e-38f));
                break;
            case "good checksum, 1e-38 pixels per unit":
                WriteLoadingPart(atlas => new Sprite("LoadingLogo", atlas, new RectInt(0, 0, 2, 2), pixelsPerUnit: 1e-38f));
                break;
            case "good checksum, an empty sound":
                // ToList makes a new list, so replacing its first entry leaves the shared
                // fixture's sounds as they were.
                var sounds = fixture.Content.Sounds.Effects.Append(fixture.Content.Sounds.Music).ToList();
                // Name, channels and sample rate are kept, leaving the missing samples as the only
                // thing wrong.
                sounds[0] = new AudioClip(sounds[0].Name, [], sounds[0].Channels, sounds[0].SampleRate);
                new ContentCache(root, Version, new Log()).WriteSounds(sounds);
                break;
        }
    }

    // A file the cache itself writes, so only its values are wrong.
    private void WriteLoadingPart(RectInt logoRegion, string logoName) =>
        WriteLoadingPart(atlas => new Sprite(logoName, atlas, logoRegion, new Vector2(0.5f, 0.5f)));

    /// <summary>
    /// The logo comes from a function because its sprite must refer to the very atlas written with
    /// it. The LoadingScreen sprite covers the whole 4 x 4 atlas and is the same for each caller,
    /// so only the logo decides whether the file is acceptable.
    /// </summary>
    private void WriteLoadingPart(Func<Texture, Sprite> logo)
    {
        var pixels = new byte[4 * 4 * 4];
        var atlas = new Texture("atlas-loading", 4, 4, pixels);
        var sprites = new[] { new Sprite("LoadingScreen", atlas, new RectInt(0, 0, 4, 4)), logo(atlas) };
        new ContentCache(root, Version, new Log()).WriteArt(ContentCache.LoadingFile, new ArtPart(new[] { atlas }, sprites), new[] { pixels });
    }

    private static void AssertSameContent(GameContent expected, GameContent actual)
    {
        Assert.Equal(expected.Atlases.Count, actual.Atlases.Count);
        for (int i = 0; i < expected.Atlases.Count; i++)
        {
            Assert.Equal((expected.Atlases[i].Name, expected.Atlases[i].Width, expected.Atlases[i].Height), (actual.Atlases[i].Name, actual.Atlases[i].Width, actual.Atlases[i].Height));
            Assert.True(expected.Atlases[i].Pixels.AsSpan().SequenceEqual(actual.Atlases[i].Pixels), $"Atlas {expected.Atlases[i].Name} differs.");
        }
        // Atlases are compared in full, sprites by a selection from the different groups,
        // including the piece at index 39. Textures are matched by name, as two builds hold
        // separate objects.
        var pairs = new[]
        {
            (expected.Ui.Logo, actual.Ui.Logo), (expected.Loading.Logo, actual.Loading.Logo), (expected.Ui.Panel, actual.Ui.Panel), (expected.Board.BoardBackground, actual.Board.BoardBackground),
            (expected.Sprites.Pieces[39].Sprite, actual.Sprites.Pieces[39].Sprite), (expected.Loading.Screen, actual.Loading.Screen),
        };
        foreach (var (e, a) in pairs)
        {
            Assert.Equal((e.Name, e.Texture.Name, e.Region, e.Pivot, e.PixelsPerUnit, e.Border), (a.Name, a.Texture.Name, a.Region, a.Pivot, a.PixelsPerUnit, a.Border));
        }
        var clips = expected.Sounds.Effects.Append(expected.Sounds.Music).ToArray();
        var again = actual.Sounds.Effects.Append(actual.Sounds.Music).ToArray();
        // Comparing these sequences first also proves that both sides have equally many clips, so
        // again[i] below stays in range.
        Assert.Equal(clips.Select(c => (c.Name, c.Channels, c.SampleRate)), again.Select(c => (c.Name, c.Channels, c.SampleRate)));
        for (int i = 0; i < clips.Length; i++)
            Assert.True(clips[i].Samples.AsSpan().SequenceEqual(again[i].Samples), $"{clips[i].Name} differs.");
    }
}
