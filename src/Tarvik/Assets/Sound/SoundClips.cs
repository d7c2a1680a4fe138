using Engine;
using Tarvik.Shared;

namespace Tarvik.Assets.Sound;

/// <summary>
/// The game's seven sounds, synthesised: claps for 5-6, 7-9 and 10 points, the lever's pull, the arrow's slot
/// click, a heartbeat that loops while the player aims, and the shot. Noise comes from one seeded generator, so
/// every run makes the same clips.
/// </summary>
public static class SoundClips
{
    public const int RATE = 22050;

    public static AudioClip For(SoundType type) => type switch
    {
        SoundType.Point5 => Clap5(),
        SoundType.Point8 => Clap8(),
        SoundType.Point10 => Clap10(),
        SoundType.Shoot => Shoot(),
        SoundType.Heart => Heart(),
        SoundType.Pull => Pull(),
        SoundType.Slot => Slot(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>A few hands: one short round of claps.</summary>
    public static AudioClip Clap5() => claps("clap5", 0.6f, 5, 0.5f, 5);

    public static AudioClip Clap8() => claps("clap8", 1.0f, 14, 0.7f, 8);

    /// <summary>A crowd: many claps over a cheer's noise floor.</summary>
    public static AudioClip Clap10() => claps("clap10", 1.6f, 40, 0.9f, 10);

    /// <summary>A bowstring drawn: a buzzing tone rising in pitch.</summary>
    public static AudioClip Pull()
    {
        var samples = new float[(int)(0.45f * RATE)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)RATE;
            float frequency = 110 + 220 * t / 0.45f;
            phase += frequency / RATE;
            float saw = (float)(2 * (phase - Math.Floor(phase + 0.5)));
            float envelope = MathF.Min(1, t / 0.05f) * MathF.Min(1, (0.45f - t) / 0.08f);
            samples[i] = 0.25f * saw * envelope;
        }
        return AudioClip.Create("pull", samples, RATE);
    }

    /// <summary>The arrow nocked: a bright click and a low knock.</summary>
    public static AudioClip Slot()
    {
        var samples = new float[(int)(0.12f * RATE)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)RATE;
            float click = MathF.Sin(2 * MathF.PI * 2400 * t) * MathF.Exp(-t * 90);
            float knock = MathF.Sin(2 * MathF.PI * 160 * t) * MathF.Exp(-t * 35);
            samples[i] = 0.45f * click + 0.5f * knock;
        }
        return AudioClip.Create("slot", samples, RATE);
    }

    /// <summary>"Lub-dub" once a second at rest; it loops while the player aims.</summary>
    public static AudioClip Heart()
    {
        var samples = new float[RATE];
        beat(samples, 0.00f, 1.0f);
        beat(samples, 0.22f, 0.7f);
        return AudioClip.Create("heart", samples, RATE);

        static void beat(float[] into, float at, float loudness)
        {
            int start = (int)(at * RATE);
            for (int i = 0; i < (int)(0.16f * RATE) && start + i < into.Length; i++)
            {
                float t = i / (float)RATE;
                into[start + i] += loudness * 0.8f * MathF.Sin(2 * MathF.PI * (58 - 80 * t) * t) * MathF.Exp(-t * 22);
            }
        }
    }

    /// <summary>The string's twang under the arrow's whoosh.</summary>
    public static AudioClip Shoot()
    {
        var random = new Random(7);
        var samples = new float[(int)(0.5f * RATE)];
        float low = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)RATE;
            float twang = MathF.Sin(2 * MathF.PI * 196 * t) * MathF.Exp(-t * 14);
            // Noise through a one-pole filter that opens and closes: the air rushing past.
            float cutoff = 0.05f + 0.4f * MathF.Sin(MathF.PI * MathF.Min(1, t / 0.45f));
            low += cutoff * ((float)(random.NextDouble() * 2 - 1) - low);
            float whoosh = low * MathF.Sin(MathF.PI * MathF.Min(1, t / 0.5f));
            samples[i] = 0.55f * twang + 0.6f * whoosh;
        }
        return AudioClip.Create("shoot", samples, RATE);
    }

    private static AudioClip claps(string name, float seconds, int count, float loudness, int seed)
    {
        var random = new Random(seed);
        var samples = new float[(int)(seconds * RATE)];
        for (int c = 0; c < count; c++)
        {
            int start = (int)(random.NextDouble() * (seconds - 0.15f) * RATE);
            float gain = loudness * (0.5f + 0.5f * (float)random.NextDouble());
            float band = 0;
            for (int i = 0; i < (int)(0.12f * RATE) && start + i < samples.Length; i++)
            {
                float t = i / (float)RATE;
                // High-passed noise with a sharp attack: a hand clap.
                float noise = (float)(random.NextDouble() * 2 - 1);
                float high = noise - band;
                band += 0.3f * high;
                samples[start + i] += gain * high * MathF.Exp(-t * 45);
            }
        }
        normalise(samples, loudness);
        return AudioClip.Create(name, samples, RATE);
    }

    private static void normalise(float[] samples, float peak)
    {
        float max = 0;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return;
        for (int i = 0; i < samples.Length; i++) samples[i] *= peak / max;
    }
}
