using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.TableView;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Setting;

/// <summary>A row of the country picker: the flag and the country's name.</summary>
public class FlagCellController : Behaviour, ITableCellWithBinder
{
    public Image? flagImage;
    public Text? nameText;

    public void Bind(IRecordContainer? record, string message)
    {
        if (record is not FlagValue flag) return;
        if (flagImage != null) flagImage.sprite = ResourceManager.Instance.GetFlagSprite(flag.Id.AsString);
        if (nameText != null) nameText.text = flag.Name.AsString;
    }

    public void Unbind(IRecordContainer? record, string message)
    {
    }
}
