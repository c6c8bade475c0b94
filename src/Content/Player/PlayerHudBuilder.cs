/*
 * Builds the canvas tree of the player's display and stores its elements in the fields of a
 * PlayerHud component, which holds the player it reports on. Build lays everything out in one
 * pass, using Image, Text and Marker to make a child with a RectLayout and its graphic. Anchors
 * run from 0 to 1 with Y growing downwards, so elements at the bottom need negative offsets, and
 * those also subtract the weapon bar's height. The hit marker and the direction markers start
 * inactive.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.effects;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Content.Player;

/// <summary>The player's heads-up display: status texts, ammunition, crosshair, hit marker, damage flash and hit arrows.</summary>
internal static class PlayerHudBuilder
{
    public const string HudName = "PlayerHud";

    // The weapon bar runs along the bottom edge; the status texts sit above it.
    private const float Bar = Hud.Panels.WeaponBarPanel.Height;

    /// <summary>
    /// The tree is returned without being put into a scene; the caller must add the root, as
    /// PlayerFactory does after attaching the weapon bar to it.
    /// </summary>
    public static (SceneObject Root, PlayerHud Hud) Build(PlayerController player)
    {
        var root = new SceneObject(HudName);
        root.AddComponent(new Canvas { SortOrder = 10 });
        var hud = root.AddComponent(new PlayerHud { player = player });

        // Stretched over the whole canvas, hence the zero anchor and size. Its alpha starts at 0,
        // so the red stays unseen until it is raised.
        hud.damageFlash = Image(root, "DamageFlash", Vector2.Zero, Vector2.Zero, new Color(0.8f, 0f, 0f, 0f), stretch: true);
        hud.damageFlash.Picture = Pictools.Creatsprite(PlayerSprites.PainVignette);
        // The three left-hand rows are centred on their offsets and must not overlap. Measured up
        // from the weapon bar, thirst covers 25 to 51, hunger 51 to 77 and health 79 to 113, so a
        // taller row means moving the ones above it.
        hud.healthText = Text(root, "Health", new Vector2(0f, 1f), new Vector2(24f, -96f - Bar), new Vector2(260f, 34f), 28, TextAlign.Left);
        hud.hungerText = Text(root, "Hunger", new Vector2(0f, 1f), new Vector2(24f, -64f - Bar), new Vector2(260f, 26f), 20, TextAlign.Left);
        hud.thirstText = Text(root, "Thirst", new Vector2(0f, 1f), new Vector2(24f, -38f - Bar), new Vector2(260f, 26f), 20, TextAlign.Left);
        // The pivot on the right edge keeps the box 24 units in from the screen's right side; with
        // the default left pivot it would run off the screen.
        hud.ammoText = Text(root, "Ammo", new Vector2(1f, 1f), new Vector2(-24f, -60f - Bar), new Vector2(260f, 40f), 34, TextAlign.Right, pivot: new Vector2(1f, 0.5f));
        hud.weaponText = Text(root, "WeaponName", new Vector2(1f, 1f), new Vector2(-24f, -28f - Bar), new Vector2(260f, 26f), 20, TextAlign.Right, pivot: new Vector2(1f, 0.5f));

        var crosshair = root.CreateChild("Crosshair");
        crosshair.AddComponent(new RectLayout { Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(24f, 24f) });
        var line = Pictools.Creatsprite(PlayerSprites.Plain);
        // Two bars, 18 by 2 and 2 by 18, cross at the centre of the 24 unit box to form a plus.
        // Both tint the same white texture.
        Image(crosshair, "Horizontal", new Vector2(0.5f, 0.5f), new Vector2(18f, 2f), new Color(1f, 1f, 1f, 0.8f)).Picture = line;
        Image(crosshair, "Vertical", new Vector2(0.5f, 0.5f), new Vector2(2f, 18f), new Color(1f, 1f, 1f, 0.8f)).Picture = line;
        hud.crosshair = crosshair;

        var marker = root.CreateChild("HitMarker");
        marker.AddComponent(new RectLayout { Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(30f, 30f) });
        Image(marker, "Ring", new Vector2(0.5f, 0.5f), new Vector2(30f, 30f), new Color(1f, 0.15f, 0.1f, 0.55f));
        Image(marker, "Core", new Vector2(0.5f, 0.5f), new Vector2(14f, 14f), new Color(0f, 0f, 0f, 0f));
        // Unlike the crosshair, which is left active, the hit marker has to be activated to be
        // seen.
        marker.Inactive();
        hud.hitMarker = marker;

        // Where a hit came from: ahead, right, behind, left.
        hud.hitDirectionMarkers = new SceneObject?[]
        {
            Marker(root, "HitFront", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(240f, 10f)),
            Marker(root, "HitRight", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(10f, 240f)),
            Marker(root, "HitBack", new Vector2(0.5f, 1f), new Vector2(0f, -24f - Bar), new Vector2(240f, 10f)),
            Marker(root, "HitLeft", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(10f, 240f)),
        };
        return (root, hud);
    }

    /// <summary>
    /// Makes one bar at a screen edge and returns it switched off. Size is not turned to suit the
    /// edge: the caller passes 240 by 10 for top and bottom and 10 by 240 for the sides.
    /// </summary>
    private static SceneObject Marker(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new RectLayout { Anchor = anchor, AnchoredPosition = offset, Size = size });
        obj.AddComponent(new UiImage { Color = new Color(0.9f, 0.05f, 0.05f, 0.7f) });
        return obj.Inactive();
    }

    /// <summary>
    /// Returns the image component rather than its object, so the caller can set Picture on it.
    /// Placement is by anchor alone, with no offset.
    /// </summary>
    private static UiImage Image(SceneObject parent, string name, Vector2 anchor, Vector2 size, Color color, bool stretch = false)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new RectLayout { Anchor = anchor, Size = size, Stretch = stretch });
        return obj.AddComponent(new UiImage { Color = color });
    }

    /// <summary>
    /// Offset places the pivot, by default the middle of the left edge. The parameter is nullable
    /// because a Vector2 with chosen values cannot be a default argument.
    /// </summary>
    private static UiText Text(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, int fontSize, TextAlign align,
        Vector2? pivot = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new RectLayout { Anchor = anchor, AnchoredPosition = offset, Size = size, Pivot = pivot ?? new Vector2(0f, 0.5f) });
        return obj.AddComponent(new UiText { FontSize = fontSize, Align = align, Color = new Color(0.9f, 0.9f, 0.85f) });
    }
}
