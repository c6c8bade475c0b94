/*
 * Puts a level's objectives and scares into a scene that is already set up. Build finds the map's
 * places by the scene's name, asks LevelSetPieces which pieces the level has, and takes each flag
 * in turn: objects go into the scene, and the HUD gets a goal, a meter or banners where the piece
 * needs them. Banners take their condition as a lambda, so play reaches the HUD through saved
 * progress, captured locals or an object's own state. The wave director must already be in the
 * scene, or its lurkers stay as they were.
 */
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Creatures;
using Dreadhouse.Content.Hud;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.enemies;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Combat;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// Stages a level's objectives and set pieces (<see cref="LevelSetPieces"/>) at its map's places: the child with its
/// hint, marker and escape point, the apparition with the meter and pages, the rope, Brian, the set-piece triggers,
/// the screaming corners and the flyers, each with what the HUD says of it.
/// </summary>
public static class LevelStage
{
    public const string KidsName = "Kids";
    /// <summary>
    /// Doubles as the index into the director's npcTypeTemplates, so that list must keep the order
    /// of MapCreature.
    /// </summary>
    public const int FlyerKind = (int)MapCreature.Lurker;

    private static readonly Color KidMeterColor = new(0.85f, 0.2f, 0.15f);
    private static readonly Color SlenderMeterColor = new(0.6f, 0.35f, 0.95f);
    private static readonly Color Good = new(0.45f, 1f, 0.5f);
    private static readonly Color Bad = new(1f, 0.25f, 0.2f);

    /// <param name="hitPointScale">The level's creature toughness (flyers and Brian).</param>
    /// <param name="speedScale">The level's creature speed (flyers).</param>
    public static SetPiece Build(Scene scene, LevelHud hud, SoundBank sounds, int level, bool freeMode, float hitPointScale, float speedScale)
    {
        var places = StagePlaces.For(scene.Name);
        // A scene with no places gets nothing at all, whatever its level number asks for.
        if (places is null)
            return SetPiece.None;
        // Level 22 gives Screams, Flyers, Kid and CarExplosion; in free mode only Screams and
        // Flyers remain, so no objective below is built.
        var pieces = LevelSetPieces.For(level, freeMode);
        var prefs = scene.Engine.Prefs;

        ProgressBarScript? meter = null;
        if (pieces.HasFlag(SetPiece.Kid))
        {
            meter = ObjectiveHud.Meter(hud.Canvas, GameStrings.KidMeter, KidMeterColor, hud.Lose, slender: null);
            BuildKid(scene, hud, places);
            ObjectiveHud.Goal(hud.Canvas, GameStrings.KidGoal);
            ObjectiveHud.Banner(hud.Canvas, "KidRescued", GameStrings.KidRescued, Good, () => prefs.GetInt(ProgressKeys.Kid) == 1);
            // Both lambdas share this local: the meter's event sets it and the banner reads it.
            // Nothing sets it back, so the condition holds from then on.
            bool lost = false;
            meter.KidKilled += () => lost = true;
            ObjectiveHud.Banner(hud.Canvas, "KidLost", GameStrings.KidLost, Bad, () => lost);
        }
        if (pieces.HasFlag(SetPiece.Apparition))
        {
            meter = AddApparition(scene, hud.Canvas, hud.Lose, places.SlenderStart);
            ObjectiveHud.Goal(hud.Canvas, GameStrings.SlenderGoal);
            ObjectiveHud.Banner(hud.Canvas, "SlenderGone", GameStrings.SlenderGone, Good, () => prefs.GetInt(ProgressKeys.Slender) == 1);
            BuildPages(scene, hud, places, sounds);
        }
        if (pieces.HasFlag(SetPiece.Rope))
        {
            var creature = CreatureFactory.BuildSoldier("Creature");
            creature.Transform.LocalPosition = places.Rope;
            scene.Add(creature);
            scene.Add(SetPieceProps.Rope(places, creature));
            ObjectiveHud.Goal(hud.Canvas, GameStrings.RopeGoal);
            // The condition is the soldier's own active state, so anything that activates it
            // before the rope is reached would also satisfy this banner.
            ObjectiveHud.Banner(hud.Canvas, "RopeReached", GameStrings.RopeReached, Good, () => creature.ActiveSelf);
        }
        // With fewer than two places Brian is left out, yet the returned flags still contain him:
        // they report what the level asks for, not what was built.
        if (pieces.HasFlag(SetPiece.Brian) && places.BrianPlaces.Length >= 2)
            BuildBrian(scene, places, sounds, hitPointScale);
        if (pieces.HasFlag(SetPiece.CarExplosion))
            scene.Add(SetPieceProps.Car(places, sounds));
        if (pieces.HasFlag(SetPiece.HelicopterFlyBy))
            scene.Add(SetPieceProps.Helicopter(places, sounds));
        if (pieces.HasFlag(SetPiece.DelayedExplosion))
            scene.Add(SetPieceProps.Boiler(places, sounds));
        if (pieces.HasFlag(SetPiece.Screams))
            BuildScreams(scene, places, sounds);
        if (pieces.HasFlag(SetPiece.Flyers))
            LetLurkersFly(scene, places, hitPointScale, speedScale);
        _ = meter;
        return pieces;
    }

