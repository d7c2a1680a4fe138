using System.Numerics;

namespace Engine;

/// <summary>A shader with the values of its uniforms: float arrays and 4-vectors, by uniform name.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float[]> floatArrays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);

    public Material(Shader shader) => Shader = shader;

    public Shader Shader { get; }

    public IReadOnlyDictionary<string, float[]> FloatArrays => floatArrays;

    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;

    /// <summary>Keeps a copy of the values.</summary>
    public void SetFloatArray(string name, float[] values) => floatArrays[name] = (float[])values.Clone();

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public float[]? GetFloatArray(string name) => floatArrays.GetValueOrDefault(name);

    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);
}
