using QuvDB.Core;

namespace QuvUtil.Analytics;

/// <summary>
/// Whether the player refused analytics. The consent popup tells the back-ends at the game scene's start; until
/// then (the start-up's events come earlier) the stored answer "iaan" decides, so a refusal holds from the first event.
/// </summary>
public sealed class AnalyticsConsent
{
    /// <summary>The table-service property of the analytics answer.</summary>
    public const string PROPERTY = "iaan";

    /// <summary>The stored value of a refusal (0 not asked, 1 agreed).</summary>
    public const int STATE_NO = 2;

    // -1 not told, 0 refused, 1 agreed; written by the main thread, read by whichever thread sends.
    private volatile int told = -1;

    public void Set(bool consent) => told = consent ? 1 : 0;

    public bool IsRefused
    {
        get
        {
            int current = told;
            return current >= 0 ? current == 0 : IsStoredRefusal();
        }
    }

    /// <summary>True when the table service is loaded and holds "iaan" = NO.</summary>
    public static bool IsStoredRefusal()
    {
        if (!TableService.IsLoaded || !TableService.HasProperty(PROPERTY)) return false;
        try
        {
            return TableService.GetProperty(PROPERTY)?.AsInt == STATE_NO;
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException)
        {
            // An unreadable answer is no answer: the popup asks again.
            return false;
        }
    }
}
