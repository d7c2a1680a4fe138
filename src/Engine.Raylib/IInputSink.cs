using System.Numerics;

namespace Engine.Raylib;

/// <summary>Where the window's input goes each frame: the mouse as finger 0 in window pixels, and key changes.</summary>
internal interface IInputSink
{
    void Pointer(Vector2 windowPosition, bool pressed);

    void Key(KeyCode key, bool down);
}
