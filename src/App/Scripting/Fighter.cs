using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.App.Scripting;

/// <summary>
/// A steady player's hands on a level, set each frame before it runs: turns with the mouse to the nearest living
/// creature in sight and fires at the middle of its body, reloads an empty gun, fights with the strongest gun that has
/// rounds (a melee weapon when every gun is empty), and between creatures looks where they come from.
/// It stands its ground. It counts the level's kills while it fights.
/// </summary>
public sealed class Fighter
{
    /// <summary>Fastest turn in mouse pixels a frame: about a full turn a second at the default sensitivity.</summary>
    public const float MaxTurnPixelsPerFrame = 50f;

    /// <summary>Fires once the view is this close to the target, in degrees.</summary>
    public const float AimToleranceDegrees = 2.5f;

    private readonly GameEngine _engine;
    private readonly List<RaycastHit> _hits = new();
    private PlayerController? _player;
    private WaveManager? _director;
    private WeaponBar? _bar;
    private int _directorKills;
    private bool _triggerDown;
    private int _triggerFrames;
    private bool _reloadDown;

    public Fighter(GameEngine engine) => _engine = engine;

    /// <summary>Creatures killed in the levels fought so far.</summary>
    public int Kills { get; private set; }

    /// <summary>The player of the last level fought in, if any.</summary>
    public PlayerController? Player => _player;

    /// <summary>This frame's input.</summary>
    public void Step()
    {
        CountKills();
        var input = _engine.Input;
        input.SetKey(Key.R, false);
        if (_reloadDown)
        {
            _reloadDown = false;
            Trigger(false, null);
            return;
        }
        if (_player is not { IsRunning: true })
            _player = _engine.FindComponent<PlayerController>();
        var player = _player;
        if (player is not { IsRunning: true, IsAlive: true, MenuShowing: false } || _engine.Time.TimeScale <= 0f || player.weapons is not { } weapons)
        {
            Trigger(false, null);
            return;
        }

        var eye = EyeOf(player);
        var target = NearestInSight(player, eye, out var point);
        var weapon = weapons.CurrentWeaponBehavior;
        if (target is null)
        {
            Trigger(false, weapon);
            LookWhereTheyComeFrom(player, eye);
            // A lull is the time to top the magazine up.
            if (weapon is { CanReload: true } && weapon.bulletsLeft < weapon.bulletsPerClip)
                PressReload();
            return;
        }
        float error = TurnToward(player, point);
        if (!Armed(weapons, weapon, Vector3.Distance(eye, point), out weapon))
        {
            Trigger(false, weapon);
            return;
        }
        Trigger(error < AimToleranceDegrees && !weapons.switching, weapon);
    }

    /// <summary>Lets go of everything the fighter holds.</summary>
    public void LetGo()
    {
        _engine.Input.SetKey(Key.R, false);
        _reloadDown = false;
        Trigger(false, null);
    }

    private void CountKills()
    {
        if (_director is not { IsRunning: true })
        {
            _director = _engine.FindComponent<WaveManager>();
            _directorKills = _director?.killedNpcs ?? 0;
        }
        if (_director is null)
            return;
        int seen = _director.killedNpcs;
        if (seen > _directorKills)
            Kills += seen - _directorKills;
        _directorKills = seen;
    }

