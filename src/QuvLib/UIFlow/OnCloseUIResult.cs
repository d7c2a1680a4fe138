namespace QuvUtil.UIFlow;

/// <summary>A closing screen's answer: whether the move waits for its finish callback.</summary>
public enum OnCloseUIResult
{
    WaitForFinishCallback = 0,
    /// <summary>The next screen opens at once; the move ends when the closing screen calls back.</summary>
    WaitForFinishCallbackAndFastDisplayNext = 1,
    DoNotWait = 2,
}
