namespace Engine;

/// <summary>The drawable area in pixels, set by the host. Screen space has its origin at the bottom left, y up.</summary>
public static class Screen
{
    private static Rect? safeArea;
    private static float topInset, bottomInset;

    public static int Width { get; private set; } = 720;

    public static int Height { get; private set; } = 1280;

    /// <summary>Raised when the size, the safe area or the strips taken off the edges change.</summary>
    public static event Action? AreaChanged;

    /// <summary>
    /// The part of the screen left to the app by the strips that others draw over its top and bottom edges (a
    /// banner ad): the whole screen when there are none.
    /// </summary>
    public static Rect AppArea => new(0, bottomInset, Width, Math.Max(1, Height - topInset - bottomInset));

    /// <summary>The part of the screen free of notches, bars and strips; the app's area on a desktop.</summary>
    public static Rect SafeArea
    {
        get
        {
            var device = safeArea ?? new Rect(0, 0, Width, Height);
            var app = AppArea;
            float yMin = Math.Max(device.YMin, app.YMin), yMax = Math.Min(device.YMax, app.YMax);
            return Rect.MinMax(new(device.XMin, yMin), new(device.XMax, Math.Max(yMin, yMax)));
        }
        internal set
        {
            safeArea = value;
            AreaChanged?.Invoke();
        }
    }

    public static float Dpi { get; internal set; } = 96f;

    /// <summary>
    /// Takes strips of these many pixels off the top and bottom of the app's area (0 gives them back); the area's
    /// listeners hear of a change.
    /// </summary>
    public static void SetEdgeInsets(float top, float bottom)
    {
        top = Math.Max(0, top);
        bottom = Math.Max(0, bottom);
        if (top == topInset && bottom == bottomInset) return;
        topInset = top;
        bottomInset = bottom;
        AreaChanged?.Invoke();
    }

    internal static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        AreaChanged?.Invoke();
    }

    internal static void ResetForTests()
    {
        Width = 720;
        Height = 1280;
        safeArea = null;
        topInset = bottomInset = 0;
        Dpi = 96f;
        AreaChanged = null;
    }
}
