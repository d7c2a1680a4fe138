using Engine;

namespace Sample;

/// <summary>
/// The blur's shader: each pixel is the weighted sum of itself and nine neighbours each way along "_Offsets"
/// (one step in texture coordinates), weighted by "_Weights" (10 floats, the centre first).
/// </summary>
public static class GaussianBlurShader
{
    public const string Source = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _Weights[10];
        uniform vec4 _Offsets;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = texture(texture0, fragTexCoord) * _Weights[0];
            for (int i = 1; i < 10; i++)
            {
                vec2 step = _Offsets.xy * float(i);
                sum += (texture(texture0, fragTexCoord + step) + texture(texture0, fragTexCoord - step)) * _Weights[i];
            }
            finalColor = sum;
        }
        """;

    public static Shader Create() => new("Sample/GaussianBlur", Source);
}
