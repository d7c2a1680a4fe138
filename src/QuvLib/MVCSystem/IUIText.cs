namespace QuvUtil.MVCSystem;

/// <summary>
/// A text a binder keeps equal to a variable's text; the binder wraps the engine's text element in one.
/// </summary>
public interface IUIText
{
    string Text { get; set; }
}
