using QuvUtil.MVCSystem;
using Tarvik.Data;

namespace Tarvik.Lobby;

/// <summary>The field a final lobby row shows, with every subscription the row made for it.</summary>
public class FinalFieldBinder : DataBinder<FieldValue>
{
}
