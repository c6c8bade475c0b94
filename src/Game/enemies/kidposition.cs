using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.enemies;

// The script keeps its designed all-lower-case name.
#pragma warning disable CS8981
/// <summary>Puts the child in one of its four prepared places, at random, when the level starts.</summary>
public sealed class kidposition : GameScript
{
    public SceneObject? kid;
    public SceneObject? kid2;
    public SceneObject? kid3;
    public SceneObject? kid4;

    /// <summary>The place drawn, 0 to 3.</summary>
    public int Chosen { get; private set; } = -1;

    protected override void OnCreate()
    {
        Chosen = Random.Range(0, 4);
        var place = Chosen switch
        {
            0 => kid,
            1 => kid2,
            2 => kid3,
            _ => kid4,
        };
        place?.SetActive(true);
    }
}
