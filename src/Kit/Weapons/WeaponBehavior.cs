using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Kit.Fx;

namespace Dreadhouse.Kit.Weapons;

/// <summary>
/// One weapon of the player's weapon order: whether the player has it, its magazine and reserve, its damage and
/// handling, and what it does when fired. Weapons with <see cref="bulletsPerClip"/> 0 (melee, shield) use no
/// ammunition. The weapon's object is the model seen in view; only the current weapon's object is active.
/// </summary>
public sealed class WeaponBehavior : GameScript
{
    public int weaponNumber;
    public string weaponName = "";
    public WeaponKind weaponKind;

    /// <summary>The player may select this weapon.</summary>
    public bool haveWeapon;

    /// <summary>Reserve ammunition, outside the magazine.</summary>
    public int ammo;

    public int bulletsPerClip;
    public int bulletsLeft;
    public float damage;

    /// <summary>Seconds between two shots or swings.</summary>
    public float fireRate = 0.2f;

    /// <summary>Half-angle of the cone of fire, degrees.</summary>
    public float spread;

    /// <summary>View kick per shot, degrees.</summary>
    public float recoil;

    public float reloadTime = 1.5f;
    public float range = 100f;
    public int pellets = 1;
    public bool automatic;

    /// <summary>Seconds from the start of a swing to the blow landing; above 0 for melee weapons.</summary>
    public float meleeSwingDelay;

    public float force = 2.75f;
    public float zoomFieldOfView;
    public float projectileSpeed;
    public float fuseTime;
    public float blastRadius;

    /// <summary>Share of a frontal hit the shield stops.</summary>
    public float blockAmount = 0.8f;

    public AudioClip? fireSnd;
    public AudioClip? reloadSnd;
    public AudioClip? emptySnd;
    public AudioClip? drawSnd;
    public AudioClip? hitSnd;
    public AudioClip? blockSnd;

    /// <summary>Shown for an instant on each shot; may be absent.</summary>
    public SceneObject? muzzleFlash;

    /// <summary>Where tracers, arrows and grenades start, in view; the aim point when absent.</summary>
    public Transform? muzzle;

    /// <summary>The arrow or grenade that leaves the weapon.</summary>
    public Template? projectileTemplate;

    /// <summary>The moving parts of the look in view (slide, magazine, pump, bow string); may be absent.</summary>
    public WeaponRig? rig;

    // ---- state ----
    public bool reloading;

    /// <summary>A swing is under way (its blow has not landed yet, or just landed).</summary>
    public bool meleeActive;

    public bool zoomed;

    private float _nextFireTime;
    private float _flashUntil;
    private float _kick;
    private float _swingStart = float.NegativeInfinity;
    private float _shotTime = float.NegativeInfinity;
    private float _reloadStart;
    private float _raiseStart = float.NegativeInfinity;
    // While being put away: when it began, how far down it already was (share of the way) and over how long it goes
    // all the way from fully up; it goes down at an even pace.
    private float _lowerStart = float.NaN;
    private float _lowerFrom;
    private float _lowerTime;
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private PlayerWeapons? _owner;

    /// <summary>Uses a magazine and reserve; melee weapons and the shield do not.</summary>
    public bool UsesAmmunition => bulletsPerClip > 0;

    public PlayerWeapons? Holder => _owner;

    /// <summary>Copies the table's base values; the scene may change them afterwards.</summary>
    public void Configure(WeaponStats stats)
    {
        weaponNumber = stats.Index;
        weaponName = KitTexts.WeaponName(stats.Index) is { Length: > 0 } shown ? shown : stats.Name;
        weaponKind = stats.Kind;
        damage = stats.Damage;
        fireRate = stats.FireRate;
        bulletsPerClip = stats.BulletsPerClip;
        bulletsLeft = stats.BulletsPerClip;
        ammo = stats.Ammo;
        reloadTime = stats.ReloadTime;
        range = stats.Range;
        spread = stats.Spread;
        recoil = stats.Recoil;
        pellets = stats.Pellets;
        automatic = stats.Automatic;
        meleeSwingDelay = stats.SwingDelay;
        force = stats.Force;
        zoomFieldOfView = stats.ZoomFieldOfView;
        projectileSpeed = stats.ProjectileSpeed;
        fuseTime = stats.Fuse;
        blastRadius = stats.BlastRadius;
    }

    internal void Bind(PlayerWeapons owner) => _owner = owner;

    // ---------- ammunition rules ----------

