using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.ads;

/// <summary>Gives its object a random identifier: a GUID string (36 characters, lowercase, 8-4-4-4-12).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The field and its property are both part of the script's design.")]
public sealed class UniqueID : GameScript
{
    public string guid = Guid.NewGuid().ToString("D");

    public string GUID => guid;
}
