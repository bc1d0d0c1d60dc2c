namespace Gromble.Engine;

/// <summary>The desktop's own list of installed fonts, asked by pattern.</summary>
public interface IFontCatalog
{
    /// <summary>The file of the best installed match for a pattern such as <c>sans-serif:style=Bold</c>, or null.</summary>
    string? FindFile(string pattern);
}
