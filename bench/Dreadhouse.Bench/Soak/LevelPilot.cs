using System.Numerics;
using Dreadhouse.App.Scripting;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Props;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Bench.Soak;

/// <summary>
/// The hands on a level: each visit gets a plan (fight to the end with the scripted player's <see cref="Fighter"/>,
/// let the creatures win, pause often, leave early), and every frame of the other plans the pilot walks, turns the view with mouse movement toward a creature or a prop in
/// sight, fires, reloads, switches weapons and now and then jumps, sprints, uses or pauses. It also counts what
/// the level did: wins and losses as the end panels come up, deaths.
/// </summary>
internal sealed class LevelPilot
{
    private enum Plan
    {
        Fight,
        LetThemWin,
        PauseOften,
        LeaveEarly,
    }

    private const float AimToleranceDegrees = 3f;

    private readonly GameEngine _engine;
    private readonly Random _random;
    private readonly SoakStats _stats;
    private readonly List<Breakable> _props = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Key> _tapped = new();
    private readonly Fighter _fighter;

    private PlayerController? _player;
    private DinosaurCount? _level;
    private SceneObject? _lose;
    private SceneObject? _win;
    private bool _wasWon, _wasLost, _wasDead;
    private Plan _plan;
    private long _planFrame = -1;
    private long _nextRetarget;
    private long _moveUntil;
    private long _nextPause;
    private long _nextExtra;
    private SceneObject? _target;
    private Vector3 _aimPoint;
    private bool _targetIsCreature;
    private float _forward, _strafe;
    private bool _sprint;
    private bool _triggerHeld;
    private int _triggerFrames;

    public LevelPilot(GameEngine engine, Random random, SoakStats stats)
    {
        _engine = engine;
        _random = random;
        _stats = stats;
        _fighter = new Fighter(engine);
    }

    /// <summary>A new scene is up: a level when it has a player.</summary>
    public void Enter(PlayerController? player)
    {
        LetGo();
        _player = player;
        _level = player is null ? null : _engine.FindComponent<DinosaurCount>();
        _win = _level?.win;
        _lose = _level?.lose ?? (player as Game.kitadapt.LevelPlayerController)?.lose;
        _wasWon = _wasLost = _wasDead = false;
        _planFrame = -1;
        _target = null;
        _props.Clear();
        _hits.Clear();
        if (player is not null)
            _stats.LevelsEntered++;
    }

    /// <summary>Counts the level's turns: the win and loss panels coming up, the player dying.</summary>
    public void Watch()
    {
        if (_player is null)
            return;
        bool won = _win is { ActiveInHierarchy: true };
        bool lost = _lose is { ActiveInHierarchy: true };
        bool dead = _player.dead;
        if (won && !_wasWon)
            _stats.LevelsWon++;
        if (lost && !_wasLost)
            _stats.LevelsLost++;
        if (dead && !_wasDead)
            _stats.Deaths++;
        _wasWon = won;
        _wasLost = lost;
        _wasDead = dead;
    }

    /// <summary>Lets go of every key and button the pilot holds.</summary>
    public void LetGo()
    {
        _fighter.LetGo();
        ReleaseTapped();
        ReleaseHeld();
    }

    private void ReleaseHeld()
    {
        var input = _engine.Input;
        input.SetKey(Key.W, false);
        input.SetKey(Key.S, false);
        input.SetKey(Key.A, false);
        input.SetKey(Key.D, false);
        input.SetKey(Key.LeftShift, false);
        input.SetMouseButton(MouseButton.Left, false);
        input.SetMouseButton(MouseButton.Right, false);
        _triggerHeld = false;
        _forward = _strafe = 0f;
        _moveUntil = 0;
    }

    /// <summary>This frame's input while the level is being played.</summary>
    public void Fly(long frame, int fps)
    {
        ReleaseTapped();
        var player = _player!;
        if (_planFrame < 0)
            ChoosePlan(frame, fps);

        if (frame >= _nextPause)
        {
            _nextPause = frame + PauseInterval(fps);
            _stats.Pauses++;
            Tap(Key.Escape);
            ReleaseHeld();
            return;
        }
        if (_plan == Plan.Fight)
        {
            // Fighting means the scripted player's own hands, the ones `fight` plays with.
            _fighter.Step();
            return;
        }
        if (frame >= _nextRetarget || _target is { ActiveInHierarchy: false } || _target is { IsDestroyed: true })
        {
            _nextRetarget = frame + fps / 3;
            ChooseTarget(player);
        }
        Move(frame, fps);
        Extras(frame, fps);
        if (_target is null)
        {
            Trigger(false);
            return;
        }
        if (_targetIsCreature && _target.GetComponent<NpcController>() is { } npc)
            _aimPoint = npc.Transform.Position + new Vector3(0f, npc.eyeHeight * 0.8f, 0f);
        float error = Turn(player);
        var weapon = player.weapons?.CurrentWeaponBehavior;
        bool wantsFire = _plan != Plan.LetThemWin && error < AimToleranceDegrees && weapon is { haveWeapon: true };
        if (wantsFire && weapon!.weaponKind == WeaponKind.Melee && Vector3.Distance(Eye(player), _aimPoint) > 2.5f)
        {
            wantsFire = false;
            _forward = 1f;
        }
        Trigger(wantsFire, weapon);
        Reload(weapon);
    }

    private void ChoosePlan(long frame, int fps)
    {
        double roll = _random.NextDouble();
        _plan = roll < 0.45 ? Plan.Fight : roll < 0.65 ? Plan.LetThemWin : roll < 0.85 ? Plan.PauseOften : Plan.LeaveEarly;
        _planFrame = frame;
        _nextPause = frame + PauseInterval(fps);
        _nextExtra = frame + fps;
    }

