using System.Collections;

namespace Engine;

/// <summary>
/// A routine resumed frame by frame, hosted by a behaviour. It runs up to its first yield inside StartCoroutine,
/// then resumes when its wait is over (see the yield instructions); yielding another routine or a Coroutine waits
/// for it to finish. A yielded routine is part of this one and stops with it; a yielded Coroutine is not. It ends
/// when the routine ends, throws (logged), is stopped, or its behaviour's object is deactivated or destroyed.
/// Another coroutine can yield this one to wait for it.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public bool IsDone { get; internal set; }

    internal Behaviour Owner { get; }
    internal IEnumerator Routine { get; }
    internal object? Wait { get; set; }
    internal int WaitFrame { get; set; }
    internal double ResumeAt { get; set; }
    internal bool EndOfFrameThisFrame { get; set; }

    /// <summary>The routine this one yielded and runs as part of itself; it stops with this one.</summary>
    internal Coroutine? Nested { get; set; }

    internal void Stop()
    {
        IsDone = true;
        Nested?.Stop();
    }
}
