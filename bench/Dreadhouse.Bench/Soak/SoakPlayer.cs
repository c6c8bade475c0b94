using System.Numerics;
using Dreadhouse.App.Hosting;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Ads;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Bench.Soak;

/// <summary>
/// A player with a seeded hand: in menus, on panels and on adverts it clicks what a player could click (now one
/// it has pressed least, now any, now Enter on the focused main action), after a human pause; in a level it hands over to a <see cref="LevelPilot"/>.
/// It never presses a quit button: the run would end there.
/// </summary>
internal sealed class SoakPlayer
{
    /// <summary>Handlers that close the program.</summary>
    private static readonly HashSet<string> QuitHandlers = new(StringComparer.Ordinal) { "Exit", "Exit2" };

    private readonly GameEngine _engine;
    private readonly IFrameHost _host;
    private readonly Random _random;
    private readonly SoakStats _stats;
    private readonly ClickTargets _reachable;
    private readonly LevelPilot _pilot;
    private readonly List<ClickTargets.Candidate> _candidates = new();
    private readonly List<ClickTargets.Candidate> _least = new();
    private readonly Dictionary<string, int> _pressedCount = new(StringComparer.Ordinal);
    private PlayerController? _player;
    private bool _sceneChanged = true;
    private long _frame;
    private long _nextClickFrame = -1;
    private long _idleSince = -1;
    private Key _tapped = Key.None;

    public SoakPlayer(GameEngine engine, IFrameHost host, int seed, SoakStats stats)
    {
        _engine = engine;
        _host = host;
        _random = new Random(seed);
        _stats = stats;
        _reachable = new ClickTargets(host is HeadlessHost headless ? headless.ScreenSize : new Vector2(1280, 720));
        _pilot = new LevelPilot(engine, _random, stats);
        engine.SceneLoaded += OnSceneLoaded;
    }

    private int Fps => _host.FramesPerSecond;

    /// <summary>Drops every hold on the scene and lets go of the input: the run is over.</summary>
    public void Stop()
    {
        _pilot.Enter(null);
        _player = null;
        _candidates.Clear();
        _least.Clear();
        _engine.Input.ReleaseAll();
    }

    private void OnSceneLoaded(Scene scene) => _sceneChanged = true;

    /// <summary>Sets this frame's input; call before each frame.</summary>
    public void BeforeFrame()
    {
        _frame++;
        if (_tapped != Key.None)
        {
            _engine.Input.SetKey(_tapped, false);
            _tapped = Key.None;
        }
        if (_sceneChanged)
        {
            _sceneChanged = false;
            _player = _engine.FindComponent<PlayerController>();
            _nextClickFrame = -1;
            _idleSince = -1;
            _pilot.Enter(_player);
        }
        _pilot.Watch();

        if (ShouldPlay())
        {
            _nextClickFrame = -1;
            _idleSince = -1;
            _pilot.Fly(_frame, Fps);
            return;
        }
        _pilot.LetGo();
        Click();
    }

    /// <summary>Playing: a live player, game time running, no panel and no advert up.</summary>
    private bool ShouldPlay() =>
        _player is { IsRunning: true, IsAlive: true, MenuShowing: false }
        && _engine.Time.TimeScale > 0f
        && AdSdk.Overlay is not { IsShowing: true };

    private void Click()
    {
        if (_nextClickFrame < 0)
        {
            // A player reads the screen before clicking.
            _nextClickFrame = _frame + Seconds(0.25f + (float)_random.NextDouble() * 0.75f);
            return;
        }
        if (_frame < _nextClickFrame)
            return;
        _nextClickFrame = -1;
        _reachable.Collect(_engine, _candidates);
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            if (_candidates[i].Button is { } b && QuitHandlers.Contains(b.Handler))
                _candidates.RemoveAt(i);
        }
        if (_candidates.Count == 0)
        {
            // Nothing to press (an advert not yet closable, a loading screen): after a long while, try Escape.
            if (_idleSince < 0)
                _idleSince = _frame;
            else if (_frame - _idleSince > Seconds(20f))
            {
                _idleSince = -1;
                Tap(Key.Escape);
            }
            return;
        }
        _idleSince = -1;
        // A newcomer often takes what the screen offers first: Enter on the focused main action.
        if (_engine.Focus.Focused is { } focused && _random.NextDouble() < 0.35 && !QuitHandlers.Contains(focused.Handler))
        {
            _candidates.Clear();
            string key = _engine.ActiveSceneName + "/" + focused.Owner.Name;
            _pressedCount[key] = _pressedCount.GetValueOrDefault(key) + 1;
            _stats.Clicked(string.IsNullOrEmpty(focused.Handler) ? focused.Owner.Name : focused.Handler);
            Tap(Key.Enter);
            return;
        }
        var pick = _random.NextDouble() < 0.7 ? LeastPressed() : _candidates[_random.Next(_candidates.Count)];
        _candidates.Clear();
        _least.Clear();
        Press(pick);
    }

    private ClickTargets.Candidate LeastPressed()
    {
        _least.Clear();
        int least = int.MaxValue;
        foreach (var c in _candidates)
        {
            int n = _pressedCount.GetValueOrDefault(KeyOf(c));
            if (n < least)
            {
                least = n;
                _least.Clear();
            }
            if (n == least)
                _least.Add(c);
        }
        return _least[_random.Next(_least.Count)];
    }

    private string KeyOf(ClickTargets.Candidate c) => _engine.ActiveSceneName + "/" + c.Label;

    private void Press(ClickTargets.Candidate c)
    {
        string key = KeyOf(c);
        _pressedCount[key] = _pressedCount.GetValueOrDefault(key) + 1;
        _host.MovePointer(c.Point);
        if (c.Button is { } button)
        {
            string handler = string.IsNullOrEmpty(button.Handler) ? c.Label : button.Handler;
            if (button.Click())
                _stats.Clicked(handler);
        }
        else
        {
            _engine.Gui.QueueClick(c.Point);
            _stats.Clicked("gui:" + c.Label);
        }
    }

    private void Tap(Key key)
    {
        _engine.Input.SetKey(key, true);
        _tapped = key;
    }

    private int Seconds(float s) => Math.Max(1, (int)MathF.Round(s * Fps));
}
