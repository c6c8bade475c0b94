using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Kit.Npc;

/// <summary>Every living NPC of the level, so that NPCs can pick targets among each other without a scene search.</summary>
public sealed class NpcRegistry : GameScript
{
    public readonly List<NpcController> Npcs = new();

    public int Count => Npcs.Count;

    public void Register(NpcController npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        npc.npcRegistry = this;
        if (!Npcs.Contains(npc))
            Npcs.Add(npc);
    }

    /// <summary>False when the NPC was not registered (already gone): callers may unregister more than once.</summary>
    public bool Unregister(NpcController npc) => Npcs.Remove(npc);

    /// <summary>The registry of the running scene: the first one found, else a new one on its own object.</summary>
    public static NpcRegistry For(GameEngine engine)
    {
        var found = engine.FindComponent<NpcRegistry>();
        if (found is not null)
            return found;
        var obj = new SceneObject("NpcRegistry");
        var registry = obj.AddComponent<NpcRegistry>();
        engine.Spawn(obj);
        return registry;
    }
}
