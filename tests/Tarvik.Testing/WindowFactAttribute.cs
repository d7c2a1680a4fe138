using Engine.Raylib;

namespace Tarvik.Testing;

/// <summary>
/// A test that opens a real window: skipped when no display can be opened (none set, or no X server answers), or
/// when a program it <see cref="Needs"/> is not installed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> displayProblem = new(DisplayProbe.Problem);

    /// <summary>A program the test runs, looked up on PATH.</summary>
    public string? Needs { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? displayProblem.Value ?? (Needs != null && !OnPath(Needs) ? $"{Needs} is not installed" : null);
        set => base.Skip = value;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