    /// <summary>A reload would move rounds: the magazine is not full and the reserve holds some.</summary>
    public bool CanReload => UsesAmmunition && !reloading && bulletsLeft < bulletsPerClip && ammo > 0;

    /// <summary>Moves rounds from the reserve into the magazine, as many as fit and as the reserve holds.</summary>
    public int RefillMagazine()
    {
        if (!UsesAmmunition)
            return 0;
        int room = Math.Max(0, bulletsPerClip - Math.Max(0, bulletsLeft));
        int moved = Math.Min(room, Math.Max(0, ammo));
        bulletsLeft = Math.Max(0, bulletsLeft) + moved;
        ammo -= moved;
        return moved;
    }

    /// <summary>Rounds the player can still fire: magazine and reserve.</summary>
    public int TotalRounds => UsesAmmunition ? Math.Max(0, bulletsLeft) + Math.Max(0, ammo) : 0;

    /// <summary>Whether a shot or swing may start now (game time <paramref name="now"/>).</summary>
    public bool ReadyToFire(float now) => haveWeapon && !reloading && now >= _nextFireTime;

    // ---------- actions ----------

    /// <summary>
    /// Pulls the trigger once: fires, swings or throws when ready; an empty magazine reloads when the reserve has
    /// rounds, else clicks. Returns whether the weapon fired.
    /// </summary>
    public bool Fire()
    {
        if (_owner is null || !IsRunning)
            return false;
        float now = Time.Time;
        if (!ReadyToFire(now))
            return false;
        if (UsesAmmunition && bulletsLeft <= 0)
        {
            if (CanReload)
                StartReload();
            else if (emptySnd is not null)
                PlaySound(emptySnd);
            _nextFireTime = now + MathF.Max(fireRate, 0.2f);
            return false;
        }
        _nextFireTime = now + fireRate;
        _shotTime = now;
        if (UsesAmmunition)
            bulletsLeft--;
        WeaponActions.Perform(this, _owner);
        if (UsesAmmunition && bulletsLeft <= 0 && ammo > 0 && weaponKind is WeaponKind.Bow or WeaponKind.Grenade)
            StartReload();
        return true;
    }

    /// <summary>Starts a reload when it would move rounds; switching weapons cancels it.</summary>
    public bool StartReload()
    {
        if (!CanReload || !IsRunning)
            return false;
        StartSequence(Reload());
        return true;
    }

    private IEnumerator<Wait> Reload()
    {
        reloading = true;
        _reloadStart = Time.Time;
        zoomed = false;
        if (reloadSnd is not null)
            PlaySound(reloadSnd);
        yield return Wait.Seconds(reloadTime);
        RefillMagazine();
        reloading = false;
    }

    /// <summary>Throws the model in view back a little: the shot's kick.</summary>
    internal void Kick(float amount) => _kick = MathF.Min(1f, _kick + amount);

    internal void ShowMuzzleFlash(float seconds)
    {
        if (muzzleFlash is null)
            return;
        muzzleFlash.SetActive(true);
        _flashUntil = Time.Time + seconds;
    }

    internal void PlaySound(AudioClip? clip, float volume = 1f)
    {
        if (clip is null)
            return;
        Engine.Audio.PlayAtPosition(clip, Transform.Position, volume, spatialBlend: 0f, pitch: MathF.Max(0.5f, MathF.Min(1f, Time.TimeScale)));
    }

    internal Vector3 MuzzlePosition(Vector3 fallback) => muzzle?.Position ?? fallback;

