/*
 * Runs one wave after the level loads. OnStart zeroes the progress keys, attaches itself to the
 * spawners, builds the two displays and hands over to the StartWave sequence. That sequence fills
 * the paused spawners from the first wave record, counts down frame by frame, unpauses them once
 * and ends when the banner starts to fade. Kills take a separate path: NpcKilled only raises
 * killedNpcs, and OnFrame notices the difference and pushes it to the counters. StartWave sets
 * that count back to zero.
 */
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Game.kitadapt;

/// <summary>
/// The level's wave director: clears the per-level keys, sets the spawners up for the wave, counts the
/// warm-up down, then lets the creatures come; counts the kills for the counter and the end screen.
/// </summary>
public sealed class WaveManager : GameScript, IWaveDirector
{
    public const float StartGrace = 3f;
    /// <summary>
    /// Measured on countDown itself, below zero: the spawners are released at 0 and the banner
    /// starts to fade at -2.75.
    /// </summary>
    public const float BannerHoldSeconds = 2.75f;

    public List<NpcSpawner> NpcSpawners = new();
    public WaveRecord[] waves = Array.Empty<WaveRecord>();
    public float warmupTime = 10f;
    public float startTime;
    public float countDown;
    public int NpcsToSpawn;
    public int killedNpcs;
    public int waveNumber = 1;
    public AudioClip? waveStartFx;
    public bool fxPlayed;
    public Template? waveGuiObj;
    public Template? warmupGuiObj;
    public WaveText? WaveText;
    public List<WaveText> WaveText2 = new();
    public WarmupText? WarmupText;
    public List<WarmupText> WarmupText2 = new();
    public SceneObject? win;

    /// <summary>The creature kinds the waves' <c>NpcTypes</c> index into.</summary>
    public List<Template> npcTypeTemplates = new();

    /// <summary>Per kind, the creatures built into the pool as the level loads, so its spawns build none.</summary>
    public int[] reservePerKind = [];

    private AudioSource? _audio;
    private bool _started;

    public void NpcKilled() => killedNpcs++;

    protected override void OnCreate()
    {
        if (reservePerKind.Length == 0)
            return;
        var pool = CreaturePool.For(Engine);
        // The shorter list sets the limit: three reserve counts with two templates fill the pool
        // for kinds 0 and 1, and the third count is ignored.
        for (int i = 0; i < reservePerKind.Length && i < npcTypeTemplates.Count; i++)
            pool.Reserve(npcTypeTemplates[i], reservePerKind[i]);
    }

    protected override void OnStart()
    {
        // Play adds to these keys, such as the rescue flag and the bonus points, so a value left
        // from an earlier level would count in this one.
        Prefs.SetInt(ProgressKeys.Kid, 0);
        Prefs.SetInt(ProgressKeys.Page, 0);
        Prefs.SetInt(ProgressKeys.Slender, 0);
        Prefs.SetInt(ProgressKeys.EndLevel, 0);
        Prefs.SetInt(ProgressKeys.GoldLevel, 0);

        foreach (var spawner in NpcSpawners)
            spawner.waveDirector = this;

        _audio = Owner.AddComponent<AudioSource>();
        _audio.SpatialBlend = 0f;

        if (waveGuiObj is not null)
        {
            var gui = Engine.Instantiate(waveGuiObj, default, Transform.Rotation);
            WaveText = gui.GetComponent<WaveText>();
            WaveText2.Clear();
            gui.GetComponentsInChildren(WaveText2, includeInactive: true);
            PushKills();
        }
        if (warmupGuiObj is not null)
        {
            var banner = Engine.Instantiate(warmupGuiObj, default, Transform.Rotation);
            WarmupText = banner.GetComponent<WarmupText>();
            WarmupText2.Clear();
            banner.GetComponentsInChildren(WarmupText2, includeInactive: true);
            foreach (var t in WarmupText2)
                t.countDown = countDown;
        }
        _started = true;
        StartSequence(StartWave());
    }

