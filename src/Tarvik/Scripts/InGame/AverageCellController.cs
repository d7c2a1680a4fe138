using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.TableView;
using Tarvik.Data;

namespace Tarvik.InGame;

/// <summary>The average row of the result ranking: the row's record carries the average in its current point.</summary>
public class AverageCellController : Behaviour, ITableCellWithBinder
{
    public Text? averageText;

    public void Bind(IRecordContainer? data, string message)
    {
        if (averageText != null && data is PlayerRecord record)
            averageText.text = "Average : " + record.CurrentPoint.AsInt;
    }

    public void Unbind(IRecordContainer? data, string message)
    {
    }
}
