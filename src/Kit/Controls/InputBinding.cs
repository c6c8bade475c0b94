/*
 * Holds what an action is bound to as a small value, a kind plus a code, and turns it into input
 * checks, on-screen labels and settings-file words. The binding tests itself against the input
 * state it is handed, and passes all naming and parsing to a static helper. That helper fills its
 * label tables once, then looks labels up by code. File words and parsing mirror each other, so a
 * key, a wheel direction or one of the three named mouse buttons written out reads back as an
 * equal binding.
 */
using System.Globalization;
using Dreadhouse.Engine.Input;

namespace Dreadhouse.Kit.Controls;

public enum BindingKind
{
    /// <summary>
    /// Must stay 0: a default binding, such as an unfilled slot of a new array, has to read as
    /// unbound.
    /// </summary>
    None = 0,
    Key,
    Mouse,
    WheelUp,
    WheelDown,
}

/// <summary>One key, mouse button or wheel direction an action is bound to; <see cref="None"/> is unbound.</summary>
public readonly record struct InputBinding(BindingKind Kind, int Code)
{
    public static readonly InputBinding None = default;

    /// <summary>
    /// Keys outside the usable range become unbound here, so callers need no check of their own.
    /// </summary>
    public static InputBinding Of(Key key) => key is Key.None or >= Key.Count ? None : new(BindingKind.Key, (int)key);
    public static InputBinding Of(MouseButton button) => new(BindingKind.Mouse, (int)button);
    /// <summary>
    /// The wheel kinds carry their direction in the kind, so the code stays 0 and two wheel-up
    /// bindings compare equal.
    /// </summary>
    public static InputBinding WheelUp => new(BindingKind.WheelUp, 0);
    public static InputBinding WheelDown => new(BindingKind.WheelDown, 0);

    public bool IsBound => Kind != BindingKind.None;

    public bool IsHeld(InputState input) => Kind switch
    {
        BindingKind.Key => input.GetKey((Key)Code),
        BindingKind.Mouse => input.GetMouseButton((MouseButton)Code),
        BindingKind.WheelUp => input.Wheel > 0f,
        BindingKind.WheelDown => input.Wheel < 0f,
        _ => false,
    };

    /// <summary>
    /// A wheel has no down state to track, so this repeats the held test: a press is reported on
    /// each frame whose wheel value has the matching sign.
    /// </summary>
    public bool IsPressed(InputState input) => Kind switch
    {
        BindingKind.Key => input.GetKeyDown((Key)Code),
        BindingKind.Mouse => input.GetMouseButtonDown((MouseButton)Code),
        BindingKind.WheelUp => input.Wheel > 0f,
        BindingKind.WheelDown => input.Wheel < 0f,
        _ => false,
    };

    /// <summary>
    /// Wheel bindings fall to the default and never report a release, so logic that waits for one
    /// must not depend on it.
    /// </summary>
    public bool IsReleased(InputState input) => Kind switch
    {
        BindingKind.Key => input.GetKeyUp((Key)Code),
        BindingKind.Mouse => input.GetMouseButtonUp((MouseButton)Code),
        _ => false,
    };

    /// <summary>What a hint or the options screen shows for it: "E", "左 Shift", "鼠标左键", "滚轮上".</summary>
    public string Label => BindingNames.Label(this);

    /// <summary>The settings file's word for it: "key:E", "mouse:left", "wheel:up", "none".</summary>
    public string FileText => BindingNames.FileText(this);

    public static bool TryParse(string text, out InputBinding binding) => BindingNames.TryParse(text, out binding);

    public override string ToString() => Label;
}

/// <summary>The names of bindings, made once so hints never build strings per frame.</summary>
internal static class BindingNames
{
    private static readonly string[] KeyLabels = BuildKeyLabels();
    private static readonly string[] MouseLabels = [KitTexts.MouseLeft, KitTexts.MouseRight, KitTexts.MouseMiddle];
    /// <summary>
    /// Position is the button's number: "right" at index 1 is written for code 1 and parsed back to
    /// it. Keep the order in step with the labels above.
    /// </summary>
    private static readonly string[] MouseWords = ["left", "right", "middle"];

