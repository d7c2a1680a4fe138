namespace Engine.UI;

public enum RenderMode
{
    /// <summary>The canvas fills the main camera's view: its size is the visible world area, its centre the camera's.</summary>
    CameraView,

    /// <summary>The canvas keeps the rectangle and place it is given.</summary>
    WorldSpace,
}
