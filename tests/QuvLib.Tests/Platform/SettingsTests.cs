/*
 * Tests how a setting gets its value: a test override wins over the environment variable, that
 * over the JSON file, and that over the default passed by the caller. Most tests write a file into
 * a temporary folder through the helper or set the variable, then call a typed getter. Standard
 * error is captured for the whole test, because unreadable input is reported there while the
 * getter still returns the default. File path, overrides, error writer and environment are all
 * process-wide, which is why the class sits in the shared collection and cleans up after each
 * test.
 */
using Engine;
using Platform;

namespace QuvLib.Tests.Platform;

[Collection("StaticState")]
public sealed class SettingsTests : StaticStateFixture
{
    private const string Key = "SettingsTestsValue";
    private const string Variable = Settings.ENVIRONMENT_PREFIX + Key;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("settings-tests-");
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the real error writer and
    /// not the capturing one.
    /// </summary>
    private readonly TextWriter originalError = Console.Error;
    private readonly StringWriter error = new();

    public SettingsTests()
    {
        Console.SetError(error);
    }

    public override void Dispose()
    {
        Console.SetError(originalError);
        // The variable belongs to the process; left set, it would override the file in the tests
        // that follow.
        Environment.SetEnvironmentVariable(Variable, null);
        folder.Delete(recursive: true);
        base.Dispose();
    }

    private string useFile(string json)
    {
        string path = Path.Combine(folder.FullName, Settings.FILE_NAME);
        File.WriteAllText(path, json);
        Settings.UseFile(path);
        return path;
    }

