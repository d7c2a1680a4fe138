namespace Tarvik.Data;

/// <summary>The player's row of a field in "FieldEntity".</summary>
public static class FieldService
{
    /// <summary>The field's row; a missing one is added (unsaved, written with the table's next save).</summary>
    public static FieldEntity GetEntity(int fieldValueNo)
    {
        var table = GameService.Instance.FieldEntityTable;
        foreach (var row in table)
        {
            if (row.FieldValueNo.AsInt == fieldValueNo)
                return row;
        }
        var created = new FieldEntity(fieldValueNo);
        table.Add(created);
        return created;
    }
}
