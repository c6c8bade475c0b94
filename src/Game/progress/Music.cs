using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.progress;

/// <summary>
/// Keeps one menu music object playing through the menu scenes: a second one brought by a later scene
/// removes itself, and the music ends when the loading scene opens. Every source under it plays in the music
/// group, so the options' music volume governs it.
/// </summary>
public sealed class Music : GameScript
{
    public static SceneObject? music;

    protected override void OnCreate()
    {
        if (music is null || music.IsDestroyed || music.Engine != Engine)
        {
            Engine.KeepAcrossLoads(Owner);
            music = Owner;
            var sources = new List<AudioSource>();
            Owner.GetComponentsInChildren(sources, includeInactive: true);
            foreach (var source in sources)
                source.Group = AudioGroup.Music;
        }
        else if (!ReferenceEquals(music, Owner))
        {
            Destroy(Owner);
        }
    }

    protected override void OnFrame()
    {
        if (Engine.ActiveSceneName == Menu.LoadingScene)
            Destroy(Owner);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(music, Owner))
            music = null;
    }
}
