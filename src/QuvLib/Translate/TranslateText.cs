using Engine;
using Engine.UI;

namespace QuvUtil.Translate;

/// <summary>Sets one text element (the one on its object when unset) from a translation id when it wakes.</summary>
public class TranslateText : Behaviour
{
    public string translateId = string.Empty;

    public Text? target;

    /// <summary>Sets the text to the translation of <paramref name="id"/>; an empty translation keeps the text it had.</summary>
    public void SetTextByTranslateId(string id)
    {
        string text = TranslateManager.Instance.GetText(id);
        if (text.Length > 0 && target != null)
            target.text = text;
    }

    /// <summary>The translation of <see cref="translateId"/> with "{0}", "{1}", ... filled from the arguments in order.</summary>
    public void SetTextWithFormat(params object[] arguments)
    {
        if (target != null)
            target.text = string.Format(TranslateManager.Instance.GetText(translateId), arguments);
    }

    protected override void Awake()
    {
        target ??= GetComponent<Text>();
        SetTextByTranslateId(translateId);
    }
}
