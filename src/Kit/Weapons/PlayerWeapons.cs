using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Controls;
using Dreadhouse.Kit.Fx;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Kit.Weapons;

/// <summary>
/// The player's weapons: the weapon order (positions of <see cref="WeaponTable"/>), the current weapon, and the
/// actions that fire, reload, zoom (held or toggled) and switch (next and previous, a key per position, a quick
/// grenade), on whatever the player bound them to.
/// </summary>
public class PlayerWeapons : GameScript
{
    /// <summary>The weapon objects, each with a <see cref="WeaponBehavior"/>, at their table positions.</summary>
    public List<SceneObject> weaponOrder = new();

    public int currentWeapon;

    /// <summary>The grenade thrown by the quick throw.</summary>
    public int grenadeWeaponIndex = WeaponTable.Grenade;

    /// <summary>Seconds to bring a weapon up after a switch; it cannot fire meanwhile.</summary>
    public float switchTime = 0.25f;

    /// <summary>Seconds to put the outgoing weapon down out of view before the next one comes up.</summary>
    public float lowerTime = 0.18f;

    public bool switching;

    /// <summary>The weapon a switch under way will bring up once the one in hand is down; -1 when none is waiting.</summary>
    public int pendingWeapon = -1;

    /// <summary>Where shots come from: the view.</summary>
    public Transform? aim;

    public MouseLook? look;
    public PlayerController? player;
    public ImpactEffects? effects;

    /// <summary>Unscaled time of the last hit that struck a creature or prop: the crosshair's hit marker.</summary>
    public float hitMarkerTime = float.NegativeInfinity;

    private readonly List<WeaponBehavior?> _behaviors = new();
    private int _switchId;
    private bool _zoomToggled;
    private int _zoomWeapon = -1;

    public Transform AimTransform => aim ?? Transform;

    public Transform PlayerTransform => player?.Transform ?? Transform;

    public Vector3 PlayerVelocity => player?.walker?.Velocity ?? Vector3.Zero;

    public WeaponBehavior? CurrentWeaponBehavior => WeaponAt(currentWeapon);

    public WeaponBehavior? WeaponAt(int index)
    {
        if (index < 0 || index >= weaponOrder.Count)
            return null;
        if (index >= _behaviors.Count || _behaviors[index] is null)
            RefreshBehaviors();
        return index < _behaviors.Count ? _behaviors[index] : null;
    }

    private void RefreshBehaviors()
    {
        _behaviors.Clear();
        for (int i = 0; i < weaponOrder.Count; i++)
        {
            var wb = weaponOrder[i]?.GetComponent<WeaponBehavior>();
            wb?.Bind(this);
            _behaviors.Add(wb);
        }
    }

    protected override void OnCreate() => RefreshBehaviors();

    protected override void OnStart()
    {
        RefreshBehaviors();
        if (WeaponAt(currentWeapon) is not { haveWeapon: true })
            currentWeapon = FirstOwnedFirearm() ?? NextOwned(currentWeapon, 1);
        for (int i = 0; i < weaponOrder.Count; i++)
            weaponOrder[i]?.SetActive(i == currentWeapon && WeaponAt(i) is { haveWeapon: true });
    }

    /// <summary>
    /// The select-weapon operation, run as a timed sequence. A weapon the player does not have, or a position
    /// outside the order, selects nothing. With <paramref name="offhandThrow"/> the grenade at
    /// <paramref name="index"/> is thrown at once and the previous weapon comes back.
    /// </summary>
    public IEnumerator<Wait> SelectWeapon(int index, bool offhandThrow = false, bool endOffhandThrow = false)
    {
        var next = WeaponAt(index);
        if (next is not { haveWeapon: true })
            yield break;
        if (offhandThrow)
        {
            if (next.weaponKind != WeaponKind.Grenade || next.TotalRounds <= 0 || switching)
                yield break;
            int back = currentWeapon;
            ++_switchId;
            pendingWeapon = -1;
            Show(index);
            next.Fire();
            switching = true;
            yield return Wait.Seconds(MathF.Max(next.fireRate, switchTime));
            var inner = SelectWeapon(back, offhandThrow: false, endOffhandThrow: true);
            while (inner.MoveNext())
                yield return inner.Current;
            yield break;
        }
        bool shown = currentWeapon >= 0 && currentWeapon < weaponOrder.Count && weaponOrder[currentWeapon] is { ActiveSelf: true };
        if (index == currentWeapon && shown && !endOffhandThrow)
        {
            // Picked again while being put away: it comes back up instead.
            if (!next.Lowering)
                yield break;
            int back = ++_switchId;
            pendingWeapon = -1;
            switching = true;
            yield return Wait.Seconds(next.CancelLower());
            if (back == _switchId)
                switching = false;
            yield break;
        }
        int id = ++_switchId;
        pendingWeapon = index;
        switching = true;
        // The weapon in hand goes down out of view first; the quick throw's return skips that.
        if (shown && !endOffhandThrow && CurrentWeaponBehavior is { } outgoing)
        {
            float down = outgoing.Lower(lowerTime);
            if (down > 0f)
                yield return Wait.Seconds(down);
            if (id != _switchId)
                yield break;
        }
        pendingWeapon = -1;
        Show(index);
        yield return Wait.Seconds(switchTime);
        if (id == _switchId)
            switching = false;
    }

