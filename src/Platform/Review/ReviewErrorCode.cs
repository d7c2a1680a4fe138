namespace Platform.Review;

public enum ReviewErrorCode
{
    NoError = 0,
    /// <summary>The store's review service cannot be reached on this device.</summary>
    ServiceUnavailable = 1,
    /// <summary>The launch was given review information that no successful request of this manager made.</summary>
    InvalidRequest = 2,
    Unknown = 3,
}
