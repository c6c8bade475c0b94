using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Game.enemies;

// The script keeps its designed all-lower-case name.
#pragma warning disable CS8981
/// <summary>
/// The trigger by the child: when the player reaches it, the hint shows for 10 s and the marker on the escape
/// point comes on for good.
/// </summary>
public sealed class kidinfo : GameScript
{
    public const string PlayerTag = "Player1";
    public const float HintSeconds = 10f;

    public SceneObject? info;
    public SceneObject? signal;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag(PlayerTag))
            return;
        info?.SetActive(true);
        signal?.SetActive(true);
        StartSequence(HideInfo());
    }

    private IEnumerator<Wait> HideInfo()
    {
        yield return Wait.Seconds(HintSeconds);
        info?.SetActive(false);
    }
}
