namespace QuvUtil.UIFlow;

/// <summary>What happens to a closed screen's object.</summary>
public enum CloseMode
{
    Destroy = 0,
    Disable = 1,
    None = 2,
}
