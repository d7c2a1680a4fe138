/*
 * Keeps no values of its own: each read asks the settings again, with a default to fall back on,
 * and both ports pass through one range check.
 */
using Platform;

namespace QuvUtil.ServerTime;

/// <summary>The hosts and ports of the network time sources, from the settings.</summary>
public static class TimeSources
{
    public static IReadOnlyList<string> InternetTimePages =>
        Settings.GetList(SettingKeys.InternetTimePages, SettingKeys.InternetTimePagesDefault);

    /// <summary>Asked in this order.</summary>
    public static IReadOnlyList<string> NtpHosts => Settings.GetList(SettingKeys.NtpHosts, SettingKeys.NtpHostsDefault);

    public static int NtpPort => port(SettingKeys.NtpPort, SettingKeys.NtpPortDefault);

    public static IReadOnlyList<string> DaytimeHosts =>
        Settings.GetList(SettingKeys.DaytimeHosts, SettingKeys.DaytimeHostsDefault);

    public static int DaytimePort => port(SettingKeys.DaytimePort, SettingKeys.DaytimePortDefault);

    private static int port(string key, int defaultValue)
    {
        int value = Settings.GetInt(key, defaultValue);
        // Both bounds are valid, so 1 and 65535 pass, while 0 or 70000 gives a warning and the
        // default, which is returned without a check of its own.
        if (value is >= 1 and <= 65535) return value;
        PlatformWarnings.Write($"[Settings] {key} = {value} is not a port number; using {defaultValue}.");
        return defaultValue;
    }
}
