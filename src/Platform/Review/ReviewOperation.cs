namespace Platform.Review;

/// <summary>
/// A pending step of the review flow. A routine polls <see cref="IsDone"/> once per frame; others may await
/// <see cref="Completion"/>. It completes on a pool thread after the scripted latency, or at once without one;
/// <see cref="Error"/> is meaningful once it is done.
/// </summary>
public class ReviewOperation
{
    internal ReviewOperation(ReviewErrorCode error, Task completion)
    {
        Error = error;
        Completion = completion;
    }

    public bool IsDone => Completion.IsCompleted;

    public ReviewErrorCode Error { get; }

    public Task Completion { get; }
}
