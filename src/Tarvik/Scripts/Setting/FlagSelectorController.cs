using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.ClassInitializer;
using QuvUtil.TableView;
using QuvUtil.UIFlow;
using Tarvik.Data;

namespace Tarvik.Setting;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// The country picker, opened over the settings: every country of the flag table by name in the current culture's
/// order; a row's "select" stores its code and goes back. Its close button shows only once a country is stored,
/// so the first run cannot leave without a pick.
/// </summary>
public class FlagSelectorController : Behaviour, IUIFlowObject, IClassInitializerObject
{
    public TableView? flagTable;
    public GameObject? closeButton;

    private readonly List<FlagValue> rows = new();

    public void Initialize()
    {
        gameObject.SetActive(false);
        UIFlow.Instance.RegisterUI(this);
        flagTable?.AddClickCellEvent("select", saveFlag);
    }

    public void Deinitialize() => UIFlow.Instance.UnregisterUI(this);

    public void OnOpenedUI(IUIFlowObject? fromUI, object? parameter)
    {
        rows.Clear();
        rows.AddRange(Ordered(GameService.Instance.FlagValueTable, CultureInfo.CurrentCulture));
        if (flagTable != null)
        {
            flagTable.SetDBSource<FlagValue>(rows);
            flagTable.ReloadData();
        }
        closeButton?.SetActive(PrefsService.Instance.Country.AsString.Length > 0);
    }

    public OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter) => OnCloseUIResult.DoNotWait;

    public void Close() => UIFlow.Instance.Back(CloseMode.Disable);

    /// <summary>The countries by <see cref="FlagValue.Name"/> in the culture's text order; equal names keep the table's order.</summary>
    public static List<FlagValue> Ordered(IEnumerable<FlagValue> flags, CultureInfo culture)
    {
        var comparer = StringComparer.Create(culture, false);
        return flags.OrderBy(f => f.Name.AsString, comparer).ToList();
    }

    private void saveFlag(IRecordContainer? row)
    {
        if (row is not FlagValue flag) return;
        var prefs = PrefsService.Instance;
        prefs.Country.AsString = flag.Id.AsString;
        prefs.Save();
        UIFlow.Instance.Back(CloseMode.Disable);
    }
}
