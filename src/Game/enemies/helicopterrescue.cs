using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Game.enemies;

// The script keeps its designed all-lower-case name.
#pragma warning disable CS8981
/// <summary>The helicopter's rope: the player who reaches it brings in <see cref="Creature"/>, and the rope goes.</summary>
public sealed class helicopterrescue : GameScript
{
    public const string RopeName = "helicopterrope";
    public const string PlayerTag = "Player";

    public SceneObject? Creature;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(PlayerTag))
            Eventsnumber();
    }

    public void Eventsnumber()
    {
        if (Owner.Name == RopeName)
            StartSequence(Rescue());
    }

    private IEnumerator<Wait> Rescue()
    {
        Creature?.SetActive(true);
        yield return Wait.Seconds(0.1f);
        Destroy(Owner);
    }
}
