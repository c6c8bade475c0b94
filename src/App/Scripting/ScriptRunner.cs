/*
 * Plays script commands one at a time against a running game: a command sets engine input or
 * queries the scene, and the host runs frames so the game can react. Run stops at the first
 * command whose Execute returns a message; null means it held. Frames are run only through
 * RunFrames, which latches _closed once the host reports the game has ended. That flag cuts
 * waiting short and fails whatever command comes next. Targets are looked up by name when a
 * command runs, so no object found is carried over to the next one.
 */
using System.Globalization;
using System.Numerics;
using Dreadhouse.App.Hosting;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Horror;

namespace Dreadhouse.App.Scripting;

/// <summary>
/// Plays a parsed script against a host, driving the engine's input between frames. Exit codes: 0 when
/// every expectation held, 1 at the first that failed (its line and what was seen).
/// </summary>
public sealed class ScriptRunner
{
    public const int Passed = 0;
    public const int Failed = 1;

    private readonly IFrameHost _host;
    private readonly TextWriter _out;
    private readonly TextWriter _err;
    /// <summary>
    /// Set when the host's RunFrame returns false, and never cleared. The command during which the
    /// game closes can still hold, so a script whose last wait closes the game passes; only a
    /// command after it fails.
    /// </summary>
    private bool _closed;
    /// <summary>
    /// One instance serves all walk commands, so its path buffer is reused instead of allocated per
    /// walk.
    /// </summary>
    private readonly ScriptWalk _walk = new();

    public ScriptRunner(IFrameHost host, TextWriter stdout, TextWriter stderr)
    {
        _host = host;
        _out = stdout;
        _err = stderr;
    }

    private GameEngine Engine => _host.Engine;

    /// <summary>
    /// An empty list passes with "0 commands played". A failure goes to the error writer with the
    /// command's line number, and the commands after it are not tried.
    /// </summary>
    public int Run(IReadOnlyList<ScriptCommand> commands)
    {
        foreach (var command in commands)
        {
            string? failure = _closed ? "the game has closed, nothing more can run" : Execute(command);
            if (failure is not null)
            {
                _err.WriteLine($"line {command.Line}: {LogText.Escape(command.Source)}: {LogText.Escape(failure)}");
                return Failed;
            }
        }
        _out.WriteLine($"script: {commands.Count} commands played, every expectation held");
        return Passed;
    }