    protected override void OnFrame()
    {
        if (!_started || WaveText is null)
            return;
        // Once Page or Kid is non-zero this pushes on every frame. That stays cheap because
        // WaveText.Show leaves its text alone while the count is unchanged.
        if (WaveText.killCount != killedNpcs || Prefs.GetInt(ProgressKeys.Page) != 0 || Prefs.GetInt(ProgressKeys.Kid) != 0)
            PushKills();
    }

    private void PushKills()
    {
        WaveText?.Show(killedNpcs);
        foreach (var t in WaveText2)
        {
            // The search through the children can return WaveText itself, which has already been
            // updated above.
            if (t != WaveText)
                t.Show(killedNpcs);
        }
    }

    private void ChooseKinds(NpcSpawner spawner, int[] kinds)
    {
        // Replaces the spawner's own kinds instead of adding to them. Indices outside the template
        // list are dropped: with three templates, { 0, 5 } leaves just the first.
        spawner.npcTemplates.Clear();
        foreach (int kind in kinds)
        {
            if (kind >= 0 && kind < npcTypeTemplates.Count)
                spawner.npcTemplates.Add(npcTypeTemplates[kind]);
        }
    }

    private IEnumerator<Wait> StartWave()
    {
        countDown = warmupTime;
        NpcsToSpawn = 0;
        killedNpcs = 0;
        waveNumber = 1;
        foreach (var t in WarmupText2)
        {
            t.countDown = countDown;
            t.ResetFade();
            t.waveBegins = false;
        }

        // waveNumber counts from 1, so wave 1 is waves[0]. With no records at all, wave is null
        // and each spawner keeps its own count, delay and kinds.
        var wave = waves.Length >= waveNumber ? waves[waveNumber - 1] : null;
        for (int i = 0; i < NpcSpawners.Count; i++)
        {
            var spawner = NpcSpawners[i];
            if (wave is not null)
            {
                // A spawner beyond the end of NpcCounts gets none, whereas a missing delay or an
                // empty kind list leaves the spawner's own setting in place.
                spawner.NpcCount = i < wave.NpcCounts.Length ? wave.NpcCounts[i] : 0;
                if (i < wave.NpcDelay.Length)
                    spawner.spawnDelay = wave.NpcDelay[i];
                if (i < wave.NpcTypes.Length && wave.NpcTypes[i].Length > 0)
                    ChooseKinds(spawner, wave.NpcTypes[i]);
            }
            NpcsToSpawn += spawner.NpcCount;
            // Holds the spawner back until the countdown below releases it.
            spawner.pauseSpawning = true;
            spawner.spawnedCount = 0;
            spawner.huntPlayer = false;
            spawner.unlimitedSpawning = false;
        }

        bool released = false;
        while (true)
        {
            // Nothing is released before the grace has passed, even with no warm-up at all.
            bool ticking = Time.TimeSinceSceneLoad > startTime + StartGrace;
            if (ticking)
            {
                // With startTime 0 and a warm-up of 10 s, countDown starts to fall just after
                // second 3, reaches 0 near second 13 and -2.75 near 15.75.
                countDown -= Time.DeltaTime;
                foreach (var t in WarmupText2)
                {
                    t.waveComplete = false;
                    t.countDown = countDown;
                }
            }

            if (!released && ticking && countDown <= 0f)
            {
                // Keeps the release and its sound to a single pass, since countDown stays below
                // zero through the whole banner hold.
                released = true;
                foreach (var spawner in NpcSpawners)
                    spawner.pauseSpawning = false;
                foreach (var t in WarmupText2)
                    t.waveBegins = true;
                fxPlayed = true;
                _audio?.PlayOneShot(waveStartFx, 1f);
            }

            if (countDown <= -BannerHoldSeconds)
            {
                foreach (var t in WarmupText2)
                    t.StartFade();
                fxPlayed = false;
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }
}
