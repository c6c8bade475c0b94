using System.Globalization;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Game.ads;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Game.kitadapt;

/// <summary>
/// The game's twelve weapon buttons on the player weapon component's object. The weapons of buttons 6 to
/// 10 stay locked until a rewarded video has been watched; each unlock is kept in "UnLock_0" … "UnLock_4".
/// Reward callbacks arrive by name on this object, so its name is the callback's address.
/// </summary>
public sealed class WeaponBar : GameScript
{
    public const string LockedMessage = "未解锁，看激励";
    public const int FirstLockedButton = 6;
    public const int LockedButtons = 5;

    private static readonly string[] UnlockKeys = ["UnLock_0", "UnLock_1", "UnLock_2", "UnLock_3", "UnLock_4"];

    private static readonly string[] RewardMethods =
        ["VideoUnLockWeapon_6", "VideoUnLockWeapon_7", "VideoUnLockWeapon_8", "VideoUnLockWeapon_9", "VideoUnLockWeapon_10"];

    /// <summary>Lock images in button order: element 0 covers the sixth button, element 4 the tenth.</summary>
    public SceneObject?[] WeaponLockIamge = [];

    public SceneObject? uiRoot;

    /// <summary>Which of the eleventh button's two weapons comes next.</summary>
    public bool katana;

    public PlayerWeapons? weapons;

    private int _lastAllowed = -1;
    private bool _seenStart;

    /// <summary>The progress key of lock k (0…4).</summary>
    public static string UnlockKey(int k) => k >= 0 && k < UnlockKeys.Length
        ? UnlockKeys[k]
        : "UnLock_" + k.ToString(CultureInfo.InvariantCulture);

    public bool IsUnlocked(int k) => Prefs.GetInt(UnlockKey(k)) == 1;

    /// <summary>Whether the weapon at <paramref name="index"/> of the weapon order is behind a video lock now.</summary>
    public bool IsLockedIndex(int index)
    {
        int k = index - (FirstLockedButton - 1);
        return k >= 0 && k < LockedButtons && !IsUnlocked(k);
    }

    protected override void OnCreate() => weapons ??= Owner.GetComponent<PlayerWeapons>();

    protected override void OnActivate() => RefreshLockImage();

    public void weapon1() => Select(0);
    public void weapon2() => Select(1);
    public void weapon3() => Select(2);
    public void weapon4() => Select(3);
    public void weapon5() => Select(4);
    public void weapon6() => Gated(0);
    public void weapon7() => Gated(1);
    public void weapon8() => Gated(2);
    public void weapon9() => Gated(3);
    public void weapon10() => Gated(4);

    public void weapon11()
    {
        Select(katana ? 11 : 10);
        katana = !katana;
    }

    public void weapon12()
    {
        if (weapons is not null)
            weapons.Select(weapons.grenadeWeaponIndex, offhandThrow: true);
    }

    public void VideoUnLockWeapon_6() => Reward(0);
    public void VideoUnLockWeapon_7() => Reward(1);
    public void VideoUnLockWeapon_8() => Reward(2);
    public void VideoUnLockWeapon_9() => Reward(3);
    public void VideoUnLockWeapon_10() => Reward(4);

    /// <summary>Shows lock image i exactly while its weapon is locked; a missing image ends the refresh.</summary>
    public void RefreshLockImage()
    {
        for (int i = 0; i < WeaponLockIamge.Length; i++)
        {
            var image = WeaponLockIamge[i];
            if (image is null)
                return;
            image.SetActive(Prefs.GetInt(UnlockKey(i)) != 1);
        }
    }

    private void Select(int index) => weapons?.Select(index);

    private void Gated(int k)
    {
        if (IsUnlocked(k))
        {
            Select(FirstLockedButton - 1 + k);
            return;
        }
        Log.Debug(LockedMessage);
        ADManager.Instance.ShowRewardAD(Owner.Name, RewardMethods[k], null);
    }

    private void Reward(int k)
    {
        Prefs.SetInt(UnlockKey(k), 1);
        Select(FirstLockedButton - 1 + k);
        RefreshLockImage();
    }

    protected override void OnFrame()
    {
        if (Time.TimeScale <= 0f || weapons?.player is { MenuShowing: true })
            return;
        if (Input.GetKeyDown(Key.Minus))
            weapon11();
    }

    // The kit also switches on number keys and the wheel; a locked weapon they bring up does not stay in hand,
    // and a number key for one asks for its video as the button would. The weapon the level starts with is
    // the shop's: it is not taken away.
    protected override void OnLateFrame()
    {
        if (weapons is null)
            return;
        // A switch under way is judged by the weapon it brings up, before that one is in hand.
        int current = weapons.pendingWeapon >= 0 ? weapons.pendingWeapon : weapons.currentWeapon;
        if (!_seenStart)
        {
            _seenStart = true;
            _lastAllowed = current;
        }
        if (current == _lastAllowed || !IsLockedIndex(current))
        {
            _lastAllowed = current;
            return;
        }
        if (_lastAllowed >= 0 && _lastAllowed != current)
            weapons.Select(_lastAllowed);
        else
            weapons.Select(weapons.NextOwned(current, -1));
        if (current < 10 && Input.GetKeyDown(Key.Alpha0 + current))
            Gated(current - (FirstLockedButton - 1));
    }
}
