using System.Numerics;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Engine.Physics;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Kit.Npc;

public enum NpcState
{
    Idle,
    Roam,
    Follow,
    Chase,
    Attack,
}

/// <summary>
/// The AI of a creature or a companion: sees its enemies (view cone and line of sight), hunts them along the
/// navigation, attacks in reach and turns on whoever hurt it. Faction 1 is the player's side; an NPC is hostile
/// to every other faction.
/// </summary>
public partial class NpcController : GameScript
{
    public const int PlayerFaction = 1;

    // ---- side and target ----
    public int factionNum = 2;
    public Transform? target;
    public NpcController? targetNpc;
    public float eyeHeight = 1.6f;
    public float targetEyeHeight = 1.6f;
    public bool damaged;
    public bool huntPlayer;
    public bool ignoreFriendlyFire;
    public bool playerIsBehind;
    public bool playerAttacked;
    public float attackedTime = -100f;

    /// <summary>Companions: stay near the player when there is nothing to fight.</summary>
    public bool followPlayer;

    /// <summary>Creatures: drift toward the player while they have not seen him yet (the living draw them).</summary>
    public bool seekPlayerWhenIdle = true;

    // ---- senses ----
    public float fieldOfView = 120f;
    public float sightRange = 30f;

    /// <summary>Within this distance an enemy is noticed behind the back too, walls still blocking.</summary>
    public float hearingRange = 2.5f;

    /// <summary>Layers that block sight (the level's walls).</summary>
    public int sightMask = 1;

    public float searchInterval = 0.3f;

    // ---- movement ----
    public float walkSpeed = 1.2f;
    public float chaseSpeed = 3.5f;
    public string idleClip = "idle";
    public string walkClip = "walk";
    public string chaseClip = "run";
    public string attackClip = "attack";
    public float followDistance = 3f;

    // ---- parts ----
    public AudioSource? vocalFx;
    public NavAgent? navAgent;
    public EngineAnimation? animationComponent;

    /// <summary>An animator that drives the model instead of the clip component, when <see cref="useAnimator"/> is set.</summary>
    public Component? animator;

    public bool useAnimator;
    public List<Collider> colliders = new();
    public NpcAttack? npcAttack;
    public NpcRegistry? npcRegistry;
    public NpcSpawner? npcSpawner;
    public bool spawned;

    private readonly PlayerLink _player = new();
    private float _searchTimer;
    private string _playingClip = "";
    private float _onceUntil;
    private int _thinkFrames;
    private float _unthought;
    private float _thinkTime;

    public NpcState State { get; private set; }

    public PlayerLink Player => _player;

    protected override void OnCreate()
    {
        navAgent ??= Owner.GetComponent<NavAgent>();
        animationComponent ??= Owner.GetComponentInChildren<EngineAnimation>(includeInactive: true);
        // A crowd far behind the player need not move its limbs every frame.
        if (animationComponent is not null)
            animationComponent.ReducedWhenFar = true;
        npcAttack ??= Owner.GetComponent<NpcAttack>();
        if (colliders.Count == 0)
            Owner.GetComponentsInChildren(colliders, includeInactive: true);
        NoteFresh();
    }

    protected override void OnStart()
    {
        _player.Resolve(Engine);
        if (!spawned)
            (npcRegistry ??= NpcRegistry.For(Engine)).Register(this);
        // Stagger the searches so a wave does not think on the same frame.
        _searchTimer = Random.Range(0f, searchInterval);
    }

    protected override void OnDestroyed()
    {
        npcRegistry?.Unregister(this);
        npcSpawner?.Forget(this);
    }

    protected override void OnFrame()
    {
        if (ThinksLater())
            return;
        UpdatePlayerIsBehind();
        _searchTimer -= _thinkTime;
        if (_searchTimer <= 0f)
        {
            _searchTimer += searchInterval;
            if (!_player.IsValid)
                _player.Resolve(Engine);
            JoinPlayerWhenReached();
            ChooseTarget();
        }
        Act();
    }

    /// <summary>
    /// Far from the camera and out of its view (its animation at the reduced rate) a creature thinks on its animation's
    /// turns only, by all the time it missed; its agent walks the path it has meanwhile. Near or seen it thinks every frame.
    /// </summary>
    private bool ThinksLater()
    {
        _unthought += Time.DeltaTime;
        int frame = _thinkFrames++;
        if (animationComponent?.Cadence is { Reduced: true } cadence && (frame + cadence.Phase) % cadence.Interval != 0)
            return true;
        _thinkTime = _unthought;
        _unthought = 0f;
        return false;
    }

    /// <summary>True for a living NPC of another faction; two NPCs on the player's side never fight.</summary>
    public bool IsHostileTo(NpcController other) =>
        other != this && other.factionNum != factionNum && other.IsAlive && !(IsOnPlayerSide && other.IsOnPlayerSide);

    /// <summary>The controller is switched off when its body dies.</summary>
    public bool IsAlive => IsRunning;

    public Vector3 EyePosition => Transform.Position + new Vector3(0f, eyeHeight, 0f);

    // ---- animation ----

    /// <summary>Plays a looping clip unless it is already the one playing.</summary>
    public void PlayLoop(string clip)
    {
        if (useAnimator || animationComponent is null || _playingClip == clip)
            return;
        // A hit or swing plays out before the gait takes over again.
        if (_onceUntil > Time.Time)
            return;
        _playingClip = clip;
        animationComponent.CrossFade(clip, 0.2f);
    }

    /// <summary>Sets the clip to play once and plays it from its start (a hit, a swing).</summary>
    public void PlayOnce(string clip)
    {
        var anim = animationComponent;
        var state = anim?[clip];
        if (anim is null || state is null)
            return;
        _playingClip = clip;
        state.WrapMode = WrapMode.Once;
        anim.Rewind(clip);
        anim.Play(clip);
        _onceUntil = Time.Time + state.Length / MathF.Max(0.01f, state.Speed);
    }

    /// <summary>Forgets which clip runs, so the next state change starts its clip again.</summary>
    public void ResetClip()
    {
        _playingClip = "";
        _onceUntil = 0f;
    }

    private void UpdatePlayerIsBehind()
    {
        if (!_player.IsValid)
        {
            playerIsBehind = false;
            return;
        }
        var to = _player.Position - Transform.Position;
        to.Y = 0f;
        float d2 = to.LengthSquared();
        if (d2 > 9f || d2 < 1e-6f)
        {
            playerIsBehind = false;
            return;
        }
        var fwd = Transform.Forward;
        fwd.Y = 0f;
        playerIsBehind = Vector3.Dot(Vector3.Normalize(fwd), to / MathF.Sqrt(d2)) < -0.3f;
    }
}