    /// <summary>Carries out one command; null when it held, else what was seen.</summary>
    private string? Execute(ScriptCommand c)
    {
        switch (c.Kind)
        {
            case CommandKind.Wait:
                // No seconds, or too few to round up to a frame, runs nothing.
                RunFrames(FramesFor(c.Seconds ?? 0f));
                return null;
            case CommandKind.Until:
                return Until(c.Target, c.Seconds ?? 0f);
            case CommandKind.Click:
                return Click(c.Target);
            case CommandKind.Key:
                // The key must be down for at least one whole frame or the game would never see
                // it, hence the minimum of 1. The frame after the release lets the game see the
                // key up before the next command. At 60 frames a second a hold of 0.5 s is 30
                // frames down and one up; 0.001 s rounds to 0 and is raised to 1.
                Engine.Input.SetKey(c.Key, true);
                RunFrames(c.Seconds is { } hold ? Math.Max(1, FramesFor(hold)) : 1);
                Engine.Input.SetKey(c.Key, false);
                RunFrames(1);
                return null;
            case CommandKind.Fire:
                Engine.Input.SetMouseButton(MouseButton.Left, true);
                RunFrames(c.Seconds is { } fire ? Math.Max(1, FramesFor(fire)) : 1);
                Engine.Input.SetMouseButton(MouseButton.Left, false);
                RunFrames(1);
                return null;
            case CommandKind.Look:
                // The delta is replaced while the position adds up, so code reading either one
                // sees the same movement in the frame that follows.
                Engine.Input.PointerDelta = c.Delta;
                Engine.Input.PointerPosition += c.Delta;
                RunFrames(1);
                return null;
            case CommandKind.Fight:
                Fight(c.Seconds ?? 0f);
                return null;
            case CommandKind.Aim:
                return Aim(c.Target);
            case CommandKind.Walk:
                {
                    // The callback answers false once the game has closed, which makes the walk
                    // give up. The walk releases W on every way out, and the extra frame below
                    // lets the game see that release, so the result is held back until it has run.
                    string? failure = _walk.Walk(Engine, c.Target, c.Reach, FramesFor(c.Seconds ?? 0f), n => { RunFrames(n); return !_closed; });
                    RunFrames(1);
                    return failure;
                }
            case CommandKind.Pref:
                Engine.Prefs.SetInt(c.Target, c.Value);
                return null;
            case CommandKind.ExpectPref:
                {
                    // Used only for the wording: expecting 0 of a missing key holds, while
                    // expecting 1 reports "not set (reads 0)".
                    bool has = Engine.Prefs.HasKey(c.Target);
                    int seen = Engine.Prefs.GetInt(c.Target);
                    // A missing key reads 0, as it does for the game.
                    return seen == c.Value ? null : $"'{c.Target}' is {(has ? seen.ToString(CultureInfo.InvariantCulture) : "not set (reads 0)")}";
                }
            case CommandKind.ExpectActive:
                if (TargetResolver.FindActive(Engine, c.Target) is not null)
                    return null;
                return TargetResolver.Exists(Engine, c.Target) ? $"'{c.Target}' is inactive" : $"there is no object '{c.Target}'";
            case CommandKind.ExpectInactive:
                // A name matching nothing fails as well, so a misspelt one cannot pass as
                // inactive. With a script: name, a dead creature counts as inactive, because
                // FindActive passes over it while Exists still counts it.
                if (TargetResolver.FindActive(Engine, c.Target) is not null)
                    return $"'{c.Target}' is active";
                return TargetResolver.Exists(Engine, c.Target) ? null : $"there is no object '{c.Target}'";
            case CommandKind.ExpectScene:
                return Engine.ActiveSceneName == c.Target ? null : $"the scene is '{Engine.ActiveSceneName}'";
            case CommandKind.ExpectText:
                return ExpectText(c.Target, c.Text);
            case CommandKind.ExpectFocus:
                return Engine.Focus.Focused?.Owner.Name == c.Target ? null : $"the focus is on '{Engine.Focus.Focused?.Owner.Name ?? "nothing"}'";
            case CommandKind.Screenshot:
                return Screenshot(c);
            case CommandKind.DumpPrefs:
                _out.WriteLine(JsonDump.Prefs(Engine));
                return null;
            case CommandKind.DumpObjects:
                foreach (string line in JsonDump.Objects(Engine))
                    _out.WriteLine(line);
                return null;
            default:
                // A kind without a case throws out of Run instead of being reported as a failed
                // expectation.
                throw new InvalidOperationException($"Unhandled command {c.Kind}.");
        }
    }

    /// <summary>
    /// Rounds to the nearest frame, so short times can become 0: at 60 frames a second 0.01 s gives
    /// 1 frame and 0.008 s gives none.
    /// </summary>
    private int FramesFor(float seconds) => (int)MathF.Round(seconds * _host.FramesPerSecond);

    private void RunFrames(int count)
    {
        for (int i = 0; i < count && !_closed; i++)
        {
            if (!_host.RunFrame())
                _closed = true;
        }
    }

    private string? Until(string name, float seconds)
    {
        // The check comes before each frame, so an object already active costs no frames, and the
        // last check follows the last frame. A limit of 120 frames allows 121 checks.
        int limit = FramesFor(seconds);
        for (int frame = 0; ; frame++)
        {
            if (TargetResolver.FindActive(Engine, name) is not null)
                return null;
            if (frame >= limit || _closed)
                break;
            RunFrames(1);
        }
        string state = TargetResolver.Exists(Engine, name) ? "still inactive" : "never appeared";
        return $"'{name}' {state} after {seconds.ToString(CultureInfo.InvariantCulture)} s";
    }

    private string? Click(string name)
    {
        var obj = TargetResolver.FindActive(Engine, name);
        if (obj is null)
        {
            // A GUI label is tried only when no active object has the name, and before reporting a
            // hidden object of that name.
            if (ClickGuiButton(name))
                return null;
            return TargetResolver.Exists(Engine, name) ? $"'{name}' is hidden (inactive)" : $"there is no object '{name}'";
        }
        var button = obj.GetComponent<UiButton>();
        if (button is null && obj.GetComponent<ITouchable>() is not null)
        {
            // A button in the world: the touch manager's press and release, as a click on it would send.
            TouchManager.Click(obj);
            RunFrames(1);
            return null;
        }
        if (button is null)
            return $"'{name}' has no button";
        if (!button.Enabled)
            return $"the button on '{name}' is disabled";
        if (!button.Interactable)
            return $"the button on '{name}' is not interactable";
        if (obj.GetComponent<RectLayout>() is { } layout)
            _host.MovePointer(_host.WindowPointOf(layout));
        // The click goes straight to the button; the pointer was moved only if the object has a
        // layout. A refused click is reported without running a frame.
        if (!button.Click())
            return $"the button on '{name}' did not take the click";
        RunFrames(1);
        return null;
    }

