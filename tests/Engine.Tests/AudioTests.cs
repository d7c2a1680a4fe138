/*
 * Checks AudioSource playback against the events in Audio.Recorder, and the metadata that
 * CrashReport adds to logged exceptions. The headless tests step a host by a fixed 0.1 seconds, so
 * a clip's end depends on frames run and not on real time. The last test drives the desktop
 * backend directly and accepts a machine with or without an audio device.
 */
using Engine.Raylib;
using Tarvik.Testing;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);
    /// <summary>
    /// 2205 samples at 22050 a second last 0.1 seconds, one frame of the host, so the two frames
    /// run below outlast the clip.
    /// </summary>
    private readonly AudioClip beep = AudioClip.Create("beep", new float[2205], 22050);

    public void Dispose() => host.Dispose();

    private AudioSource Source(bool loop = false)
    {
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.clip = beep;
        source.loop = loop;
        return source;
    }

    [Fact]
    public void AClipPlaysForItsLengthAndIsRecorded()
    {
        var source = Source();

        source.Play();
        Assert.True(source.isPlaying);
        host.RunFrames(2);

        Assert.False(source.isPlaying);
        // A clip that runs out by itself leaves no stop event; only the start is recorded.
        Assert.Equal(["play beep"], Audio.Recorder!.Events);
    }

    [Fact]
    public void ALoopPlaysUntilStoppedAndDisablingStopsIt()
    {
        var source = Source(loop: true);
        source.Play();
        // Twenty frames are 2 seconds, twenty times the clip's length, so only looping can keep it
        // playing.
        host.RunFrames(20);
        Assert.True(source.isPlaying);

        source.Stop();
        Assert.False(source.isPlaying);
        source.Play();
        source.gameObject.SetActive(false);

        Assert.False(source.isPlaying);
        // The second stop comes from deactivating the object, without a call to Stop.
        Assert.Equal(["loop beep", "stop beep", "loop beep", "stop beep"], Audio.Recorder!.Events);
    }

    [Fact]
    public void ASourceWithoutAClipPlaysNothing()
    {
        var source = Source();
        source.clip = null;

        source.Play();

        Assert.False(source.isPlaying);
        Assert.Empty(Audio.Recorder!.Events);
    }

    [Fact]
    public void TheCrashMetadataEndsEveryExceptionLine()
    {
        var logs = new LogCapture();
        CrashReport.SetUserMetadata("UserId", "u-1");
        CrashReport.SetUserMetadata("Build", "7");

        Log.Exception(new InvalidOperationException("boom"));

        Assert.Equal("u-1", CrashReport.GetUserMetadata("UserId"));
        // Build stands before UserId although it was set second, so the line does not follow the
        // order of the calls.
        Assert.Contains(logs.Lines, l => l.Type == LogType.Exception && l.Message == "InvalidOperationException: boom [Build=7, UserId=u-1]");
    }

    [Fact]
    public void ANewHostForgetsTheMetadata()
    {
        CrashReport.SetUserMetadata("UserId", "u-1");
        // The class's own host is still alive here; starting another is enough to clear the shared
        // metadata.
        using (new HeadlessHost())
            Assert.Null(CrashReport.GetUserMetadata("UserId"));
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void TheDesktopBackendPlaysOrStaysSilentWithOneLineAndNeverFails()
    {
        var logs = new LogCapture();
        var backend = new RaylibAudioBackend();
        var source = Source(loop: true);
        try
        {
            backend.Play(source, beep, true, 1);
            backend.Update();
            Assert.Equal(backend.IsDeviceReady, backend.IsPlaying(source));
            backend.Stop(source);
            Assert.False(backend.IsPlaying(source));
        }
        finally
        {
            backend.Shutdown();
        }
        // Counted after Shutdown, so a line logged while closing would also break the expected 0
        // or 1.
        Assert.Equal(backend.IsDeviceReady ? 0 : 1, logs.Lines.Count(l => l.Message.StartsWith("[Audio]")));
    }
}
