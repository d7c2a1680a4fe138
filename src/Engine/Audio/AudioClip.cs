namespace Engine;

/// <summary>Mono sound samples in [-1, 1] at a sample rate; made in code, so the game ships no sound files.</summary>
[SharedAsset]
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int frequency)
    {
        Name = name;
        Samples = samples;
        Frequency = frequency;
    }

    public string Name { get; }

    public IReadOnlyList<float> Samples { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    public float Length => Samples.Count / (float)Frequency;

    public static AudioClip Create(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(frequency, 0);
        return new AudioClip(name, samples, frequency);
    }

    public override string ToString() => Name;
}
