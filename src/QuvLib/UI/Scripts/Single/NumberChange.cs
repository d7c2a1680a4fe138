using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Variable;

namespace QuvUtil.UI;

/// <summary>An integer stepper: <see cref="Add"/> and <see cref="Sub"/> move by the gap within [min, max]; the text shows the value through the format.</summary>
public class NumberChange : Behaviour
{
    public int minValue;
    public int maxValue;
    public int gapValue;
    public string valueFormat = "{0}";
    public Text? valueText;
    public IntVariable Value = new(0);

    protected override void Awake() => Value.Subscribe(show, true);

    public void Add() => Value.AsInt = Math.Clamp(Value.AsInt + gapValue, minValue, maxValue);

    public void Sub() => Value.AsInt = Math.Clamp(Value.AsInt - gapValue, minValue, maxValue);

    private void show(IVariableReadOnly value)
    {
        if (valueText != null) valueText.text = string.Format(CultureInfo.InvariantCulture, valueFormat, value.AsInt);
    }
}
