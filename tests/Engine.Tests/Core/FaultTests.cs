using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Engine.Tests.Core;

public class FaultTests
{
    private sealed class Faulty : GameScript
    {
        public string Hook = "";
        public int FramesAfterThrow;
        private bool _thrown;

        private void Fail(string hook)
        {
            if (Hook != hook)
                return;
            _thrown = true;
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
        if (hook == "Use")
            faulty!.Owner.SendMessage("Use");

        var errors = engine.Log.Snapshot().FindAll(l => l.Level == LogLevel.Error);
        int expected = hook is "OnFrame" or "OnLateFrame" ? 3 : 1;
        Assert.Equal(expected, errors.Count);
        var line = errors[0].Message;
        Assert.Contains(hook, line, StringComparison.Ordinal);
        Assert.Contains("Faulty", line, StringComparison.Ordinal);
        Assert.Contains("'Door'", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        Assert.Equal(3, other!.Frames);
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
        Assert.True(engine.LoadSceneNow("Broken"));
        engine.Tick(Harness.Frame);
        Assert.Equal(1, engine.Find("Built")!.GetComponent<Counter>()!.Frames);
        Assert.True(engine.Log.Contains(LogLevel.Error, "Broken"));
    }
}
