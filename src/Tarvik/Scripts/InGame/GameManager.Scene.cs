/*
 * Forwards the match's calls to the stage background and to the scene's shared instances for
 * sound, dimming and popups. The background is reached through this object's own reference; the
 * other methods are static, so the static ways into a match can use them before a match is bound.
 * The null-forgiving operator checks nothing at run time, so each target must exist when its
 * method is called.
 */
using Engine;
using Tarvik.Shared;

namespace Tarvik.InGame;

// The scene's shared services the match uses: the stage background, the sounds, the dimmer and the confirm popup.
public partial class GameManager
{
    private void setBackgroundCity(int cityNo) => background!.SetCityNo(cityNo);

    private void setBackgroundBonus() => background!.SetBonusMode();

    private void setBackgroundColor(Color color) => background!.SetColor(color);

    private void playBackgroundUnblur() => background!.PlayDisableBlurTween(1f);

    private void playBackgroundBlur() => background!.PlayEnableBlurTween(1f);

    private void playBackgroundQuake() => background!.PlayQuakeTween();

    private static void playSound(SoundType sound) => SoundManager.Instance!.Play(sound);

    private static void stopSound(SoundType sound) => SoundManager.Instance!.Stop(sound);

    private static void showDimmer(string message) => DimmedController.Instance!.Enable(message);

    private static void hideDimmer() => DimmedController.Instance!.Disable();

    private static void openConfirm(string message) => ConfirmPopupController.Instance!.Open(message);
}
