using System.Collections;
using Gromble.Engine;
using Gromble.Platform.Review;
using Velko.Games.Merge;

/// <summary>
/// Runs the store's in-app review: a request, then a launch, each waited on frame by frame. When
/// either step fails the error is logged and the caller's fallback runs; a new request stops the
/// one still running, which then runs no fallback.
/// </summary>
public class ThirdPartyReviewManager : Component
{
    public const string ErrorLine = "Error al pedir review FLow -> ";

    private ReviewService reviewManager = null!;
    private RoutineHandle requestFlowRoutine;
    private Action? onErrorAction;

    /// <summary>The running game's review, which its boot made as the first scene started to build.</summary>
    public static ThirdPartyReviewManager Instance => KeptService.Find<ThirdPartyReviewManager>("ThirdPartyReviewManager.Instance");

    /// <summary>Makes the runtime's review on an object of its own, kept across scene loads; a second is an error.</summary>
    internal static ThirdPartyReviewManager Create(Runtime runtime) => KeptService.Make<ThirdPartyReviewManager>(runtime, "ReviewManager");

    internal ReviewService ReviewService => EnsureClient();

    protected override void OnCreated() => EnsureClient();

    public void RequestReviewFlow(Action? onErrorAction)
    {
        EnsureClient();
        this.onErrorAction = onErrorAction;
        if (requestFlowRoutine.IsRunning) StopRoutine(requestFlowRoutine);
        requestFlowRoutine = StartRoutine(RequestReviewFlowRoutine());
    }

    private IEnumerator RequestReviewFlowRoutine()
    {
        var request = reviewManager.RequestReviewFlow();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error != ReviewErrorCode.NoError)
        {
            Fail(request.Error);
            yield break;
        }
        var launch = reviewManager.LaunchReviewFlow(request.Result);
        yield return new WaitUntil(() => launch.IsDone);
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Fail(launch.Error);
            yield break;
        }
        requestFlowRoutine = default;
    }

    private void Fail(ReviewErrorCode error)
    {
        Runtime.Log.Error(ErrorLine + error);
        requestFlowRoutine = default;
        onErrorAction?.Invoke();
    }

    private ReviewService EnsureClient()
    {
        if (reviewManager != null) return reviewManager;
        // An engine started without the game's boot step gets a working review.
        var outcome = Runtime.Services.TryGet<Velko.Games.Merge.GameOptions>()?.ReviewOutcome ?? ReviewErrorCode.NoError;
        reviewManager = new ReviewService(Runtime, outcome);
        return reviewManager;
    }
}
