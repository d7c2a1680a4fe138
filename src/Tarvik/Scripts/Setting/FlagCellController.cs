using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.TableView;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Setting;

/// <summary>A row of the country picker: the flag, the country's name, and a mark on the player's current country.</summary>
public class FlagCellController : Behaviour, ITableCellWithBinder
{
    public Image? flagImage;
    public Text? nameText;
    public GameObject? currentMark;

    public void Bind(IRecordContainer? record, string message)
    {
        if (record is not FlagValue flag) return;
        if (flagImage != null) flagImage.sprite = ResourceManager.Instance.GetFlagSprite(flag.Id.AsString);
        if (nameText != null) nameText.text = flag.Name.AsString;
        currentMark?.SetActive(string.Equals(flag.Id.AsString, PrefsService.Instance.Country.AsString, StringComparison.OrdinalIgnoreCase));
    }

    public void Unbind(IRecordContainer? record, string message)
    {
    }
}
