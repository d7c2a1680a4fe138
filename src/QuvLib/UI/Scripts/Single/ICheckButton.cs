using QuvDB.Variable;

namespace QuvUtil.UI;

/// <summary>A button that toggles a selection; a radio group drives several through this.</summary>
public interface ICheckButton
{
    BoolVariable IsSelect { get; }

    /// <summary>When set, touching a selected button does not unselect it.</summary>
    bool IgnoreUnselectTouch { set; }
}
