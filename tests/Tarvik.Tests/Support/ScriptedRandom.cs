namespace Tarvik.Tests.Support;

/// <summary>Draws scripted values in order; once a script runs out it gives the low end of each range.</summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<double> doubles = new();
    private readonly Queue<int> ints = new();

    public ScriptedRandom Doubles(params double[] values)
    {
        foreach (var value in values) doubles.Enqueue(value);
        return this;
    }

    public ScriptedRandom Ints(params int[] values)
    {
        foreach (var value in values) ints.Enqueue(value);
        return this;
    }

    public override double NextDouble() => doubles.Count > 0 ? doubles.Dequeue() : 0.0;

    public override int Next(int minValue, int maxValue)
    {
        if (ints.Count == 0) return minValue;
        int value = ints.Dequeue();
        Assert.InRange(value, minValue, maxValue - 1);
        return value;
    }

    public override int Next(int maxValue) => Next(0, maxValue);
}
