namespace Platform.Review;

/// <summary>The store's review manager cannot be created on this device.</summary>
public sealed class ReviewManagerException(string message) : Exception(message);
