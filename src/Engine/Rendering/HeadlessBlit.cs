using System.Numerics;

namespace Engine;

/// <summary>One texture copy as the headless backend saw it, with the material's vectors as they were at the time.</summary>
public sealed record HeadlessBlit(Texture2D Source, Texture2D Target, Material? Material, IReadOnlyDictionary<string, Vector4> Vectors);
