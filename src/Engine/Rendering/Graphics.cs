namespace Engine;

/// <summary>
/// Render targets and texture copies through the running host's backend: a target is a texture of its own
/// (32-bit colour, no depth) that <see cref="Blit"/> draws into, and that sprites can show.
/// </summary>
public static class Graphics
{
    /// <summary>A new render target, or null when there is no host or its backend has none.</summary>
    public static Texture2D? CreateRenderTarget(int width, int height) =>
        Host.Current?.Backend.CreateRenderTarget(Math.Max(1, width), Math.Max(1, height));

    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="target"/>, replacing what was there, through
    /// the material's shader when one is given. False when the backend cannot (no host, no target, no shader).
    /// </summary>
    public static bool Blit(Texture2D source, Texture2D target, Material? material = null) =>
        Host.Current?.Backend.Blit(source, target, material) ?? false;
}
