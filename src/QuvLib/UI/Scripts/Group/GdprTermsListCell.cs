/*
 * Writes the url of a bound GdprTermsRecord into the text; a record of another type leaves the
 * text as it was, and unbinding clears nothing.
 */
using Engine;
using Engine.UI;
using QuvDB.Container;

namespace QuvUtil.UI;

/// <summary>Shows a terms record's address.</summary>
public class GdprTermsListCell : Behaviour, QuvUtil.TableView.ITableCellWithBinder
{
    public Text? text;

    public void Bind(IRecordContainer? record, string message)
    {
        if (text != null && record is GdprTermsRecord terms) text.text = terms.url.AsString;
    }

    public void Unbind(IRecordContainer? record, string message)
    {
    }
}
