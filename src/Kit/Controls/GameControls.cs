using System.Numerics;
using System.Runtime.CompilerServices;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Input;

namespace Dreadhouse.Kit.Controls;

/// <summary>
/// The player's options and the action map of one engine: what each action is bound to, whether it is held or
/// pressed this frame (keyboard, mouse or pad alike), which device the player used last, and the options
/// themselves, applied whole. The application fills it at start-up and saves it when it changes.
/// </summary>
public sealed class GameControls
{
    /// <summary>Stick travel that counts as using the pad (below it a resting stick is not a switch).</summary>
    public const float PadActivity = 0.3f;

    private static readonly ConditionalWeakTable<GameEngine, GameControls> All = new();

    private readonly GameEngine _engine;
    private PlayerOptions _options = PlayerOptions.Defaults;
    private int _deviceFrame = -1;
    private InputDevice _device;
    private int _modals;
    private InputController? _input;
    private int _pointerClaimFrame = -1;

    private GameControls(GameEngine engine) => _engine = engine;

    /// <summary>The controls of <paramref name="engine"/>, made with the defaults on first use.</summary>
    public static GameControls Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (All.TryGetValue(engine, out var found))
            return found;
        return All.GetValue(engine, static e => new GameControls(e));
    }

    public PlayerOptions Options => _options;
    public KeyBindings Bindings => _options.Bindings;
    public ControlOptions Look => _options.Controls;
    public ComfortSettings Comfort => _options.Comfort;

    /// <summary>Raised after the options changed, with the new ones (save them, apply the window's part).</summary>
    public event Action<PlayerOptions>? Changed;

    /// <summary>Window sizes the display offers, smallest first; the host fills them.</summary>
    public IReadOnlyList<(int Width, int Height)> DisplayModes { get; set; } =
        [(800, 600), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080)];

    /// <summary>True while a menu over play (the options screen) has the keys: play ignores pause and actions then.</summary>
    public bool ModalOpen => _modals > 0;

    public void OpenModal() => _modals++;

    public void CloseModal() => _modals = Math.Max(0, _modals - 1);

    /// <summary>The scene's input controller: while it is disabled the player's actions read idle (all but pause).</summary>
    public void Attach(InputController controller) => _input = controller;

    public void Detach(InputController controller)
    {
        if (_input == controller)
            _input = null;
    }

    /// <summary>True while the scene's input controller is disabled (a cut-scene holds the player).</summary>
    public bool PlayerInputBlocked => _input is { Enabled: false } c && c.EngineOrNull is not null && !c.Owner.IsDestroyed;

    /// <summary>A button in the world has the pointer on frame <paramref name="frame"/>: the weapon holds its fire then.</summary>
    public void ClaimPointer(int frame) => _pointerClaimFrame = Math.Max(_pointerClaimFrame, frame);

    /// <summary>True when the pointer rests on a button in the world this frame.</summary>
    public bool PointerClaimed => _pointerClaimFrame == _engine.Time.FrameCount;

    // Pause and the screenshot key stay with the player through a cut-scene.
    private bool Blocks(GameAction action) =>
        action is not (GameAction.Pause or GameAction.Screenshot) && PlayerInputBlocked;

    /// <summary>Takes new options: the engine's part (volumes, quality level) at once, then <see cref="Changed"/>.</summary>
    public void Apply(PlayerOptions next)
    {
        ArgumentNullException.ThrowIfNull(next);
        bool same = next.Equals(_options);
        _options = next;
        ApplyToEngine();
        if (!same)
            Changed?.Invoke(next);
    }

    /// <summary>Sets the engine's volumes and quality level from the options (start-up, and after each change).</summary>
    public void ApplyToEngine()
    {
        var audio = _engine.Audio;
        var a = _options.Audio;
        audio.MasterVolume = a.Master;
        audio.SetGroupVolume(Engine.Audio.AudioGroup.Music, a.Music);
        audio.SetGroupVolume(Engine.Audio.AudioGroup.Effects, a.Effects);
        audio.SetGroupVolume(Engine.Audio.AudioGroup.Interface, a.Interface);
        int quality = Math.Clamp(_options.Video.Quality, 0, 2);
        if (_engine.Rendering.QualityLevel != quality)
            _engine.Rendering.SetQualityLevel(quality, applyExpensiveChanges: true);
        _engine.Rendering.VertexSnap = _options.Video.VertexSnap;
    }

    // ---------- reading actions ----------

    private InputState Input => _engine.Input;

    public bool Held(GameAction action)
    {
        var input = Input;
        if (Blocks(action))
            return false;
        UpdateDevice();
        if (Bindings[action].IsHeld(input))
            return true;
        return input.GamepadConnected && GamepadBindings.ButtonOf(action) is var b && input.GetGamepadButton(b);
    }

    public bool Pressed(GameAction action)
    {
        var input = Input;
        if (Blocks(action))
            return false;
        UpdateDevice();
        if (Bindings[action].IsPressed(input))
            return true;
        return input.GamepadConnected && GamepadBindings.ButtonOf(action) is var b && input.GetGamepadButtonDown(b);
    }

    public bool Released(GameAction action)
    {
        var input = Input;
        if (Blocks(action))
            return false;
        if (Bindings[action].IsReleased(input))
            return true;
        return input.GamepadConnected && GamepadBindings.ButtonOf(action) is var b && input.GetGamepadButtonUp(b);
    }

    /// <summary>Walking input, -1..1 each way: x right, y forward; the keys and the left stick add up.</summary>
    public Vector2 Move
    {
        get
        {
            if (PlayerInputBlocked)
                return Vector2.Zero;
            var v = new Vector2(
                (Held(GameAction.MoveRight) ? 1f : 0f) - (Held(GameAction.MoveLeft) ? 1f : 0f),
                (Held(GameAction.MoveForward) ? 1f : 0f) - (Held(GameAction.MoveBack) ? 1f : 0f));
            if (Input.GamepadConnected)
                v += Input.GamepadLeftStick;
            return Vector2.Clamp(v, -Vector2.One, Vector2.One);
        }
    }

    /// <summary>The right stick, -1..1 each way (x right, y up); zero without a pad.</summary>
    public Vector2 PadLook => Input.GamepadConnected && !PlayerInputBlocked ? Input.GamepadRightStick : Vector2.Zero;

    /// <summary>The device the player used last: the pad as soon as a stick or button moves, the keyboard or mouse likewise.</summary>
    public InputDevice ActiveDevice
    {
        get
        {
            UpdateDevice();
            return _device;
        }
    }

    // Once a frame, from the first query in it: the input is read while the frame's scripts run.
    private void UpdateDevice()
    {
        int frame = _engine.Time.FrameCount;
        if (frame == _deviceFrame)
            return;
        _deviceFrame = frame;
        _device = Detect(Input, _device);
    }

    private static InputDevice Detect(InputState input, InputDevice last)
    {
        if (input.PointerDelta != Vector2.Zero || input.Wheel != 0f
            || input.GetMouseButton(MouseButton.Left) || input.GetMouseButton(MouseButton.Right) || input.GetMouseButton(MouseButton.Middle))
            return InputDevice.KeyboardMouse;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (input.GetKey((Key)k))
                return InputDevice.KeyboardMouse;
        }
        if (!input.GamepadConnected)
            return last == InputDevice.Gamepad ? InputDevice.KeyboardMouse : last;
        if (input.GamepadLeftStick.Length() > PadActivity || input.GamepadRightStick.Length() > PadActivity
            || input.GamepadLeftTrigger > PadActivity || input.GamepadRightTrigger > PadActivity)
            return InputDevice.Gamepad;
        for (int b = 0; b < (int)GamepadButton.Count; b++)
        {
            if (input.GetGamepadButton((GamepadButton)b))
                return InputDevice.Gamepad;
        }
        return last;
    }

    /// <summary>
    /// A hint with each <c>{Action}</c> (an action's name, like <c>{Use}</c> or <c>{Flashlight}</c>) replaced by what
    /// triggers it now: "Press {Use} to open" reads "Press E to open". Builds a string: call it when the hint changes.
    /// </summary>
    public string Format(string template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var sb = new System.Text.StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }
            sb.Append(template, i, open - i);
            string name = template.Substring(open + 1, close - open - 1);
            if (Enum.TryParse<GameAction>(name, ignoreCase: false, out var action) && action is >= 0 and < GameAction.Count && !char.IsDigit(name[0]))
                sb.Append(Label(action));
            else
                sb.Append(template, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>The name of what triggers <paramref name="action"/> on the device in use: "E", "鼠标左键", "X". Never built per call.</summary>
    public string Label(GameAction action)
    {
        if (ActiveDevice == InputDevice.Gamepad && GamepadBindings.HasButton(action))
            return GamepadBindings.Label(GamepadBindings.ButtonOf(action));
        return Bindings[action].Label;
    }
}