    /// <summary>
    /// Whether the weapon in hand can hurt the target now; reloads an empty gun, or takes up another with rounds
    /// (a melee weapon when none has any). <paramref name="armed"/> is the weapon in hand afterwards.
    /// </summary>
    private bool Armed(PlayerWeapons weapons, WeaponBehavior? weapon, float distance, out WeaponBehavior? armed)
    {
        armed = weapon;
        if (weapon is null || !weapon.haveWeapon)
        {
            Take(weapons, BestWeapon(weapons));
            return false;
        }
        if (weapon.reloading || weapons.switching)
            return false;
        if (weapon.UsesAmmunition && weapon.bulletsLeft <= 0)
        {
            if (weapon.ammo > 0)
                PressReload();
            else
                Take(weapons, BestWeapon(weapons));
            return false;
        }
        if (weapon.weaponKind is WeaponKind.Grenade or WeaponKind.Shield)
        {
            Take(weapons, BestWeapon(weapons));
            return false;
        }
        if (BestWeapon(weapons) is int best && best != weapons.currentWeapon && weapons.WeaponAt(best) is { UsesAmmunition: true })
        {
            // A stronger gun with rounds (the one picked up at the start, or one a kill paid ammunition for).
            Take(weapons, best);
            return false;
        }
        return weapon.UsesAmmunition || distance <= weapon.range + 0.5f;
    }

    /// <summary>The gun with rounds that hurts most a second, else the first melee weapon; null with nothing to fight with.</summary>
    private int? BestWeapon(PlayerWeapons weapons)
    {
        var bar = _bar is { IsRunning: true } ? _bar : _bar = _engine.FindComponent<WeaponBar>();
        int? gun = null, melee = null;
        float bestRate = 0f;
        for (int i = 0; i < weapons.weaponOrder.Count; i++)
        {
            var w = weapons.WeaponAt(i);
            // A slot behind a video lock is not in the player's hands until he watches it.
            if (w is not { haveWeapon: true } || bar?.IsLockedIndex(i) == true)
                continue;
            if (w.weaponKind is WeaponKind.Firearm or WeaponKind.Bow && w.TotalRounds > 0)
            {
                float rate = w.damage * Math.Max(1, w.pellets) / MathF.Max(0.05f, w.fireRate);
                if (rate > bestRate)
                {
                    bestRate = rate;
                    gun = i;
                }
            }
            else if (w.weaponKind == WeaponKind.Melee)
            {
                melee ??= i;
            }
        }
        return gun ?? melee;
    }

    private static void Take(PlayerWeapons weapons, int? index)
    {
        if (index is int i && i != weapons.currentWeapon && !weapons.switching)
            weapons.Select(i);
    }

    private void PressReload()
    {
        _engine.Input.SetKey(Key.R, true);
        _reloadDown = true;
    }

    private void Trigger(bool fire, WeaponBehavior? weapon)
    {
        var input = _engine.Input;
        if (!fire)
        {
            if (_triggerDown)
                input.SetMouseButton(MouseButton.Left, false);
            _triggerDown = false;
            _triggerFrames = 0;
            return;
        }
        // An automatic is held; anything else wants a press for each shot.
        bool down = weapon is { automatic: true } || _triggerFrames++ % 4 < 2;
        input.SetMouseButton(MouseButton.Left, down);
        _triggerDown = down;
    }

    private NpcController? NearestInSight(PlayerController player, Vector3 eye, out Vector3 point)
    {
        point = default;
        NpcController? best = null;
        float bestDistance = float.MaxValue;
        if (_engine.FindComponent<NpcRegistry>() is not { } registry)
            return null;
        foreach (var npc in registry.Npcs)
        {
            if (!npc.IsAlive || npc.factionNum == NpcController.PlayerFaction)
                continue;
            var centre = BodyCentre(npc.Owner);
            float d = Vector3.Distance(eye, centre);
            if (d < bestDistance && InSight(_engine, _hits, player.Owner, eye, centre, npc.Owner))
            {
                best = npc;
                bestDistance = d;
                point = centre;
            }
        }
        return best;
    }

