/*
 * Checks a complete content build: building twice must give identical atlases, piece regions and
 * sound samples, the build must report its time and atlas size, and the gallery must write files
 * with PNG and WAV headers. The fixture supplies the reference build, which the test collection
 * shares, so the tests only read it. The repeat build and the gallery get logs of their own, which
 * keeps their lines out of the fixture's log.
 */
using Gromble.Content;
using Gromble.Engine;

namespace Gromble.ContentTests;

[Collection(ContentCollection.Name)]
public class BuildTests
{
    private readonly ContentFixture fixture;

    public BuildTests(ContentFixture fixture) => this.fixture = fixture;

    [Fact]
    public void TwoBuildsGiveTheSamePixelsAndSamples()
    {
        var first = fixture.Content;
        var second = GameContent.Build(new Log());
        Assert.Equal(first.Atlases.Count, second.Atlases.Count);
        for (int i = 0; i < first.Atlases.Count; i++)
        {
            Assert.Equal((first.Atlases[i].Width, first.Atlases[i].Height), (second.Atlases[i].Width, second.Atlases[i].Height));
            Assert.True(first.Atlases[i].Pixels.AsSpan().SequenceEqual(second.Atlases[i].Pixels), $"Atlas {first.Atlases[i].Name} differs between builds.");
        }
        for (int level = 0; level < first.Sprites.Pieces.Length; level++)
        {
            Assert.Equal(first.Sprites.Pieces[level].Sprite.Region, second.Sprites.Pieces[level].Sprite.Region);
            Assert.Equal(first.Sprites.Pieces[level].Sprite.Pivot, second.Sprites.Pieces[level].Sprite.Pivot);
        }
        // The music is appended so that one loop covers it along with the effects, in the same
        // order on both sides.
        var clips = first.Sounds.Effects.Append(first.Sounds.Music).ToArray();
        var again = second.Sounds.Effects.Append(second.Sounds.Music).ToArray();
        for (int i = 0; i < clips.Length; i++)
            Assert.True(clips[i].Samples.AsSpan().SequenceEqual(again[i].Samples), $"{clips[i].Name} differs between builds.");
    }

    [Fact]
    public void TheBuildSaysHowLongItTookAndWhatItMade()
    {
        // Assert.Single fails on a second such line too, so the fixture's log may hold the report
        // of one build only.
        var line = Assert.Single(fixture.Log.Lines, l => l.Message.StartsWith("Content built in ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains("atlases", line.Message);
        Assert.True(fixture.Content.BuildMilliseconds > 0);
        // Four bytes a pixel: a 1024 x 512 atlas counts 2,097,152. The cast to long comes first so
        // that the product is not computed in int.
        Assert.Equal(fixture.Content.Atlases.Sum(a => (long)a.Width * a.Height * 4), fixture.Content.AtlasBytes);
    }

    [Fact]
    public void TheGalleryWritesContactSheetsAndEverySound()
    {
        var directory = Path.Combine(Path.GetTempPath(), "gromble-gallery-" + Guid.NewGuid().ToString("N"));
        try
        {
            Gallery.Write(directory, new Log());
            foreach (var sheet in new[] { "creatures.png", "eggs.png", "board.png", "board-72.png", "ui.png", "title.png" })
            {
                var bytes = File.ReadAllBytes(Path.Combine(directory, sheet));
                Assert.True(bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), $"{sheet} is not a PNG.");
            }
            var sounds = fixture.Content.Sounds;
            foreach (var clip in sounds.Effects.Append(sounds.Music))
            {
                var wav = File.ReadAllBytes(Path.Combine(directory, clip.Name + ".wav"));
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
                // In the 44-byte header the channel count stands at byte 22 and the data length at
                // byte 40. A sample takes two bytes, so 1,000 samples give 2,000 there and a file
                // of 2,044 bytes.
                Assert.Equal(clip.Channels, BitConverter.ToInt16(wav, 22));
                Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(wav, 40));
                Assert.Equal(44 + clip.Samples.Length * 2, wav.Length);
            }
        }
        finally
        {
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
    }
}
