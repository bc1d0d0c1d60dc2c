namespace Gromble.Platform.Review;

/// <summary>
/// The review service's outcomes. The first three fail the request, the last two the launch;
/// which one the stand-in gives is chosen with the setting <c>review-result</c>.
/// </summary>
public enum ReviewErrorCode
{
    NoError = 0,
    ServiceUnavailable = 1,
    NetworkError = 2,
    InternalError = 3,
    InvalidReviewInfo = 4,
    DialogNotShown = 5,
}
