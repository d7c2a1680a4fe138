namespace Engine;

/// <summary>The drawable area in pixels, set by the host. Screen space has its origin at the bottom left, y up.</summary>
public static class Screen
{
    private static Rect? safeArea;

    public static int Width { get; private set; } = 720;

    public static int Height { get; private set; } = 1280;

    /// <summary>The part of the screen free of notches and bars; the whole screen on a desktop.</summary>
    public static Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, Width, Height);
        internal set => safeArea = value;
    }

    public static float Dpi { get; internal set; } = 96f;

    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void ResetForTests()
    {
        Width = 720;
        Height = 1280;
        safeArea = null;
        Dpi = 96f;
    }
}
