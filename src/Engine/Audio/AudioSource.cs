namespace Engine;

/// <summary>Plays one clip at a time through <see cref="Audio.Backend"/>; stops when disabled or destroyed.</summary>
public class AudioSource : Behaviour
{
    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    public float volume { get; set; } = 1f;

    public bool isPlaying => Audio.Backend.IsPlaying(this);

    public void Play()
    {
        if (clip == null) return;
        Audio.Backend.Play(this, clip, loop, volume);
    }

    public void Stop() => Audio.Backend.Stop(this);

    protected override void OnDisable() => Stop();
}
