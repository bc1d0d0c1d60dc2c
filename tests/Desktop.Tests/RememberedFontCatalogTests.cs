/*
 * Checks that RememberedFontCatalog keeps a lookup's answer in a file and spares the next start
 * the lookup. A new instance over the same memory file plays the part of a later start, and
 * CountingCatalog stands behind it to show whether the real lookup was asked. The kept answer
 * counts only for the same pattern and while its font file exists; a memory file that cannot be
 * used leads back to the lookup.
 */
using Gromble.Engine;
using Gromble.Engine.Desktop;

namespace Gromble.Desktop.Tests;

/// <summary>The font lookup's answer kept for later starts.</summary>
public sealed class RememberedFontCatalogTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "gromble-fontmemory-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private sealed class CountingCatalog : IFontCatalog
    {
        public CountingCatalog(string? answer) => Answer = answer;
        public string? Answer { get; set; }
        public int Asked { get; private set; }

        public string? FindFile(string pattern)
        {
            Asked++;
            return Answer;
        }
    }

    /// <summary>
    /// The content is not a real font: these tests need only a path that exists.
    /// </summary>
    private string Font(string name)
    {
        Directory.CreateDirectory(root);
        string path = Path.Combine(root, name);
        File.WriteAllText(path, "a font");
        return path;
    }

    [Fact]
    public void ALaterStartUsesTheKeptAnswerUntilItsFileIsGone()
    {
        // The cache folder does not exist yet, so the catalog has to create it to keep its answer.
        string font = Font("Bold.ttf"), memory = Path.Combine(root, "cache", "font.txt");
        var first = new CountingCatalog(font);
        Assert.Equal(font, new RememberedFontCatalog(first, memory).FindFile("sans:bold"));
        Assert.Equal(1, first.Asked);

        // This catalog would answer with another font, so getting the first one back proves the
        // answer came from the memory file.
        var later = new CountingCatalog(Font("Other.ttf"));
        Assert.Equal(font, new RememberedFontCatalog(later, memory).FindFile("sans:bold"));
        Assert.Equal(0, later.Asked);

        // Another pattern is asked for, and its answer kept in place of the old one.
        Assert.Equal(later.Answer, new RememberedFontCatalog(later, memory).FindFile("serif"));
        Assert.Equal(1, later.Asked);

        // With the remembered file gone, the same pattern must be looked up again.
        File.Delete(later.Answer!);
        var after = new CountingCatalog(font);
        Assert.Equal(font, new RememberedFontCatalog(after, memory).FindFile("serif"));
        Assert.Equal(1, after.Asked);
        Assert.Empty(Directory.GetFiles(Path.Combine(root, "cache"), "*.tmp"));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a relative path")]
    [InlineData("nothing found")]
    public void AMemoryThatCannotBeUsedCostsOnlyTheLookup(string problem)
    {
        string font = Font("Bold.ttf"), memory = Path.Combine(root, "font.txt");
        var catalog = new CountingCatalog(font);
        switch (problem)
        {
            case "a folder": Directory.CreateDirectory(memory); break;
            // The file holds the pattern, then the path. A relative path is refused, and the
            // answer that replaces it serves the second call, hence one lookup instead of two.
            case "a relative path": File.WriteAllLines(memory, new[] { "sans:bold", "Bold.ttf" }); break;
            case "nothing found": catalog.Answer = null; break;
        }
        var remembered = new RememberedFontCatalog(catalog, memory);
        Assert.Equal(catalog.Answer, remembered.FindFile("sans:bold"));
        Assert.Equal(catalog.Answer, remembered.FindFile("sans:bold"));
        // Nothing usable to keep (or nowhere to keep it): asked each time, never an error.
        Assert.Equal(problem == "a relative path" ? 1 : 2, catalog.Asked);
    }
}
