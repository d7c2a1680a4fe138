using Engine;
using QuvDB.Variable;
using EngineButton = Engine.UI.Button;

namespace QuvUtil.UI;

/// <summary>A check button: a click toggles <see cref="IsSelect"/>; selected shows the first set of objects and hides the second.</summary>
public class CheckButtonWithChangeActive : Behaviour, ICheckButton
{
    public EngineButton? targetButton;
    public GameObject[] enableAtOnObjects = [];
    public GameObject[] disableAtOnObjects = [];

    public BoolVariable IsSelect { get; } = new(false);

    public bool IgnoreUnselectTouch { get; set; }

    protected override void Awake()
    {
        IsSelect.Subscribe(show, true);
        targetButton?.onClick.AddListener(toggle);
    }

    private void toggle()
    {
        if (IgnoreUnselectTouch && IsSelect.data) return;
        IsSelect.AsBool = !IsSelect.data;
    }

    private void show(IVariableReadOnly selected)
    {
        foreach (var go in enableAtOnObjects) go.SetActive(selected.AsBool);
        foreach (var go in disableAtOnObjects) go.SetActive(!selected.AsBool);
    }
}
