using Engine.Logging;
using Engine.Rendering;
using Engine.Timing;
using Game.GlobalComponent;

namespace Game.Tests.Core;

public sealed class GameplayUtilsTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose()
    {
        ScreenCapture.Backend = null;
        ScreenCapture.ScreenWidth = 0;
        ScreenCapture.ScreenHeight = 0;
        host.Dispose();
    }

    [Fact]
    public void PauseRemembersTheRunningScaleAndResumeRestoresIt()
    {
        Time.Scale = 0.5f;

        GameplayUtils.PauseGame();
        Assert.True(GameplayUtils.OnPause);
        Assert.Equal(0f, Time.Scale);

        GameplayUtils.PauseGame();
        GameplayUtils.ResumeGame();
        Assert.False(GameplayUtils.OnPause);
        Assert.Equal(0.5f, Time.Scale);
    }

    [Fact]
    public void ResumeWithoutPauseRestoresOne()
    {
        Time.Scale = 0f;

        GameplayUtils.ResumeGame();

        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void PauseMutesAndResumeUnmutesBeforeTheClockRuns()
    {
        var requests = new List<(bool Muted, float ScaleThen)>();
        GameplayUtils.GameSoundMuteRequested += muted => requests.Add((muted, Time.Scale));

        GameplayUtils.PauseGame();
        GameplayUtils.ResumeGame();

        Assert.Equal(new[] { (true, 0f), (false, 0f) }, requests);
    }

    [Theory]
    [InlineData(0, 1920, 1080, "/screen-1920x1080-240307-130509.png")]
    [InlineData(1, 1920, 1080, "/screen-1920x1080-240307-130509.png")]
    [InlineData(2, 1920, 1080, "/screen-3840x2160-240307-130509.png")]
    [InlineData(3, 800, 600, "/screen-2400x1800-240307-130509.png")]
    public void ScreenshotNameHoldsTheEnlargedSizeAndTheTime(int superSize, int width, int height, string expectedName)
    {
        var path = GameplayUtils.ScreenshotPath(width, height, superSize, new DateTime(2024, 3, 7, 13, 5, 9));

        Assert.Equal(host.DataFolder + expectedName, path);
    }

    [Fact]
    public void ShotsTwelveHoursApartHaveDifferentNames()
    {
        var morning = GameplayUtils.ScreenshotPath(1920, 1080, 0, new DateTime(2024, 3, 7, 1, 0, 0));
        var afternoon = GameplayUtils.ScreenshotPath(1920, 1080, 0, new DateTime(2024, 3, 7, 13, 0, 0));

        Assert.NotEqual(morning, afternoon);
    }

    [Fact]
    public void ScreenshotGoesToTheBackendAtTheAskedSizeFactor()
    {
        var captures = new List<(string Path, int Factor)>();
        ScreenCapture.Backend = (path, factor) =>
        {
            captures.Add((path, factor));
            return true;
        };
        ScreenCapture.ScreenWidth = 1920;
        ScreenCapture.ScreenHeight = 1080;

        GameplayUtils.PerformScreenshot();
        GameplayUtils.PerformScreenshot(2);

        Assert.Equal(new[] { 0, 2 }, captures.Select(c => c.Factor));
        Assert.StartsWith(host.DataFolder + "/screen-1920x1080-", captures[0].Path);
        Assert.StartsWith(host.DataFolder + "/screen-3840x2160-", captures[1].Path);
        Assert.Contains("Screenshot saved to location: " + captures[1].Path, host.Log.Texts(LogKind.Info));
    }

    [Fact]
    public void ScreenshotWithoutAWindowIsReportedAsNotSaved()
    {
        GameplayUtils.PerformScreenshot();
        GameplayUtils.PerformScreenshot();

        Assert.DoesNotContain(host.Log.Lines, line => line.Text.StartsWith("Screenshot saved", StringComparison.Ordinal));
        Assert.Equal(2, host.Log.Lines.Count(line => line.Text.StartsWith("Screenshot could not be saved to location: ", StringComparison.Ordinal)));
        Assert.Single(host.Log.Lines, line => line.Text.StartsWith("No screen to capture", StringComparison.Ordinal));
    }
}
