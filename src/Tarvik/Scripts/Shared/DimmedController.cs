using Engine;
using Engine.UI;
using QuvUtil.ClassInitializer;

namespace Tarvik.Shared;

/// <summary>
/// A full-screen dim with an optional message, shown while something is awaited (an ad, the server). Whoever
/// shows it hides it.
/// </summary>
public class DimmedController : Behaviour, IClassInitializerObject
{
    public Text? messageText;
    public Image? image;

    static DimmedController() => StaticState.Register(ResetForTests);

    public static DimmedController? Instance { get; private set; }

    public void Initialize()
    {
        gameObject.SetActive(false);
        Instance = this;
    }

    public void Deinitialize()
    {
    }

    public void Enable(Color colour, string message)
    {
        if (image != null)
            image.color = colour;
        gameObject.SetActive(true);
        if (messageText != null)
            messageText.text = message;
    }

    public void Enable(Color colour) => Enable(colour, string.Empty);

    public void Enable(string message) => Enable(new Color(0, 0, 0, 0.5f), message);

    public void Disable() => gameObject.SetActive(false);

    internal static void ResetForTests() => Instance = null;
}
