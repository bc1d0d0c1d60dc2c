/*
 * Tests the in-app review flow of `ThirdPartyReviewManager` against a simulated review service.
 * `Start` fixes the service's outcome through the `review-result` setting, a test calls
 * `RequestReviewFlow` with a fallback, and stepping the host moves the flow through request,
 * launch and dialog. Results are read from the fallback counters, the log and the list of drawn
 * items. A new request takes the place of one still under way.
 */
using Gromble.Engine;
using Gromble.Platform.Review;

namespace Gromble.GameTests.Services;

public sealed class ReviewFlowTests
{
    /// <summary>
    /// Has to match the manager's log text character for character, odd capitals included, because
    /// the tests compare whole lines.
    /// </summary>
    private const string ErrorLine = "Error al pedir review FLow -> ";

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gromble-review-tests");

    private ServiceHost Start(string result) => new(dataDir, ("review-result", result));

    [Theory]
    [InlineData("NetworkError")]
    [InlineData("ServiceUnavailable")]
    [InlineData("InvalidReviewInfo")]
    [InlineData("DialogNotShown")]
    public void A_failed_request_or_launch_writes_one_error_line_naming_its_code_and_runs_the_fallback_once(string code)
    {
        var game = Start(code);
        int fallbacks = 0;

        ThirdPartyReviewManager.Instance.RequestReviewFlow(() => fallbacks++);
        // Ten frames are more than the flow needs, so a fallback that ran twice would be counted.
        game.Host.Step(10);

        Assert.Equal(1, fallbacks);
        var errors = game.Host.Logs.Lines.Where(l => l.Message.StartsWith(ErrorLine, StringComparison.Ordinal)).ToList();
        // Comparing with a one-element array checks number, level and full text together: the line
        // ends in the bare code.
        Assert.Equal(new[] { (LogLevel.Error, ErrorLine + code) }, errors);
        Assert.DoesNotContain(game.Host.ListFrame(), i => i.ObjectName.StartsWith("Review", StringComparison.Ordinal));
    }

    [Fact]
    public void A_successful_flow_shows_the_dialog_and_ends_with_no_fallback_and_no_error()
    {
        var game = Start("ok");
        int fallbacks = 0;

        ThirdPartyReviewManager.Instance.RequestReviewFlow(() => fallbacks++);
        game.Host.Step(3);
        // `Single` fails unless exactly one such button is drawn, so this also proves that the
        // dialog is up.
        var notNow = game.Host.ListFrame().Single(i => i.Text == ReviewDialog.NotNowText);
        game.Host.Tap(notNow.Center);
        game.Host.Step(5);

        // Declining with "not now" still counts as a completed flow, so the fallback stays unused.
        Assert.Equal(0, fallbacks);
        Assert.False(game.Host.Logs.Contains(ErrorLine));
        Assert.True(game.Host.Logs.Contains("Review dialog shown"));
        Assert.DoesNotContain(game.Host.ListFrame(), i => i.ObjectName.StartsWith("Review", StringComparison.Ordinal));
    }

    /// <summary>
    /// The number of frames between the calls picks the stage at which the first flow is
    /// interrupted. With 0 no frame runs between them.
    /// </summary>
    [Theory]
    [InlineData("NetworkError", 0)] // the second asks before the first has heard back from its request
    [InlineData("DialogNotShown", 1)] // ... or while the first is launching
    public void A_second_request_stops_the_first_so_only_its_own_fallback_can_run(string code, int framesBetween)
    {
        var game = Start(code);
        int first = 0, second = 0;
        var manager = ThirdPartyReviewManager.Instance;

        manager.RequestReviewFlow(() => first++);
        game.Host.Step(framesBetween);
        manager.RequestReviewFlow(() => second++);
        game.Host.Step(10);

        Assert.Equal((0, 1), (first, second));
        // The stopped flow must be silent as well: a single error line means that only the second
        // one reported.
        Assert.Equal(1, game.Host.Logs.Count(ErrorLine));
    }

    [Fact]
    public void A_second_request_while_the_dialog_is_up_replaces_it()
    {
        var game = Start("ok");
        var manager = ThirdPartyReviewManager.Instance;
        // A null fallback is allowed, and here the flow succeeds without needing one.
        manager.RequestReviewFlow(null);
        game.Host.Step(3);
        manager.RequestReviewFlow(null);
        game.Host.Step(3);

        // Two dialogs on top of each other would draw two submit buttons. The log count below
        // confirms that the second was really shown and the first did not merely stay.
        Assert.Single(game.Host.ListFrame(), i => i.Text == ReviewDialog.SubmitText);
        Assert.Equal(2, game.Host.Logs.Count("Review dialog shown"));
    }

    [Fact]
    public void Instance_asked_twice_is_one_component_on_one_kept_object()
    {
        var game = Start("ok");
        var first = ThirdPartyReviewManager.Instance;

        Assert.Same(first, ThirdPartyReviewManager.Instance);
        Assert.Equal("ReviewManager", first.GameObject.Name);
        Assert.Single(game.Host.Runtime.Scenes.Persistent.RootObjects, o => o.Name == "ReviewManager");

        // Made once at boot: a destroyed one is an error that says so, not a new one made on the spot.
        game.Host.Runtime.DestroyImmediate(first.GameObject);
        var error = Assert.Throws<InvalidOperationException>(() => ThirdPartyReviewManager.Instance);
        Assert.Contains("destroyed", error.Message);
    }
}
