using Engine;
using QuvDB.Variable;

namespace QuvUtil.UI;

/// <summary>Shows only the object at <see cref="SelectedIndex"/>, at wake and on every change.</summary>
public class ActiveSelect : Behaviour
{
    public GameObject[] enableObjects = [];
    public IntVariable SelectedIndex = new(0);

    protected override void Awake() => SelectedIndex.Subscribe(show, true);

    /// <summary>The next object; after the last, the first.</summary>
    public void IncreaseIndex() => SelectedIndex.AsInt = (SelectedIndex.AsInt + 1) % enableObjects.Length;

    private void show(IVariableReadOnly index)
    {
        for (var i = 0; i < enableObjects.Length; i++) enableObjects[i].SetActive(i == index.AsInt);
    }
}
