namespace QuvUtil.CameraScaler;

/// <summary>Where the reference area sits when the screen is relatively taller.</summary>
public enum VerticalAlign
{
    Top = 0,
    Center = 1,
    Bottom = 2,
}