    /// <summary>The "Slender" apparition at <paramref name="at"/> and the meter that its hits fill.</summary>
    public static ProgressBarScript AddApparition(Scene scene, SceneObject canvas, SceneObject lose, Vector3 at)
    {
        var slender = StageCreatures.BuildSlender();
        slender.Transform.LocalPosition = at;
        scene.Add(slender);
        return ObjectiveHud.Meter(canvas, GameStrings.SlenderMeter, SlenderMeterColor, lose, slender);
    }

    /// <summary>Four hiding places, one drawn at the start, each with its hint trigger; the escape and its marker.</summary>
    private static void BuildKid(Scene scene, LevelHud hud, StagePlaces places)
    {
        var info = ObjectiveHud.Info(hud.Canvas);
        var signal = scene.Add(SetPieceProps.Signal(places));
        scene.Add(SetPieceProps.Escape(places));
        var kids = scene.Create(KidsName);
        // The count is fixed by kidposition's four fields, so KidPlaces needs at least four
        // entries; a shorter array would throw here.
        var holders = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            var at = places.KidPlaces[i];
            var holder = kids.CreateChild("KidPlace" + (i + 1));
            var kid = StageCreatures.BuildKid("Kid");
            kid.Transform.SetParent(holder.Transform, keepWorld: false);
            kid.Transform.LocalPosition = at;
            var hint = holder.CreateChild("KidInfo", at + new Vector3(0f, 1f, 0f));
            // Centred one metre above the child's place, the box reaches from that place to two
            // metres up, and 2.5 metres to each side.
            hint.AddComponent(new BoxCollider { Size = new Vector3(5f, 2f, 5f), IsTrigger = true, TriggerMask = KitLayers.Mask(KitLayers.Player) });
            hint.AddComponent(new kidinfo { info = info, signal = signal });
            // Each place is switched off with its child and hint together, leaving it to
            // kidposition to bring one into play. The info text and the signal stay outside the
            // holders because all four hints share them.
            holders[i] = holder.Inactive();
        }
        kids.AddComponent(new kidposition { kid = holders[0], kid2 = holders[1], kid3 = holders[2], kid4 = holders[3] });
    }

    private static void BuildPages(Scene scene, LevelHud hud, StagePlaces places, SoundBank sounds)
    {
        var pages = new SceneObject[places.Pages.Length];
        for (int i = 0; i < pages.Length; i++)
            pages[i] = scene.Add(SetPieceProps.Page("Page" + (i + 1), places.Pages[i], sounds));
        // A map with a ledge moves its first page on top of it, so that page's own entry in Pages
        // no longer counts.
        if (places.Ledge is { } ledge && pages.Length > 0)
        {
            scene.Add(ClimbLedge.Build(ledge));
            pages[0].Transform.LocalPosition = ClimbLedge.Top(ledge, places.LedgeBack);
        }
        // Captured by the banner's condition, which changes it on each call. With three pages and
        // one taken, the next call finds 2 < 3, returns true and stores 2; the call after finds 2
        // < 2 and returns false. A second reader of the same condition would therefore swallow the
        // signal, and two pages taken between calls give a single true.
        int left = pages.Length;
        // True for the one frame after a page is taken.
        ObjectiveHud.Banner(hud.Canvas, "PageFound", GameStrings.PageFound, Good, () =>
        {
            int now = 0;
            for (int i = 0; i < pages.Length; i++)
                now += pages[i].IsDestroyed ? 0 : 1;
            bool taken = now < left;
            left = now;
            return taken;
        });
    }

    private static void BuildBrian(Scene scene, StagePlaces places, SoundBank sounds, float hitPointScale)
    {
        var holder = scene.Create("BrianPlaces");
        var brians = new List<SceneObject>();
        for (int i = 0; i < places.BrianPlaces.Length; i++)
        {
            var brian = StageCreatures.BuildBrian("Brian", ScorePopups.Kill(), ScorePopups.Headshot(), sounds.Get(SoundNames.Scream), hitPointScale);
            brian.Transform.SetParent(holder.Transform, keepWorld: false);
            // The turn set next depends on the index alone: 0, 120, 240 degrees, then a full
            // circle for a fourth. Reordering BrianPlaces therefore changes which way each one
            // faces.
            brian.Transform.LocalPosition = places.BrianPlaces[i];
            // It faces the room's middle, waiting.
            brian.Transform.LocalRotation = EulerMath.FromEuler(0f, i * 120f, 0f);
            brians.Add(brian);
        }
        // Every place holds a creature by now, and BrianPosition receives the whole list to work
        // on.
        holder.AddComponent(new BrianPosition { Brian = brians });
    }

    private static void BuildScreams(Scene scene, StagePlaces places, SoundBank sounds)
    {
        var root = scene.Create("ScreamSpots");
        foreach (var at in places.Screams)
        {
            var spot = root.CreateChild("ScreamSpot", at);
            // It listens for the player alone: the crowds that pass through need not be looked at.
            spot.AddComponent(new BoxCollider { Size = new Vector3(3f, 2f, 3f), IsTrigger = true, TriggerMask = KitLayers.Mask(KitLayers.Player) });
            spot.AddComponent(new ScreamSpot { scream = sounds.Get(SoundNames.Scream) });
        }
    }

    /// <summary>The wave's lurkers become flyers, bobbing up to just under the ceiling.</summary>
    private static void LetLurkersFly(Scene scene, StagePlaces places, float hitPointScale, float speedScale)
    {
        // Only components on root objects are looked at, and the first director found is kept.
        WaveManager? director = null;
        foreach (var root in scene.Roots)
            director ??= root.GetComponent<WaveManager>();
        // Without a director, or with a template list too short to hold the lurker's entry, the
        // waves are left unchanged.
        if (director is null || director.npcTypeTemplates.Count <= FlyerKind)
            return;
        // Two metres are kept free under the ceiling, but the height never drops below 0.5: a 3
        // metre ceiling gives 1, a 2.2 metre one gives 0.5.
        float high = MathF.Max(0.5f, places.CeilingHeight - 2f);
        // Swapping the list entry does not alter lurkers already made from the old template, so
        // this belongs before the waves start.
        director.npcTypeTemplates[FlyerKind] = StageCreatures.Flyer(ScorePopups.Kill, ScorePopups.Headshot, hitPointScale, speedScale, 0.3f, high);
    }
}
