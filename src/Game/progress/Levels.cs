/*
 * Compares the stored unlock progress with the ten levels of the chosen map each frame and
 * switches off the covers that progress has passed. Cover and SetCover map the numbers 0 to 9 to
 * the separate button fields, so the loop can work by index. Both switches must keep the same
 * numbering.
 */
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.progress;

/// <summary>Hides the lock covers of a level-select scene's unlocked levels; cover k lies over level 10 × "Map" + k + 1.</summary>
public sealed class Levels : GameScript
{
    public SceneObject? Button00;
    public SceneObject? Button01;
    public SceneObject? Button02;
    public SceneObject? Button03;
    public SceneObject? Button04;
    public SceneObject? Button05;
    public SceneObject? Button06;
    public SceneObject? Button07;
    public SceneObject? Button08;
    public SceneObject? Button09;

    protected override void OnFrame()
    {
        int map = Prefs.GetInt(ProgressKeys.Map);
        // A map number outside 0 to 4 leaves the covers as they are.
        if (map < 0 || map > 4)
            return;
        int unlocked = Prefs.GetInt(ProgressKeys.LevelUnlock);
        int first = 10 * map;
        // Covers are only ever hidden: a cover shows exactly while its level is still locked.
        for (int k = 0; k <= 9; k++)
        {
            // With Map 2 and LevelUnlock 23, first is 20, so covers 0 to 2 go and cover 3, over
            // level 24, stays.
            if (unlocked > first + k)
                Cover(k)?.SetActive(false);
        }
    }

    /// <summary>
    /// Gives null for an unset field or a number outside 0 to 9; OnFrame skips those.
    /// </summary>
    public SceneObject? Cover(int k) => k switch
    {
        0 => Button00,
        1 => Button01,
        2 => Button02,
        3 => Button03,
        4 => Button04,
        5 => Button05,
        6 => Button06,
        7 => Button07,
        8 => Button08,
        9 => Button09,
        _ => null,
    };

    /// <summary>
    /// Unlike Cover, a number outside 0 to 9 throws here, so a wrong assignment is not silently
    /// lost.
    /// </summary>
    public void SetCover(int k, SceneObject cover)
    {
        switch (k)
        {
            case 0: Button00 = cover; break;
            case 1: Button01 = cover; break;
            case 2: Button02 = cover; break;
            case 3: Button03 = cover; break;
            case 4: Button04 = cover; break;
            case 5: Button05 = cover; break;
            case 6: Button06 = cover; break;
            case 7: Button07 = cover; break;
            case 8: Button08 = cover; break;
            case 9: Button09 = cover; break;
            default: throw new ArgumentOutOfRangeException(nameof(k), k, "covers are numbered 0 to 9");
        }
    }
}
