namespace Platform.Cloud;

/// <summary>A fetch of the remote configuration failed; <see cref="RemoteConfig.Info"/> says why.</summary>
public sealed class RemoteConfigFetchException(string message, Exception? inner = null) : Exception(message, inner);
