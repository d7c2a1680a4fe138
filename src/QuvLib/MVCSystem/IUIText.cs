namespace QuvUtil.MVCSystem;

/// <summary>
/// The UI text element a binder keeps equal to a variable's text. The engine's text element
/// is bound through a small adapter that implements this.
/// </summary>
public interface IUIText
{
    string Text { get; set; }
}
