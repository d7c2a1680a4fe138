using Engine;
using Engine.UI;
using QuvDB.Variable;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Setting;

/// <summary>The sound-effect and haptics switches; each off mark shows while its setting is off.</summary>
public class SoundSettingController : Behaviour
{
    public SoundManager? soundManager;
    public Image? soundFxDisable;
    public Image? hapticDisable;

    private readonly Action<IVariableReadOnly> showHaptic;
    private readonly Action<IVariableReadOnly> showSound;

    public SoundSettingController()
    {
        showHaptic = v => hapticDisable?.gameObject.SetActive(v.AsBool);
        showSound = v => soundFxDisable?.gameObject.SetActive(v.AsBool);
    }

    // The sound service's variables are the preferences' own; read them there when it has not woken yet.
    private IVariable soundFxOff => soundManager?.IsSoundFxOff ?? PrefsService.Instance.IsSoundFxOff;

    private IVariable hapticOff => soundManager?.IsHapticOff ?? PrefsService.Instance.IsHapticOff;

    protected override void Awake()
    {
        hapticOff.Subscribe(showHaptic, true);
        soundFxOff.Subscribe(showSound, true);
    }

    protected override void OnDestroy()
    {
        hapticOff?.Unsubscribe(showHaptic);
        soundFxOff?.Unsubscribe(showSound);
    }

    public void OnClickedSoundOnOff() => soundFxOff.AsBool = !soundFxOff.AsBool;

    public void OnClickedHapticOnOff() => hapticOff.AsBool = !hapticOff.AsBool;
}