    /// <summary>A button of the immediate-mode GUI pass has no object, only its label.</summary>
    private bool ClickGuiButton(string label)
    {
        var buttons = Engine.Gui.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            // The label must match exactly, and the first match takes the click.
            if (buttons[i].Label != label)
                continue;
            var centre = buttons[i].Rect.Center;
            _host.MovePointer(centre);
            // The click is only queued, so the frame after it is what lets the GUI pass act on it.
            Engine.Gui.QueueClick(centre);
            RunFrames(1);
            return true;
        }
        return false;
    }

    /// <summary>Plays the level as a steady player for that long, then says what came of it; it never fails by itself.</summary>
    private void Fight(float seconds)
    {
        var fighter = new Fighter(Engine);
        int frames = FramesFor(seconds);
        // A diedAt of -1 means no death seen yet. It is set once, to played + 1, because the frame
        // just run is not yet counted: a death seen while played is 119 is frame 120, or 2 s at 60
        // frames a second. Kills are noted at that moment, as the fighter's own count may go on
        // rising.
        int played = 0, diedAt = -1, killsBeforeDeath = 0;
        for (; played < frames && !_closed; played++)
        {
            fighter.Step();
            RunFrames(1);
            if (diedAt < 0 && fighter.Player is { IsAlive: false })
            {
                diedAt = played + 1;
                killsBeforeDeath = fighter.Kills;
            }
        }
        fighter.LetGo();
        // Gives the game a frame after the fighter lets go; it is not counted in the reported
        // time.
        RunFrames(1);
        var player = fighter.Player;
        // A death restarts the level and the fight goes on in it; the first death is what the line reports.
        string state = player is null ? "no player" : diedAt < 0 && player.IsAlive
            ? string.Create(CultureInfo.InvariantCulture, $"player alive, health {player.hitPoints:0}")
            : string.Create(CultureInfo.InvariantCulture, $"player died after {Math.Max(diedAt, 0) / (float)_host.FramesPerSecond:0} s, {killsBeforeDeath} killed by then");
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fight: {played / (float)_host.FramesPerSecond:0.#} s in {Engine.ActiveSceneName}, {fighter.Kills} creatures killed, {state}"));
    }

    private string? Aim(string name)
    {
        var target = TargetResolver.FindActive(Engine, name);
        if (target is null)
            return TargetResolver.Exists(Engine, name) ? $"'{name}' is inactive" : $"there is no object '{name}'";
        var point = Fighter.BodyCentre(target);
        // An aim component is preferred to turning the camera. The frame run afterwards puts the
        // new view in effect before a following command such as fire.
        if (Engine.FindComponent<IAimable>() is { } aimable)
        {
            aimable.AimAt(point);
        }
        else if (TargetResolver.MainCamera(Engine) is { } camera)
        {
            camera.Transform.LookAt(point);
        }
        else
        {
            return "there is no player view to turn (no aim component, no main camera)";
        }
        RunFrames(1);
        return null;
    }

    private string? ExpectText(string name, string expected)
    {
        var obj = TargetResolver.FindActive(Engine, name);
        if (obj is null)
            return TargetResolver.Exists(Engine, name) ? $"'{name}' is inactive" : $"there is no object '{name}'";
        string? seen = TextOf(obj);
        // Null means the object carries no text component with a value; an empty text is still
        // compared with the expected one.
        if (seen is null)
            return $"'{name}' has no text";
        return seen == expected ? null : $"the text reads \"{seen}\"";
    }

    /// <summary>The UI text on the object, else its 3D text.</summary>
    public static string? TextOf(SceneObject obj) => obj.GetComponent<UiText>()?.Text ?? obj.GetComponent<TextMesh>()?.Text;

    private string? Screenshot(ScriptCommand c)
    {
        string? error = _host.SaveScreenshot(c.Target);
        if (error is null)
        {
            _out.WriteLine($"screenshot: {c.Target}");
            return null;
        }
        if (!_host.HasWindow)
        {
            // Headless play keeps going: a script written for the window still checks everything else.
            _err.WriteLine($"line {c.Line}: screenshot skipped: {LogText.Escape(error)}");
            return null;
        }
        return error;
    }
}
