using Engine.UI;

namespace Engine;

/// <summary>
/// Makes the textures of the sprites under the objects it is given before they are first drawn, a few each frame:
/// a screen that opens later (a match) then draws its first frame without making them all at once on the main
/// thread. Sprites whose texture is already made are passed over.
/// </summary>
public sealed class SpritePreloader : Behaviour
{
    private readonly Queue<Sprite> queue = new();
    private readonly HashSet<Sprite> queued = new();

    /// <summary>How many textures a frame makes.</summary>
    public int PerFrame { get; set; } = 1;

    public int Pending => queue.Count;

    /// <summary>
    /// Queues the sprites of the images and sprite renderers that show once <paramref name="root"/> is shown: the
    /// root's own flag is not asked, those of the objects below it are (a hidden popup inside waits for its turn).
    /// </summary>
    public void Add(GameObject root)
    {
        foreach (var c in root.Components)
        {
            if (c is Image image) Add(image.sprite);
            else if (c is SpriteRenderer renderer) Add(renderer.Sprite);
        }
        foreach (var child in root.Transform.Children)
        {
            if (child.gameObject.ActiveSelf) Add(child.gameObject);
        }
    }

    public void Add(Sprite? sprite)
    {
        if (sprite != null && queued.Add(sprite)) queue.Enqueue(sprite);
    }

    protected override void Update()
    {
        if (queue.Count == 0 || Host.Current?.Backend is not { } backend) return;
        for (var made = 0; made < PerFrame && queue.Count > 0;)
        {
            var sprite = queue.Dequeue();
            queued.Remove(sprite);
            if (sprite.HasTexture(backend)) continue;
            sprite.GetTexture(backend);
            made++;
        }
    }
}
