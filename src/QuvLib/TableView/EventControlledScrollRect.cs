using Engine;
using Engine.UI;

namespace QuvUtil.TableView;

/// <summary>A scroll view that also tells when a drag begins and ends, and when the wheel turns, after its own handling.</summary>
public class EventControlledScrollRect : ScrollRect
{
    public SceneEvent OnBeginDragActions { get; set; } = new();

    public SceneEvent OnEndDragActions { get; set; } = new();

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        OnBeginDragActions.Invoke();
    }

    public SceneEvent OnScrollActions { get; set; } = new();

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        OnEndDragActions.Invoke();
    }

    public override void OnScroll(PointerEventData eventData)
    {
        base.OnScroll(eventData);
        OnScrollActions.Invoke();
    }
}
