using Engine;
using Engine.UI;

namespace QuvUtil.UI;

/// <summary>Shows how much of an input's character limit is used ("n/limit"), in <see cref="fullColor"/> once it is full, so a key that adds nothing is explained.</summary>
public class InputLimitCounter : Behaviour
{
    public InputField? input;
    public Text? counter;
    public Color color = Color.Gray;
    public Color fullColor = Color.Red;

    private int shownLength = -1;

    protected override void LateUpdate()
    {
        if (input == null || counter == null || input.characterLimit <= 0) return;
        var length = input.text.Length;
        if (length == shownLength) return;
        shownLength = length;
        counter.text = length + "/" + input.characterLimit;
        counter.color = length >= input.characterLimit ? fullColor : color;
    }
}
