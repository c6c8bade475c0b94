using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Game.enemies;

public partial class CharacterDamage
{
    /// <summary>Knocked down: falls, lies 10 s, then stands up or crawls on, unless it died meanwhile.</summary>
    public IEnumerator<Wait> up()
    {
        var ai = AIComponent;
        down = true;
        fall = true;
        if (ai?.navAgent is not null)
            ai.navAgent.IsStopped = true;
        ai?.PlayOnce("die");
        yield return Wait.Seconds(1.3f);

        var anim = ai?.animationComponent;
        if (anim is not null)
            anim.Enabled = false;
        fall = false;
        yield return Wait.Seconds(10f);

        if (die)
            yield break;
        if (anim is not null)
            anim.Enabled = true;
        if (Random.Range(0, 2) == 0)
        {
            ai?.PlayOnce("standup");
            yield return Wait.Seconds(1.3f);
            down = false;
        }
        else
        {
            crawling = true;
            ai?.ResetClip();
            ai?.PlayLoop("crawling");
            down = false;
        }
    }

    /// <summary>A jump window of 3 s, opening with a chance of bullet time.</summary>
    public IEnumerator<Wait> jumping()
    {
        jumping1 = true;
        if (Chance(sloMoKillChance))
            AIComponent?.Player.StartBulletTimeFromCamera(1f);
        yield return Wait.Seconds(3f);
        jumping1 = false;
    }
}
