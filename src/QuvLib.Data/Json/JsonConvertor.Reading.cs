using QuvDB;
using QuvDB.Container;
using QuvDB.Storage;
using QuvDB.Variable;
using static QuvUtil.Json.JsonScanner;

namespace QuvUtil.Json;

// The reader goes over the text once: each node reads its own value where the counter stands.
// Nothing is caught here; what was read before an error stays in the nodes.
public partial class JsonConvertor
{
    /// <summary>
    /// Reads a table text into the table without emptying it: rows are appended, or merged into the
    /// row with the same primary-key text. Members after an empty rows array are not read.
    /// </summary>
    public virtual void BuildTableContainer<T>(ITableContainer<T> table, string json, ref int counter, IMutableDictionaryContainer? option)
        where T : RecordContainer, new()
    {
        int start = counter;
        if (!Seek(json, ref counter, '{'))
        {
            DBLog.Info("_counter = " + counter + "/ scount = " + start + "/ jsonLen = " + json.Length);
            DBLog.Info("_json = " + loggedText(json));
            throw new FormatException("fail find { at BuildTableContainer");
        }
        string rowsName = rowsMemberName(option);
        var rows = new RowAdder<T>(table);
        do
        {
            counter++;
            if (counter >= json.Length)
                break;
            var key = ReadKey(json, ref counter);
            Seek(json, ref counter, ':');
            counter++;
            if (key.SequenceEqual(rowsName))
            {
                Seek(json, ref counter, '[');
                counter++;
                SkipBlanks(json, ref counter);
                if (counter < json.Length && json[counter] == ']')
                    return;
                if (counter < json.Length && json[counter] == '[')
                    readCompressedRows(rows, json, ref counter);
                else
                    readRows(rows, json, ref counter);
                Seek(json, ref counter, ']');
                counter++;
            }
            else
            {
                table.Property[key.ToString()] = BuildVariable(json, ref counter);
            }
        }
        while (SeekAny(json, ref counter, ',', ','));
    }

    public virtual void BuildModelContainer(IRecordContainer record, string json, ref int counter)
    {
        int start = counter;
        if (!Seek(json, ref counter, '{'))
        {
            DBLog.Info("_counter = " + start + " / jsonLen = " + json.Length + " / json = " + loggedText(json));
            throw new FormatException("fail find { at BuildModelContainer");
        }
        counter++;
        if (counter < json.Length && json[counter] == '}')
        {
            counter++;
            return;
        }
        var columns = record as OrderedNodeMap<IDataBase?>;
        int expected = 0;
        while (counter < json.Length)
        {
            var key = ReadKey(json, ref counter);
            Seek(json, ref counter, ':');
            counter++;
            IDataBase? column;
            if (columns is not null)
            {
                int index = columns.IndexOfKey(key, expected);
                column = index >= 0 ? columns.GetValueAt(index) : null;
                expected = index >= 0 ? index + 1 : expected;
            }
            else
            {
                record.TryGetValue(key.ToString(), out column);
            }
            if (column is not null)
                column.BuildVariable(json, ref counter, this);
            else
                record.AddManagedColumn(key.ToString(), BuildVariable(json, ref counter));
            if (!SeekAny(json, ref counter, ',', ','))
                break;
            counter++;
        }
        if (!Seek(json, ref counter, '}'))
            throw new FormatException("fail find } at BuildModelContainer");
        counter++;
    }

    /// <summary>Empties the dictionary, then reads the object's members into it.</summary>
    public virtual void BuildMutableDictionaryContainer(IMutableDictionaryContainer dictionary, string json, ref int counter) =>
        readMembers(dictionary, json, ref counter, "fail find { BuildMutableDictionaryContainer", blanksBeforeClose: false,
            static (JsonConvertor codec, string text, ref int at) => codec.BuildVariable(text, ref at));

    /// <summary>Empties the dictionary, then reads each member into a new T.</summary>
    public virtual void BuildDictionaryContainer<T>(IDictionaryContainer<T> dictionary, string json, ref int counter) where T : IDataBase, new() =>
        readMembers(dictionary, json, ref counter, "fail find { at BuildDictionaryContainer", blanksBeforeClose: true, readNew<T>);

    /// <summary>Empties the list, then reads each element into a new T and adds it (added callbacks run).</summary>
    public virtual void BuildListContainer<T>(IListContainer<T> list, string json, ref int counter) where T : IDataBase, new() =>
        readElements(list, json, ref counter, "fail find [", needsValue: false, readNew<T>);

    /// <summary>Empties the list, then reads elements of any kind (null for a JSON null).</summary>
    public virtual void BuildMutableListContainer(IMutableListContainer list, string json, ref int counter) =>
        readElements(list, json, ref counter, "BuildListContainer fail find [", needsValue: true,
            static (JsonConvertor codec, string text, ref int at) => codec.BuildVariable(text, ref at));

    /// <summary>
    /// A quoted text; an unquoted value is read as a bare token instead (so null read into a text
    /// gives the text "null").
    /// </summary>
    public virtual void BuildStringVariable(IVariable variable, string json, ref int counter)
    {
        if (!SeekAny(json, ref counter, '"', '"'))
        {
            BuildNumberVariable(variable, json, ref counter);
            return;
        }
        counter++;
        variable.AsString = ReadQuoted(json, ref counter);
    }

    /// <summary>A bare token handed to the variable's own text conversion, which raises its error for a bad one.</summary>
    public virtual void BuildNumberVariable(IVariable variable, string json, ref int counter)
    {
        SkipBlanks(json, ref counter);
        var token = ReadToken(json, ref counter);
        if (variable is VariableBase known)
            known.ReadToken(token);
        else
            variable.AsString = token.ToString();
    }

