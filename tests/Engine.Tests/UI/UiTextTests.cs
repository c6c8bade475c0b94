/*
 * Checks that a text set from a string, or from a label and a number, reads back the same through
 * Chars, Length and Text, that Version counts real changes only, and that rewriting a counter
 * allocates nothing. The ways of setting share one content, so equal characters count as no change
 * whichever was used.
 */
using Dreadhouse.Engine.Tests.Navigation;
using Dreadhouse.Engine.UI;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Tests.UI;

[Collection(AllocationCollection.Name)]
public class UiTextTests
{
    /// <summary>
    /// The edge cases are an empty label, int.MinValue, whose positive counterpart does not fit an
    /// int, and a 300 character label that needs a large buffer.
    /// </summary>
    public static TheoryData<string, int, string> Numbers => new()
    {
        { "分数: ", 0, "分数: 0" },
        { "分数: ", 120, "分数: 120" },
        { "", -7, "-7" },
        { "目标分数: ", int.MinValue, "目标分数: -2147483648" },
        { new string('x', 300), 5, new string('x', 300) + "5" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_label_and_number_read_back_as_one_text_by_string_span_and_length(string label, int value, string expected)
    {
        var text = new UiText();
        text.SetText(label, value);
        Assert.Equal(expected, text.Chars.ToString());
        Assert.Equal(expected.Length, text.Length);
        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void The_version_moves_only_when_the_text_changes_however_it_was_set()
    {
        var text = new UiText { Text = "分数: 5" };
        int v = text.Version;
        text.SetText("分数: ", 5);
        Assert.Equal(v, text.Version);
        text.SetText("分数: ", 6);
        Assert.Equal(v + 1, text.Version);
        text.Text = "分数: 6";
        Assert.Equal(v + 1, text.Version);
        text.SetText("分数: 12345678");
        // Reading Text between two equal sets must not count as a change, so the version stays at
        // v + 2.
        _ = text.Text;
        text.SetText("分数: 12345678");
        Assert.Equal(v + 2, text.Version);
        text.Text = "";
        Assert.Equal((v + 3, 0, ""), (text.Version, text.Length, text.Text));
    }

    [Fact]
    public void A_shorter_text_after_a_longer_one_keeps_none_of_the_longer()
    {
        var text = new UiText();
        text.SetText("杀死的僵尸: ", 123456);
        // Six digits shrink to one; a length left too long would show 723456.
        text.SetText("杀死的僵尸: ", 7);
        Assert.Equal("杀死的僵尸: 7", text.Text);
        text.SetText("杀死的僵尸: ", 1234567890);
        Assert.Equal("杀死的僵尸: 1234567890", text.Chars.ToString());
    }

    [Fact]
    public void A_counter_rewritten_every_frame_allocates_nothing_once_its_buffer_has_grown()
    {
        var text = new UiText();
        // A six digit number grows the buffer before measuring, so that growth is not counted.
        text.SetText("杀死的僵尸: ", 100000);
        int n = 0;
        long bytes = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 200; i++)
                text.SetText("杀死的僵尸: ", n++);
        });
        Assert.Equal(0, bytes);
        // n goes up after each use, so the last number written is n - 1, however often the action
        // ran.
        Assert.Equal("杀死的僵尸: " + (n - 1), text.Text);
    }
}
