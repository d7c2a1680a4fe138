/*
 * A click flips IsSelect, and the subscription made in Awake swaps the sprite, so a change of
 * IsSelect from code redraws the image as well.
 */
using Engine;
using Engine.UI;
using QuvDB.Variable;
using EngineButton = Engine.UI.Button;

namespace QuvUtil.UI;

/// <summary>A check button that shows <see cref="onSprite"/> or <see cref="offSprite"/> in its image.</summary>
public class CheckButtonWithChangeSprite : Behaviour, ICheckButton
{
    public EngineButton? targetButton;
    public Image? targetImage;
    public Sprite? onSprite;
    public Sprite? offSprite;

    public BoolVariable IsSelect { get; } = new(false);

    public bool IgnoreUnselectTouch { get; set; }

    protected override void Awake()
    {
        IsSelect.Subscribe(show, true);
        targetButton?.onClick.AddListener(toggle);
    }

    private void toggle()
    {
        // Blocks only the click: code can still set IsSelect to false, as a radio group does when
        // another button is selected.
        if (IgnoreUnselectTouch && IsSelect.data) return;
        IsSelect.AsBool = !IsSelect.data;
    }

    private void show(IVariableReadOnly selected)
    {
        if (targetImage != null) targetImage.sprite = selected.AsBool ? onSprite : offSprite;
    }
}
