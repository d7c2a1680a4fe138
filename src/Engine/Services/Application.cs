using System.Globalization;
using System.Reflection;

namespace Engine;

/// <summary>
/// App-wide facts and requests. The persistent data folder defaults to the per-user data folder
/// ($XDG_DATA_HOME or ~/.local/share, then <see cref="ProductName"/>); the desktop app's --data option and tests
/// replace it. <see cref="Quit"/> only asks: the host ends the current frame, runs the quit callbacks, tears
/// the scene down and stops.
/// </summary>
public static class Application
{
    private static string? persistentDataPath;
    private static string? version;
    private static string? systemLanguage;

    public static string ProductName { get; set; } = "Tarvik";

    /// <summary>The app's version text: set by the app, else the entry assembly's informational version.</summary>
    public static string Version
    {
        get => version ??= ReadEntryVersion();
        set => version = value;
    }

    /// <summary>
    /// The device language as the translation table's columns name it ("English", "Korean"): the English name of
    /// the neutral UI culture, "English" for the invariant culture. Tests set it.
    /// </summary>
    public static string SystemLanguage
    {
        get => systemLanguage ??= LanguageOf(CultureInfo.CurrentUICulture);
        set => systemLanguage = value;
    }

    /// <summary>Writable folder kept between runs; created on first use.</summary>
    public static string PersistentDataPath
    {
        get
        {
            persistentDataPath ??= DefaultDataPath();
            Directory.CreateDirectory(persistentDataPath);
            return persistentDataPath;
        }
        set => persistentDataPath = Path.GetFullPath(value);
    }

    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    public static bool IsQuitRequested { get; private set; }

    /// <summary>True between the quit callbacks and the end of the teardown.</summary>
    public static bool IsQuitting { get; internal set; }

    public static bool IsPaused { get; internal set; }

    public static bool IsPlaying => Host.Current != null;

    public static void Quit() => IsQuitRequested = true;

    private static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(AppContext.BaseDirectory, "data");
        return Path.Combine(root, ProductName);
    }

    internal static string LanguageOf(CultureInfo culture)
    {
        var neutral = culture;
        while (!neutral.IsNeutralCulture && !Equals(neutral, CultureInfo.InvariantCulture)) neutral = neutral.Parent;
        return Equals(neutral, CultureInfo.InvariantCulture) ? "English" : neutral.EnglishName;
    }

    private static string ReadEntryVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var text = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? assembly?.GetName().Version?.ToString(3) ?? "1.0.0";
        var plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }

    internal static void ResetForTests()
    {
        persistentDataPath = null;
        version = null;
        systemLanguage = null;
        ProductName = "Tarvik";
        IsQuitRequested = false;
        IsQuitting = false;
        IsPaused = false;
    }
}
