using Engine;

namespace Tarvik.InGame;

// The scene's shared services the match uses: the stage background, the sounds, the dimmer and the confirm popup.
// The stage background (the bow's background) carries the colour and the zoom until the background service is placed.
public partial class GameManager
{
    private enum MatchSound
    {
        Point5,
        Point8,
        Point10,
        Shoot,
        Heart,
        Pull,
        Slot,
    }

    private void setBackgroundCity(int cityNo)
    {
    }

    private void setBackgroundBonus()
    {
    }

    private void setBackgroundColor(Color color)
    {
        if (bow?.background?.GetComponent<Engine.UI.Image>() is { } image)
            image.color = color;
    }

    private void playBackgroundUnblur() => setBackgroundColor(Color.White);

    private void playBackgroundBlur()
    {
    }

    private void playBackgroundQuake()
    {
    }

    private static void playSound(MatchSound sound)
    {
    }

    private static void stopSound(MatchSound sound)
    {
    }

    private static void showDimmer(string message)
    {
    }

    private static void hideDimmer()
    {
    }

    private static void openConfirm(string message) => Log.Warning(message);
}
