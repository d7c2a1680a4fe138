/*
 * Checks how a behaviour is judged to have frame methods, using small private types that override,
 * inherit or hide them. The theory reads the flags of a freshly added component, and a separate
 * test runs frames to show that an inherited override is really called.
 */
namespace Engine.Tests;

/// <summary>The frame calls Update and LateUpdate only on behaviours whose type overrides them, at any depth of inheritance.</summary>
[Collection("StaticState")]
public sealed class UpdateOverrideTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private class Quiet : Behaviour;

    /// <summary>
    /// Counts its calls, so a test can compare them with the frames run.
    /// </summary>
    private class Ticking : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    private sealed class InheritsTicking : Ticking;

    private sealed class LateOnly : Behaviour
    {
        /// <summary>
        /// The empty body is enough, because the flag depends on the override existing and not on
        /// what it does.
        /// </summary>
        protected override void LateUpdate() { }
    }

    private sealed class Hides : Quiet
    {
        // Not an override: the frame must not take it for one.
        private new void Update() { }
    }

    public static TheoryData<Type, bool, bool> Cases => new()
    {
        { typeof(Quiet), false, false },
        { typeof(Ticking), true, false },
        { typeof(InheritsTicking), true, false },
        { typeof(LateOnly), false, true },
        { typeof(Hides), false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OverridesAreFoundPerType(Type type, bool update, bool lateUpdate)
    {
        // The type is known only at run time here, hence the overload that takes a Type.
        var b = (Behaviour)new GameObject("b").AddComponent(type);

        Assert.Equal((update, lateUpdate), (b.HasUpdate, b.HasLateUpdate));
    }

    [Fact]
    public void AnInheritedUpdateStillRunsEachFrame()
    {
        var b = new GameObject("b").AddComponent<InheritsTicking>();

        host.RunFrames(3);

        Assert.Equal(3, b.Updates);
    }
}
