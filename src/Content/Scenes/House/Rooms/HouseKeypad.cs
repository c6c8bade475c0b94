using System.Numerics;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.presentation;
using Dreadhouse.Kit.Horror;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;
using UiColor = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Content.Scenes.House.Rooms;

/// <summary>
/// The keypad beside the storeroom door: ten digits, Backspace, Confirm and Exit as buttons pressed in the
/// world (look at one and click), a display of the typed digits, and the controller that unlocks the door.
/// Exit turns the yard's security camera away and back.
/// </summary>
internal static class HouseKeypad
{
    public const string Name = "Keypad";
    public const string DisplayName = "Keypad Display";

    /// <summary>The button objects' names, as scripted play clicks them.</summary>
    public static string ButtonName(string label) => "Keypad " + label;

    private static readonly Material Plate = new() { Name = "Keypad plate", Color = new UiColor(0.18f, 0.19f, 0.2f) };
    private static readonly Material Key = new() { Name = "Keypad key", Color = new UiColor(0.3f, 0.31f, 0.33f) };
    private static readonly Material Screen = new(Shader.Unlit) { Name = "Keypad screen", Color = new UiColor(0.05f, 0.12f, 0.06f), EmissionColor = new UiColor(0.05f, 0.15f, 0.05f) };

    public static KeypadController Build(SceneObject house, SceneObject? door, Camera? turnAway, HouseSounds s)
    {
        // On the storeroom's front wall, left of its door, facing the garage (+Z).
        var pad = house.CreateChild(Name, new Vector3(10.6f, 1.3f, -5.38f));
        RoomParts.Panel(pad, "Plate", new Vector3(0f, 0f, -0.01f), new Vector3(0.3f, 0.5f, 0.02f), Plate);
        RoomParts.Panel(pad, "Screen", new Vector3(0f, 0.18f, 0.002f), new Vector3(0.24f, 0.08f, 0.01f), Screen);
        var display = pad.CreateChild(DisplayName, new Vector3(0f, 0.18f, 0.009f));
        var text = display.AddComponent(new TextMesh { CharacterSize = 0.06f, FontSize = 64, Color = new UiColor(0.3f, 1f, 0.35f) });
        var keypad = pad.AddComponent(new KeypadController { codeToCheck = HouseCode.Code, display = text, door = door, onOk = KeypadAction.Door });

        // Three by four, then Exit along the bottom.
        string[] labels = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "<", "0", "OK"];
        for (int i = 0; i < labels.Length; i++)
        {
            float x = (i % 3 - 1) * 0.075f, y = 0.08f - i / 3 * 0.075f;
            int type = labels[i] switch { "<" => CameraMovement.Backspace, "OK" => CameraMovement.Confirm, _ => CameraMovement.Numeric };
            int value = type == CameraMovement.Numeric ? labels[i][0] - '0' : 0;
            Button(pad, labels[i], new Vector3(x, y, 0.012f), new Vector3(0.06f, 0.06f, 0.02f), type, value, keypad, text, turnAway, s);
        }
        Button(pad, "EXIT", new Vector3(0f, -0.22f, 0.012f), new Vector3(0.21f, 0.045f, 0.02f), CameraMovement.Exit, 0, keypad, text, turnAway, s);
        return keypad;
    }

    private static void Button(SceneObject pad, string label, Vector3 at, Vector3 size, int type, int value, KeypadController keypad, TextMesh display,
        Camera? turnAway, HouseSounds s)
    {
        var button = pad.CreateChild(ButtonName(label), at);
        button.AddComponent(new BoxCollider { Size = size });
        RoomParts.Panel(button, "Cap", Vector3.Zero, size, Key);
        var caption = button.CreateChild("Label", new Vector3(0f, 0f, size.Z / 2f + 0.002f));
        caption.AddComponent(new TextMesh { Text = label, CharacterSize = label.Length > 1 ? 0.03f : 0.04f, FontSize = 48, Color = new UiColor(0.92f, 0.92f, 0.86f) });
        var source = button.AddComponent(new AudioSource { SpatialBlend = 1f, Volume = 0.8f });
        // The cap goes in and comes back: the press clip.
        var animation = button.AddComponent(new EngineAnimation());
        animation.AddClip(new AnimationClip("HRK_NumPad_Press0")
            .AddPositionKey("", 0f, at)
            .AddPositionKey("", 0.08f, at - new Vector3(0f, 0f, 0.012f))
            .AddPositionKey("", 0.25f, at));
        button.AddComponent(new CameraMovement
        {
            buttonType = type,
            buttonValue = value,
            numPadTextMesh = display,
            numPadInteractComp = keypad,
            animationComp = animation,
            audioSourceComp = source,
            pressNumButtonSound = s.KeyBeep,
            rightCodeSound = type == CameraMovement.Confirm ? s.RightCode : null,
            wrongCodeSound = type == CameraMovement.Confirm ? s.WrongCode : null,
            CameraMove = turnAway,
        });
    }
}
