namespace Dreadhouse.Kit.Combat;

/// <summary>A prop that breaks under damage (barrels, crates).</summary>
public interface IBreakableReceiver
{
    void ApplyDamage(float damage);
}
