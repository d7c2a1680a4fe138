namespace Platform.Cloud;

/// <summary>What the cloud SDK's dependency check reports. Only <see cref="Available"/> lets the SDK run.</summary>
public enum DependencyStatus
{
    Available = 0,
    Missing = 1,
}
