namespace Gromble.Platform.Ads;

/// <summary>One load request. The simulated network needs nothing in it; the builder keeps the usual shape.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    public sealed class Builder
    {
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Called on a builder, as every ad request is made.")]
        public AdRequest Build() => new();
    }
}
