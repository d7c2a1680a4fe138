namespace Engine;

/// <summary>
/// Plays nothing and records every play and stop, as "play Clip", "loop Clip" and "stop Clip". A clip that does not
/// loop plays for its length of unscaled game time.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, (AudioClip Clip, bool Loop, float Until)> playing = new();
    private readonly List<AudioSource> ended = new();

    public List<string> Events { get; } = new();

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        playing[source] = (clip, loop, Time.UnscaledTime + clip.Length);
        Events.Add((loop ? "loop " : "play ") + clip.Name);
    }

    public void Stop(AudioSource source)
    {
        if (!playing.Remove(source, out var was)) return;
        Events.Add("stop " + was.Clip.Name);
    }

    public bool IsPlaying(AudioSource source) =>
        playing.TryGetValue(source, out var p) && (p.Loop || Time.UnscaledTime < p.Until);

    public void Update()
    {
        foreach (var (source, p) in playing)
        {
            if (!p.Loop && Time.UnscaledTime >= p.Until) ended.Add(source);
        }
        foreach (var source in ended) playing.Remove(source);
        ended.Clear();
    }

    public void Shutdown() => playing.Clear();
}
