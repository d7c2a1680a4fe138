using System.Globalization;
using Engine;
using Platform;
using QuvDB.Storage;
using QuvDB.Variable;

namespace QuvDB.Core;

// The start-up of the service, the app-wide properties (mirrored into the engine's preferences), the session
// count, the user id, the install dates and the first-run and version-change signals. The first scene turns
// OnSetup into the analytics event "Install" and OnUpdate into "Update".
public static partial class TableService
{
    private const string VERSION = "version";
    private const string INSTALL_VERSION = "installVersion";
    private const string USER_ID = "userId";
    private const string IS_SETUP = "isSetup";
    private const string INSTALL_DATE_HOUR = "installDateHour";
    private const string INSTALL_DATE_LOCAL = "installDateLocal";
    private const string INIT_COUNT = "initCount";

    private const string DATE_FORMAT = "yyMMdd";
    private const string DATE_HOUR_FORMAT = "yyMMddHH";
    private const int RETRY_COUNT = 3;

    // The system properties, each kept in the engine's preferences too; an unreadable system table is rebuilt from them.
    private static readonly string[] mirroredTextKeys = [VERSION, INSTALL_VERSION, USER_ID, IS_SETUP, INSTALL_DATE_HOUR, INSTALL_DATE_LOCAL];

    // Stored dates are written and read the same on every device language: invariant culture, Gregorian calendar.
    private static readonly CultureInfo dateCulture = CultureInfo.InvariantCulture;

    private static string lastVersion = string.Empty;
    private static string currentVersion = string.Empty;
    private static bool isSetup;
    private static bool isUpdate;
    private static Action? onSetup;
    private static Action<string, string>? onUpdate;

    /// <summary>The device clock the dates come from: the host's.</summary>
    private static TimeProvider clock => Time.Clock;

    /// <summary>True once this run's first-run setup has been saved.</summary>
    public static bool IsSetup => isSetup;

    /// <summary>True once this run's version change has been saved.</summary>
    public static bool IsUpdate => isUpdate;

    /// <summary>The first run after installation, once saved; a handler added after that runs at once.</summary>
    public static event Action OnSetup
    {
        add
        {
            if (value is null)
                return;
            if (isInit && isSetup)
                value();
            else
                onSetup += value;
        }
        remove { }
    }

    /// <summary>A new app version (last, current), once saved; a handler added after that runs at once.</summary>
    public static event Action<string, string> OnUpdate
    {
        add
        {
            if (value is null)
                return;
            if (isInit && isUpdate && !isSetup)
                value(lastVersion, currentVersion);
            else
                onUpdate += value;
        }
        remove { }
    }

    /// <summary>Loads of the system table since installation.</summary>
    public static int SessionCount
    {
        get
        {
            Init();
            if (tableInfo is null || !tableInfo.Property.ContainsKey(INIT_COUNT))
                return 0;
            return getIntProperty(INIT_COUNT);
        }
    }

    public static string UserId
    {
        get
        {
            Init();
            if (tableInfo is null || !tableInfo.Property.ContainsKey(USER_ID))
                return "0";
            return getStringProperty(USER_ID);
        }
    }

    /// <summary>The local install date "yyMMdd"; today's date is stored (not saved) when none is.</summary>
    public static string InstallDateLocal
    {
        get
        {
            Init();
            if (tableInfo is null)
                return string.Empty;
            return GetStringProperty(INSTALL_DATE_LOCAL, localNow.ToString(DATE_FORMAT, dateCulture));
        }
    }

    /// <summary>Whole days from the install date to now; -1 without a readable install date.</summary>
    public static int DaysAfterInstall
    {
        get
        {
            Init();
            if (tableInfo is null)
                return -1;
            if (hasProperty(INSTALL_DATE_LOCAL))
                return daysSince(InstallDateLocal, DATE_FORMAT, localNow);
            if (hasProperty(INSTALL_DATE_HOUR))
                return daysSince(GetStringProperty(INSTALL_DATE_HOUR, localNow.ToString(DATE_HOUR_FORMAT, dateCulture)), DATE_HOUR_FORMAT, utcNow);
            return -1;
        }
    }

    /// <summary>Starts the service and loads the system table and "qa"; what the first scene awaits.</summary>
    public static Task<Result> LoadAsync() => buildLoader().LoadAsync(RETRY_COUNT);

    /// <summary>The same through the loader's callback form.</summary>
    public static void Load(Action<Result> callback) => buildLoader().Load(callback, RETRY_COUNT);

    public static bool HasProperty(string key)
    {
        Init();
        return hasProperty(key);
    }