    protected override void OnCreate()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
    }

    /// <summary>The weapon is being put away after a switch and has not left the view yet.</summary>
    public bool Lowering => !float.IsNaN(_lowerStart);

    /// <summary>
    /// Starts putting the weapon away, from wherever it is now down out of view over at most
    /// <paramref name="seconds"/>; its reload and swing stop at once. Returns the seconds until it is out of view.
    /// Asked again while lowering, it goes on from where it is.
    /// </summary>
    public float Lower(float seconds)
    {
        float now = Time.Time;
        if (Lowering)
            return MathF.Max(0f, _lowerStart + (1f - _lowerFrom) * _lowerTime - now);
        float up = Motion.Raise;
        _lowerFrom = (1f - up) * (1f - up);
        _lowerTime = MathF.Max(0f, seconds);
        _lowerStart = now;
        StopAllSequences();
        reloading = false;
        meleeActive = false;
        zoomed = false;
        return (1f - _lowerFrom) * _lowerTime;
    }

    /// <summary>Stops putting the weapon away: it comes back up from where it is. Returns the seconds until it is up.</summary>
    public float CancelLower()
    {
        if (!Lowering)
            return 0f;
        float raise = Motion.Raise;
        float raiseTime = _owner?.switchTime ?? 0f;
        _lowerStart = float.NaN;
        _raiseStart = Time.Time - raise * raiseTime;
        return (1f - raise) * raiseTime;
    }

    protected override void OnActivate()
    {
        _raiseStart = Time.Time;
        _lowerStart = float.NaN;
        muzzleFlash?.SetActive(false);
        if (drawSnd is not null && _owner is not null)
            PlaySound(drawSnd, 0.6f);
    }

    protected override void OnFrame()
    {
        if (muzzleFlash is not null && muzzleFlash.ActiveSelf && Time.Time >= _flashUntil)
            muzzleFlash.SetActive(false);
        PoseInView();
    }

    /// <summary>Where the look in view is in its motions now.</summary>
    public WeaponMotion Motion
    {
        get
        {
            float now = Time.Time;
            float swing = meleeActive && fireRate > 0f ? WeaponMotion.Bump(Math.Clamp((now - _swingStart) / fireRate, 0f, 1f), 0f, 1f) : 0f;
            float reload = reloading && reloadTime > 0f ? Math.Clamp((now - _reloadStart) / reloadTime, 0f, 1f) : 0f;
            float raiseTime = _owner?.switchTime ?? 0f;
            float raise = raiseTime > 0f ? Math.Clamp((now - _raiseStart) / raiseTime, 0f, 1f) : 1f;
            if (Lowering)
                raise = _lowerTime > 0f ? 1f - MathF.Sqrt(MathF.Min(1f, _lowerFrom + (now - _lowerStart) / _lowerTime)) : 0f;
            float cycle = fireRate > 0f ? Math.Clamp((now - _shotTime) / fireRate, 0f, 1f) : 1f;
            float draw = BowDraw(reload);
            // Only a gun is reloaded by hand: the bow draws its next arrow, a thrower's next grenade comes up into view.
            if (weaponKind == WeaponKind.Grenade && reloading)
                raise = MathF.Min(raise, reload);
            if (weaponKind != WeaponKind.Firearm)
                reload = 0f;
            return new WeaponMotion(_kick, swing, reload, raise, draw, cycle);
        }
    }

    // The bow stands drawn with an arrow on the string; after a shot the next arrow is drawn over the reload.
    private float BowDraw(float reload)
    {
        if (weaponKind != WeaponKind.Bow || !haveWeapon)
            return 0f;
        if (reloading)
            return reload * reload;
        return bulletsLeft > 0 ? 1f : 0f;
    }

    // The model in view: kicked back by shots, swung by melee blows, dipped and tilted for a reload, lowered and
    // raised by a switch; its rig works the slide, magazine, pump and string.
    private void PoseInView()
    {
        _kick = MathF.Max(0f, _kick - Time.DeltaTime * 8f);
        var motion = Motion;
        var position = _restPosition + motion.Offset;
        var rotation = EulerMath.FromEuler(motion.PutAwayEuler) * _restRotation * EulerMath.FromEuler(motion.Euler);
        if (position != Transform.LocalPosition)
            Transform.LocalPosition = position;
        if (rotation != Transform.LocalRotation)
            Transform.LocalRotation = rotation;
        bool arrow = weaponKind == WeaponKind.Bow && (bulletsLeft > 0 && !reloading || reloading && motion.Draw > 0.1f);
        rig?.Apply(motion, slideLocked: UsesAmmunition && bulletsLeft <= 0 && !reloading, arrowShown: arrow);
    }

    protected override void OnDeactivate()
    {
        // Putting the weapon away stops its reload and swing; the sequences end with the object.
        reloading = false;
        meleeActive = false;
        zoomed = false;
        _kick = 0f;
        _shotTime = float.NegativeInfinity;
        _lowerStart = float.NaN;
        Transform.LocalPosition = _restPosition;
        Transform.LocalRotation = _restRotation;
        rig?.Apply(WeaponMotion.Rest, arrowShown: weaponKind == WeaponKind.Bow && bulletsLeft > 0);
    }

    /// <summary>Runs a swing's timing on this weapon.</summary>
    internal void StartSwing(IEnumerator<Wait> swing)
    {
        _swingStart = Time.Time;
        StartSequence(swing);
    }
}
