namespace Gromble.Engine.Tests.Ui;

/// <summary>A test that reads an installed font: skipped, saying why, on a machine with none.</summary>
public sealed class FontFactAttribute : FactAttribute
{
    public FontFactAttribute()
    {
        if (FontLocator.Find() == null) Skip = "No TrueType font is installed (for example fonts-dejavu-core); the fixed-width fallback is tested apart.";
    }
}
