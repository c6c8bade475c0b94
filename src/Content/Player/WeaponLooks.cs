/*
 * Builds one WeaponLook per weapon index from boxes, tubes, balls and hands, and gives it out
 * through For. The first call for an index runs its Lazy, which goes through Make to that weapon's
 * own method; there a fresh LookBuilder gathers the parts, and Done returns the look that later
 * calls share. Parts that must move on their own go into named groups, and the rest are added
 * straight to the builder. In these coordinates -Z is forward, +Y up and +X right, with the origin
 * near a gripping hand. The static fields depend on their order of declaration, because some are
 * computed from others above them.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Content.Player;

/// <summary>
/// Every weapon's look, made from low-poly parts the first time one is asked for and kept for the process:
/// slide, frame, grip, trigger guard, magazine and sights on the guns, a pump on the shotgun, stock and rail on the
/// rifles, a scope on the sniper, blades, the bow and its string, the grenades and the shield, with the hands.
/// </summary>
internal static class WeaponLooks
{
    /// <summary>
    /// One instance per finish is passed to the builder for parts of many weapons, so a new colour
    /// here changes the guns, the blades and the shield fittings together.
    /// </summary>
    private static readonly Material Metal = Parts.Held("Gun metal", 0.13f, 0.135f, 0.15f);
    private static readonly Material Blued = Parts.Held("Blued steel", 0.2f, 0.21f, 0.24f);
    private static readonly Material Polymer = Parts.Held("Polymer", 0.07f, 0.07f, 0.075f);
    private static readonly Material Wood = Parts.Held("Walnut", 0.38f, 0.21f, 0.1f);
    private static readonly Material DarkWood = Parts.Held("Dark wood", 0.24f, 0.13f, 0.07f);
    private static readonly Material Steel = Parts.Held("Blade steel", 0.7f, 0.72f, 0.76f);
    private static readonly Material Ash = Parts.Held("Ash wood", 0.72f, 0.6f, 0.42f);
    private static readonly Material Tape = Parts.Held("Grip tape", 0.1f, 0.09f, 0.09f);
    private static readonly Material Olive = Parts.Held("Olive drab", 0.22f, 0.28f, 0.16f);
    private static readonly Material Brass = Parts.Held("Brass", 0.6f, 0.46f, 0.18f);
    private static readonly Material Cord = Parts.Held("Wrap cord", 0.1f, 0.08f, 0.16f);
    private static readonly Material ShieldFace = Parts.Held("Riot shield", 0.3f, 0.33f, 0.38f);
    /// <summary>
    /// Inside this class the plain name String means this material, so the text type has to be
    /// written with the lowercase keyword.
    /// </summary>
    private static readonly Material String = Parts.Held("Bow string", 0.85f, 0.85f, 0.8f);
    private static readonly Material Fletching = Parts.Held("Fletching", 0.62f, 0.1f, 0.08f);
    private static readonly Material Lens = Parts.Glow("Scope lens", 0.15f, 0.3f, 0.36f);
    private static readonly Material ShieldWindow = Parts.Glow("Shield window", 0.3f, 0.4f, 0.45f, 0.5f);
    private static readonly Material Warning = Parts.Held("Warning paint", 0.7f, 0.55f, 0.1f);

    /// <summary>
    /// Static fields are set from top to bottom, and this one runs before SwungHold and the arm
    /// directions below it have their values. That works only because MakeAll stores delegates and
    /// builds no look yet; building at once would give the blades and hands zero vectors for arms.
    /// </summary>
    private static readonly Lazy<WeaponLook>[] s_looks = MakeAll();

    /// <summary>
    /// The index goes straight into the array, so a negative or too large number throws before Make
    /// is reached. Lazy in its default mode lets one thread build while others wait for the same
    /// object. If a build throws, that exception is kept and thrown again on later calls for that
    /// weapon.
    /// </summary>
    public static WeaponLook For(int weapon) => s_looks[weapon].Value;

    private static Lazy<WeaponLook>[] MakeAll()
    {
        // The array position is the weapon's number, so the table's numbers must run from 0 to
        // Count - 1.
        var all = new Lazy<WeaponLook>[WeaponTable.Count];
        for (int i = 0; i < all.Length; i++)
        {
            // A for loop has a single i that all its lambdas would share. Without this copy each
            // Lazy would read i after the loop has ended, when it equals all.Length, and ask for
            // an index past the last weapon.
            int weapon = i;
            all[i] = new Lazy<WeaponLook>(() => Make(weapon));
        }
        return all;
    }

    /// <summary>
    /// The last arm takes the machete and also every number with no arm of its own. A weapon added
    /// to the table without an arm here therefore shows up as a machete and raises no error.
    /// </summary>
    private static WeaponLook Make(int weapon) => weapon switch
    {
        WeaponTable.M1911 => Pistol(),
        WeaponTable.Shotgun => Shotgun(),
        WeaponTable.MP5 => Mp5(),
        WeaponTable.AK47 => Ak47(),
        WeaponTable.M4 => M4(),
        WeaponTable.Sniper => Sniper(),
        WeaponTable.Bow => Bow(),
        WeaponTable.Grenade => Grenade(),
        WeaponTable.PipeBomb => PipeBomb(),
        WeaponTable.Shield => Shield(),
        WeaponTable.Bat => Bat(),
        WeaponTable.Knife => Knife(),
        WeaponTable.Katana => Katana(),
        _ => Machete(),
    };

    /// <summary>How a swung weapon (built upright, edge forward) is held in view: leant forward over the hand.</summary>
    public static readonly Quaternion SwungHold = EulerMath.FromEuler(-55f, 15f, -20f);

    // Arms run back from the hands towards the bottom corners of the view; a swung weapon's arms are turned back
    // by its hold so they still leave the view there.
    private static readonly Vector3 RightArm = new(0.3f, -0.4f, 1f);
    /// <summary>
    /// Both arm directions have positive Z, which is back towards the viewer, and negative Y. The
    /// sign of X sends each arm out to its own side.
    /// </summary>
    private static readonly Vector3 LeftArm = new(-0.55f, -0.35f, 1f);
    /// <summary>
    /// The hold later turns the whole swung look, arms included. Turning the direction by the
    /// inverse first cancels that, so the arm ends up along RightArm again. SwungHold and RightArm
    /// must stay declared above this line, or it would be computed from zeros.
    /// </summary>
    private static readonly Vector3 SwungRightArm = Vector3.Transform(RightArm, Quaternion.Inverse(SwungHold));
    private static readonly Vector3 SwungLeftArm = Vector3.Transform(LeftArm, Quaternion.Inverse(SwungHold));

    // ---------- guns ----------

    private static WeaponLook Pistol()
    {
        var b = new LookBuilder();
        // A box takes its centre, its full size and, where given, a tilt in degrees. A negative X
        // tilt leans the top forward and the bottom back, which is how the grips get their rake.
        b.Box("Frame", Metal, new Vector3(0f, 0.012f, -0.065f), new Vector3(0.026f, 0.02f, 0.2f));
        // The slide only moves along Z, so its pivot can stay at the origin. Details are made
        // slightly larger than the slide so their faces don't coincide and flicker: the serrations
        // are 0.0295 wide against 0.029, and the ejection port reaches x 0.0156 where the slide's
        // side is at 0.0145.
        b.Group(WeaponLook.Slide, Vector3.Zero)
            .Box("Slide", Blued, new Vector3(0f, 0.036f, -0.07f), new Vector3(0.029f, 0.03f, 0.21f))
            .Box("Slide serrations", Polymer, new Vector3(0f, 0.036f, 0.018f), new Vector3(0.0295f, 0.022f, 0.022f))
            .Box("Ejection port", Polymer, new Vector3(0.0146f, 0.04f, -0.045f), new Vector3(0.002f, 0.012f, 0.032f))
            .Box("Front sight", Metal, new Vector3(0f, 0.055f, -0.166f), new Vector3(0.005f, 0.009f, 0.008f))
            .Box("Rear sight", Metal, new Vector3(0f, 0.055f, 0.026f), new Vector3(0.02f, 0.009f, 0.008f))
            .EndGroup();
        // Kept out of the slide group so that it stays still while the slide moves. It spans z
        // -0.172 to -0.182, and the slide's front is at -0.175, so 0.007 of it shows.
        b.TubeZ("Barrel", Metal, new Vector3(0f, 0.036f, -0.177f), 0.014f, 0.01f);
        b.Box("Hammer", Metal, new Vector3(0f, 0.036f, 0.04f), new Vector3(0.008f, 0.016f, 0.012f), new Vector3(-30f, 0f, 0f));
        b.Box("Grip", Metal, new Vector3(0f, -0.05f, 0.01f), new Vector3(0.026f, 0.11f, 0.042f), new Vector3(-14f, 0f, 0f));
        b.Box("Grip panel", Wood, new Vector3(0f, -0.046f, 0.01f), new Vector3(0.031f, 0.075f, 0.034f), new Vector3(-14f, 0f, 0f));
        // The magazine shares the grip's -14 degree tilt and is narrower, 0.021 against 0.026, so
        // it stays hidden inside the grip until its group moves. Change the tilt of one and the
        // other has to follow.
        b.Group(WeaponLook.Magazine, Vector3.Zero)
            .Box("Magazine", Polymer, new Vector3(0f, -0.075f, 0.018f), new Vector3(0.021f, 0.1f, 0.03f), new Vector3(-14f, 0f, 0f))
            .Box("Base plate", Metal, new Vector3(0f, -0.112f, 0.026f), new Vector3(0.028f, 0.01f, 0.04f), new Vector3(-14f, 0f, 0f))
            .EndGroup();
        TriggerGuard(b, new Vector3(0f, -0.01f, -0.045f), 0.05f);
        // The muzzle point sits just ahead of the foremost barrel part, here -0.19 against -0.182,
        // and the other guns do the same. Lengthening a barrel means moving this point as well.
        b.Muzzle(new Vector3(0f, 0.036f, -0.19f)).Travel(slide: 0.035f);
        // Both hands on the grip, the left cupping the right.
        b.Hand(true, new Vector3(0.004f, -0.045f, 0.018f), RightArm, new Vector3(-14f, 0f, 0f));
        b.Hand(false, new Vector3(-0.03f, -0.062f, 0.005f), LeftArm, new Vector3(-14f, 25f, 0f));
        return b.Done();
    }

    private static WeaponLook Shotgun()
    {
        var b = new LookBuilder();
        b.Box("Receiver", Metal, new Vector3(0f, 0.04f, -0.05f), new Vector3(0.04f, 0.06f, 0.2f));
        b.TubeZ("Barrel", Blued, new Vector3(0f, 0.058f, -0.38f), 0.03f, 0.46f);
        // The tube is a fixed part; the shotgun opens no Magazine group, and its moving part is
        // the pump in the Action group.
        b.TubeZ("Magazine tube", Metal, new Vector3(0f, 0.027f, -0.32f), 0.026f, 0.36f);
        b.Box("Front sight", Brass, new Vector3(0f, 0.077f, -0.6f), new Vector3(0.006f, 0.008f, 0.006f));
        b.Box("Rear sight", Metal, new Vector3(0f, 0.074f, 0.03f), new Vector3(0.014f, 0.006f, 0.01f));
        b.Box("Loading port", Polymer, new Vector3(0f, 0.012f, -0.06f), new Vector3(0.03f, 0.004f, 0.08f));
        // The chain ends without EndGroup, so the group is still open when the left hand is added
        // below. The grooves are wider than the pump but less tall, 0.05 by 0.034 against 0.048 by
        // 0.044, so they show only on its sides.
        b.Group(WeaponLook.Action, Vector3.Zero)
            .Box("Pump", Wood, new Vector3(0f, 0.026f, -0.3f), new Vector3(0.048f, 0.044f, 0.16f))
            .Box("Pump grooves", DarkWood, new Vector3(0f, 0.026f, -0.3f), new Vector3(0.05f, 0.034f, 0.1f));
        // The left hand works the pump, so it rides with it.
        b.Hand(false, new Vector3(-0.005f, 0.005f, -0.3f), LeftArm, new Vector3(0f, 0f, 15f));
        // Closing here keeps the grip, stock and right hand out of the moving group.
        b.EndGroup();
        b.Box("Grip", Wood, new Vector3(0f, -0.02f, 0.06f), new Vector3(0.036f, 0.08f, 0.05f), new Vector3(-28f, 0f, 0f));
        b.Box("Stock", Wood, new Vector3(0f, 0.0f, 0.22f), new Vector3(0.042f, 0.07f, 0.26f), new Vector3(-6f, 0f, 0f));
        b.Box("Butt pad", Polymer, new Vector3(0f, -0.008f, 0.355f), new Vector3(0.044f, 0.09f, 0.02f), new Vector3(-6f, 0f, 0f));
        TriggerGuard(b, new Vector3(0f, 0.0f, -0.01f), 0.06f);
        // The pump's rear end rests at z -0.22. Moved back by 0.08 it reaches -0.14, just past the
        // receiver's front at -0.15; a longer travel would push it further into the receiver.
        b.Muzzle(new Vector3(0f, 0.058f, -0.62f)).Travel(action: 0.08f);
        b.Hand(true, new Vector3(0f, -0.01f, 0.05f), RightArm, new Vector3(-28f, 0f, 0f));
        return b.Done();
    }

    private static WeaponLook Mp5()
    {
        var b = new LookBuilder();
        b.Box("Receiver", Metal, new Vector3(0f, 0.045f, -0.09f), new Vector3(0.04f, 0.05f, 0.28f));
        b.Box("Handguard", Polymer, new Vector3(0f, 0.038f, -0.28f), new Vector3(0.05f, 0.05f, 0.13f));
        b.TubeZ("Barrel", Metal, new Vector3(0f, 0.052f, -0.38f), 0.018f, 0.08f);
        b.TubeZ("Cocking tube", Metal, new Vector3(0f, 0.078f, -0.2f), 0.018f, 0.2f);
        Rail(b, new Vector3(0f, 0.074f, -0.02f), 0.12f);
        b.TubeZ("Rear sight", Metal, new Vector3(0f, 0.09f, 0.04f), 0.022f, 0.014f);
        b.Box("Front sight", Metal, new Vector3(0f, 0.092f, -0.29f), new Vector3(0.018f, 0.024f, 0.012f));
        PistolGrip(b, Polymer);
        // Two straight boxes at 14 and 26 degrees stand in for a curved magazine. Positive tilts
        // carry the lower ends forward, and the boxes overlap so that no gap opens at the bend.
        b.Group(WeaponLook.Magazine, Vector3.Zero)
            .Box("Magazine", Metal, new Vector3(0f, -0.035f, -0.13f), new Vector3(0.022f, 0.12f, 0.035f), new Vector3(14f, 0f, 0f))
            .Box("Magazine foot", Metal, new Vector3(0f, -0.09f, -0.145f), new Vector3(0.022f, 0.05f, 0.033f), new Vector3(26f, 0f, 0f))
            .EndGroup();
        // The rods run from z 0.045 to 0.215, starting inside the receiver, which ends at 0.05,
        // and finishing inside the stock plate, which begins at 0.21.
        b.TubeZ("Stock rod", Metal, new Vector3(0.014f, 0.045f, 0.13f), 0.01f, 0.17f);
        b.TubeZ("Stock rod left", Metal, new Vector3(-0.014f, 0.045f, 0.13f), 0.01f, 0.17f);
        b.Box("Stock", Polymer, new Vector3(0f, 0.035f, 0.22f), new Vector3(0.045f, 0.08f, 0.02f));
        // No Travel follows, as this gun makes neither a Slide nor an Action group; the AK47 and
        // M4 are alike in this.
        b.Muzzle(new Vector3(0f, 0.052f, -0.43f));
        b.Hand(true, new Vector3(0f, -0.025f, 0.015f), RightArm, new Vector3(-18f, 0f, 0f));
        b.Hand(false, new Vector3(-0.01f, 0.012f, -0.28f), LeftArm, new Vector3(0f, 0f, 20f));
        return b.Done();
    }

    private static WeaponLook Ak47()
    {
        var b = new LookBuilder();
        b.Box("Receiver", Metal, new Vector3(0f, 0.04f, -0.1f), new Vector3(0.042f, 0.055f, 0.3f));
        // The dust cover's top carries a short rail.
        Rail(b, new Vector3(0f, 0.074f, -0.06f), 0.14f);
        b.Box("Handguard", Wood, new Vector3(0f, 0.035f, -0.34f), new Vector3(0.05f, 0.048f, 0.18f));
        b.TubeZ("Gas tube", Wood, new Vector3(0f, 0.072f, -0.34f), 0.024f, 0.18f);
        // The parts overlap or meet along Z: the handguard ends at -0.43, the barrel runs from
        // -0.42 to -0.64, and the brake from there to -0.67. Moving one means shifting those ahead
        // of it and the muzzle point.
        b.TubeZ("Barrel", Metal, new Vector3(0f, 0.045f, -0.53f), 0.018f, 0.22f);
        b.Box("Front sight", Metal, new Vector3(0f, 0.07f, -0.6f), new Vector3(0.012f, 0.04f, 0.016f));
        b.Box("Rear sight", Metal, new Vector3(0f, 0.075f, -0.22f), new Vector3(0.026f, 0.012f, 0.04f));
        b.TubeZ("Muzzle brake", Metal, new Vector3(0f, 0.045f, -0.655f), 0.024f, 0.03f);
        PistolGrip(b, DarkWood);
        b.Group(WeaponLook.Magazine, Vector3.Zero)
            .Box("Magazine", Olive, new Vector3(0f, -0.03f, -0.15f), new Vector3(0.026f, 0.1f, 0.05f), new Vector3(10f, 0f, 0f))
            .Box("Magazine curve", Olive, new Vector3(0f, -0.11f, -0.18f), new Vector3(0.026f, 0.08f, 0.048f), new Vector3(32f, 0f, 0f))
            .EndGroup();
        b.Box("Stock", Wood, new Vector3(0f, 0.01f, 0.16f), new Vector3(0.04f, 0.07f, 0.26f), new Vector3(-10f, 0f, 0f));
        b.Box("Butt plate", Metal, new Vector3(0f, -0.01f, 0.29f), new Vector3(0.042f, 0.09f, 0.012f), new Vector3(-10f, 0f, 0f));
        b.Muzzle(new Vector3(0f, 0.045f, -0.68f));
        b.Hand(true, new Vector3(0f, -0.025f, 0.015f), RightArm, new Vector3(-18f, 0f, 0f));
        b.Hand(false, new Vector3(-0.01f, 0.01f, -0.34f), LeftArm, new Vector3(0f, 0f, 20f));
        return b.Done();
    }

    private static WeaponLook M4()
    {
        var b = new LookBuilder();
        b.Box("Upper receiver", Metal, new Vector3(0f, 0.052f, -0.08f), new Vector3(0.038f, 0.04f, 0.22f));
        b.Box("Lower receiver", Metal, new Vector3(0f, 0.015f, -0.07f), new Vector3(0.036f, 0.035f, 0.16f));
        // One rail covers both receiver and handguard, running from z 0.01 to -0.41. The front
        // sight stands beyond its end, at -0.43.
        Rail(b, new Vector3(0f, 0.078f, -0.2f), 0.42f);
        b.Box("Handguard", Polymer, new Vector3(0f, 0.05f, -0.3f), new Vector3(0.05f, 0.05f, 0.2f));
        b.TubeZ("Barrel", Metal, new Vector3(0f, 0.052f, -0.47f), 0.016f, 0.16f);
        b.Box("Front sight", Metal, new Vector3(0f, 0.1f, -0.43f), new Vector3(0.01f, 0.05f, 0.018f), new Vector3(-12f, 0f, 0f));
        b.Box("Rear sight", Metal, new Vector3(0f, 0.095f, 0.0f), new Vector3(0.024f, 0.024f, 0.02f));
        b.TubeZ("Flash hider", Polymer, new Vector3(0f, 0.052f, -0.565f), 0.022f, 0.04f);
        b.Box("Charging handle", Metal, new Vector3(0f, 0.065f, 0.04f), new Vector3(0.03f, 0.012f, 0.016f));
        PistolGrip(b, Polymer);
        b.Group(WeaponLook.Magazine, Vector3.Zero)
            .Box("Magazine", Metal, new Vector3(0f, -0.045f, -0.12f), new Vector3(0.024f, 0.14f, 0.05f), new Vector3(8f, 0f, 0f))
            .EndGroup();
        b.TubeZ("Buffer tube", Metal, new Vector3(0f, 0.045f, 0.1f), 0.028f, 0.16f);
        b.Box("Stock", Polymer, new Vector3(0f, 0.03f, 0.17f), new Vector3(0.04f, 0.075f, 0.11f));
        b.Muzzle(new Vector3(0f, 0.052f, -0.59f));
        b.Hand(true, new Vector3(0f, -0.025f, 0.015f), RightArm, new Vector3(-18f, 0f, 0f));
        b.Hand(false, new Vector3(-0.01f, 0.02f, -0.3f), LeftArm, new Vector3(0f, 0f, 20f));
        return b.Done();
    }

    private static WeaponLook Sniper()
    {
        var b = new LookBuilder();
        b.Box("Receiver", Blued, new Vector3(0f, 0.04f, -0.08f), new Vector3(0.036f, 0.04f, 0.22f));
        b.Box("Stock", Olive, new Vector3(0f, 0.01f, -0.05f), new Vector3(0.05f, 0.05f, 0.6f));
        b.Box("Butt stock", Olive, new Vector3(0f, -0.005f, 0.3f), new Vector3(0.046f, 0.09f, 0.16f), new Vector3(-6f, 0f, 0f));
        b.Box("Cheek rest", Olive, new Vector3(0f, 0.045f, 0.27f), new Vector3(0.044f, 0.03f, 0.12f));
        b.TubeZ("Barrel", Blued, new Vector3(0f, 0.045f, -0.56f), 0.02f, 0.56f);
        b.TubeZ("Muzzle brake", Metal, new Vector3(0f, 0.045f, -0.86f), 0.028f, 0.05f);
        Rail(b, new Vector3(0f, 0.066f, -0.08f), 0.22f);
        b.Box("Front sight", Metal, new Vector3(0f, 0.064f, -0.8f), new Vector3(0.008f, 0.02f, 0.01f));
        b.Box("Rear sight", Metal, new Vector3(0f, 0.072f, 0.06f), new Vector3(0.016f, 0.01f, 0.01f));
        // The scope on two rings over the rail.
        b.TubeZ("Scope", Polymer, new Vector3(0f, 0.108f, -0.08f), 0.03f, 0.3f);
        b.TubeZ("Scope bell", Polymer, new Vector3(0f, 0.108f, -0.25f), 0.044f, 0.07f);
        b.TubeZ("Scope eyepiece", Polymer, new Vector3(0f, 0.108f, 0.09f), 0.036f, 0.05f);
        // A thin disc on the front face of the bell, which ends at z -0.285; the lens spans -0.285
        // to -0.287. Being 0.038 across against the bell's 0.044, it leaves a dark rim.
        b.TubeZ("Scope lens", Lens, new Vector3(0f, 0.108f, -0.286f), 0.038f, 0.002f);
        b.TubeY("Scope turret", Polymer, new Vector3(0f, 0.131f, -0.08f), 0.02f, 0.02f);
        // The rings reach from y 0.07, the top of the rail, up to 0.11, and so meet the scope
        // tube, whose underside is at 0.093. Raising the scope needs taller rings.
        b.Box("Scope ring front", Metal, new Vector3(0f, 0.09f, -0.15f), new Vector3(0.04f, 0.04f, 0.014f));
        b.Box("Scope ring rear", Metal, new Vector3(0f, 0.09f, -0.01f), new Vector3(0.04f, 0.04f, 0.014f));
        // The knob is placed by hand at the handle's outer end: tilted by -30 degrees, the handle
        // ends near x 0.062 and y 0.03, and the knob is centred at 0.066 and 0.028. The right hand
        // is added outside this group, so it stays on the grip while the bolt moves.
        b.Group(WeaponLook.Action, Vector3.Zero)
            .Box("Bolt", Metal, new Vector3(0.024f, 0.05f, 0.0f), new Vector3(0.012f, 0.012f, 0.06f))
            .Box("Bolt handle", Metal, new Vector3(0.045f, 0.04f, 0.01f), new Vector3(0.04f, 0.008f, 0.008f), new Vector3(0f, 0f, -30f))
            .Ball("Bolt knob", Metal, new Vector3(0.066f, 0.028f, 0.01f), new Vector3(0.016f))
            .EndGroup();
        b.Group(WeaponLook.Magazine, Vector3.Zero)
            .Box("Magazine", Metal, new Vector3(0f, -0.025f, -0.1f), new Vector3(0.03f, 0.05f, 0.08f))
            .EndGroup();
        b.Box("Grip", Olive, new Vector3(0f, -0.03f, 0.03f), new Vector3(0.036f, 0.08f, 0.045f), new Vector3(-20f, 0f, 0f));
        TriggerGuard(b, new Vector3(0f, -0.015f, -0.02f), 0.06f);
        b.Muzzle(new Vector3(0f, 0.045f, -0.89f)).Travel(action: 0.06f);
        b.Hand(true, new Vector3(0f, -0.025f, 0.035f), RightArm, new Vector3(-20f, 0f, 0f));
        b.Hand(false, new Vector3(-0.01f, -0.005f, -0.32f), LeftArm, new Vector3(0f, 0f, 20f));
        return b.Done();
    }

    /// <summary>
    /// Places the grip at a fixed spot for the MP5, AK47 and M4. Each of them puts its right hand
    /// at the same point with the same -18 degree tilt, so moving or tilting the grip here means
    /// changing those three Hand calls too.
    /// </summary>
    private static void PistolGrip(LookBuilder b, Material material)
    {
        b.Box("Grip", material, new Vector3(0f, -0.025f, 0.02f), new Vector3(0.032f, 0.085f, 0.042f), new Vector3(-18f, 0f, 0f));
        TriggerGuard(b, new Vector3(0f, 0.0f, -0.035f), 0.06f);
    }

    // A bar under the trigger, a post at its front, the trigger inside.
    private static void TriggerGuard(LookBuilder b, Vector3 trigger, float length)
    {
        // The bar is set off-centre, reaching 0.35 of the length behind the trigger and 0.65
        // ahead. For a length of 0.06 that is 0.021 back and 0.039 forward, and the post in the
        // next step stands exactly at that front end.
        b.Box("Trigger guard", Metal, trigger + new Vector3(0f, -0.018f, -length * 0.15f), new Vector3(0.006f, 0.005f, length));
        b.Box("Trigger guard front", Metal, trigger + new Vector3(0f, -0.005f, -length * 0.65f), new Vector3(0.006f, 0.03f, 0.005f));
        b.Box("Trigger", Metal, trigger + new Vector3(0f, 0.002f, 0f), new Vector3(0.005f, 0.018f, 0.006f), new Vector3(15f, 0f, 0f));
    }

    // A rail: a flat bar with cross slots along it.
    private static void Rail(LookBuilder b, Vector3 centre, float length)
    {
        b.Box("Rail", Polymer, centre, new Vector3(0.022f, 0.008f, length));
        // The cast drops the fraction, so slots are at least 0.03 apart unless the minimum of two
        // applies, which happens on rails shorter than 0.06.
        int teeth = Math.Max(2, (int)(length / 0.03f));
        for (int i = 0; i < teeth; i++)
        {
            // Adding a half puts each slot in the middle of its equal share of the rail, leaving
            // half a gap at both ends. The AK47's rail, 0.14 long and centred on z -0.06, gets 4
            // slots, 0.035 apart, at -0.1125, -0.0775, -0.0425 and -0.0075.
            float z = centre.Z - length * 0.5f + (i + 0.5f) * length / teeth;
            b.Box("Rail slot", Metal, new Vector3(centre.X, centre.Y + 0.005f, z), new Vector3(0.024f, 0.004f, 0.008f));
        }
    }

    // ---------- bow ----------

    private static WeaponLook Bow()
    {
        // The string's ends, above and below. The string halves, their pivots, the nock and the
        // arrow group take their positions from these two values, but the limb boxes have their
        // own numbers and must be adjusted by hand.
        const float tipY = 0.33f;
        const float tipZ = 0.02f;
        var b = new LookBuilder();
        // Upright, a little canted, held in the left hand at the riser.
        b.Box("Riser", DarkWood, new Vector3(0f, 0f, -0.01f), new Vector3(0.03f, 0.2f, 0.035f));
        b.Box("Grip", Cord, new Vector3(0f, -0.01f, -0.005f), new Vector3(0.034f, 0.07f, 0.04f));
        b.Box("Arrow rest", Metal, new Vector3(0.018f, 0.03f, -0.015f), new Vector3(0.01f, 0.004f, 0.02f));
        b.Box("Upper limb", Wood, new Vector3(0f, 0.17f, -0.03f), new Vector3(0.022f, 0.16f, 0.014f), new Vector3(12f, 0f, 0f));
        b.Box("Upper limb tip", Wood, new Vector3(0f, 0.29f, -0.005f), new Vector3(0.018f, 0.1f, 0.012f), new Vector3(-22f, 0f, 0f));
        // The lower limb mirrors the upper one, with both Y and the tilt negated; a change to one
        // half has to be repeated with opposite signs in the other.
        b.Box("Lower limb", Wood, new Vector3(0f, -0.17f, -0.03f), new Vector3(0.022f, 0.16f, 0.014f), new Vector3(-12f, 0f, 0f));
        b.Box("Lower limb tip", Wood, new Vector3(0f, -0.29f, -0.005f), new Vector3(0.018f, 0.1f, 0.012f), new Vector3(22f, 0f, 0f));
        // Each string half hangs from its tip to the nock; the rig leans and stretches them as the nock comes back.
        b.Group(WeaponLook.UpperString, new Vector3(0f, tipY, tipZ))
            .Box("String", String, new Vector3(0f, tipY * 0.5f, tipZ), new Vector3(0.003f, tipY, 0.003f))
            .Group(WeaponLook.LowerString, new Vector3(0f, -tipY, tipZ))
            .Box("String lower half", String, new Vector3(0f, -tipY * 0.5f, tipZ), new Vector3(0.003f, tipY, 0.003f))
            .EndGroup();
        // The drawing hand and the arrow ride on the nock; the drawing arm runs back past the cheek, out of the view.
        b.Group(WeaponLook.Nock, new Vector3(0f, 0f, tipZ))
            .Hand(true, new Vector3(0.0f, -0.005f, 0.015f), new Vector3(0.4f, -0.4f, 1f), new Vector3(0f, 0f, -70f), armLength: 0.36f)
            .Group(WeaponLook.Arrow, new Vector3(0.012f, 0.03f, tipZ), WeaponLook.Nock)
            .TubeZ("Arrow shaft", Ash, new Vector3(0.012f, 0.03f, -0.26f), 0.007f, 0.56f)
            .Box("Arrowhead", Steel, new Vector3(0.012f, 0.03f, -0.55f), new Vector3(0.012f, 0.012f, 0.03f), new Vector3(0f, 0f, 45f))
            .Box("Fletching", Fletching, new Vector3(0.012f, 0.03f, -0.03f), new Vector3(0.002f, 0.02f, 0.05f))
            .EndGroup();
        b.Hand(false, new Vector3(0.0f, -0.01f, 0.0f), LeftArm);
        // The muzzle shares the arrow's x and y so a shot leaves along the shaft, whose rear end
        // lies at z 0.02, on the string. With the nock 0.12 back, each string half has to span
        // about 0.351 instead of 0.33 and lean by some 20 degrees.
        b.Muzzle(new Vector3(0.012f, 0.03f, -0.3f)).Travel(draw: 0.12f);
        return b.Done();
    }

    // ---------- thrown ----------

    private static WeaponLook Grenade()
    {
        var b = new LookBuilder();
        b.Ball("Body", Olive, new Vector3(0f, 0.03f, -0.02f), new Vector3(0.065f, 0.08f, 0.065f));
        b.TubeY("Fuse", Metal, new Vector3(0f, 0.08f, -0.02f), 0.024f, 0.025f);
        b.Box("Spoon", Metal, new Vector3(0.018f, 0.05f, -0.02f), new Vector3(0.008f, 0.07f, 0.014f), new Vector3(0f, 0f, -8f));
        b.TubeX("Pin ring", Brass, new Vector3(-0.022f, 0.086f, -0.02f), 0.024f, 0.004f);
        // A thrown weapon has no barrel, so the point is simply set in front of the hand; the pipe
        // bomb uses the same one.
        b.Muzzle(new Vector3(0f, 0.05f, -0.15f));
        b.Hand(true, new Vector3(0f, 0f, 0f), RightArm);
        return b.Done();
    }

    private static WeaponLook PipeBomb()
    {
        var b = new LookBuilder();
        b.TubeY("Pipe", Metal, new Vector3(0f, 0.03f, -0.02f), 0.05f, 0.15f);
        b.TubeY("Upper cap", Blued, new Vector3(0f, 0.11f, -0.02f), 0.058f, 0.02f);
        b.TubeY("Lower cap", Blued, new Vector3(0f, -0.05f, -0.02f), 0.058f, 0.02f);
        // A square box around a round pipe: 0.054 wide against a diameter of 0.05, it clears the
        // surface by 0.002 at the flats and by more at the corners.
        b.Box("Tape", Warning, new Vector3(0f, 0.03f, -0.02f), new Vector3(0.054f, 0.03f, 0.054f));
        b.TubeY("Fuse", Cord, new Vector3(0f, 0.14f, -0.02f), 0.006f, 0.04f, new Vector3(0f, 0f, 20f));
        b.Muzzle(new Vector3(0f, 0.05f, -0.15f));
        b.Hand(true, new Vector3(0f, 0f, 0f), RightArm);
        return b.Done();
    }

    // ---------- shield ----------

    private static WeaponLook Shield()
    {
        var b = new LookBuilder();
        // The face is centred at x -0.2, so it runs from -0.45 to 0.05 and covers mostly the left
        // of the view while the hand stays near the origin. The rims are centred on those edges
        // and on y 0.375 and -0.375, so resizing the face means moving them.
        b.Box("Face", ShieldFace, new Vector3(-0.2f, 0f, -0.1f), new Vector3(0.5f, 0.75f, 0.03f));
        b.Box("Rim top", Polymer, new Vector3(-0.2f, 0.375f, -0.1f), new Vector3(0.52f, 0.02f, 0.04f));
        b.Box("Rim bottom", Polymer, new Vector3(-0.2f, -0.375f, -0.1f), new Vector3(0.52f, 0.02f, 0.04f));
        b.Box("Rim left", Polymer, new Vector3(-0.45f, 0f, -0.1f), new Vector3(0.02f, 0.75f, 0.04f));
        b.Box("Rim right", Polymer, new Vector3(0.05f, 0f, -0.1f), new Vector3(0.02f, 0.75f, 0.04f));
        b.Box("Window", ShieldWindow, new Vector3(-0.2f, 0.22f, -0.118f), new Vector3(0.35f, 0.12f, 0.01f));
        b.Box("Handle", Metal, new Vector3(0.01f, 0f, -0.06f), new Vector3(0.02f, 0.14f, 0.02f));
        // The mounts bridge the gap between the back of the face at z -0.085 and the handle, whose
        // front is at -0.07.
        b.Box("Handle mount top", Metal, new Vector3(0.01f, 0.07f, -0.075f), new Vector3(0.02f, 0.02f, 0.04f));
        b.Box("Handle mount bottom", Metal, new Vector3(0.01f, -0.07f, -0.075f), new Vector3(0.02f, 0.02f, 0.04f));
        // Uses the plain arm direction, because the shield is built as it is held and not as a
        // swung weapon. No muzzle point is set here or on the blades and the bat.
        b.Hand(true, new Vector3(0.01f, 0f, -0.035f), RightArm);
        return b.Done();
    }

    // ---------- blades and the bat: held upright, edge forward ----------

    private static WeaponLook Bat()
    {
        var b = new LookBuilder();
        b.TubeY("Knob", Ash, new Vector3(0f, -0.07f, 0f), 0.05f, 0.015f);
        b.TubeY("Handle", Tape, new Vector3(0f, 0.02f, 0f), 0.03f, 0.17f);
        // The swelling is made of steps, 0.03, 0.045 and 0.065 across, with each piece starting
        // slightly inside the one below: the handle ends at y 0.105 and this begins at 0.1.
        b.TubeY("Taper", Ash, new Vector3(0f, 0.17f, 0f), 0.045f, 0.14f);
        b.TubeY("Barrel", Ash, new Vector3(0f, 0.4f, 0f), 0.065f, 0.34f);
        b.TubeY("End cap", Ash, new Vector3(0f, 0.575f, 0f), 0.058f, 0.012f);
        b.Hand(true, new Vector3(0f, 0f, 0.01f), SwungRightArm);
        b.Hand(false, new Vector3(0f, 0.085f, 0.01f), SwungLeftArm);
        return b.Done();
    }

    private static WeaponLook Knife()
    {
        var b = new LookBuilder();
        b.Box("Handle", Polymer, new Vector3(0f, 0f, 0f), new Vector3(0.024f, 0.11f, 0.03f));
        b.Box("Pommel", Metal, new Vector3(0f, -0.06f, 0f), new Vector3(0.028f, 0.012f, 0.034f));
        b.Box("Guard", Metal, new Vector3(0f, 0.06f, 0f), new Vector3(0.03f, 0.008f, 0.05f));
        b.Box("Blade", Steel, new Vector3(0f, 0.12f, 0.002f), new Vector3(0.005f, 0.11f, 0.03f));
        b.Box("Tip", Steel, new Vector3(0f, 0.18f, -0.004f), new Vector3(0.005f, 0.03f, 0.02f), new Vector3(-30f, 0f, 0f));
        // The spine marks the back of the blade on the +Z side, leaving the edge towards -Z, the
        // way the swung hold expects. It is 0.001 thicker than the blade so that it shows on both
        // sides.
        b.Box("Spine", Metal, new Vector3(0f, 0.115f, 0.017f), new Vector3(0.006f, 0.1f, 0.004f));
        b.Hand(true, new Vector3(0f, 0f, 0.005f), SwungRightArm);
        return b.Done();
    }

    private static WeaponLook Katana()
    {
        var b = new LookBuilder();
        b.Box("Handle", Cord, new Vector3(0f, 0f, 0f), new Vector3(0.028f, 0.24f, 0.032f));
        b.Box("Pommel", Metal, new Vector3(0f, -0.125f, 0f), new Vector3(0.03f, 0.012f, 0.034f));
        b.TubeY("Guard", Metal, new Vector3(0f, 0.125f, 0f), 0.075f, 0.008f);
        b.Box("Collar", Brass, new Vector3(0f, 0.14f, 0f), new Vector3(0.012f, 0.02f, 0.032f));
        // The box turns about its own centre, so the -2 degree lean brings its upper end forward
        // to about z -0.009. The tip is placed to match at -0.01; a different lean or length needs
        // a new tip position.
        b.Box("Blade", Steel, new Vector3(0f, 0.5f, 0.003f), new Vector3(0.006f, 0.7f, 0.028f), new Vector3(-2f, 0f, 0f));
        b.Box("Tip", Steel, new Vector3(0f, 0.865f, -0.01f), new Vector3(0.006f, 0.05f, 0.02f), new Vector3(-35f, 0f, 0f));
        b.Hand(true, new Vector3(0f, 0.06f, 0.005f), SwungRightArm);
        // Here the left hand is the lower one, whereas on the bat it is above the right. The
        // handle runs from y -0.12 to 0.12, which leaves room for both.
        b.Hand(false, new Vector3(0f, -0.05f, 0.005f), SwungLeftArm);
        return b.Done();
    }

    private static WeaponLook Machete()
    {
        var b = new LookBuilder();
        b.Box("Handle", DarkWood, new Vector3(0f, 0f, 0f), new Vector3(0.026f, 0.13f, 0.034f));
        // The rivets stand 0.003 out of the handle's right side, which lies at x 0.013; the left
        // side has none.
        b.Box("Rivet", Brass, new Vector3(0.014f, 0.02f, 0f), new Vector3(0.004f, 0.008f, 0.008f));
        b.Box("Rivet lower", Brass, new Vector3(0.014f, -0.03f, 0f), new Vector3(0.004f, 0.008f, 0.008f));
        b.Box("Guard", Metal, new Vector3(0f, 0.07f, 0f), new Vector3(0.03f, 0.01f, 0.05f));
        b.Box("Blade", Steel, new Vector3(0f, 0.3f, -0.008f), new Vector3(0.004f, 0.45f, 0.05f));
        b.Box("Tip", Steel, new Vector3(0f, 0.54f, -0.015f), new Vector3(0.004f, 0.05f, 0.04f), new Vector3(-40f, 0f, 0f));
        b.Box("Spine", Metal, new Vector3(0f, 0.3f, 0.018f), new Vector3(0.005f, 0.45f, 0.004f));
        b.Hand(true, new Vector3(0f, 0f, 0.005f), SwungRightArm);
        return b.Done();
    }
}
