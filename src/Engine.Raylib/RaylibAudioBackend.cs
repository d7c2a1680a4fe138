using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays clips through Raylib. The device is opened once; where none opens (a machine without sound, CI) one log
/// line says so and every call does nothing. Each source keeps one sound made from its clip; loops are restarted
/// from <see cref="Update"/> when they end.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly bool ready;
    private bool shutDown;

    public RaylibAudioBackend() : this(report: true)
    {
    }

    /// <summary>Opens the device; without <paramref name="report"/> the missing device's line waits for <see cref="ReportDevice"/> (the device may be opened on another thread).</summary>
    internal RaylibAudioBackend(bool report)
    {
        R.InitAudioDevice();
        ready = R.IsAudioDeviceReady();
        if (report) ReportDevice();
    }

    /// <summary>Writes the one line saying that no device opened, if none did.</summary>
    internal void ReportDevice()
    {
        if (!ready) Log.Info("[Audio] no audio device could be opened; the game runs silent");
    }

    public bool IsDeviceReady => ready && !shutDown;

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        if (!IsDeviceReady) return;
        if (!voices.TryGetValue(source, out var voice) || voice.Clip != clip)
        {
            if (voice != null) R.UnloadSound(voice.Sound);
            voice = new Voice(clip, Load(clip));
            voices[source] = voice;
        }
        voice.Loop = loop;
        R.SetSoundVolume(voice.Sound, volume);
        R.StopSound(voice.Sound);
        R.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (!IsDeviceReady || !voices.TryGetValue(source, out var voice)) return;
        voice.Loop = false;
        R.StopSound(voice.Sound);
    }

    public bool IsPlaying(AudioSource source) =>
        IsDeviceReady && voices.TryGetValue(source, out var voice) && (voice.Loop || R.IsSoundPlaying(voice.Sound));

    public void Update()
    {
        if (!IsDeviceReady) return;
        foreach (var voice in voices.Values)
        {
            if (voice.Loop && !R.IsSoundPlaying(voice.Sound)) R.PlaySound(voice.Sound);
        }
    }

    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        if (!ready) return;
        foreach (var voice in voices.Values) R.UnloadSound(voice.Sound);
        voices.Clear();
        R.CloseAudioDevice();
    }

    private static Sound Load(AudioClip clip)
    {
        var wave = R.LoadWaveFromMemory(".wav", WaveFile.Encode(clip));
        var sound = R.LoadSoundFromWave(wave);
        R.UnloadWave(wave);
        return sound;
    }

    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public bool Loop { get; set; }
    }
}
