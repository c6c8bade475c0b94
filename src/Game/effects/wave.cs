using Dreadhouse.Engine.Core;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Game.effects;

// The scenes know this script by its lower-case name.
#pragma warning disable CS8981
/// <summary>An object there only in easy mode: it decides once, when the scene is built.</summary>
public sealed class wave : GameScript
#pragma warning restore CS8981
{
    protected override void OnCreate() => Owner.SetActive(Prefs.GetInt(ProgressKeys.Easy) == 1);
}
