using Dreadhouse.Engine.Core;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Game.enemies;

/// <summary>Wakes the "Brian" creature in one of its prepared places when the level starts; on level 1 always the second.</summary>
public sealed class BrianPosition : GameScript
{
    public List<SceneObject> Brian = new();
    public int index;

    protected override void OnStart()
    {
        index = Random.Range(0, Brian.Count);
        int chosen = Prefs.GetInt(ProgressKeys.Level) == 1 ? 1 : index;
        if (chosen < Brian.Count)
            Brian[chosen]?.SetActive(true);
    }
}
