using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// How the desktop window runs. From the command line: --screenshot FILE (a PNG of the game's screen, then quit;
/// its folder must exist and the file must be writable), --frames N (when to take it, default 90; alone it quits
/// after N frames), --data DIR (the persistent data folder, made if missing; it must be writable), --stats;
/// --help (or -h) and --version ask for <see cref="Help"/> or the version instead of a run.
/// </summary>
public sealed record RaylibHostOptions
{
    public const int DefaultScreenshotFrame = 90;

    public string Title { get; init; } = "Tarvik";

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>The game's reference size; the game's screen keeps this aspect and fits the window.</summary>
    public int ReferenceWidth { get; init; } = 720;

    public int ReferenceHeight { get; init; } = 1280;

    public string? ScreenshotPath { get; init; }

    public int? Frames { get; init; }

    public string? DataPath { get; init; }

    /// <summary>Logs the frame times every few seconds (see <see cref="FrameStats"/>).</summary>
    public bool Stats { get; init; }

    public string FontPath { get; init; } = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>The clock the host waits on (the short wait before it tries the display again).</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The command line asked for the options table (--help, -h) and nothing else is done.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>The command line asked for the version (--version) and nothing else is done.</summary>
    public bool ShowVersion { get; init; }

    public static string Usage => "options: --screenshot FILE  --frames N  --data DIR  --stats  --help  --version";

    /// <summary>The options table --help prints.</summary>
    public static string Help => """
        options:
          --screenshot FILE  write a PNG of the game's part of the window after the frames of --frames (default 90),
                             then quit; the folder must exist
          --frames N         run N frames, then quit (with --screenshot: when to take it)
          --data DIR         the persistent data folder, made if missing (default: $XDG_DATA_HOME/Tarvik,
                             usually ~/.local/share/Tarvik)
          --stats            every 5 s log the frames' mean and worst time and how many came late
          --help, -h         print these options and exit
          --version          print the version and exit
        """;

    /// <summary>Reads the command line; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static RaylibHostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new RaylibHostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Asked for help or the version, the rest of the line is not looked at.
            if (name is "--help" or "-h") return new RaylibHostOptions { ShowHelp = true };
            if (name == "--version") return new RaylibHostOptions { ShowVersion = true };
            if (name == "--stats")
            {
                options = options with { Stats = true };
                continue;
            }
            if (name is not ("--screenshot" or "--frames" or "--data"))
            {
                error = $"unknown option {name}; {Usage}";
                return null;
            }
            if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
            {
                error = $"{name} needs a value; {Usage}";
                return null;
            }
            var value = args[++i];
            switch (name)
            {
                case "--screenshot":
                    var shot = Path.GetFullPath(value);
                    if (!Directory.Exists(Path.GetDirectoryName(shot)))
                    {
                        error = $"--screenshot {value}: the folder {Path.GetDirectoryName(shot)} does not exist";
                        return null;
                    }
                    if (UnwritableFile(shot) is { } cannot)
                    {
                        error = $"--screenshot {value}: the file cannot be written ({cannot})";
                        return null;
                    }
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--data":
                    var data = Path.GetFullPath(value);
                    if (UnusableFolder(data) is { } why)
                    {
                        error = $"--data {value}: the folder cannot be made or written ({why})";
                        return null;
                    }
                    options = options with { DataPath = data };
                    break;
                default:
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"--frames needs a whole number above 0, not '{value}'";
                        return null;
                    }
                    options = options with { Frames = n };
                    break;
            }
        }
        return options;
    }

    /// <summary>Null when the file can be written, else the reason; a file that was not there is not left behind.</summary>
    private static string? UnwritableFile(string path)
    {
        if (Directory.Exists(path)) return "it is a folder";
        var existed = File.Exists(path);
        try
        {
            using (new FileStream(path, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write)) { }
            if (!existed) File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Makes the folder if it is missing and writes a file into it; null when that worked, else the reason.</summary>
    private static string? UnusableFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, ".write-test-" + Guid.NewGuid().ToString("N"));
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
