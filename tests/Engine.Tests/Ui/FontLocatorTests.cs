/*
 * Checks the order in which FontLocator.Find chooses a font file: a configured path, then the
 * catalog's match, then the known fonts. FakeCatalog gives one fixed answer and notes each pattern
 * it is asked for, and the files it names are made in a temporary folder that Dispose removes.
 */
namespace Gromble.Engine.Tests.Ui;

public sealed class FontLocatorTests : IDisposable
{
    private sealed class FakeCatalog(string? answer) : IFontCatalog
    {
        public readonly List<string> Asked = new();

        public string? FindFile(string pattern)
        {
            Asked.Add(pattern);
            return answer;
        }
    }

    private readonly string folder = Directory.CreateTempSubdirectory("gromble-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Touch(string name)
    {
        string path = Path.Combine(folder, name);
        // One zero byte is no font, so the matches accepted below show that Find returns a path
        // without reading a font from it.
        File.WriteAllBytes(path, [0]);
        return path;
    }

    [Fact]
    public void TheCatalogsTrueTypeOrOpenTypeMatchIsUsedAndAnythingElseFallsBackToTheKnownFonts()
    {
        string ttf = Touch("Rounded-Bold.ttf");
        var catalog = new FakeCatalog(ttf);
        Assert.Equal(ttf, FontLocator.Find(null, catalog));
        Assert.Equal(new[] { FontLocator.Pattern }, catalog.Asked);
        foreach (var name in new[] { "Rounded-Bold.otf", "Rounded.ttc", "Rounded.OTC" })
        {
            string file = Touch(name);
            Assert.Equal(file, FontLocator.Find(null, new FakeCatalog(file)));
        }

        // Whatever this machine gives without a catalog, null included, is the yardstick, so no
        // particular font need be installed.
        string? fallback = FontLocator.Find(null, null);
        // A bitmap font, a Type 1 font, a file that is gone, no answer.
        foreach (var answer in new[] { Touch("Fixed-Bold.pcf.gz"), Touch("Nimbus-Bold.pfb"), Path.Combine(folder, "missing.ttf"), null })
            Assert.Equal(fallback, FontLocator.Find(null, new FakeCatalog(answer)));
    }

    [Fact]
    public void AConfiguredFileWinsWithoutAskingTheCatalogAndAMissingOneIsNotReplaced()
    {
        var catalog = new FakeCatalog(Touch("Other.ttf"));
        string configured = Touch("Mine.ttf");

        Assert.Equal(configured, FontLocator.Find(configured, catalog));
        Assert.Null(FontLocator.Find(Path.Combine(folder, "gone.ttf"), catalog));
        // Still empty after both calls: the missing path gave null although the catalog had
        // Other.ttf to offer.
        Assert.Empty(catalog.Asked);
    }
}
