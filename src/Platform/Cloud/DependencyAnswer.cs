namespace Platform.Cloud;

/// <summary>How the stand-in's dependency check is scripted to answer.</summary>
public enum DependencyAnswer
{
    Available,
    Unavailable,
    /// <summary>The check never completes, as on a device whose services hang.</summary>
    Never,
}
