using System.Text;
using QuvDB;
using QuvDB.Container;
using QuvDB.Storage;
using QuvDB.Variable;

namespace QuvUtil.Json;

/// <summary>
/// The one reader and writer of JSON text for every data node: local table files, shipped text
/// assets and the server protocol. Hand-written and lenient; it holds no state. The writer puts
/// no blanks or line breaks anywhere and writes member names unescaped.
/// </summary>
public partial class JsonConvertor : IStringParser, IStringFormatter
{
    /// <summary>The option key that renames a table's rows member.</summary>
    public static readonly string OPTION_DATA_FIELD_NAME = "dataFieldName";

    /// <summary>The rows member's name otherwise.</summary>
    public static readonly string OPTION_DATA_FIELD_NAME_DEFAULT = "data";

    private static readonly JsonConvertor instance = new();

    public static JsonConvertor GetInstance() => instance;

    /// <summary>The table's text without option.</summary>
    public virtual string ToFormattedString<T>(ITableContainer<T> table) where T : RecordContainer, new()
    {
        // A writer that changes the table overload writes the table itself.
        if (GetType() == typeof(JsonConvertor))
            return writeTable(table);
        var text = new StringBuilder();
        BuildFormattedString(table, text, null);
        return text.ToString();
    }

    /// <summary>The text of a node of any kind.</summary>
    public virtual string ToFormattedString(IDataBase node)
    {
        var text = new StringBuilder();
        BuildFormattedString(node, text);
        return text.ToString();
    }

    /// <summary>Properties first, then the rows member; the header (primary key) is not written.</summary>
    public virtual void BuildFormattedString<T>(ITableContainer<T> table, StringBuilder stringBuilder, IMutableDictionaryContainer? option)
        where T : RecordContainer, new()
    {
        appendTableStart(stringBuilder, table, option);
        appendElements(stringBuilder, table);
        stringBuilder.Append('}');
    }

    public virtual void BuildFormattedString(IMutableListContainer list, StringBuilder stringBuilder) =>
        appendElements(stringBuilder, list);

    public virtual void BuildFormattedString<T>(IListContainer<T> list, StringBuilder stringBuilder) where T : IDataBase, new() =>
        appendElements(stringBuilder, list);

    public virtual void BuildFormattedString(IMutableDictionaryContainer dictionary, StringBuilder stringBuilder) =>
        appendMembers(stringBuilder, dictionary);

    public virtual void BuildFormattedString<T>(IDictionaryContainer<T> dictionary, StringBuilder stringBuilder) where T : IDataBase, new() =>
        appendMembers(stringBuilder, dictionary);

    public virtual void BuildFormattedString(IRecordContainer record, StringBuilder stringBuilder) =>
        appendMembers(stringBuilder, record);

    /// <summary>
    /// Texts, enumerations and vectors in double quotes, with '"' and '\' escaped by a backslash;
    /// every other kind as its text. Line feeds and tabs inside texts are written as they are.
    /// </summary>
    public virtual void BuildFormattedString(IVariable variable, StringBuilder stringBuilder)
    {
        switch (variable.Type)
        {
            case DataType.String or DataType.Enum or DataType.Dictionary:
                stringBuilder.Append('"');
                appendEscaped(stringBuilder, variable.AsString);
                stringBuilder.Append('"');
                break;
            default:
                if (variable is VariableBase known)
                    known.AppendText(stringBuilder);
                else
                    stringBuilder.Append(variable.AsString);
                break;
        }
    }

    /// <summary>The node writes itself with this writer.</summary>
    public virtual void BuildFormattedString(IDataBase node, StringBuilder stringBuilder) =>
        node.BuildFormattedString(stringBuilder, this);

    // The table overload's text, written a few rows at a time into a small builder that is emptied
    // into a pooled buffer: a large table allocates its final text and nothing else.
    private string writeTable<T>(ITableContainer<T> table) where T : RecordContainer, new()
    {
        var text = TableText.Take();
        try
        {
            var part = text.Part;
            appendTableStart(part, table, null);
            part.Append('[');
            for (int i = 0; i < table.Count; i++)
            {
                if (i > 0)
                    part.Append(',');
                appendNode(part, table[i]);
                text.FlushWhenFull(i + 1, table.Count);
            }
            part.Append("]}");
            return text.ToText();
        }
        finally
        {
            TableText.Give(text);
        }
    }

    private void appendTableStart<T>(StringBuilder stringBuilder, ITableContainer<T> table, IMutableDictionaryContainer? option)
        where T : RecordContainer, new()
    {
        stringBuilder.Append('{');
        foreach (var (key, node) in table.Property)
        {
            appendKey(stringBuilder, key);
            appendNode(stringBuilder, node);
            stringBuilder.Append(',');
        }
        appendKey(stringBuilder, rowsMemberName(option));
    }

    private static string rowsMemberName(IMutableDictionaryContainer? option)
    {
        if (option is not null && option.TryGetValue(OPTION_DATA_FIELD_NAME, out var name) && name?.AsVariable is { } variable)
            return variable.AsString;
        return OPTION_DATA_FIELD_NAME_DEFAULT;
    }

    private static void appendKey(StringBuilder stringBuilder, string key) =>
        stringBuilder.Append('"').Append(key).Append("\":");

    // Absent nodes (a JSON null read into an undeclared column or a list) are written back as null.
    private void appendNode(StringBuilder stringBuilder, IDataBase? node)
    {
        if (node is null)
            stringBuilder.Append("null");
        else
            node.BuildFormattedString(stringBuilder, this);
    }

    private void appendMembers<TValue>(StringBuilder stringBuilder, IEnumerable<KeyValuePair<string, TValue>> members)
        where TValue : IDataBase?
    {
        stringBuilder.Append('{');
        if (members is OrderedNodeMap<TValue> { SharedShape: { } shape } shared)
        {
            // Keys shared by a record class carry their written form.
            var texts = shape.MemberTexts;
            for (int i = 0; i < texts.Length; i++)
            {
                stringBuilder.Append(texts[i]);
                appendNode(stringBuilder, shared.GetValueAt(i));
            }
        }
        else if (members is OrderedNodeMap<TValue> map)
        {
            for (int i = 0; i < map.Count; i++)
            {
                if (i > 0)
                    stringBuilder.Append(',');
                appendKey(stringBuilder, map.KeyAt(i));
                appendNode(stringBuilder, map.GetValueAt(i));
            }
        }
        else
        {
            bool first = true;
            foreach (var (key, node) in members)
            {
                if (!first)
                    stringBuilder.Append(',');
                first = false;
                appendKey(stringBuilder, key);
                appendNode(stringBuilder, node);
            }
        }
        stringBuilder.Append('}');
    }

    private void appendElements<TValue>(StringBuilder stringBuilder, IList<TValue> elements) where TValue : IDataBase?
    {
        stringBuilder.Append('[');
        for (int i = 0; i < elements.Count; i++)
        {
            if (i > 0)
                stringBuilder.Append(',');
            appendNode(stringBuilder, elements[i]);
        }
        stringBuilder.Append(']');
    }

    // An absent text is written as the empty text.
    private static void appendEscaped(StringBuilder stringBuilder, string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var rest = text.AsSpan();
        int special;
        while ((special = rest.IndexOfAny('"', '\\')) >= 0)
        {
            stringBuilder.Append(rest[..special]).Append('\\').Append(rest[special]);
            rest = rest[(special + 1)..];
        }
        stringBuilder.Append(rest);
    }
}