    /// <summary>How long until the next pause: rare while fighting, soon when the plan is to leave.</summary>
    private long PauseInterval(int fps) => _plan switch
    {
        Plan.PauseOften => fps * (4 + _random.Next(12)),
        Plan.LeaveEarly => fps * (3 + _random.Next(20)),
        Plan.LetThemWin => fps * (40 + _random.Next(60)),
        _ => fps * (30 + _random.Next(120)),
    };

    private void ChooseTarget(PlayerController player)
    {
        var eye = Eye(player);
        _target = null;
        float best = float.MaxValue;
        if (_engine.FindComponent<NpcRegistry>() is { } registry)
        {
            foreach (var npc in registry.Npcs)
            {
                if (!npc.IsAlive || npc.factionNum == NpcController.PlayerFaction)
                    continue;
                var point = npc.Transform.Position + new Vector3(0f, npc.eyeHeight * 0.8f, 0f);
                float d = Vector3.Distance(eye, point);
                // Letting them win: walk up to the nearest, seen or not.
                if (d < best && (_plan == Plan.LetThemWin || Fighter.InSight(_engine, _hits, player.Owner, eye, point, npc.Owner)))
                {
                    best = d;
                    _target = npc.Owner;
                    _aimPoint = point;
                    _targetIsCreature = true;
                }
            }
        }
        if (_target is not null || _plan == Plan.LetThemWin)
            return;
        _engine.FindComponents(_props);
        foreach (var prop in _props)
        {
            if (prop.broken || !prop.IsRunning)
                continue;
            var point = prop.Transform.Position;
            float d = Vector3.Distance(eye, point);
            if (d < best && d < 25f && Fighter.InSight(_engine, _hits, player.Owner, eye, point, prop.Owner))
            {
                best = d;
                _target = prop.Owner;
                _aimPoint = point;
                _targetIsCreature = false;
            }
        }
        _props.Clear();
    }

    private static Vector3 Eye(PlayerController player) => Fighter.EyeOf(player);

    /// <summary>Turns the view toward the aim point with mouse movement; the angle still off, in degrees.</summary>
    private float Turn(PlayerController player) => _fighter.TurnToward(player, _aimPoint);

    private void Move(long frame, int fps)
    {
        if (frame >= _moveUntil)
        {
            _moveUntil = frame + fps / 2 + _random.Next(fps * 2);
            if (_plan == Plan.LetThemWin && _target is not null)
            {
                _forward = 1f;
                _strafe = 0f;
            }
            else
            {
                _forward = _random.Next(3) - 1;
                _strafe = _random.Next(3) - 1;
            }
            _sprint = _forward > 0 && _random.NextDouble() < 0.3;
        }
        // Backing off a creature that is on top of the player.
        if (_plan != Plan.LetThemWin && _targetIsCreature && _target is not null && _player is { } p
            && Vector3.Distance(p.Transform.Position, _target.Transform.Position) < 2.5f)
            _forward = -1f;
        var input = _engine.Input;
        input.SetKey(Key.W, _forward > 0);
        input.SetKey(Key.S, _forward < 0);
        input.SetKey(Key.D, _strafe > 0);
        input.SetKey(Key.A, _strafe < 0);
        input.SetKey(Key.LeftShift, _sprint);
    }

    /// <summary>The rest of a player's hand: jumps, the flashlight, the use key, weapon keys, a grenade, the zoom.</summary>
    private void Extras(long frame, int fps)
    {
        if (frame < _nextExtra)
            return;
        _nextExtra = frame + fps / 2 + _random.Next(fps * 3);
        switch (_random.Next(10))
        {
            case 0: Tap(Key.Space); break;
            case 1: Tap(Key.F); break;
            case 2: Tap(Key.E); break;
            case 3: Tap(Key.Alpha0 + 1 + _random.Next(9)); break;
            case 4: Tap(Key.G); break;
            case 5: _engine.Input.Wheel = _random.Next(2) == 0 ? 1f : -1f; break;
            case 6: _engine.Input.SetMouseButton(MouseButton.Right, !_engine.Input.GetMouseButton(MouseButton.Right)); break;
            case 7: Tap(Key.C); break;
            default: break;
        }
    }

    private void Trigger(bool fire, WeaponBehavior? weapon = null)
    {
        var input = _engine.Input;
        if (!fire)
        {
            input.SetMouseButton(MouseButton.Left, false);
            _triggerHeld = false;
            return;
        }
        bool automatic = weapon is { automatic: true };
        if (automatic)
        {
            if (!_triggerHeld)
                _stats.TriggerPulls++;
            input.SetMouseButton(MouseButton.Left, true);
            _triggerHeld = true;
            return;
        }
        // A single-shot weapon wants a press for each shot.
        _triggerFrames++;
        bool down = _triggerFrames % 6 < 3;
        if (down && !_triggerHeld)
            _stats.TriggerPulls++;
        input.SetMouseButton(MouseButton.Left, down);
        _triggerHeld = down;
    }

    private void Reload(WeaponBehavior? weapon)
    {
        if (weapon is not { UsesAmmunition: true, reloading: false } || weapon.bulletsLeft > 0)
            return;
        if (weapon.CanReload)
            Tap(Key.R);
        else if (weapon.TotalRounds == 0)
            _engine.Input.Wheel = 1f;
    }

    private void Tap(Key key)
    {
        _engine.Input.SetKey(key, true);
        _tapped.Add(key);
    }

    private void ReleaseTapped()
    {
        foreach (var key in _tapped)
            _engine.Input.SetKey(key, false);
        _tapped.Clear();
    }
}
