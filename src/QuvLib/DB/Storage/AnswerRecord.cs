using QuvDB.Container;
using QuvDB.Variable;

namespace QuvDB.Storage;

/// <summary>
/// The server's answer to a record operation: an int "result" (0 = accepted) and whatever else the answer carries.
/// It knows whether "result" was in the answer at all, because the column starts at 0 either way.
/// </summary>
public sealed class AnswerRecord : RecordContainer
{
    private readonly ResultColumn result = new();

    public AnswerRecord() => AddManagedColumn(WebStorage.RESULT_KEY, result);

    /// <summary>The answer carried "result".</summary>
    public bool HasResult => result.IsRead;

    public int ResultCode => result.AsInt;

    private sealed class ResultColumn : IntVariable
    {
        public bool IsRead { get; private set; }

        public override void BuildVariable(string json, ref int counter, IStringParser parser)
        {
            base.BuildVariable(json, ref counter, parser);
            IsRead = true;
        }
    }
}
