namespace Platform.Review;

/// <summary>What a successful review request gives, to be passed to the launch of the same manager.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(ReviewManager owner) => Owner = owner;

    internal ReviewManager Owner { get; }
}