    /// <summary>Between creatures: toward the nearest one on its way (seen or not), else the way in that still owes some.</summary>
    private void LookWhereTheyComeFrom(PlayerController player, Vector3 eye)
    {
        Vector3? toward = null;
        float best = float.MaxValue;
        if (_engine.FindComponent<NpcRegistry>() is { } registry)
        {
            foreach (var npc in registry.Npcs)
            {
                if (!npc.IsAlive || npc.factionNum == NpcController.PlayerFaction)
                    continue;
                float d = Vector3.DistanceSquared(eye, npc.Transform.Position);
                if (d < best)
                {
                    best = d;
                    toward = npc.Transform.Position;
                }
            }
        }
        if (toward is null && _director is { } director && director.NpcSpawners.Count > 0)
        {
            toward = director.NpcSpawners[0].Transform.Position;
            foreach (var spawner in director.NpcSpawners)
            {
                if (spawner.spawnedCount < spawner.NpcCount)
                {
                    toward = spawner.Transform.Position;
                    break;
                }
            }
        }
        if (toward is { } p)
            TurnToward(player, new Vector3(p.X, eye.Y, p.Z));
    }

    /// <summary>Turns the view toward <paramref name="point"/> by mouse movement; the angle still off, in degrees.</summary>
    public float TurnToward(PlayerController player, Vector3 point)
    {
        if (player.look is not { } look)
        {
            _engine.FindComponent<IAimable>()?.AimAt(point);
            return 0f;
        }
        var d = point - EyeOf(player);
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (flat < 1e-4f && MathF.Abs(d.Y) < 1e-4f)
            return 0f;
        float wantYaw = MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;
        float wantPitch = MathF.Atan2(d.Y, flat) * 180f / MathF.PI;
        float dyaw = EulerMath.Wrap(wantYaw - look.yaw);
        float dpitch = wantPitch - look.pitch;
        float k = MathF.Max(1e-4f, look.sensitivity * look.sensitivityScale);
        // The mouse look turns yaw by -x·k and pitch by -y·k (+y·k inverted).
        float px = Math.Clamp(-dyaw / k, -MaxTurnPixelsPerFrame, MaxTurnPixelsPerFrame);
        float py = Math.Clamp((look.invertY ? dpitch : -dpitch) / k, -MaxTurnPixelsPerFrame, MaxTurnPixelsPerFrame);
        var delta = new Vector2(px, py);
        _engine.Input.PointerDelta = delta;
        _engine.Input.PointerPosition += delta;
        return MathF.Max(MathF.Abs(dyaw), MathF.Abs(dpitch));
    }

    public static Vector3 EyeOf(PlayerController player) =>
        player.look is { } look ? look.ViewPosition : player.Transform.Position + new Vector3(0f, 1.6f, 0f);

    /// <summary>
    /// The middle of what can be hit of an object: the box around its active solid colliders, its own and its
    /// children's; its position when it has none.
    /// </summary>
    public static Vector3 BodyCentre(SceneObject obj)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = Grow(obj.Transform, ref min, ref max);
        return any ? (min + max) * 0.5f : obj.Transform.Position;
    }

    private static bool Grow(Transform t, ref Vector3 min, ref Vector3 max)
    {
        bool any = false;
        if (!t.Owner.ActiveInHierarchy)
            return false;
        foreach (var component in t.Owner.Components)
        {
            if (component is not Collider { IsRunning: true, IsTrigger: false } collider)
                continue;
            collider.GetWorldBounds(out var lo, out var hi);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
            any = true;
        }
        for (int i = 0; i < t.ChildCount; i++)
            any |= Grow(t.GetChild(i), ref min, ref max);
        return any;
    }

    /// <summary>True when the first thing a ray from the eye meets, past the viewer's own body, is the target (or nothing before it).</summary>
    public static bool InSight(GameEngine engine, List<RaycastHit> hits, SceneObject viewer, Vector3 eye, Vector3 point, SceneObject target)
    {
        var d = point - eye;
        float distance = d.Length();
        if (distance < 0.01f)
            return true;
        engine.Physics.RaycastAll(eye, d / distance, distance, ~0, hits);
        foreach (var hit in hits)
        {
            var t = hit.Collider.Transform;
            if (IsUnder(t, viewer.Transform))
                continue;
            bool seen = IsUnder(t, target.Transform) || hit.Distance > distance - 0.3f;
            hits.Clear();
            return seen;
        }
        return true;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }
}
