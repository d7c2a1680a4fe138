namespace Engine;

// What a coroutine can yield. Every wait except WaitForEndOfFrame is first tested in the coroutine pass of the
// frame after the yield, so a wait always lasts at least one frame.

/// <summary>Base of the values a coroutine yields to wait.</summary>
public abstract class YieldInstruction;

/// <summary>Waits until scaled time has advanced by <see cref="Seconds"/>.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until unscaled frame time has advanced by <see cref="Seconds"/> (time scale does not slow it).</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes in the end-of-frame pass (after every LateUpdate) of this frame, or of the next if that pass is over.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction;

/// <summary>Resumes next frame; the same as yielding null.</summary>
public sealed class WaitForNextFrame : YieldInstruction;

/// <summary>A wait that is over once <see cref="KeepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => condition();
}

/// <summary>Waits for a task to finish in any way; the coroutine reads its outcome from the task. Yielding a Task does the same.</summary>
public sealed class WaitForTask(Task task) : CustomYieldInstruction
{
    public Task Task { get; } = task;

    public override bool KeepWaiting => !Task.IsCompleted;
}
