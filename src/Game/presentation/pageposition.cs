using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.presentation;

/// <summary>Puts its object at one of three fixed spots, drawn at random, lying flat.</summary>
// The scene data names this script so; the compiler's reservation of all-lower-case names does not apply to it.
#pragma warning disable CS8981
public sealed class pageposition : GameScript
{
    public static readonly Vector3[] Spots =
    [
        new(24.105f, 11.374f, 0f),
        new(-12.56f, -15.94f, 0f),
        new(7.49f, 1.97f, -12.75f),
    ];

    protected override void OnStart()
    {
        Transform.Position = Spots[Random.Range(0, 3)];
        Transform.EulerAngles = new Vector3(90f, 270f, 0f);
    }
}
