namespace Platform.Review;

/// <summary>The request step; its <see cref="Result"/> is what the launch takes, null after an error.</summary>
public sealed class ReviewRequestOperation : ReviewOperation
{
    internal ReviewRequestOperation(ReviewErrorCode error, ReviewInfo? result, Task completion) : base(error, completion) =>
        Result = result;

    public ReviewInfo? Result { get; }
}
