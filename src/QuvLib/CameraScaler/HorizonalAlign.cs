namespace QuvUtil.CameraScaler;

/// <summary>Where the reference area sits when the screen is relatively wider.</summary>
public enum HorizonalAlign
{
    Left = 0,
    Center = 1,
    Right = 2,
}
