using Engine;
using System.Numerics;
using Engine.UI;

namespace QuvUtil.TableView;

/// <summary>
/// Lets a drag that starts on a cell move either the horizontal scroll view inside the cell or the vertical table
/// around it: the first drag picks the axis it moves most along (ties go to the horizontal view) and the choice
/// holds until release. A release near where the pointer went down counts as a click on the cell.
/// </summary>
public class TableCellCrossScrollSupporter : Behaviour
{
    private const float ClickDistance = 15;

    public EventTrigger? eventTrigger;
    public EventControlledScrollRect? horizontalScrollView;
    public EventControlledScrollRect? verticalScrollView;
    public SceneEvent onClickedCellAction { get; set; } = new();

    public Vector2 startDragPosition;
    public bool isBeginScroll;

    /// <summary>True while the horizontal view (inside the cell) has the drag.</summary>
    public bool isCellScroll;

    protected override void Awake()
    {
        if (eventTrigger == null) return;
        eventTrigger.AddListener(EventTriggerType.PointerDown, onPointerDown);
        eventTrigger.AddListener(EventTriggerType.Drag, onDrag);
        eventTrigger.AddListener(EventTriggerType.PointerUp, onPointerUp);
    }

    private void onPointerDown(BaseEventData data)
    {
        startDragPosition = ((PointerEventData)data).position;
        horizontalScrollView?.StopMovement();
        verticalScrollView?.StopMovement();
        isBeginScroll = false;
    }

    private void onDrag(BaseEventData data)
    {
        var pointer = (PointerEventData)data;
        if (!isBeginScroll)
        {
            var offset = pointer.position - startDragPosition;
            isCellScroll = !(MathF.Abs(offset.Y) > MathF.Abs(offset.X));
            isBeginScroll = true;
            chosen()?.OnBeginDrag(pointer);
            return;
        }
        chosen()?.OnDrag(pointer);
    }

    private void onPointerUp(BaseEventData data)
    {
        var pointer = (PointerEventData)data;
        if (Vector2.Distance(pointer.position, startDragPosition) < ClickDistance) onClickedCellAction.Invoke();
        if (isBeginScroll) chosen()?.OnEndDrag(pointer);
        isBeginScroll = false;
    }

    private EventControlledScrollRect? chosen() => isCellScroll ? horizontalScrollView : verticalScrollView;
}
