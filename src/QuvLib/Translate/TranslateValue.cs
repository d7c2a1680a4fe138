using QuvDB.Container;
using QuvDB.Variable;

namespace QuvUtil.Translate;

/// <summary>
/// One row of the translation table: the text's id under "ID", and one text column per language named as
/// <see cref="Engine.Application.SystemLanguage"/> names it. The language columns are not declared; the JSON
/// reader adds them to each row.
/// </summary>
public class TranslateValue : RecordContainer
{
    public const string ENGLISH = "English";
    public const string KOREAN = "Korean";

    public readonly StringVariable Id = new();

    public TranslateValue()
    {
        AddManagedColumn("ID", Id);
    }
}
