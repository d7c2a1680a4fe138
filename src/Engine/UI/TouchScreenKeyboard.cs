namespace Engine.UI;

/// <summary>
/// The on-screen keyboard of a phone. A desktop has none: typing goes to the focused input field from the real
/// keyboard, and <see cref="visible"/> only says whether a field has the keyboard.
/// </summary>
public static class TouchScreenKeyboard
{
    public static bool isSupported => false;

    /// <summary>Asks a phone keyboard to hide its own line of the typed text; kept for screens that set it.</summary>
    public static bool hideInput { get; set; }

    public static bool visible { get; internal set; }

    internal static void ResetForTests()
    {
        hideInput = false;
        visible = false;
    }
}
