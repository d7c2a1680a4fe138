using System.Numerics;
using Engine;

namespace Sample;

/// <summary>
/// A sample that blurs a texture into a render target in two passes of a blur shader, across and then down, at
/// half the source's size, and shows the result on the object's sprite renderer. It sets itself up when it wakes;
/// the blur runs when <see cref="_offset"/> or <see cref="_blur"/> is changed while the game runs (there is no
/// editor here to change them in). The game never runs it.
/// </summary>
public class GaussianBlur : Behaviour
{
    public const int WeightCount = 10;

    public Texture2D? _texture;
    public Shader? _shader;
    public float[] _weights = new float[WeightCount];
    public Material? _material;
    public Texture2D? _rt1;
    public Texture2D? _rt2;
    public SpriteRenderer? _renderer;
    public bool _isInitialized;

    private float offset = 1f;
    private float blur = 100f;
    private Sprite? shown;

    /// <summary>The step between samples, in pixels of the first target.</summary>
    public float _offset
    {
        get => offset;
        set
        {
            offset = value;
            onValidate();
        }
    }

    /// <summary>The spread of the weights.</summary>
    public float _blur
    {
        get => blur;
        set
        {
            blur = value;
            onValidate();
        }
    }

    /// <summary>w[i] = exp(-(2i)² · 0.5 / (blur² · 0.001)), divided by w[0] + 2 (w[1] + … + w[9]).</summary>
    public static void Weights(float blur, float[] weights)
    {
        var total = 0f;
        for (var i = 0; i < WeightCount; i++)
        {
            var distance = 2f * i;
            weights[i] = MathF.Exp(-distance * distance * 0.5f / (blur * blur * 0.001f));
            total += i == 0 ? weights[i] : 2 * weights[i];
        }
        for (var i = 0; i < WeightCount; i++) weights[i] /= total;
    }

    protected override void Awake()
    {
        if (_isInitialized) return;
        if (_texture == null || _shader == null)
        {
            Log.Warning("[GaussianBlur] no texture or shader to blur with");
            return;
        }
        _material = new Material(_shader);
        _rt1 = Graphics.CreateRenderTarget(_texture.Width / 2, _texture.Height / 2);
        _rt2 = Graphics.CreateRenderTarget(_texture.Width / 2, _texture.Height / 2);
        if (_rt1 == null || _rt2 == null)
        {
            Log.Warning("[GaussianBlur] the renderer has no render targets; nothing is blurred");
            return;
        }
        _renderer = gameObject.GetComponent<SpriteRenderer>();
        Weights(blur, _weights);
        _isInitialized = true;
    }

    /// <summary>Copies the source into the first target, blurs it across into the second and down back into the first.</summary>
    public void Blur()
    {
        if (!_isInitialized || _texture == null || _material == null || _rt1 == null || _rt2 == null) return;
        Graphics.Blit(_texture, _rt1);
        _material.SetFloatArray("_Weights", _weights);
        _material.SetVector("_Offsets", new Vector4(offset / _rt1.Width, 0, 0, 0));
        Graphics.Blit(_rt1, _rt2, _material);
        _material.SetVector("_Offsets", new Vector4(0, offset / _rt1.Height, 0, 0));
        Graphics.Blit(_rt2, _rt1, _material);
        if (_renderer != null) _renderer.Sprite = shown ??= Sprite.FromTexture(_rt1, name: "blur");
    }

    private void onValidate()
    {
        if (!_isInitialized) return;
        Weights(blur, _weights);
        Blur();
    }
}