    [Fact]
    public void SettingsFileLiesBesideTheExecutableByDefault() =>
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "settings.json"), Settings.FilePath);

    /// <summary>
    /// An absent file is a normal case and stays silent, unlike a file that is there but cannot be
    /// parsed.
    /// </summary>
    [Fact]
    public void MissingFileGivesTheDefaultsWithoutAWarning()
    {
        Settings.UseFile(Path.Combine(folder.FullName, "absent.json"));

        Assert.Equal("fallback", Settings.GetString(Key, "fallback"));
        Assert.Equal(7, Settings.GetInt(Key, 7));
        Assert.Equal(0.25, Settings.GetDouble(Key, 0.25));
        Assert.True(Settings.GetBool(Key, true));
        Assert.Equal("", error.ToString());
    }

    [Theory]
    [InlineData("\"http://example.test:8080\"", "http://example.test:8080")]
    [InlineData("15", "15")]
    [InlineData("2.5e1", "2.5e1")]
    [InlineData("true", "true")]
    public void FileValueIsReadAsText(string json, string expected)
    {
        // The JSON value goes in raw, so numbers and booleans are tested unquoted. A number keeps
        // its spelling: 2.5e1 comes back as written, not as 25.
        useFile($$"""{ "{{Key}}": {{json}} }""");
        Assert.Equal(expected, Settings.GetString(Key, "default"));
    }

    [Fact]
    public void TypedGettersReadTheFile()
    {
        useFile("""
            {
              // comments and trailing commas are tolerated
              "Count": 42, "Ratio": 0.75, "Flag": false, "Enabled": "1", "Name": "x",
            }
            """);

        Assert.Equal(42, Settings.GetInt("Count", 0));
        Assert.Equal(0.75, Settings.GetDouble("Ratio", 0));
        Assert.False(Settings.GetBool("Flag", true));
        // The text "1" counts as true, so a boolean need not be a JSON literal.
        Assert.True(Settings.GetBool("Enabled", false));
        Assert.Equal("x", Settings.GetString("Name", ""));
    }

    [Fact]
    public void FileKeysIgnoreCase()
    {
        useFile("""{ "httptimeoutseconds": 30 }""");
        Assert.Equal(30, Settings.GetInt(SettingKeys.HttpTimeoutSeconds, SettingKeys.HttpTimeoutSecondsDefault));
    }

    [Fact]
    public void NullInTheFileMeansTheDefault()
    {
        useFile($$"""{ "{{Key}}": null }""");
        Assert.Equal("default", Settings.GetString(Key, "default"));
    }

    [Fact]
    public void EnvironmentVariableOverridesTheFile()
    {
        useFile($$"""{ "{{Key}}": "from file" }""");
        Environment.SetEnvironmentVariable(Variable, "from environment");

        Assert.Equal("from environment", Settings.GetString(Key, "default"));
    }

    [Fact]
    public void TestOverrideWinsOverEnvironmentAndFile()
    {
        useFile($$"""{ "{{Key}}": "from file" }""");
        Environment.SetEnvironmentVariable(Variable, "from environment");
        Settings.SetForTests(Key, "override");

        Assert.Equal("override", Settings.GetString(Key, "default"));
    }

    [Fact]
    public void TheStaticResetDropsOverridesAndTheExplicitFile()
    {
        useFile($$"""{ "{{Key}}": "from file" }""");
        Settings.SetForTests("Other", "override");

        // Drops both kinds of state at once: the override for "Other" gives way to the default,
        // and the path returns to the one beside the executable.
        StaticState.ResetAll();

        Assert.Equal("default", Settings.GetString("Other", "default"));
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, Settings.FILE_NAME), Settings.FilePath);
    }

    [Fact]
    public void UseFileReadsTheNewFile()
    {
        useFile($$"""{ "{{Key}}": "first" }""");
        Assert.Equal("first", Settings.GetString(Key, "default"));

        // The helper writes to the same path again, so UseFile has to discard values already read
        // even when the path has not changed.
        useFile($$"""{ "{{Key}}": "second" }""");
        Assert.Equal("second", Settings.GetString(Key, "default"));
    }

    /// <summary>
    /// Covers JSON that is cut off, empty, not an object at the top, or followed by extra text. In
    /// the last case even the readable 3 is dropped and the default 9 is returned.
    /// </summary>
    [Theory]
    [InlineData("{ \"SettingsTestsValue\": ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"just text\"")]
    [InlineData("{ \"SettingsTestsValue\": 3 } trailing")]
    public void MalformedFileWarnsAndGivesTheDefaults(string json)
    {
        string path = useFile(json);

        Assert.Equal(9, Settings.GetInt(Key, 9));
        Assert.Equal("default", Settings.GetString(Key, "default"));
        string warning = error.ToString();
        Assert.Contains("[Settings]", warning);
        Assert.Contains(path, warning);
        // Two getters ran, yet only one line was written: the warning belongs to the file, not to
        // each read.
        Assert.Single(warning.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void MalformedFileStillTakesTheEnvironment()
    {
        // A broken file takes away only the file's values; the variable is still consulted.
        useFile("{ broken");
        Environment.SetEnvironmentVariable(Variable, "12");

        Assert.Equal(12, Settings.GetInt(Key, 0));
    }

    /// <summary>
    /// Text, a fraction and a number above the int maximum of 2147483647 are all refused; 15.5 is
    /// not cut to 15.
    /// </summary>
    [Theory]
    [InlineData("\"fifteen\"")]
    [InlineData("15.5")]
    [InlineData("99999999999")]
    public void UnreadableIntWarnsOnceAndGivesTheDefault(string json)
    {
        useFile($$"""{ "{{Key}}": {{json}} }""");

        Assert.Equal(15, Settings.GetInt(Key, 15));
        // The repeated read is deliberate: it must return the default again without a second
        // warning.
        Assert.Equal(15, Settings.GetInt(Key, 15));
        string warning = error.ToString();
        Assert.Contains(Key, warning);
        Assert.Single(warning.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("2")]
    public void UnreadableBoolGivesTheDefault(string text)
    {
        Environment.SetEnvironmentVariable(Variable, text);
        Assert.True(Settings.GetBool(Key, true));
        // The value came from the environment, so the warning names the variable with its prefix
        // and not just the key.
        Assert.Contains(Variable, error.ToString());
    }

    [Fact]
    public void DoubleIsReadWithTheInvariantCulture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal point as a comma and uses the point for grouping, so
            // parsing by the current culture could turn 1.5 into 15.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Environment.SetEnvironmentVariable(Variable, "1.5");
            Assert.Equal(1.5, Settings.GetDouble(Key, 0));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Both forms trim their entries and drop empty ones: "a, b,,c" gives a, b and c. The expected
    /// entries are joined by a bar only to fit into an attribute.
    /// </summary>
    [Theory]
    [InlineData("[\"a\", \" b \", \"\"]", "a|b")]
    [InlineData("\"a, b,,c\"", "a|b|c")]
    [InlineData("\"single\"", "single")]
    public void ListIsReadFromAJsonArrayOrCommaSeparatedText(string json, string expected)
    {
        useFile($$"""{ "{{Key}}": {{json}} }""");

        Assert.Equal(expected.Split('|'), Settings.GetList(Key, ["default"]));
    }

    /// <summary>
    /// A list with no entries left after trimming, or with numbers for entries, counts as
    /// unreadable. The warning shows the default that is used, joined by commas.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("\" , \"")]
    [InlineData("[1, 2]")]
    public void EmptyOrUnreadableListWarnsAndGivesTheDefault(string json)
    {
        useFile($$"""{ "{{Key}}": {{json}} }""");

        Assert.Equal(["d1", "d2"], Settings.GetList(Key, ["d1", "d2"]));
        Assert.Contains("d1,d2", error.ToString());
    }

    [Fact]
    public void ListComesFromTheEnvironmentAsCommaSeparatedText()
    {
        Environment.SetEnvironmentVariable(Variable, "127.0.0.2,127.0.0.3");

        Assert.Equal(["127.0.0.2", "127.0.0.3"], Settings.GetList(Key, []));
    }

    [Theory]
    [InlineData("Two", 2)]
    [InlineData(" one ", 1)]
    [InlineData("three", 0)]
    public void ChoiceIsMatchedWithoutRegardToCase(string text, int expected)
    {
        Environment.SetEnvironmentVariable(Variable, text);

        Assert.Equal(expected, Settings.GetChoice(Key, new Dictionary<string, int> { ["one"] = 1, ["two"] = 2 }, 0));
        // Zero is the default and no choice maps to it, so it marks the unmatched case: only
        // "three" may produce the warning that lists the choices.
        Assert.Equal(expected == 0, error.ToString().Contains("one of one, two"));
    }
}
