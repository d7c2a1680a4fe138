using Engine;

namespace Tarvik.Ranking;

/// <summary>The country ranking panel of the qualifying lobby, for now a plain panel that shows and hides.</summary>
public class CountryRankController : Behaviour
{
    public void OpenAndLoad() => gameObject.SetActive(true);

    public void Close() => gameObject.SetActive(false);
}
