namespace Platform.Ads;

/// <summary>
/// A request as the simulated network received it: its kind, unit, a copy of its text pairs, whether it was
/// going to be filled, and the engine frame and unscaled time of the call.
/// </summary>
public sealed record RecordedAdRequest(AdKind Kind, string UnitId, IReadOnlyDictionary<string, string> Extras, bool Filled, int Frame, float Time)
{
    public bool NonPersonalized => Extras.TryGetValue(AdRequest.NonPersonalizedKey, out var value) && value == "1";
}
