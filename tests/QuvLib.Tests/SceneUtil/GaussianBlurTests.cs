/*
 * Tests a blur that renders a texture into two half-size targets in separate horizontal and
 * vertical passes and shows the result through a sprite renderer. The weight table is checked on
 * its own; the other tests wake the component through the helper, change a value and read the
 * recorded blits from the headless backend. Waking only prepares the targets, and assigning a
 * changed value runs the passes at once.
 */
using System.Numerics;
using Engine;
using Sample;

namespace QuvLib.Tests.SceneUtil;

[Collection("StaticState")]
public sealed class GaussianBlurTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Halving the blur makes one step count as two: the second weight at 50 and the third at 100
    /// are both about 0.449 of their centre weight.
    /// </summary>
    [Theory]
    [InlineData(100f, new[] { 0.252313f, 0.206577f, 0.113372f, 0.041707f, 0.010285f, 0.0017f, 0.000188f, 0.000014f, 0.000001f, 0f })]
    [InlineData(50f, new[] { 0.504622f, 0.226741f, 0.02057f, 0.000377f, 0.000001f, 0f, 0f, 0f, 0f, 0f })]
    public void TheWeightsFallOffWithTheSquareOfTwiceTheStepAndSumToOneAcrossBothSides(float blur, float[] expected)
    {
        var weights = new float[GaussianBlur.WeightCount];

        GaussianBlur.Weights(blur, weights);

        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], weights[i], 2e-6f);
        // The centre is sampled once and the other weights on both sides, hence the doubling.
        Assert.Equal(1f, weights[0] + 2 * weights[1..].Sum(), 5);
    }

    [Fact]
    public void AtWakeItMakesTwoHalfSizeTargetsAndBlursOnlyWhenAValueChanges()
    {
        var blur = Make(new Texture2D(256, 128));

        Assert.True(blur._isInitialized);
        Assert.Equal((128, 64, 128, 64), (blur._rt1!.Width, blur._rt1.Height, blur._rt2!.Width, blur._rt2.Height));
        Assert.Equal(2, host.Backend.RenderTargetsCreated);
        Assert.Empty(host.Backend.Blits);

        blur._offset = 2f;

        var blits = host.Backend.Blits;
        Assert.Equal(3, blits.Count);
        // A plain copy halves the source first; the two passes then go to the second target and
        // back, so the result ends in the first. Offsets are divided by the target's width or
        // height to become texture coordinates.
        Assert.Equal((blur._texture, blur._rt1, (Material?)null), (blits[0].Source, blits[0].Target, blits[0].Material));
        Assert.Equal((blur._rt1, blur._rt2, new Vector4(2f / 128, 0, 0, 0)), (blits[1].Source, blits[1].Target, blits[1].Vectors["_Offsets"]));
        Assert.Equal((blur._rt2, blur._rt1, new Vector4(0, 2f / 64, 0, 0)), (blits[2].Source, blits[2].Target, blits[2].Vectors["_Offsets"]));
        Assert.Equal(blur._weights, blur._material!.GetFloatArray("_Weights"));
        Assert.Same(blur._rt1, blur._renderer!.Sprite!.GetTexture(host.Backend));
    }

    [Fact]
    public void ChangingTheBlurReweightsAndBlursAgain()
    {
        var blur = Make(new Texture2D(64, 64));
        // Copied, because a table rewritten in place would otherwise be compared with itself.
        var before = blur._weights.ToArray();

        blur._blur = 50f;

        Assert.Equal(3, host.Backend.Blits.Count);
        Assert.NotEqual(before[0], blur._weights[0]);
        Assert.Equal(blur._weights, blur._material!.GetFloatArray("_Weights"));
    }

    private static GaussianBlur Make(Texture2D source)
    {
        var go = new GameObject("blur");
        // Kept inactive until texture and shader are set, since activation wakes the blur and it
        // needs both.
        go.SetActive(false);
        go.AddComponent<SpriteRenderer>();
        var blur = go.AddComponent<GaussianBlur>();
        blur._texture = source;
        blur._shader = GaussianBlurShader.Create();
        go.SetActive(true);
        return blur;
    }
}
