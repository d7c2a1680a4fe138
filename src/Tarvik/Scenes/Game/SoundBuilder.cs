/*
 * Builds one SoundManager object with a child object per sound, each child holding an AudioSource
 * that goes into a field of the manager, all with waking deferred.
 */
using Engine;
using Tarvik.Assets.Sound;
using Tarvik.Shared;

namespace Tarvik.Scenes.Game;

/// <summary>The sound manager with one audio source per sound, each with its synthesised clip; the heartbeat loops.</summary>
public static class SoundBuilder
{
    public static SoundManager Build(Transform? parent = null)
    {
        // Waking waits until this block ends, so the manager wakes with its sources assigned and
        // each source with its clip and loop flag set.
        using (GameObject.DeferAwake())
        {
            var go = new GameObject("SoundManager", parent);
            var manager = go.AddComponent<SoundManager>();
            manager.audioClap5 = source(go, SoundType.Point5);
            manager.audioClap8 = source(go, SoundType.Point8);
            manager.audioClap10 = source(go, SoundType.Point10);
            manager.audioShoot = source(go, SoundType.Shoot);
            manager.audioHeart = source(go, SoundType.Heart, loop: true);
            manager.audioPull = source(go, SoundType.Pull);
            manager.audioSlot = source(go, SoundType.Slot);
            return manager;
        }
    }

    private static AudioSource source(GameObject parent, SoundType type, bool loop = false)
    {
        // The child takes the enum member's name, so SoundType.Heart gives an object called
        // "Heart".
        var source = new GameObject(type.ToString(), parent.Transform).AddComponent<AudioSource>();
        source.clip = SoundClips.For(type);
        source.loop = loop;
        return source;
    }
}
