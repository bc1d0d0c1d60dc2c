using Gromble.Engine;

namespace Gromble.Platform.Review;

/// <summary>
/// Stand-in for the store's in-app review: a request that hands out review information, then a
/// launch that shows a small rating dialog over the game and finishes when the player leaves it.
/// Like the real service it never says what the player chose. The setting <c>review-result</c>
/// makes either step fail with a named error instead.
/// </summary>
public sealed class ReviewService
{
    public const string SettingName = "review-result";

    private readonly Runtime runtime;
    private readonly ReviewErrorCode outcome;
    private ReviewDialog? dialog;

    public ReviewService(Runtime runtime, ReviewErrorCode outcome)
    {
        this.runtime = runtime;
        this.outcome = outcome;
    }

    public ReviewErrorCode Outcome => outcome;

    /// <summary>The dialog now on screen, if any.</summary>
    public ReviewDialog? Dialog => dialog != null && !dialog.GameObject.IsDestroyed ? dialog : null;

    /// <summary>Reads <c>review-result</c>: "ok" or the name of an error code.</summary>
    /// <exception cref="SettingsException">The value names no outcome.</exception>
    public static ReviewErrorCode OutcomeFromSettings(Settings settings)
    {
        string value = settings.GetString(SettingName, "ok").Trim();
        if (value.Length == 0 || value.Equals("ok", StringComparison.OrdinalIgnoreCase)) return ReviewErrorCode.NoError;
        foreach (var code in Enum.GetValues<ReviewErrorCode>())
            if (code != ReviewErrorCode.NoError && value.Equals(code.ToString(), StringComparison.OrdinalIgnoreCase)) return code;
        var names = string.Join(", ", Enum.GetNames<ReviewErrorCode>().Where(n => n != nameof(ReviewErrorCode.NoError)));
        throw new SettingsException($"Setting '--{SettingName}' must be ok or one of {names}, not '{value}'.");
    }

    public static bool FailsRequest(ReviewErrorCode code) => code is ReviewErrorCode.ServiceUnavailable or ReviewErrorCode.NetworkError or ReviewErrorCode.InternalError;

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var op = new ReviewOperation<ReviewInfo>(runtime);
        var error = FailsRequest(outcome) ? outcome : ReviewErrorCode.NoError;
        op.Complete(error, new ReviewInfo(this));
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo? info)
    {
        var op = new ReviewOperation(runtime);
        if (info == null || info.Issuer != this || info.Used)
        {
            op.Complete(ReviewErrorCode.InvalidReviewInfo);
            return op;
        }
        info.Used = true;
        if (outcome != ReviewErrorCode.NoError && !FailsRequest(outcome))
        {
            op.Complete(outcome);
            return op;
        }
        // One dialog at a time: a newer launch takes the place of an older one.
        Dialog?.Close();
        dialog = ReviewDialog.Show(runtime, () => op.Complete(ReviewErrorCode.NoError));
        return op;
    }
}
