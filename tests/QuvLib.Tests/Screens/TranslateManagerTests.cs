/*
 * Checks the translation manager, which reads a table from a JSON asset when it wakes and answers
 * lookups by id in the device language or in English. A test first writes the asset with Ship,
 * then calls Wake, which sets the language and configures the manager before it wakes; the order
 * matters because the table is read at that moment. Lookups are judged by their answer and by the
 * number of warnings logged. Components that translate texts and images in the scene are checked
 * through the same table.
 */
using Engine;
using Tarvik.Testing;
using Engine.UI;
using QuvLib.Tests.DB.Storage.Support;
using QuvUtil.Translate;

namespace QuvLib.Tests.Screens;

[Collection("StaticState")]
public sealed class TranslateManagerTests : IDisposable
{
    /// <summary>
    /// This constant hides System.IO.Path inside the class, which is why the calls below spell out
    /// the namespace.
    /// </summary>
    private const string Path = "Data/Translate.xml";
    private readonly StorageScope scope = new();
    private readonly List<(string Message, string Stack, LogType Type)> logs;
    private readonly string assets;

    public TranslateManagerTests()
    {
        assets = System.IO.Path.Combine(scope.DataFolder, "assets");
        Directory.CreateDirectory(System.IO.Path.Combine(assets, "Data"));
        // The asset path is resolved against this root, so each test reads only what it has
        // shipped into its own folder.
        Resources.Root = assets;
        logs = new LogCapture().Lines;
    }

    public void Dispose() => scope.Dispose();

    private void Ship(string json) => File.WriteAllText(System.IO.Path.Combine(assets, Path), json);

    /// <summary>
    /// Returns a manager that is already awake: the using block is disposed on the way out, after
    /// the path and the caller's settings are in place. An error on waking goes to the log and not
    /// to the caller.
    /// </summary>
    private static TranslateManager Wake(string language, Action<TranslateManager>? configure = null)
    {
        Application.SystemLanguage = language;
        using (GameObject.DeferAwake())
        {
            var manager = new GameObject("Translate").AddComponent<TranslateManager>();
            manager.resourceFilePath = Path;
            configure?.Invoke(manager);
            return manager;
        }
    }

    /// <summary>
    /// Counts exact matches, so a test can demand one warning per failed lookup as well as none.
    /// </summary>
    private int NotSupported(string id) => logs.Count(l => l.Type == LogType.Warning && l.Message == "[Translate] Not support " + id);

    /// <summary>
    /// The literal is raw, so the JSON holds an escaped backslash followed by n. After parsing, the
    /// text still has those two characters, and the manager has to turn them into a line break. The
    /// second "bye" row is there to lose against the first.
    /// </summary>
    private const string Rows = """
        {"data":[
        ["ID","English","Korean"],
        ["hello","Hello",""],
        ["bye","Bye","안녕"],
        ["lines","one\\ntwo",""],
        ["emptyEnglish","",""],
        ["bye","Second bye","둘"],
        ["score","{0} / {1}",""]
        ]}
        """;

    /// <summary>
    /// Korean "hello" is empty and falls back to English, as does French, which has no column.
    /// "emptyEnglish" is empty in both, yet it has a row and so causes no warning.
    /// </summary>
    [Theory]
    [InlineData("Korean", "hello", "Hello")]
    [InlineData("Korean", "bye", "안녕")]
    [InlineData("English", "bye", "Bye")]
    [InlineData("French", "bye", "Bye")]
    [InlineData("Korean", "lines", "one\ntwo")]
    [InlineData("Korean", "emptyEnglish", "")]
    public void TheDeviceLanguageAnswersWhenNotEmptyElseEnglishFromTheFirstMatchingRow(string language, string id, string expected)
    {
        Ship(Rows);
        var manager = Wake(language);

        Assert.Equal(expected, manager.GetText(id));
        Assert.Equal(0, NotSupported(id));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("HELLO")]
    [InlineData("noColumns")]
    public void AnIdWithoutARowOrWithoutUsableColumnsAnswersEmptyAndWarns(string id)
    {
        // Rows may be arrays under the header or objects with their own keys. The object row has
        // neither Korean nor English, so it counts as unsupported, and "HELLO" shows that ids are
        // case-sensitive.
        Ship("""{"data":[["ID","English"],["hello","Hello"],{"ID":"noColumns","French":"Bonjour"}]}""");
        var manager = Wake("Korean");

        Assert.Equal("", manager.GetText(id));
        Assert.Equal(1, NotSupported(id));
    }

