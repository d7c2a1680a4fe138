using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Platform.Address;

/// <summary>
/// The operating system's address opener. Every address is recorded (in <see cref="Opened"/> and as one
/// JSON line "open" in <see cref="FILE_NAME"/>); an absolute http or https address goes to the system
/// browser only when browsing is allowed (the setting "OpenUrlsInBrowser", false by default). No other
/// scheme ever starts anything: store ("market:") addresses are only recorded.
/// </summary>
public sealed class AddressOpener
{
    public const string FILE_NAME = "opened_addresses.jsonl";

    private static readonly DefaultInstance<AddressOpener> defaultOpener = new(folder =>
        new AddressOpener(folder, Settings.GetBool(SettingKeys.OpenUrlsInBrowser, SettingKeys.OpenUrlsInBrowserDefault)));

    private readonly object gate = new();
    private readonly List<string> opened = [];
    private readonly JsonLinesFile file;
    private readonly Action<Uri> launch;

    /// <param name="launch">Starts the browser on the address; the system browser when null.</param>
    public AddressOpener(string dataFolder, bool openInBrowser, Action<Uri>? launch = null, TimeProvider? clock = null)
    {
        file = new JsonLinesFile(Path.Combine(dataFolder, FILE_NAME), clock);
        OpenInBrowser = openInBrowser;
        this.launch = launch ?? openInSystemBrowser;
    }

    /// <summary>The app's instance, for <see cref="PlatformData.Folder"/> and the settings.</summary>
    public static AddressOpener Default => defaultOpener.Get();

    public static void UseDefault(AddressOpener opener) => defaultOpener.Set(opener);

    public bool OpenInBrowser { get; }

    public string FilePath => file.Path;

    /// <summary>Every address given so far, in order.</summary>
    public IReadOnlyList<string> Opened
    {
        get
        {
            lock (gate) return opened.ToArray();
        }
    }

    /// <summary>Records the address; true when it went to the browser.</summary>
    public bool Open(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        lock (gate) opened.Add(address);
        bool browsed = false;
        string? failure = null;
        if (OpenInBrowser && IsWebAddress(address, out var uri))
        {
            try
            {
                launch(uri);
                browsed = true;
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
            {
                failure = e.Message;
                PlatformWarnings.Write($"[AddressOpener] Cannot open {uri.AbsoluteUri} in the browser: {e.Message}");
            }
        }
        file.Append("open", writer =>
        {
            writer.WriteString("address", address);
            writer.WriteBoolean("browser", browsed);
            if (failure != null) writer.WriteString("failure", failure);
        });
        return browsed;
    }

    /// <summary>An absolute http or https address with a host: the only kind handed to the browser.</summary>
    public static bool IsWebAddress(string address, [NotNullWhen(true)] out Uri? uri)
    {
        if (Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(parsed.Host))
        {
            uri = parsed;
            return true;
        }
        uri = null;
        return false;
    }

    private static void openInSystemBrowser(Uri uri)
    {
        // The escaped absolute form is one argument to the desktop's opener; nothing of it is read as a command.
        using var process = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
    }
}
