/*
 * Names the effects that SoundManager maps to audio sources.
 */
namespace Tarvik.Shared;

public enum SoundType
{
    Point5 = 0,
    Point8 = 1,
    Point10 = 2,
    Shoot = 3,
    Heart = 4,
    Pull = 5,
    Slot = 6,
}
