using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.ads;

public static class UniqueIDEx
{
    /// <summary>The object's <see cref="UniqueID"/>, added first if it has none.</summary>
    public static UniqueID GetOrAddUniqueID(this SceneObject gameObject) =>
        gameObject.GetComponent<UniqueID>() ?? gameObject.AddComponent<UniqueID>();
}
