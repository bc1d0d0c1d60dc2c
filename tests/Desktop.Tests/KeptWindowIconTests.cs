/*
 * Checks that KeptWindowIcon.ReadOrDraw draws once, hands the kept pixels to a later call, and
 * draws again when the kept file is unusable. The tests pass Draw as the drawing function and
 * count its calls in drawn. xUnit builds a new instance for each case, so the count and the folder
 * start fresh and Dispose clears up after every one.
 */
using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

/// <summary>The window's icon drawn once and read back by later starts of the same build.</summary>
public sealed class KeptWindowIconTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "gromble-keptIcon-" + Guid.NewGuid().ToString("N"));
    private int drawn;

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private byte[] Draw()
    {
        drawn++;
        var pixels = new byte[4 * 4 * 4];
        // Mixing in the call count makes a second drawing differ from the first, so equal arrays
        // mean kept pixels.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7 + drawn);
        return pixels;
    }

    private string IconFile => Path.Combine(root, "cache", "window-icon.bin");

    [Fact]
    public void ALaterStartReadsTheKeptPixelsAndAnotherBuildDrawsThemAgain()
    {
        var first = KeptWindowIcon.ReadOrDraw(IconFile, Draw);
        var later = KeptWindowIcon.ReadOrDraw(IconFile, Draw);
        Assert.Equal(1, drawn);
        Assert.Equal(first, later);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(IconFile)!, "*.tmp"));

        // Kept by another build of the drawing code: not used.
        Assert.Null(KeptWindowIcon.Read(IconFile, "window icon 1 another build"));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("not square")]
    [InlineData("fifo")]
    [InlineData("over the limit")]
    [InlineData("directory")]
    public void AnIconFileThatIsNotAKeptIconIsDrawnAgain(string kind)
    {
        KeptWindowIcon.ReadOrDraw(IconFile, Draw);
        var kept = File.ReadAllBytes(IconFile);
        File.Delete(IconFile);
        // Four extra bytes make 17 pixels, which no square picture has.
        if (kind == "cut short") File.WriteAllBytes(IconFile, kept[..^10]);
        else if (kind == "not square") File.WriteAllBytes(IconFile, kept.Concat(new byte[4]).ToArray());
        else StrangeFile.Make(IconFile, kind, 64L * 1024 * 1024);

        var again = KeptWindowIcon.ReadOrDraw(IconFile, Draw);
        // The count includes the drawing made before the file was spoiled.
        Assert.Equal(2, drawn);
        Assert.Equal(64, again.Length);
    }
}