    /// <summary>
    /// Reads a value of any shape into a new node: text, list, dictionary, bool, int or float
    /// (a '.' before anything but blanks, digits, '-' and '[' makes a float); null for a JSON null.
    /// </summary>
    public virtual IDataBase? BuildVariable(string json, ref int counter)
    {
        if (!SkipBlanks(json, ref counter))
            throw new FormatException("not found value");
        IDataBase node;
        switch (json[counter])
        {
            case '"':
                var text = new StringVariable();
                BuildStringVariable(text, json, ref counter);
                return text;
            case '[':
                var list = new MutableListContainer();
                BuildMutableListContainer(list, json, ref counter);
                return list;
            case '{':
                var dictionary = new MutableDictionaryContainer();
                BuildMutableDictionaryContainer(dictionary, json, ref counter);
                return dictionary;
            case 'n':
                counter += 4;
                return null;
            case 't' or 'f' or 'T' or 'F':
                node = new BoolVariable();
                break;
            default:
                node = looksLikeFloat(json, counter) ? new FloatVariable() : new IntVariable();
                break;
        }
        BuildNumberVariable((IVariable)node, json, ref counter);
        return node;
    }

    private delegate TValue ReadValue<TValue>(JsonConvertor codec, string json, ref int counter);

    private static T readNew<T>(JsonConvertor codec, string json, ref int counter) where T : IDataBase, new()
    {
        var node = new T();
        node.BuildVariable(json, ref counter, codec);
        return node;
    }

    // The two dictionary readers: a member already there (a key repeated in this object) is read
    // in place, any other is read by readNew and added.
    private void readMembers<TValue>(IDictionary<string, TValue> dictionary, string json, ref int counter, string failure,
        bool blanksBeforeClose, ReadValue<TValue> readNew)
    {
        int start = counter;
        if (!Seek(json, ref counter, '{'))
        {
            DBLog.Info("_counter = " + start + " / jsonLen = " + json.Length + " / json = " + loggedText(json));
            throw new FormatException(failure);
        }
        dictionary.Clear();
        counter++;
        bool atValue = blanksBeforeClose ? SkipBlanks(json, ref counter) : counter < json.Length;
        if (atValue && json[counter] == '}')
        {
            counter++;
            return;
        }
        while (counter < json.Length)
        {
            string key = ReadKey(json, ref counter).ToString();
            Seek(json, ref counter, ':');
            counter++;
            if (!dictionary.TryGetValue(key, out var node))
                dictionary.Add(key, readNew(this, json, ref counter));
            else if (node is IDataBase existing)
                existing.BuildVariable(json, ref counter, this);
            else
                dictionary[key] = readNew(this, json, ref counter);
            bool more = SeekAny(json, ref counter, ',', ',');
            counter++;
            if (!more)
                break;
        }
    }

    // The two list readers; the untyped one wants a value after the '['.
    private void readElements<TValue>(IList<TValue> list, string json, ref int counter, string failure, bool needsValue,
        ReadValue<TValue> read)
    {
        if (!Seek(json, ref counter, '['))
            throw new FormatException(failure);
        list.Clear();
        counter++;
        if (!SkipBlanks(json, ref counter))
        {
            if (needsValue)
                throw new FormatException("not found value");
            return;
        }
        if (json[counter] == ']')
        {
            counter++;
            return;
        }
        while (counter < json.Length)
        {
            list.Add(read(this, json, ref counter));
            if (!nextElement(json, ref counter))
                break;
        }
    }

    private static bool looksLikeFloat(string json, int counter)
    {
        for (int i = counter; i < json.Length; i++)
        {
            char c = json[i];
            if (c == '.')
                return true;
            if (!(IsBlank(c) || char.IsDigit(c) || c == '-' || c == '['))
                return false;
        }
        return false;
    }

    /// <summary>Behind the ',' to go on; otherwise one character on (over the ']') to stop.</summary>
    private static bool nextElement(string json, ref int counter)
    {
        bool found = SeekAny(json, ref counter, ',', ']');
        bool more = found && json[counter] == ',';
        counter++;
        return more;
    }

    private void readRows<T>(RowAdder<T> rows, string json, ref int counter) where T : RecordContainer, new()
    {
        while (counter < json.Length)
        {
            var row = RowFactory<T>.Make();
            row.BuildVariable(json, ref counter, this);
            rows.Add(row);
            if (!SeekAny(json, ref counter, ',', ','))
                break;
            counter++;
        }
    }

    // Rows as arrays after one array of column names; a short row keeps its later columns' defaults.
    private void readCompressedRows<T>(RowAdder<T> rows, string json, ref int counter) where T : RecordContainer, new()
    {
        var names = new ListContainer<StringVariable>();
        BuildListContainer(names, json, ref counter);
        while (counter < json.Length)
        {
            if (!SeekAny(json, ref counter, '[', ']', ignoreComma: true) || json[counter] == ']')
                break;
            counter++;
            var row = RowFactory<T>.Make();
            foreach (var name in names)
            {
                string column = name.AsString;
                if (row.TryGetValue(column, out var node) && node is not null)
                    node.BuildVariable(json, ref counter, this);
                else
                    row.AddManagedColumn(column, BuildVariable(json, ref counter));
                bool found = SeekAny(json, ref counter, ',', ']');
                if (found)
                    counter++;
                if (!found || json[counter - 1] == ']')
                    break;
            }
            rows.Add(row);
            row.NotifyChanged(string.Empty);
        }
    }

    // Table texts are the player's data, decrypted: a log line shows at most their first 100 characters, ids shortened.
    private static string loggedText(string json) => Platform.SecretText.MaskIds(json.Length <= 100 ? json : json[..100]);
}
