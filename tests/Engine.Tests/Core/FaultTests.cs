/*
 * Checks that an exception thrown by game code is caught, logged and counted while the game goes
 * on. Faulty throws from the one place its Hook names: a lifecycle hook, a sequence or a message.
 * Counter is the witness whose frame count shows that other scripts still run. Further tests cover
 * a script that throws every frame, a click handler and a scene builder.
 */
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Engine.UI;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Tests.Core;

public class FaultTests
{
    private sealed class Faulty : GameScript
    {
        /// <summary>
        /// Has to be set before the script is added to an object, since OnCreate may already be the
        /// hook that must throw.
        /// </summary>
        public string Hook = "";
        public int FramesAfterThrow;
        private bool _thrown;

        private void Fail(string hook)
        {
            if (Hook != hook)
                return;
            _thrown = true;
            // The line break in the message is deliberate: the test demands that the logged fault
            // still fits on one line.
            throw new InvalidOperationException("broken\nreference");
        }

        protected internal override void OnCreate() => Fail("OnCreate");
        protected internal override void OnActivate() => Fail("OnActivate");

        protected internal override void OnStart()
        {
            Fail("OnStart");
            if (Hook == "sequence")
                StartSequence(Throws());
        }

        protected internal override void OnFrame()
        {
            if (_thrown && Hook != "OnFrame")
                FramesAfterThrow++;
            Fail("OnFrame");
        }

        protected internal override void OnLateFrame() => Fail("OnLateFrame");

        public void Use() => Fail("Use");

        private IEnumerator<Wait> Throws()
        {
            // Waiting first moves the throw to a later resumption of the sequence, so it does not
            // surface inside OnStart, which started it.
            yield return Wait.NextFrame;
            Fail("sequence");
        }
    }

    private sealed class Counter : GameScript
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    [Theory]
    [InlineData("OnCreate")]
    [InlineData("OnActivate")]
    [InlineData("OnStart")]
    [InlineData("OnFrame")]
    [InlineData("OnLateFrame")]
    [InlineData("sequence")]
    [InlineData("Use")]
    public void A_throwing_hook_logs_one_line_naming_object_script_and_hook_and_the_rest_goes_on(string hook)
    {
        Counter? other = null;
        Faulty? faulty = null;
        var engine = Harness.WithScene(s =>
        {
            var door = s.Create("Door");
            faulty = door.AddComponent(new Faulty { Hook = hook });
            other = door.AddComponent<Counter>();
        });
        engine.Run(3);
        // The engine does not call Use as part of a frame; it is reached by name through a
        // message, after the frames have run.
        if (hook == "Use")
            faulty!.Owner.SendMessage("Use");

        // A fault every frame is logged once; its repeats wait for the count.
        var errors = engine.Log.Snapshot().FindAll(l => l.Level == LogLevel.Error);
        Assert.Single(errors);
        var line = errors[0].Message;
        Assert.Contains(hook, line, StringComparison.Ordinal);
        Assert.Contains("Faulty", line, StringComparison.Ordinal);
        Assert.Contains("'Door'", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        // The counter sits on the same object and was added after the faulty script, so a throw by
        // an earlier script must not cost it any of the 3 frames.
        Assert.Equal(3, other!.Frames);
    }

    private sealed class ThrowsEveryFrame : GameScript
    {
        public int Frames;

        protected internal override void OnFrame()
        {
            Frames++;
            throw new NullReferenceException($"nothing there");
        }
    }

    [Fact]
    public void A_script_throwing_every_frame_is_logged_once_and_then_with_a_count_every_ten_seconds()
    {
        // Moved by hand in step with the ticks, so 25 s of log intervals pass without waiting for
        // them.
        var clock = new ManualClock();
        var engine = new GameEngine(new EngineOptions { LogToConsole = false, Clock = clock });
        ThrowsEveryFrame? lamp = null;
        engine.Scenes.Register("Level", s => lamp = s.Create("Lamp").AddComponent<ThrowsEveryFrame>());
        engine.LoadSceneNow("Level");

        // 25 s at 60 frames a second: 1 500 faults.
        for (int frame = 0; frame < 1500; frame++)
        {
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            engine.Tick(1 / 60f);
        }
        // Disposal writes out the repeats not yet reported, so it has to come before the snapshot.
        // That gives 4 lines: the first fault, the counts after about 10 s and 20 s, and the rest.
        engine.Dispose();

        var lines = engine.Log.Snapshot().FindAll(l => l.Level == LogLevel.Error).ConvertAll(l => l.Message);
        Assert.Equal(1500, lamp!.Frames);
        Assert.Equal(4, lines.Count);
        Assert.StartsWith("OnFrame of ThrowsEveryFrame on 'Lamp' failed: NullReferenceException: nothing there", lines[0], StringComparison.Ordinal);
        // Every repeat is in some count: 1 499 after the first.
        long counted = 0;
        foreach (string repeat in lines.Skip(1))
        {
            Assert.Contains("OnFrame of ThrowsEveryFrame on 'Lamp' failed again", repeat, StringComparison.Ordinal);
            // The count is the first word after the first comma and space, so this parsing depends
            // on the wording of the log line.
            counted += long.Parse(repeat.Split(", ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(1499, counted);
        Assert.Equal(1500, engine.Faults.Total);
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_and_the_game_goes_on()
    {
        var engine = Harness.WithScene(s =>
        {
            var button = s.Create("Play");
            button.AddComponent(new UiButton { OnClick = () => throw new InvalidOperationException("no level") });
            s.Create("Clock").AddComponent<Counter>();
        });
        var play = engine.Find("Play")!.GetComponent<UiButton>()!;

        // Click returns true even though the handler throws: the press was taken, and the
        // exception does not reach the caller.
        Assert.True(play.Click());
        Assert.True(play.Click());
        engine.Run(2);

        Assert.True(engine.Log.Contains(LogLevel.Error, "the click handler of button 'Play' failed: InvalidOperationException: no level"));
        Assert.Equal(2, engine.Find("Clock")!.GetComponent<Counter>()!.Frames);
        // The total counts each fault, including a repeat that has no log line of its own yet.
        Assert.Equal(2, engine.Faults.Total);
    }

    [Fact]
    public void A_scene_builder_that_throws_still_brings_up_what_it_built()
    {
        var engine = Harness.NewEngine();
        engine.Scenes.Register("Broken", s =>
        {
            s.Create("Built").AddComponent<Counter>();
            throw new InvalidOperationException("half way");
        });
        // The load still reports success, and the object made before the throw is active and gets
        // its frames.
        Assert.True(engine.LoadSceneNow("Broken"));
        engine.Tick(Harness.Frame);
        Assert.Equal(1, engine.Find("Built")!.GetComponent<Counter>()!.Frames);
        Assert.True(engine.Log.Contains(LogLevel.Error, "Broken"));
    }
}
