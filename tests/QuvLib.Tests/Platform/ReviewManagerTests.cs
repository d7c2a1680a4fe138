/*
 * Tests a review manager that plays out a scripted outcome and writes what it did as lines of a
 * record file. The helper builds managers from explicit options, a request is followed by a
 * launch, and the lines are read back from a temporary folder; the last two tests let the manager
 * take its outcome from the settings instead. Settings and data folder are static, so the
 * constructor points both at that folder, and the shared collection keeps these tests from running
 * alongside others in it.
 */
using Platform;
using Platform.Review;

namespace QuvLib.Tests.Platform;

[Collection("StaticState")]
public sealed class ReviewManagerTests : StaticStateFixture
{
    private readonly RecordFolder folder = new();

    public ReviewManagerTests()
    {
        Settings.UseFile(folder.File(Settings.FILE_NAME));
        PlatformData.UseFolder(folder.Path);
    }

    public override void Dispose()
    {
        folder.Dispose();
        base.Dispose();
    }

    private ReviewManager manager(ReviewOutcome outcome, TimeSpan latency = default) =>
        new(new ReviewOptions { DataFolder = folder.Path, Outcome = outcome, Latency = latency });

    [Theory]
    [InlineData(ReviewOutcome.Complete, ReviewErrorCode.NoError, ReviewErrorCode.NoError)]
    [InlineData(ReviewOutcome.RequestError, ReviewErrorCode.ServiceUnavailable, ReviewErrorCode.InvalidRequest)]
    [InlineData(ReviewOutcome.LaunchError, ReviewErrorCode.NoError, ReviewErrorCode.Unknown)]
    public void FlowEndsAsScriptedAndIsRecorded(ReviewOutcome outcome, ReviewErrorCode requestError, ReviewErrorCode launchError)
    {
        var review = manager(outcome);

        var request = review.RequestReviewFlow();
        Assert.True(request.IsDone);
        Assert.Equal(requestError, request.Error);
        Assert.Equal(requestError == ReviewErrorCode.NoError, request.Result != null);
        // After a scripted request error the result is null, and launching with that null gives
        // InvalidRequest instead of an exception.
        var launch = review.LaunchReviewFlow(request.Result);
        Assert.True(launch.IsDone);
        Assert.Equal(launchError, launch.Error);

        var lines = folder.Lines(ReviewManager.FILE_NAME);
        Assert.Equal(["manager", "request", "launch"], lines.Select(l => l.GetProperty("type").GetString()));
        // The first line is the manager's own, so the errors are compared from the second on.
        Assert.Equal([requestError.ToString(), launchError.ToString()], lines.Skip(1).Select(l => l.GetProperty("error").GetString()));
    }

    [Fact]
    public void ManagerScriptedMissingCannotBeCreated()
    {
        Assert.Throws<ReviewManagerException>(() => manager(ReviewOutcome.NoManager));

        // The constructor leaves its line, with created false, before the exception reaches the
        // caller.
        Assert.False(Assert.Single(folder.Lines(ReviewManager.FILE_NAME)).GetProperty("created").GetBoolean());
    }

    [Fact]
    public void LaunchWithAnotherManagersRequestIsInvalid()
    {
        var info = manager(ReviewOutcome.Complete).RequestReviewFlow().Result;

        // The info comes from a successful request, but a second manager refuses it although both
        // share the folder and the outcome.
        Assert.Equal(ReviewErrorCode.InvalidRequest, manager(ReviewOutcome.Complete).LaunchReviewFlow(info).Error);
    }

    [Fact]
    public async Task OperationIsDoneOnlyAfterTheLatency()
    {
        var request = manager(ReviewOutcome.Complete, TimeSpan.FromMilliseconds(300)).RequestReviewFlow();

        Assert.False(request.IsDone);
        // Five seconds is only an upper bound: an operation that never completes fails the test
        // with a timeout instead of hanging it.
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.True(request.IsDone);
    }

    [Theory]
    [InlineData("request_error", ReviewErrorCode.ServiceUnavailable)]
    [InlineData("complete", ReviewErrorCode.NoError)]
    public void ManagerFromTheSettingsAnswersAsTheSettingSays(string setting, ReviewErrorCode expected)
    {
        Settings.SetForTests(SettingKeys.ReviewOutcome, setting);

        Assert.Equal(expected, new ReviewManager().RequestReviewFlow().Error);
        Assert.Single(folder.Lines(ReviewManager.FILE_NAME), l => l.GetProperty("type").GetString() == "request");
    }

    [Fact]
    public void ManagerFromTheSettingsFailsWhenTheSettingSaysSo()
    {
        Settings.SetForTests(SettingKeys.ReviewOutcome, "no_manager");

        Assert.Throws<ReviewManagerException>(() => new ReviewManager());
    }
}