    /// <summary>Starts the select-weapon sequence on this component.</summary>
    public void Select(int index, bool offhandThrow = false) => StartSequence(SelectWeapon(index, offhandThrow));

    private void Show(int index)
    {
        if (currentWeapon != index && currentWeapon >= 0 && currentWeapon < weaponOrder.Count)
            weaponOrder[currentWeapon]?.SetActive(false);
        currentWeapon = index;
        weaponOrder[index].SetActive(true);
    }

    // A level starts with a gun in hand when the loadout gives one.
    private int? FirstOwnedFirearm()
    {
        for (int i = 0; i < weaponOrder.Count; i++)
        {
            if (WeaponAt(i) is { haveWeapon: true, weaponKind: WeaponKind.Firearm })
                return i;
        }
        return null;
    }

    /// <summary>The next weapon the player has, going <paramref name="step"/> (±1) from <paramref name="from"/>, wrapping.</summary>
    public int NextOwned(int from, int step)
    {
        int n = weaponOrder.Count;
        if (n == 0)
            return from;
        for (int k = 1; k <= n; k++)
        {
            int i = ((from + step * k) % n + n) % n;
            if (WeaponAt(i) is { haveWeapon: true })
                return i;
        }
        return from;
    }

    /// <summary>Share of a hit from <paramref name="attackerPos"/> that gets through: the raised shield stops most of a frontal one.</summary>
    public float DamageFactor(Vector3 attackerPos, out bool blocked)
    {
        blocked = false;
        var shield = CurrentWeaponBehavior;
        if (shield is not { weaponKind: WeaponKind.Shield, meleeActive: false } || switching || !shield.IsRunning)
            return 1f;
        var toAttacker = attackerPos - PlayerTransform.Position;
        toAttacker.Y = 0f;
        var facing = AimTransform.Forward;
        facing.Y = 0f;
        if (toAttacker.LengthSquared() < 1e-6f || facing.LengthSquared() < 1e-6f)
            return 1f;
        if (Vector3.Dot(Vector3.Normalize(toAttacker), Vector3.Normalize(facing)) < 0.5f)
            return 1f;
        blocked = true;
        shield.PlaySound(shield.blockSnd);
        return 1f - Math.Clamp(shield.blockAmount, 0f, 1f);
    }

    internal void ReportImpact(in RaycastHit hit, ImpactKind kind)
    {
        if (kind is ImpactKind.BodyPart or ImpactKind.Character or ImpactKind.Breakable)
            hitMarkerTime = Time.UnscaledTime;
        effects?.Impact(hit.Point, hit.Normal, kind, hit.Collider.Owner.Tag);
    }

    protected override void OnFrame()
    {
        var controls = GameControls.Of(Engine);
        if (Time.TimeScale <= 0f || player is { IsAlive: false } or { MenuShowing: true } || controls.ModalOpen)
            return;
        HandleSwitching(controls);
        var weapon = CurrentWeaponBehavior;
        if (weapon is null || !weapon.haveWeapon || switching)
            return;
        // A click on a button in the world presses the button, not the trigger.
        bool trigger = !controls.PointerClaimed && (weapon.automatic ? controls.Held(GameAction.Fire) : controls.Pressed(GameAction.Fire));
        if (trigger)
            weapon.Fire();
        if (controls.Pressed(GameAction.Reload))
            weapon.StartReload();
        // Read every frame, scoped weapon or not, so a toggled zoom knows when the weapon changed.
        bool wanted = ZoomWanted(controls);
        weapon.zoomed = weapon.zoomFieldOfView > 0f && !weapon.reloading && wanted;
    }

    // Held: while the button is down. Toggled: from one press to the next, dropped by a reload or another weapon.
    private bool ZoomWanted(GameControls controls)
    {
        if (controls.Look.ZoomHold)
            return controls.Held(GameAction.Zoom);
        var weapon = CurrentWeaponBehavior;
        if (_zoomWeapon != currentWeapon || weapon is { reloading: true })
            _zoomToggled = false;
        _zoomWeapon = currentWeapon;
        if (controls.Pressed(GameAction.Zoom))
            _zoomToggled = !_zoomToggled;
        return _zoomToggled;
    }

    private void HandleSwitching(GameControls controls)
    {
        if (controls.Pressed(GameAction.WeaponNext))
            Select(NextOwned(currentWeapon, 1));
        else if (controls.Pressed(GameAction.WeaponPrevious))
            Select(NextOwned(currentWeapon, -1));
        for (int k = 0; k < GameActions.WeaponSlots; k++)
        {
            if (controls.Pressed(GameActions.WeaponSlot(k)))
                Select(k);
        }
        if (controls.Pressed(GameAction.Grenade))
            Select(grenadeWeaponIndex, offhandThrow: true);
    }
}
