namespace Gromble.Platform.Review;

/// <summary>What a successful request hands to the launch; it is good for one launch of the client that issued it.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(ReviewService issuer) => Issuer = issuer;

    internal ReviewService Issuer { get; }
    internal bool Used { get; set; }
}
