namespace Platform.Cloud;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor a registered default: the empty text.</summary>
    Static,
    Default,
    Remote,
}
