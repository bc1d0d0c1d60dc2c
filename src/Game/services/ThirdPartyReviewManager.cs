using System.Collections;
using Gromble.Engine;
using Gromble.Platform.Review;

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

    public static ThirdPartyReviewManager Instance
    {
        get
        {
            var runtime = Runtime.InFrame("ThirdPartyReviewManager.Instance");
            var manager = runtime.Services.TryGet<ThirdPartyReviewManager>();
            if (manager == null || manager.GameObject.IsDestroyed)
            {
                // One whose object was destroyed is dropped for the new one.
                if (manager != null) runtime.Services.Remove<ThirdPartyReviewManager>();
                var holder = runtime.CreateObject("ReviewManager");
                manager = runtime.Services.Register(holder.AddComponent<ThirdPartyReviewManager>());
                runtime.DontDestroyOnLoad(holder);
            }
            return manager;
        }
    }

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
