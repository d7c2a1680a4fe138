using Engine;
using QuvDB.Variable;
using Tarvik.Data;

namespace Tarvik.Shared;

/// <summary>
/// The match's sound effects, one audio source per sound (set in the scene). The effects follow the sound
/// setting: nothing plays while it is off, and turning it off stops what plays. Each change of the sound or the
/// vibration setting saves the preferences at once. Vibration is only stored; nothing vibrates on a desktop.
/// </summary>
public class SoundManager : Behaviour
{
    public AudioSource? audioClap10;
    public AudioSource? audioClap8;
    public AudioSource? audioClap5;
    public AudioSource? audioPull;
    public AudioSource? audioSlot;
    public AudioSource? audioHeart;
    public AudioSource? audioShoot;

    public IVariable? IsSoundFxOff;
    public IVariable? IsHapticOff;

    private readonly Action<IVariableReadOnly> onSoundFxChanged;
    private readonly Action<IVariableReadOnly> onHapticChanged;

    static SoundManager() => StaticState.Register(ResetForTests);

    public SoundManager()
    {
        onSoundFxChanged = changed =>
        {
            PrefsService.Instance.Save();
            if (changed.AsBool)
                stopAll();
        };
        onHapticChanged = _ => PrefsService.Instance.Save();
    }

    public static SoundManager? Instance { get; private set; }

    public void Play(SoundType type)
    {
        if (IsSoundFxOff?.AsBool == true)
            return;
        sourceOf(type)?.Play();
    }

    public void Stop(SoundType type) => sourceOf(type)?.Stop();

    protected override void Awake()
    {
        Instance = this;
        var prefs = PrefsService.Instance;
        IsSoundFxOff = prefs.IsSoundFxOff;
        IsHapticOff = prefs.IsHapticOff;
        IsSoundFxOff.Subscribe(onSoundFxChanged, false);
        IsHapticOff.Subscribe(onHapticChanged, false);
    }

    protected override void OnDestroy()
    {
        IsSoundFxOff?.Unsubscribe(onSoundFxChanged);
        IsHapticOff?.Unsubscribe(onHapticChanged);
    }

    internal static void ResetForTests() => Instance = null;

    private AudioSource? sourceOf(SoundType type) => type switch
    {
        SoundType.Point5 => audioClap5,
        SoundType.Point8 => audioClap8,
        SoundType.Point10 => audioClap10,
        SoundType.Shoot => audioShoot,
        SoundType.Heart => audioHeart,
        SoundType.Pull => audioPull,
        SoundType.Slot => audioSlot,
        _ => null,
    };

    private void stopAll()
    {
        foreach (var source in new[] { audioClap10, audioClap8, audioClap5, audioPull, audioSlot, audioHeart, audioShoot })
            source?.Stop();
    }
}
