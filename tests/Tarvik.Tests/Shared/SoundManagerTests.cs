/*
 * Checks that SoundManager plays the clip of a sound type, loops and stops the heartbeat, and
 * obeys the sound preference, and that preference toggles are saved. Playback is judged from the
 * static audio recorder's event list, whose order the assertions compare. Every test starts from
 * freshly loaded tables and a newly built manager.
 */
using Engine;
using QuvDB.Core;
using Tarvik.Data;
using Tarvik.Scenes.Game;
using Tarvik.Shared;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Shared;

[Collection("StaticState")]
public sealed class SoundManagerTests : IDisposable
{
    private readonly GameDataScope scope = new();
    private readonly SoundManager sounds;

    public SoundManagerTests()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        sounds = SoundBuilder.Build();
    }

    public void Dispose() => scope.Dispose();

    private static List<string> Events => Audio.Recorder!.Events;

    /// <summary>
    /// Gives 0 when the Prefs table has no info yet, so tests compare the difference and not the
    /// absolute count.
    /// </summary>
    private static int PrefsSaves => TableService.GetTableInfo("Prefs", false)?.SaveCount.AsInt ?? 0;

    [Theory]
    [InlineData(SoundType.Point5, "play clap5")]
    [InlineData(SoundType.Point8, "play clap8")]
    [InlineData(SoundType.Point10, "play clap10")]
    [InlineData(SoundType.Shoot, "play shoot")]
    [InlineData(SoundType.Pull, "play pull")]
    [InlineData(SoundType.Slot, "play slot")]
    [InlineData(SoundType.Heart, "loop heart")]
    public void EachTypePlaysItsOwnClip(SoundType type, string recorded)
    {
        sounds.Play(type);

        Assert.Equal([recorded], Events);
        Assert.Same(sounds, SoundManager.Instance);
    }

    [Fact]
    public void TheHeartbeatLoopsUntilStopped()
    {
        sounds.Play(SoundType.Heart);
        // Still playing after 180 frames, which a clip played once could fail; the record shows a
        // single loop event.
        scope.Host.RunFrames(180);
        Assert.True(sounds.audioHeart!.isPlaying);

        sounds.Stop(SoundType.Heart);

        Assert.False(sounds.audioHeart.isPlaying);
        Assert.Equal(["loop heart", "stop heart"], Events);
    }

    [Fact]
    public void NothingPlaysWhileSoundIsOffAndTurningItOffStopsWhatPlays()
    {
        sounds.Play(SoundType.Heart);

        // The flag is negative: true means muted. Setting it stops the running heartbeat without a
        // Stop call, and the next Play leaves no event.
        PrefsService.Instance.IsSoundFxOff.AsBool = true;
        sounds.Play(SoundType.Point10);

        Assert.False(sounds.audioHeart!.isPlaying);
        Assert.Equal(["loop heart", "stop heart"], Events);
        PrefsService.Instance.IsSoundFxOff.AsBool = false;
        sounds.Play(SoundType.Point10);
        Assert.Equal("play clap10", Events[^1]);
    }

    [Fact]
    public void EveryToggleOfSoundOrVibrationSavesThePreferencesOnce()
    {
        int before = PrefsSaves;

        PrefsService.Instance.IsSoundFxOff.AsBool = true;
        PrefsService.Instance.IsHapticOff.AsBool = true;
        PrefsService.Instance.IsHapticOff.AsBool = false;

        // Three changes give three saves: they are neither batched nor skipped, even when a flag
        // returns to its former value.
        Assert.Equal(before + 3, PrefsSaves);
    }
}
