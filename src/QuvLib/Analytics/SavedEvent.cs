namespace QuvUtil.Analytics;

/// <summary>An event held back until the cloud SDK is available; the caller's map is kept by reference.</summary>
public readonly record struct SavedEvent(string Name, IDictionary<string, object>? EventData, int Value);
