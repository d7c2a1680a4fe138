using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvDB.Storage;
using QuvUtil.SingletonBase;

namespace QuvUtil.Translate;

/// <summary>
/// Texts in the device's language from the shipped translation table, English as the fallback. When it wakes it
/// loads the table and translates the scene's listed texts and images. Lookups scan the rows in order; they
/// happen when screens open, not per frame. The table needs the table service started, so the manager lives in
/// a scene that opens after the splash.
/// </summary>
public class TranslateManager : BehaviourSoftBase<TranslateManager>
{
    public TableContainer<TranslateValue>? Table;

    /// <summary>Asset path of the table.</summary>
    public string resourceFilePath = string.Empty;

    public string language = TranslateValue.ENGLISH;

    public TextTranslateInfo[] texts = [];

    public ImageTraslateInfo[] images = [];

    public SpriteInfo[] sprites = [];

    /// <summary>The translation of <paramref name="id"/>: the device language's text when not empty, else English; "" when there is neither.</summary>
    public string GetText(string id)
    {
        if (Table != null)
        {
            foreach (var row in Table)
            {
                if (row.Id.AsString != id)
                    continue;
                if (textOf(row, language) is { Length: > 0 } own)
                    return own.Replace("\\n", "\n");
                if (textOf(row, TranslateValue.ENGLISH) is { } english)
                    return english.Replace("\\n", "\n");
                break;
            }
        }
        Log.Warning("[Translate] Not support " + id);
        return string.Empty;
    }

    public void SetText(string id, Text? textElement)
    {
        if (textElement == null)
            return;
        textElement.text = GetText(id);
    }

    /// <summary>The translation of <paramref name="id"/> names a sprite of <see cref="sprites"/>; an empty one leaves the image as it is.</summary>
    public void SetImage(string id, Image? image)
    {
        if (image == null)
            return;
        string spriteId = GetText(id);
        if (spriteId.Length == 0)
            return;
        image.sprite = findSprite(spriteId);
    }

    public Sprite? GetSprite(string id) => findSprite(GetText(id));

    protected override void Awake()
    {
        base.Awake();
        language = Application.SystemLanguage;
        Table = new TableContainer<TranslateValue>("translate");
        Table.SetStorage(ResourceStorage.GetInstance());
        QuvDB.Result? loaded = null;
        Table.Load(result => loaded = result, new ResourceStorageParameter { Path = resourceFilePath });
        if (loaded is not { Code: 0 })
            throw new InvalidOperationException("not load TranslateValue " + loaded?.Message);

        foreach (var info in texts)
            SetText(info.Id, info.Target);
        foreach (var info in images)
            SetImage(info.Id, info.Target);
    }

    private static string? textOf(TranslateValue row, string column) =>
        row.TryGetValue(column, out var node) && node?.AsVariable is { } variable ? variable.AsString : null;

    private Sprite? findSprite(string spriteId)
    {
        foreach (var info in sprites)
        {
            if (info.SpriteId == spriteId)
                return info.Sprite;
        }
        return null;
    }
}