    [Fact]
    public void WakeTranslatesTheListedTextsAndImagesAndSpritesAreNamedByTranslations()
    {
        Ship("""{"data":[["ID","English"],["title","Archery"],["flag","flag_en"],["none",""]]}""");
        var red = Sprite.FromRecipe(new SpriteRecipe(1, 1).Fill(Color.Red), "red");
        var go = new GameObject("Ui");
        var title = go.AddComponent<Text>();
        var flag = new GameObject("Flag").AddComponent<Image>();
        var keep = new GameObject("Keep").AddComponent<Image>();
        keep.sprite = red;

        var manager = Wake("English", m =>
        {
            // The entry without a target must be passed over without stopping the rest.
            m.texts = [new TextTranslateInfo { Id = "title", Target = title }, new TextTranslateInfo { Id = "title", Target = null }];
            // "flag" translates to "flag_en", which picks the sprite of that id; "none" translates
            // to nothing, so its image keeps the sprite it had.
            m.images = [new ImageTraslateInfo { Id = "flag", Target = flag }, new ImageTraslateInfo { Id = "none", Target = keep }];
            m.sprites = [new SpriteInfo { SpriteId = "flag_kr", Sprite = null }, new SpriteInfo { SpriteId = "flag_en", Sprite = red }];
        });

        Assert.Equal("Archery", title.text);
        Assert.Same(red, flag.sprite);
        Assert.Same(red, keep.sprite);
        Assert.Same(red, manager.GetSprite("flag"));
        // "title" does have a translation, "Archery", but no sprite is listed under that name.
        Assert.Null(manager.GetSprite("title"));
        Assert.Same(manager, TranslateManager.Instance);
    }

    [Fact]
    public void TranslateTextKeepsTheSceneTextOnAnEmptyAnswerAndFillsFormats()
    {
        Ship(Rows);
        Wake("Korean");
        // The ids have to be set before the components wake, since a TranslateText looks up its
        // text then.
        using (GameObject.DeferAwake())
        {
            var missing = new GameObject("Missing").AddComponent<Text>();
            missing.text = "from the scene";
            missing.gameObject.AddComponent<TranslateText>().translateId = "missing";
            var score = new GameObject("Score").AddComponent<Text>();
            var scoreText = score.gameObject.AddComponent<TranslateText>();
            scoreText.translateId = "score";
        }
        var missingText = GameObject.Find("Missing")!.GetComponent<Text>()!;
        var formatted = GameObject.Find("Score")!.GetComponent<TranslateText>()!;

        formatted.SetTextWithFormat(3, 10);
        // An empty answer leaves the formatted "3 / 10" from the previous call in place.
        formatted.SetTextByTranslateId("emptyEnglish");

        Assert.Equal("from the scene", missingText.text);
        Assert.Equal("3 / 10", formatted.target!.text);
        Assert.Equal(1, NotSupported("missing"));
    }

    [Fact]
    public void AMissingAssetIsAnEmptyTableWhoseLookupsEachWarn()
    {
        // Nothing has been shipped, so the file does not exist; that is treated as an empty table
        // and raises no error.
        var manager = Wake("English");

        Assert.Equal("", manager.GetText("exit"));
        Assert.Equal("", manager.GetText("exit"));
        Assert.Equal(2, NotSupported("exit"));
        Assert.DoesNotContain(logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void AnUnreadableAssetRaisesAtWakeAndTheListedTextsStayAsTheyWere()
    {
        // The JSON breaks off inside a row, so unlike a missing file it makes the load fail, and
        // the listed text is left untouched.
        Ship("{\"data\":[[\"ID\",\"English\"],[\"exit\",");
        var title = new GameObject("Title").AddComponent<Text>();
        title.text = "before";

        Wake("English", m => m.texts = [new TextTranslateInfo { Id = "exit", Target = title }]);

        Assert.Contains(logs, l => l.Type is LogType.Error or LogType.Exception && l.Message.Contains("not load TranslateValue FailedConvertJson"));
        Assert.Equal("before", title.text);
    }

    [Fact]
    public void AManagerAskedForBeforeTheScenesWakesIsAStandByWithoutTheTable()
    {
        Ship(Rows);
        Application.SystemLanguage = "English";

        // No manager has woken yet, so Instance supplies one that answers empty although the asset
        // is there. The manager woken next reads the table and takes over as Instance.
        Assert.Equal("", TranslateManager.Instance.GetText("hello"));
        Assert.Equal("Hello", Wake("English").GetText("hello"));
        Assert.Equal("Hello", TranslateManager.Instance.GetText("hello"));
    }
}
