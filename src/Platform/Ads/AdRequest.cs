namespace Gromble.Platform.Ads;

/// <summary>One load request. The simulated network needs nothing in it; the builder keeps the usual shape.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
