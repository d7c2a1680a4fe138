using QuvDB;
using QuvDB.Container;
using QuvDB.Variable;

namespace QuvUtil.MVCSystem;

/// <summary>
/// Makes a view's subscriptions to variables and lists and remembers how to undo each one, so the
/// view drops all of them with one <see cref="ClearBinding"/> when it closes or shows another
/// record. It does not own the variables; it keeps them reachable only until it is cleared.
/// </summary>
public class ModelBinder
{
    private readonly List<Action> bindRemoverList = new();

    public void BindModelToController(IVariableReadOnly variable, Action<IVariableReadOnly> callback, bool needFirstCall)
    {
        bindRemoverList.Add(() => variable.Unsubscribe(callback));
        variable.Subscribe(callback, needFirstCall);
    }

    /// <summary>The form for enum values: their changes reach only enum-typed subscribers.</summary>
    public void BindModelToController<U>(IEnumVariable<U> enumVariable, Action<IEnumVariable<U>> callback, bool needFirstCall)
        where U : struct, Enum
    {
        bindRemoverList.Add(() => enumVariable.Unsubscribe(callback));
        enumVariable.Subscribe(callback, needFirstCall);
    }

    /// <summary>Keeps the text equal to the variable's text; with <paramref name="needFirstCall"/> it shows the current one at once.</summary>
    public void BindModelToController(IVariable variable, IUIText text, bool needFirstCall)
    {
        Action<IVariableReadOnly> show = changed => text.Text = changed.AsString;
        bindRemoverList.Add(() => variable.Unsubscribe(show));
        variable.Subscribe(show, needFirstCall: false);
        if (needFirstCall)
            text.Text = variable.AsString;
    }

    /// <summary>The engine's text element, kept equal to the variable's text.</summary>
    public void BindModelToController(IVariable variable, Engine.UI.Text text, bool needFirstCall) =>
        BindModelToController(variable, new EngineText(text), needFirstCall);

    /// <summary>Calls back for every element added later; with <paramref name="needFirstCall"/> first for each element already there, in order.</summary>
    public void BindModelToControllerOnAdd<T>(ListContainer<T> list, Action<T> callback, bool needFirstCall) where T : IDataBase, new()
    {
        bindRemoverList.Add(() => list.UnsubscribeOnAdded(callback));
        list.SubscribeOnAdded(callback);
        if (!needFirstCall)
            return;
        foreach (var element in list.ToArray())
            callback(element);
    }

    /// <summary>Undoes every binding in the order they were made. A second call has nothing left to undo.</summary>
    public virtual void ClearBinding()
    {
        foreach (var remover in bindRemoverList)
            remover();
        bindRemoverList.Clear();
    }

    private sealed class EngineText(Engine.UI.Text text) : IUIText
    {
        public string Text
        {
            get => text.text;
            set => text.text = value;
        }
    }
}
