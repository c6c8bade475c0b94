namespace Dreadhouse.Kit.Npc;

/// <summary>
/// A script that can go back to the state it was built in, so its object tree can be taken from a pool instead of
/// built again. Only trees whose every script is reusable are pooled; any other tree is built afresh each time.
/// </summary>
public interface IReusable
{
    /// <summary>Called while the tree is inactive, after its poses, flags and parents are back as built.</summary>
    void ResetForReuse();
}
