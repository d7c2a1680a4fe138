using Engine;

namespace Tarvik.Shared;

/// <summary>The three sprites of one bow.</summary>
[SceneData]
public class BowSpriteSet
{
    public Sprite? Top;
    public Sprite? Middle;
    public Sprite? Bottom;
}
