namespace Platform.Ads;

/// <summary>Why a load or a show did not happen.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int CodeNoFill = 3;
    public const int CodeInvalidRequest = 1;
    public const int CodeNotReady = 4;
    public const int CodeShowFailed = 5;

    public override string ToString() => $"{Code}: {Message}";
}
