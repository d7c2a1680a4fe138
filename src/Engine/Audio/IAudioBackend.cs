namespace Engine;

/// <summary>Plays clips for audio sources. A backend that has no device plays nothing and fails nothing.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip for the source, replacing what the source played.</summary>
    void Play(AudioSource source, AudioClip clip, bool loop, float volume);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Once per frame, after the frame's logic: restarts loops, frees finished sounds.</summary>
    void Update();

    /// <summary>Stops everything and lets the device go.</summary>
    void Shutdown();
}