    /// <summary>The property's text; an absent one gets the default, stored (not saved) and returned.</summary>
    public static string GetStringProperty(string key, string defaultValue)
    {
        Init();
        if (hasProperty(key))
            return getStringProperty(key);
        SetStringProperty(key, defaultValue);
        return defaultValue;
    }

    /// <summary>
    /// The property's own variable, which callers change in place and persist with <see cref="Save"/>. An absent
    /// property is null without a default; with one, the default's text is stored and the system table saved.
    /// </summary>
    public static IVariable? GetProperty(string key, IVariable? defaultVariable = null)
    {
        Init();
        if (!hasProperty(key))
        {
            if (defaultVariable is null)
                return null;
            SetStringProperty(key, defaultVariable.AsString);
            saveProperty(null);
        }
        if (tableInfo is not null && tableInfo.Property.TryGetValue(key, out var node) && node?.AsVariable is { } variable)
            return variable;
        return new StringVariable(Preferences.GetString(key));
    }

    /// <summary>Puts a text property and its preference; nothing is saved.</summary>
    public static void SetStringProperty(string key, string value)
    {
        Init();
        tableInfo!.Property[key] = new StringVariable(value);
        Preferences.SetString(key, value);
    }

    /// <summary>Puts an int property and its preference; nothing is saved.</summary>
    public static void SetIntProperty(string key, int value)
    {
        Init();
        tableInfo!.Property[key] = new IntVariable(value);
        Preferences.SetInt(key, value);
    }

    private static DateTime localNow => clock.GetLocalNow().DateTime;

    private static DateTime utcNow => clock.GetUtcNow().UtcDateTime;

    private static TableLoader buildLoader()
    {
        init();
        currentVersion = appVersion();
        string key = Settings.GetString(SettingKeys.SystemTableKey, SettingKeys.SystemTableKeyDefault);
        var storage = FileStorage.GetInstance();
        var loader = new TableLoader();
        loader.AddTable(tableInfo!, storage, new FileStorageParameter { EncryptKey = key }, setupSysTable);
        loader.AddTable(queryTable!, storage, new FileStorageParameter { EncryptKey = key }, setupQueryTable);
        return loader;
    }

    private static string appVersion()
    {
        try
        {
            string version = Application.Version;
            return string.IsNullOrEmpty(version) ? "0" : version;
        }
        catch (Exception)
        {
            return "0";
        }
    }

    /// <summary>
    /// The system table's pass test. Only a table that was read decides first run or update: a read that failed
    /// is tried again with nothing written, and an unreadable or emptied file (or a folder in its place) is kept
    /// aside and the table rebuilt from the mirrored preferences, which the next pass then reads.
    /// </summary>
    private static bool setupSysTable(Result result)
    {
        if (result.Code == 1 || FileStorageUtil.IsDamagedEmpty(result))
        {
            rebuildSysTable(result);
            return false;
        }
        if (result.Code != 0)
        {
            DBLog.Warning("[TableService] System table not read (" + result + "); trying again without writing");
            return false;
        }

        checkToSyncFileAndPrefs();
        if (hasProperty(VERSION))
            lastVersion = getStringProperty(VERSION);
        if (!hasProperty(USER_ID))
            SetStringProperty(USER_ID, Guid.NewGuid().ToString("D"));

        if (hasProperty(IS_SETUP))
        {
            if (currentVersion == lastVersion)
            {
                increaseProperty(INIT_COUNT);
                saveProperty(null);
                return true;
            }
            SetStringProperty(VERSION, currentVersion);
            increaseProperty(INIT_COUNT);
            saveProperty(saved =>
            {
                if (saved.Code != 0)
                    return;
                onUpdate?.Invoke(lastVersion, currentVersion);
                isUpdate = true;
            });
            return true;
        }

        SetStringProperty(VERSION, currentVersion);
        SetStringProperty(INSTALL_VERSION, currentVersion);
        SetStringProperty(INSTALL_DATE_HOUR, utcNow.ToString(DATE_HOUR_FORMAT, dateCulture));
        SetStringProperty(INSTALL_DATE_LOCAL, localNow.ToString(DATE_FORMAT, dateCulture));
        SetIntProperty(INIT_COUNT, 1);
        SetStringProperty(IS_SETUP, "true");
        saveProperty(saved =>
        {
            if (saved.Code != 0)
                return;
            onSetup?.Invoke();
            isSetup = true;
        });
        return true;
    }

