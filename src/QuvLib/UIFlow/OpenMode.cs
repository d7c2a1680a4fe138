namespace QuvUtil.UIFlow;

public enum OpenMode
{
    /// <summary>The screen below is hidden but stays on the stack.</summary>
    Change = 0,
    /// <summary>The screen below stays visible.</summary>
    Overlap = 1,
}
