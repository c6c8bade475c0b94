using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Game.presentation;

/// <summary>What furniture and doors share: the 1 s use lock on their collider and their sounds at their place.</summary>
internal static class UseLock
{
    public const float Seconds = 1f;
    public const float Volume = 0.75f;

    /// <summary>The object's collider is off: its last change is still settling, and it takes no use.</summary>
    public static bool Locked(SceneObject obj) => obj.GetComponent<Collider>() is { Enabled: false };

    /// <summary>Switches the collider off for a second, so the use ray cannot reach the object meanwhile.</summary>
    public static IEnumerator<Wait> Retard(SceneObject obj)
    {
        var collider = obj.GetComponent<Collider>();
        if (collider is null)
            yield break;
        collider.Enabled = false;
        yield return Wait.Seconds(Seconds);
        collider.Enabled = true;
    }

    public static void Play(GameScript script, Transform? at, AudioClip? clip, float volume = Volume)
    {
        if (clip is null)
            return;
        var position = (at ?? script.Transform).Position;
        script.Engine.Audio.PlayAtPosition(clip, position, volume, 1f, 1f, 1f, 500f);
    }
}