    /// <summary>
    /// The unsigned casts turn a negative code into a huge number, so one comparison rejects both
    /// ends and gives "-".
    /// </summary>
    public static string Label(InputBinding b) => b.Kind switch
    {
        BindingKind.Key when (uint)b.Code < (uint)KeyLabels.Length => KeyLabels[b.Code],
        BindingKind.Mouse when (uint)b.Code < 3u => MouseLabels[b.Code],
        BindingKind.WheelUp => KitTexts.WheelUp,
        BindingKind.WheelDown => KitTexts.WheelDown,
        _ => "-",
    };

    /// <summary>
    /// Joins a new string per call for keys and mouse buttons, unlike the label lookup. A code
    /// without a name is written as "none", which loads as unbound.
    /// </summary>
    public static string FileText(InputBinding b) => b.Kind switch
    {
        BindingKind.Key when b.Code > 0 && b.Code < (int)Key.Count => "key:" + ((Key)b.Code).ToString(),
        BindingKind.Mouse when (uint)b.Code < 3u => "mouse:" + MouseWords[b.Code],
        BindingKind.WheelUp => "wheel:up",
        BindingKind.WheelDown => "wheel:down",
        _ => "none",
    };

    /// <summary>
    /// The result tells a valid "none" from unreadable text, since both leave the binding unbound.
    /// Matching is case-sensitive, and text must not be null.
    /// </summary>
    public static bool TryParse(string text, out InputBinding binding)
    {
        binding = InputBinding.None;
        if (text == "none")
            return true;
        int colon = text.IndexOf(':');
        // Rejects both a missing colon (-1) and an empty kind (0); "key:E" has it at 3 and splits
        // into "key" and "E".
        if (colon <= 0)
            return false;
        string kind = text[..colon], name = text[(colon + 1)..];
        switch (kind)
        {
            case "key":
                // Names only: a number would let any integer through as a key.
                if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-'
                    || !Enum.TryParse<Key>(name, ignoreCase: false, out var key) || key is Key.None or Key.Count)
                    return false;
                binding = InputBinding.Of(key);
                return true;
            case "mouse":
                int m = Array.IndexOf(MouseWords, name);
                if (m < 0)
                    return false;
                binding = InputBinding.Of((MouseButton)m);
                return true;
            // The guard sends any other wheel word to the default case, so "wheel:left" fails.
            case "wheel" when name is "up" or "down":
                binding = name == "up" ? InputBinding.WheelUp : InputBinding.WheelDown;
                return true;
            default:
                return false;
        }
    }

    private static string[] BuildKeyLabels()
    {
        var labels = new string[(int)Key.Count];
        for (int i = 0; i < labels.Length; i++)
        {
            var k = (Key)i;
            // Digit keys show their distance from Alpha0, so Alpha7 gives "7"; keys without a case
            // here show their enum name.
            labels[i] = k switch
            {
                >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
                Key.Space => KitTexts.SpaceKey,
                Key.Enter => KitTexts.EnterKey,
                Key.Escape => "Esc",
                Key.LeftShift => KitTexts.LeftShift,
                Key.RightShift => KitTexts.RightShift,
                Key.LeftControl => KitTexts.LeftCtrl,
                Key.RightControl => KitTexts.RightCtrl,
                Key.LeftAlt => KitTexts.LeftAlt,
                Key.RightAlt => KitTexts.RightAlt,
                Key.Up => KitTexts.UpArrow,
                Key.Down => KitTexts.DownArrow,
                Key.Left => KitTexts.LeftArrow,
                Key.Right => KitTexts.RightArrow,
                Key.Equals => "=",
                Key.Minus => "-",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Slash => "/",
                Key.Backquote => "`",
                _ => k.ToString(),
            };
        }
        return labels;
    }
}
