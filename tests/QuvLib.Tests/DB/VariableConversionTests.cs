using QuvDB.Variable;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB;

public class VariableConversionTests
{
    [Theory]
    [InlineData("42", 42)]
    [InlineData("  42  ", 42)]
    [InlineData("+42", 42)]
    [InlineData("-42", -42)]
    [InlineData("4.9kg", 4)]
    [InlineData("-3.5", -3)]
    [InlineData("1,234", 1234)]
    [InlineData("12.7 pts", 12)]
    [InlineData("\"15\"", 15)]
    [InlineData("1e5", 15)]
    public void IntTextRuleReadsNumbersOutOfText(string text, int expected)
    {
        var variable = new IntVariable();
        variable.AsString = text;
        Assert.Equal(expected, variable.AsInt);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1.2.3")]
    public void IntTextRuleFailsForTextWithoutANumber(string text)
    {
        var variable = new IntVariable(7);
        Assert.ThrowsAny<FormatException>(() => variable.AsString = text);
        Assert.Equal(7, variable.AsInt);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("sv-SE")]
    [InlineData("en-US")]
    public void IntTextIsPlainDigitsWithAHyphenInAnyCulture(string culture)
    {
        using var _ = new CultureScope(culture);
        var variable = new IntVariable(-1234567);
        Assert.Equal("-1234567", variable.AsString);
        variable.AsString = "-1234567";
        Assert.Equal(-1234567, variable.AsInt);
    }

    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    public void IntFromFloatTruncatesTowardZero(float value, int expected)
    {
        var variable = new IntVariable();
        variable.AsFloat = value;
        Assert.Equal(expected, variable.AsInt);
    }

    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData(" 2.5 ", 2.5f)]
    [InlineData("-0.125", -0.125f)]
    [InlineData("3 m/s", 3f)]
    public void FloatTextReadsWithADotUnderACommaCulture(string text, float expected)
    {
        using var _ = new CultureScope("de-DE");
        var variable = new FloatVariable();
        variable.AsString = text;
        Assert.Equal(expected, variable.AsFloat);
    }

    [Theory]
    [InlineData(2.5f, "2.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(1e7f, "1E+07")]
    [InlineData(-0.5f, "-0.5")]
    public void FloatTextIsInvariantWithSevenSignificantDigits(float value, string expected)
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal(expected, new FloatVariable(value).AsString);
    }

    [Fact]
    public void FloatTextWithoutANumberFails()
    {
        var variable = new FloatVariable(1f);
        Assert.ThrowsAny<FormatException>(() => variable.AsString = "none");
        Assert.Equal(1f, variable.AsFloat);
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData("1", false)]
    [InlineData("yes", false)]
    public void TextReadsAsBoolOnlyWhenItSaysTrue(string text, bool expected)
    {
        Assert.Equal(expected, new StringVariable(text).AsBool);
    }

    [Fact]
    public void UnsetTextIsEmpty()
    {
        Assert.Equal(string.Empty, new StringVariable().AsString);
    }

    [Fact]
    public void TextFromFloatFollowsTheDeviceCulture()
    {
        using var _ = new CultureScope("de-DE");
        var variable = new StringVariable();
        variable.AsFloat = 2.5f;
        Assert.Equal("2,5", variable.AsString);
        Assert.Equal(2.5f, variable.AsFloat);
    }

    [Fact]
    public void TextToIntHasNoStrippingFallback()
    {
        Assert.Throws<FormatException>(() => new StringVariable("12 pts").AsInt);
    }

    [Theory]
    [InlineData("False", false)]
    [InlineData("TRUE", true)]
    [InlineData(" true ", true)]
    public void BoolTextIgnoresCaseAndBlanks(string text, bool expected)
    {
        var variable = new BoolVariable(!expected);
        variable.AsString = text;
        Assert.Equal(expected, variable.AsBool);
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("1")]
    [InlineData("")]
    public void BoolTextOtherThanTrueOrFalseFails(string text)
    {
        var variable = new BoolVariable(true);
        Assert.Throws<FormatException>(() => variable.AsString = text);
        Assert.True(variable.AsBool);
    }

    [Fact]
    public void BoolFromIntIsTrueForAnyNonZero()
    {
        var variable = new BoolVariable();
        variable.AsInt = -3;
        Assert.True(variable.AsBool);
        Assert.Equal(1, variable.AsInt);
        Assert.Equal("true", variable.AsString);
    }
}
