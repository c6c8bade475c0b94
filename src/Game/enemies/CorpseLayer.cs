using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Combat;

namespace Dreadhouse.Game.enemies;

/// <summary>
/// Moves a creature's parts onto the dead parts' layer as it goes limp, and back as its body is reused. The living
/// and the player pass through a corpse by the layer rule, set on the world at the first death.
/// </summary>
public static class CorpseLayer
{
    public static void Lay(PhysicsWorld physics, List<Collider> parts, Collider? capsule)
    {
        if (!physics.GetIgnoreLayerCollision(KitLayers.DeadParts, KitLayers.NpcParts))
        {
            physics.IgnoreLayerCollision(KitLayers.DeadParts, KitLayers.NpcParts);
            physics.IgnoreLayerCollision(KitLayers.DeadParts, KitLayers.Player);
        }
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Owner.Layer != KitLayers.NpcParts)
                continue;
            part.Owner.Layer = KitLayers.DeadParts;
            // A part touching the player as it dies would keep pushing him until they parted.
            if (capsule is not null)
                physics.DropContacts(part, capsule);
        }
    }

    public static void Raise(List<Collider> parts)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Owner.Layer == KitLayers.DeadParts)
                parts[i].Owner.Layer = KitLayers.NpcParts;
        }
    }
}
