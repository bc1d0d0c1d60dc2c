/*
 * Drives ReviewService through its two steps, a request and then a launch, on a HeadlessHost whose
 * frames the tests advance with host.Step. The outcome given to the constructor decides which step
 * fails, if either does. A launch needs the Result of a finished request, so the flow tests
 * request, step, launch and step again before they read the errors. The settings tests need no
 * host, because OutcomeFromSettings turns text into an outcome by itself.
 */
using Gromble.Engine;
using Gromble.Platform.Review;

namespace Gromble.Platform.Tests.Review;

public sealed class ReviewServiceTests
{
    /// <summary>
    /// The outcome is fixed at construction, so a test chooses the failure before the flow starts.
    /// Two clients can share one host, which the ownership test relies on.
    /// </summary>
    private static ReviewService Client(HeadlessHost host, ReviewErrorCode outcome) => new(host.Runtime, outcome);

    /// <summary>
    /// An empty value counts as success just like "ok", and "dialognotshown" shows that the case of
    /// a name is ignored.
    /// </summary>
    [Theory]
    [InlineData("ok", ReviewErrorCode.NoError)]
    [InlineData("", ReviewErrorCode.NoError)]
    [InlineData("NetworkError", ReviewErrorCode.NetworkError)]
    [InlineData("dialognotshown", ReviewErrorCode.DialogNotShown)]
    public void The_setting_names_the_outcome(string value, ReviewErrorCode expected)
    {
        var settings = new Settings(new Dictionary<string, string> { [ReviewService.SettingName] = value });
        Assert.Equal(expected, ReviewService.OutcomeFromSettings(settings));
    }

    /// <summary>
    /// "NoError" is a real enum name and "0" is text that Enum.Parse would accept, yet both must be
    /// refused: success is spelled "ok" or left empty.
    /// </summary>
    [Theory]
    [InlineData("NoError")]
    [InlineData("0")]
    [InlineData("fail")]
    public void Other_values_are_a_settings_error_listing_the_choices(string value)
    {
        var settings = new Settings(new Dictionary<string, string> { [ReviewService.SettingName] = value });
        var e = Assert.Throws<SettingsException>(() => ReviewService.OutcomeFromSettings(settings));
        Assert.Contains("'--review-result'", e.Message);
        // None of the inputs contains this name, so it can only come from the list of choices in
        // the message.
        Assert.Contains("InvalidReviewInfo", e.Message);
    }

    /// <summary>
    /// The columns are the outcome, the request's error and the launch's error; null means the
    /// request itself fails and no launch follows. With DialogNotShown the request ends in NoError
    /// and the launch then reports DialogNotShown.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.ServiceUnavailable, ReviewErrorCode.ServiceUnavailable, null)]
    [InlineData(ReviewErrorCode.InternalError, ReviewErrorCode.InternalError, null)]
    [InlineData(ReviewErrorCode.InvalidReviewInfo, ReviewErrorCode.NoError, ReviewErrorCode.InvalidReviewInfo)]
    [InlineData(ReviewErrorCode.DialogNotShown, ReviewErrorCode.NoError, ReviewErrorCode.DialogNotShown)]
    public void Each_error_fails_its_own_step_from_the_next_frame(ReviewErrorCode outcome, ReviewErrorCode requestError, ReviewErrorCode? launchError)
    {
        var host = new HeadlessHost();
        var client = Client(host, outcome);

        var request = client.RequestReviewFlow();
        // The request must not finish inside the call; a single Step completes it.
        Assert.False(request.IsDone);
        host.Step();
        Assert.True(request.IsDone);
        Assert.Equal(requestError, request.Error);
        // Result is present exactly when the request succeeded: ServiceUnavailable must leave it
        // null, while InvalidReviewInfo must still supply one.
        Assert.Equal(requestError == ReviewErrorCode.NoError, request.Result != null);
        if (launchError == null) return;

        var launch = client.LaunchReviewFlow(request.Result);
        host.Step();
        Assert.True(launch.IsDone);
        Assert.Equal(launchError, launch.Error);
        Assert.Null(client.Dialog);
    }

    [Fact]
    public void A_launch_shows_the_dialog_over_the_game_and_ends_when_the_player_leaves_it()
    {
        var host = new HeadlessHost();
        var client = Client(host, ReviewErrorCode.NoError);
        var request = client.RequestReviewFlow();
        host.Step();
        var launch = client.LaunchReviewFlow(request.Result);
        // A failing launch is done after one frame, so three frames without completion show that
        // this one is waiting for the player.
        host.Step(3);
        Assert.False(launch.IsDone);

        // Submit does nothing until a star is chosen.
        var frame = host.ListFrame();
        // The button is looked up once and its centre is tapped again after the star, so the test
        // depends on Submit staying in place.
        var submit = frame.Single(i => i.Text == ReviewDialog.SubmitText);
        host.Tap(submit.Center);
        Assert.NotNull(client.Dialog);
        // Single throws on more than one match, so the name is narrowed by draw kind to the star's
        // quad.
        host.Tap(frame.Single(i => i.ObjectName == "ReviewStar4" && i.Kind == DrawKind.Quad).Center);
        Assert.Equal(4, client.Dialog!.Rating);
        host.Tap(submit.Center);
        host.Step();

        Assert.True(launch.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.Null(client.Dialog);
        Assert.DoesNotContain(host.ListFrame(), i => i.ObjectName.StartsWith("Review", StringComparison.Ordinal));
        Assert.True(host.Logs.Contains("rated 4 of 5"));
    }

    [Fact]
    public void Review_information_is_good_for_one_launch_of_its_own_client()
    {
        var host = new HeadlessHost();
        var client = Client(host, ReviewErrorCode.NoError);
        var other = Client(host, ReviewErrorCode.NoError);
        var request = client.RequestReviewFlow();
        host.Step();

        // The foreign client tries first, and the owner's launch must still open afterwards: a
        // refusal elsewhere does not use the information up.
        var foreign = other.LaunchReviewFlow(request.Result);
        var first = client.LaunchReviewFlow(request.Result);
        var again = client.LaunchReviewFlow(request.Result);
        var none = client.LaunchReviewFlow(null);
        host.Step();

        Assert.Equal(ReviewErrorCode.InvalidReviewInfo, foreign.Error);
        // Still open after the step, so the refused second launch did not end the first one.
        Assert.False(first.IsDone);
        Assert.Equal(ReviewErrorCode.InvalidReviewInfo, again.Error);
        Assert.Equal(ReviewErrorCode.InvalidReviewInfo, none.Error);
    }
}
