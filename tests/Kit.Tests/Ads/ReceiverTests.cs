/*
 * Tests the two text receivers without an engine: one routes reward reports to handlers by id, the
 * other splits a settings message into lines and dispatches them. Both take a log callback, which
 * the tests point at a list so that warnings and errors can be counted. The common rule is that
 * bad input or a throwing callback ends up in that log and does not stop later work.
 */
using Dreadhouse.Engine.Logging;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Kit.Tests.Ads;

public sealed class NativeMessageReceiverTests
{
    private readonly List<(LogLevel Level, string Message)> _log = new();
    private readonly NativeMessageReceiver _receiver;

    public NativeMessageReceiverTests() => _receiver = new NativeMessageReceiver((l, m) => _log.Add((l, m)));

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("present", false)]
    [InlineData("fresh", true)]
    public void Adding_a_handler_answers_false_for_a_missing_or_taken_id(string? id, bool expected)
    {
        // "present" is taken before the case runs, so the same method covers null, empty, taken
        // and free ids.
        var first = new List<string>();
        Assert.True(_receiver.AddHandler("present", first.Add));

        Assert.Equal(expected, _receiver.AddHandler(id, _ => { }));

        // A refused second handler must not replace the first, so the report still has to reach
        // the original list.
        _receiver.OnRewardedVideoSuccess("present");
        Assert.Equal(["present"], first);
    }

    [Fact]
    public void Removing_answers_whether_a_handler_went_and_a_removed_id_reports_nothing()
    {
        int calls = 0;
        _receiver.AddHandler("a", _ => calls++);

        Assert.True(_receiver.RemoveHandler("a"));
        Assert.False(_receiver.RemoveHandler("a"));
        Assert.False(_receiver.RemoveHandler(null));
        _receiver.OnRewardedVideoSuccess("a");

        Assert.Equal(0, calls);
        // Removal frees the id, so it can be registered again.
        Assert.True(_receiver.AddHandler("a", _ => calls++));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unknown")]
    public void An_empty_or_unknown_report_only_warns(string? message)
    {
        var got = new List<string>();
        // A registered handler is present to show that a bad report is not passed to whichever
        // handler exists.
        _receiver.AddHandler("known", got.Add);

        _receiver.OnRewardedVideoSuccess(message);

        Assert.Empty(got);
        var line = Assert.Single(_log);
        Assert.Equal(LogLevel.Warning, line.Level);
    }

    [Fact]
    public void A_report_runs_the_handler_with_the_message_and_a_failing_handler_is_contained()
    {
        var got = new List<string>();
        _receiver.AddHandler("ok", got.Add);
        _receiver.AddHandler("bad", _ => throw new InvalidOperationException("boom"));

        // The failing handler runs first; if its exception escaped, the test would end here and
        // "ok" would not be delivered.
        _receiver.OnRewardedVideoSuccess("bad");
        _receiver.OnRewardedVideoSuccess("ok");

        Assert.Equal(["ok"], got);
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
    }
}

public sealed class SettingsReceiverTests
{
    /// <summary>
    /// "\r\n", "\n" and a lone "\r" all end a line, so "\na\rb\n\nc\r" gives a, b, c. Only lines of
    /// zero length are dropped: a line of two spaces is kept, and outer spaces are not trimmed.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("", new string[0])]
    [InlineData("\r\n\n\r", new string[0])]
    [InlineData("SetOrientation 1", new[] { "SetOrientation 1" })]
    [InlineData("a\r\nb", new[] { "a", "b" })]
    [InlineData("\na\rb\n\nc\r", new[] { "a", "b", "c" })]
    [InlineData(" a \n  \nb  c", new[] { " a ", "  ", "b  c" })]
    public void Lines_split_at_every_break_and_empty_ones_are_dropped(string? message, string[] expected) =>
        Assert.Equal(expected, SettingsReceiver.SplitLines(message));

    [Fact]
    public void Every_line_runs_in_order_even_after_one_throws_then_the_refresh_is_raised_once()
    {
        var log = new List<(LogLevel Level, string Message)>();
        var receiver = new SettingsReceiver((l, m) => log.Add((l, m)));
        var run = new List<string>();
        receiver.Dispatcher = line =>
        {
            run.Add(line);
            if (line == "bad")
                throw new FormatException("bad line");
        };
        // Stores how many lines had run at each refresh. The single entry 3 therefore proves two
        // things: the refresh came once, and it came after the last line.
        var seenAtRefresh = new List<int>();
        receiver.Refreshed += () => seenAtRefresh.Add(run.Count);

        receiver.OnSettingsMessage("first\r\nbad\nlast");

        Assert.Equal(["first", "bad", "last"], run);
        Assert.Equal([3], seenAtRefresh);
        Assert.Single(log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_a_dispatcher_a_message_warns_and_still_refreshes()
    {
        var log = new List<(LogLevel Level, string Message)>();
        var receiver = new SettingsReceiver((l, m) => log.Add((l, m)));
        int refreshes = 0;
        receiver.Refreshed += () => refreshes++;

        // The line cannot be run without a dispatcher, yet listeners are still told to refresh,
        // and the single log entry is a warning.
        receiver.OnSettingsMessage("EyePanel true");

        Assert.Equal(1, refreshes);
        Assert.Equal(LogLevel.Warning, Assert.Single(log).Level);
    }
}
