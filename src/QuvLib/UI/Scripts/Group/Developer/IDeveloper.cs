using Engine;
using Engine.UI;

namespace Tolvern.Developer;

/// <summary>One of the maker's logo figures, by the parts that dance.</summary>
public interface IDeveloper
{
    Image[] Head { get; }

    Image? RightHand { get; }

    Image? LeftHand { get; }

    /// <summary>The figure's whole object.</summary>
    GameObject All { get; }
}
