namespace Tarvik.Data;

/// <summary>Country names from the shipped flag table.</summary>
public static class CountryService
{
    public const string UNKNOWN = "Unknown";

    /// <summary>The name of the country whose code matches without regard to case; "Unknown" on any failure.</summary>
    public static string GetName(string? id)
    {
        try
        {
            string wanted = id!.ToLowerInvariant();
            foreach (var row in GameService.Instance.FlagValueTable)
            {
                if (row.Id.AsString.ToLowerInvariant() == wanted)
                    return row.Name.AsString;
            }
        }
        catch (Exception)
        {
            // An empty or unloaded table, no id: the name is simply unknown.
        }
        return UNKNOWN;
    }
}
