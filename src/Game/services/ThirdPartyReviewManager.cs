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

    private static ThirdPartyReviewManager? _instance;

    private ReviewService reviewManager = null!;
    private RoutineHandle requestFlowRoutine;
    private Action? onErrorAction;

    public static ThirdPartyReviewManager Instance
    {
        get
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("The review flow needs a running engine.");
            // An instance of an earlier engine (a test's) counts as missing, like a destroyed one.
            if (_instance == null || _instance.GameObject.IsDestroyed || _instance.Runtime != runtime)
            {
                var holder = runtime.CreateObject("ReviewManager");
                _instance = holder.AddComponent<ThirdPartyReviewManager>();
                runtime.DontDestroyOnLoad(holder);
            }
            return _instance;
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
        var outcome = ReviewErrorCode.NoError;
        try
        {
            outcome = ReviewService.OutcomeFromSettings(Runtime.Settings);
        }
        catch (SettingsException e)
        {
            // The program checks this at start-up; an engine started some other way gets a working review.
            Runtime.Log.Error(e.Message);
        }
        reviewManager = new ReviewService(Runtime, outcome);
        return reviewManager;
    }
}
