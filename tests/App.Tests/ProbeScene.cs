/*
 * Builds a small scene for testing scripted play, with components that turn what happens into
 * numbers in Prefs. InputProbe, AimProbe, SeedProbe and GuiProbe each write under their own keys,
 * which a play script or a test can read afterwards. ProbeScene.Register adds the scene to an
 * engine, and its Build puts the probes on one player object and sets out crates, a sign, a panel
 * and buttons. Several objects are hidden or disabled on purpose, to give a script targets it must
 * not be able to use.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.App.Tests;

/// <summary>Writes what the input did each frame into progress keys, so a play script can check it with "expect pref".</summary>
public sealed class InputProbe : GameScript
{
    protected override void OnFrame()
    {
        // GetKeyDown counts presses and GetKey counts the frames a key is held, so a key held for
        // five frames adds 1 to SpaceDown and 5 to SpaceFrames.
        if (Input.GetKeyDown(Key.Space))
            Bump("SpaceDown");
        if (Input.GetKey(Key.Space))
            Bump("SpaceFrames");
        if (Input.GetKey(Key.F5))
            Bump("F5Frames");
        if (Input.GetMouseButtonDown(MouseButton.Left))
            Bump("FireDown");
        if (Input.GetMouseButton(MouseButton.Left))
            Bump("FireFrames");
        var d = Input.PointerDelta;
        if (d != Vector2.Zero)
        {
            // The cast drops the fraction in each frame before adding, so a movement of 0.6 adds
            // nothing however often it repeats. Use whole steps when checking these totals.
            Prefs.SetInt("LookX", Prefs.GetInt("LookX") + (int)d.X);
            Prefs.SetInt("LookY", Prefs.GetInt("LookY") + (int)d.Y);
        }
        Prefs.SetInt("Frames", Prefs.GetInt("Frames") + 1);
    }

    /// <summary>
    /// The canvas buttons reach this method by its name through UiButton.Handler.
    /// </summary>
    public void Press() => Bump("Clicked");

    private void Bump(string key) => Prefs.SetInt(key, Prefs.GetInt(key) + 1);
}

/// <summary>Stands in for the first-person kit's look component.</summary>
public sealed class AimProbe : GameScript, IAimable
{
    public void AimAt(Vector3 worldPoint)
    {
        // Rounded to whole numbers because Prefs.SetInt stores integers; the height of the point
        // is not recorded.
        Prefs.SetInt("AimX", (int)MathF.Round(worldPoint.X));
        Prefs.SetInt("AimZ", (int)MathF.Round(worldPoint.Z));
    }
}

/// <summary>Shows its object's child "Door" one second after the first frame.</summary>
public sealed class DoorOpener : GameScript
{
    /// <summary>
    /// Build assigns this after adding the component. If it is still null when the second is over,
    /// nothing happens.
    /// </summary>
    public SceneObject? Door;

    protected override void OnStart() => StartSequence(Open());

    private IEnumerator<Wait> Open()
    {
        yield return Wait.Seconds(1f);
        Door?.SetActive(true);
    }
}

/// <summary>
/// Has no behaviour; it gives the crates a type of their own to be found by.
/// </summary>
public sealed class Crate : GameScript
{
}

/// <summary>Writes one roll of the engine's random source, to see the seed reach it.</summary>
public sealed class SeedProbe : GameScript
{
    /// <summary>
    /// Rolls once at the start, so two runs with the same seed can be compared by this one number,
    /// as long as nothing else draws from the source before it.
    /// </summary>
    protected override void OnStart() => Prefs.SetInt("Roll", Random.Range(0, int.MaxValue));
}

/// <summary>Draws one immediate-mode button; a click writes "GuiClicked".</summary>
public sealed class GuiProbe : GameScript
{
    protected override void OnGui(ImmediateGui gui)
    {
        if (gui.Button(new UiRect(10, 10, 120, 30), "Gui OK"))
            Prefs.SetInt("GuiClicked", Prefs.GetInt("GuiClicked") + 1);
    }
}

/// <summary>A scene with one of everything scripted play touches.</summary>
public static class ProbeScene
{
    public const string Name = "Probe";

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var player = scene.Create("Player");
        player.AddComponent<InputProbe>();
        player.AddComponent<AimProbe>();
        player.AddComponent<GuiProbe>();
        player.AddComponent<SeedProbe>();
        // The door starts inactive, so a script has to wait for DoorOpener to show it.
        player.AddComponent<DoorOpener>().Door = player.CreateChild("Door").Inactive();

        scene.Create("Panel").Inactive();
        // The far crate is created first, so picking the first one found and picking the nearest
        // give different results: it lies 30 units from the origin, the near one 5.
        scene.Create("Far crate").AddComponent<Crate>().Transform.Position = new Vector3(0, 0, -30);
        scene.Create("Near crate").AddComponent<Crate>().Transform.Position = new Vector3(3, 0, -4);
        var hidden = scene.Create("Hidden crate").Inactive();
        hidden.AddComponent<Crate>();

        scene.Create("Sign").AddComponent<TextMesh>().Text = "EXIT";

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var label = canvas.CreateChild("Label").AddComponent<UiText>();
        label.Text = "分数: 10";
        // Only "Go" can be clicked. The next three each fail for a different reason: not
        // interactable, component disabled, object inactive. "Plain" has a layout but no button at
        // all.
        Button(canvas, "Go", player);
        Button(canvas, "Locked", player).Interactable = false;
        Button(canvas, "Off", player).Enabled = false;
        Button(canvas, "Hidden button", player).Owner.Inactive();
        canvas.CreateChild("Plain").AddComponent<RectLayout>();
    }

    /// <summary>
    /// Returns the button so that the caller can switch off one part of it. The target must have a
    /// component with a Press method, as the player does through InputProbe.
    /// </summary>
    private static UiButton Button(SceneObject canvas, string name, SceneObject target)
    {
        var obj = canvas.CreateChild(name);
        obj.AddComponent<RectLayout>();
        var b = obj.AddComponent<UiButton>();
        b.Target = target;
        b.Handler = nameof(InputProbe.Press);
        return b;
    }
}
