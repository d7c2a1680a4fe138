using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The mouse button's and the keys' presses and releases in the order the window system gave them, handed on at
/// most one change per button or key a frame. A press and its release that both came between two frames become a
/// press in one frame and the release in the next, so a click or a tap is never lost however short it was.
/// </summary>
internal sealed class InputEventQueue
{
    private const int PointerCode = -1;

    private readonly List<(int Code, bool Down, Vector2 Position)> pending = new(64);
    private readonly List<int> changed = new(16);

    /// <summary>The mouse button as last handed on.</summary>
    public bool PointerDown { get; private set; }

    public int Pending => pending.Count;

    public void AddPointer(bool down, Vector2 windowPosition) => pending.Add((PointerCode, down, windowPosition));

    public void AddKey(KeyCode key, bool down) => pending.Add(((int)key, down, default));

    /// <summary>This frame's share: the pointer (where the change happened, else where it is now) and the key changes in order.</summary>
    public void Deliver(Vector2 pointerNow, IInputSink sink)
    {
        changed.Clear();
        var at = pointerNow;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (changed.Contains(e.Code))
            {
                pending[kept++] = e;
                continue;
            }
            changed.Add(e.Code);
            if (e.Code == PointerCode)
            {
                PointerDown = e.Down;
                at = e.Position;
            }
            else
            {
                sink.Key((KeyCode)e.Code, e.Down);
            }
        }
        pending.RemoveRange(kept, pending.Count - kept);
        sink.Pointer(at, PointerDown);
    }

    public void Clear()
    {
        pending.Clear();
        PointerDown = false;
    }
}
