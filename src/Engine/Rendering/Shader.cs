namespace Engine;

/// <summary>
/// A fragment shader as GLSL 330 source text. It reads the drawn texture as "texture0" at "fragTexCoord" and writes
/// "finalColor"; its uniforms come from a <see cref="Material"/>. The backend compiles it on first use.
/// </summary>
[SharedAsset]
public sealed class Shader
{
    public Shader(string name, string fragmentSource)
    {
        Name = name;
        FragmentSource = fragmentSource;
    }

    public string Name { get; }

    public string FragmentSource { get; }
}