    /// <summary>
    /// The query table's pass test. Nothing reads or writes "qa", so an unreadable file must not stop every start:
    /// it is kept aside like an unreadable system table and replaced by an empty table, which the next pass reads.
    /// </summary>
    private static bool setupQueryTable(Result result)
    {
        if (result.Code != 1)
            return true;
        string? aside;
        try
        {
            aside = FileStorageUtil.CopyAside(result.Path);
        }
        catch (Exception e)
        {
            DBLog.Warning("[TableService] Unreadable query table could not be kept aside (" + e.Message + "); trying again without writing");
            return false;
        }
        var table = queryTable!;
        table.Clear();
        Result? saved = null;
        table.Save(r => saved = r);
        if (saved is { Code: 0 })
            DBLog.Warning("[TableService] Unreadable query table qa (" + result.Message + ") kept as " + aside + "; starting empty");
        else
        {
            FileStorageUtil.DropAside(aside, result.Path);
            DBLog.Warning("[TableService] Emptied query table qa could not be saved (" + saved + "); trying again");
        }
        return false;
    }

    // Keeps a copy of the unreadable file, then replaces the file with the properties the preferences mirror.
    // When the copy or the save fails the file stays as it was, so the next pass finds it again.
    private static void rebuildSysTable(Result result)
    {
        string? aside;
        try
        {
            aside = FileStorageUtil.CopyAside(result.Path);
        }
        catch (Exception e)
        {
            DBLog.Warning("[TableService] Unreadable system table could not be kept aside (" + e.Message + "); trying again without writing");
            return;
        }

        var table = tableInfo!;
        table.Clear();
        table.Property.Clear();
        foreach (var key in mirroredTextKeys)
        {
            if (Preferences.HasKey(key))
                table.Property[key] = new StringVariable(Preferences.GetString(key));
        }
        if (Preferences.HasKey(INIT_COUNT))
            table.Property[INIT_COUNT] = new IntVariable(Preferences.GetInt(INIT_COUNT));

        Result? saved = null;
        saveProperty(r => saved = r);
        if (saved is { Code: 0 })
        {
            DBLog.Warning("[TableService] Unreadable system table (" + reason(result) + ") kept as " + aside + "; rebuilt from preferences");
            return;
        }
        FileStorageUtil.DropAside(aside, result.Path);
        DBLog.Warning("[TableService] Rebuilt system table could not be saved (" + saved + "); trying again");
    }

    private static string reason(Result result) => result.Code == 0 ? "empty or not a file" : result.Message;

    private static void checkToSyncFileAndPrefs()
    {
        if (hasProperty(IS_SETUP) != Preferences.HasKey(IS_SETUP))
            DBLog.Warning("[TableService] Sync warning tableinfo.containskey(is_setup)");
    }

    private static int daysSince(string stored, string format, DateTime now)
    {
        if (!DateTime.TryParseExact(stored, format, dateCulture, DateTimeStyles.None, out var then))
        {
            // Prepare the device's calendars, as the time keeper does, and try once more.
            QuvUtil.ServerTime.ServerTimeManager.InitArabicCalendarCrashFix();
            QuvUtil.ServerTime.ServerTimeManager.InitThaiCalendarCrashFix();
            if (!DateTime.TryParseExact(stored, format, dateCulture, DateTimeStyles.None, out then))
                return -1;
        }
        return (int)(now - then).TotalDays;
    }

    private static bool hasProperty(string key)
    {
        try
        {
            return tableInfo!.Property.ContainsKey(key);
        }
        catch (Exception)
        {
            return Preferences.HasKey(key);
        }
    }

    private static string getStringProperty(string key) => readProperty(key, variable => variable.AsString, () => Preferences.GetString(key));

    private static int getIntProperty(string key) => readProperty(key, variable => variable.AsInt, () => Preferences.GetInt(key));

    // A property that is absent or does not read as asked falls back to its mirror in the engine's preferences.
    private static TValue readProperty<TValue>(string key, Func<IVariable, TValue> read, Func<TValue> fromPreferences)
    {
        try
        {
            if (tableInfo!.Property.TryGetValue(key, out var node) && node?.AsVariable is { } variable)
                return read(variable);
        }
        catch (Exception)
        {
        }
        return fromPreferences();
    }

    private static void increaseProperty(string key) => SetIntProperty(key, getIntProperty(key) + 1);

    private static void saveProperty(Action<Result>? callback)
    {
        tableInfo!.Save(callback);
        Preferences.Save();
    }

    static partial void resetStartupForTests()
    {
        lastVersion = string.Empty;
        currentVersion = string.Empty;
        isSetup = false;
        isUpdate = false;
        onSetup = null;
        onUpdate = null;
    }
}
