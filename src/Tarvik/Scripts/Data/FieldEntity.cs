using QuvDB.Container;
using QuvDB.Variable;

namespace Tarvik.Data;

/// <summary>The player's medals and best score on one field, stored locally.</summary>
public class FieldEntity : RecordContainer
{
    public readonly ForeignIntVariable<FieldValue> FieldValueNo;
    public readonly EncryptedIntVariable MedalGold = new(0);
    public readonly EncryptedIntVariable MedalSilver = new(0);
    public readonly EncryptedIntVariable MedalBronze = new(0);
    public readonly EncryptedIntVariable RecordScore = new(0);

    public FieldEntity()
    {
        FieldValueNo = new ForeignIntVariable<FieldValue>(GameService.Instance.FieldValueTable, "no");
        AddManagedColumn("no", FieldValueNo);
        AddManagedColumn("mg", MedalGold);
        AddManagedColumn("ms", MedalSilver);
        AddManagedColumn("mb", MedalBronze);
        AddManagedColumn("rs", RecordScore);
    }

    public FieldEntity(int fieldValueNo)
        : this()
    {
        FieldValueNo.AsInt = fieldValueNo;
    }

    public int AllMedalCount => MedalGold.AsInt + MedalSilver.AsInt + MedalBronze.AsInt;

    /// <summary>True when the score beats the record (an equal score is no new record).</summary>
    public bool UpdateRecordScore(int score)
    {
        if (RecordScore.AsInt >= score)
            return false;
        RecordScore.AsInt = score;
        return true;
    }

    /// <summary>Ranks 1 to 3 add a gold, silver or bronze medal.</summary>
    public bool UpdateMedal(int rank)
    {
        switch (rank)
        {
            case 1:
                MedalGold.AsInt += 1;
                return true;
            case 2:
                MedalSilver.AsInt += 1;
                return true;
            case 3:
                MedalBronze.AsInt += 1;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Both updates always run; the table is saved when either changed something.</summary>
    public void UpdateAndSave(int score, int rank)
    {
        bool isNewRecord = UpdateRecordScore(score);
        bool isNewMedal = UpdateMedal(rank);
        if (isNewRecord || isNewMedal)
            GameService.Instance.FieldEntityTable.Save();
    }
}
