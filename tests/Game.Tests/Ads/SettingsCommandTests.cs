/*
 * Sends whole settings messages through the receiver, which cuts them into lines and hands each to
 * the command dispatcher. One test uses a fixed message with mixed line endings, the other a large
 * amount of random text. Both check that a bad line costs no more than its own error and that
 * later commands still take effect.
 */
using System.Text;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.Tests.Ads;

/// <summary>Settings text from the native side, through the receiver, into the game's dispatcher.</summary>
[Collection(AdBridgeCollection.Name)]
public sealed class SettingsCommandTests : AdBridgeTest
{
    [Fact]
    public void Each_line_of_a_message_runs_and_a_bad_line_does_not_stop_the_next()
    {
        int refreshes = 0;
        AdSdk.SettingsMessages.Refreshed += () => refreshes++;

        // The message mixes CRLF, LF and a lone CR as line ends. The empty line between the two
        // LFs is skipped without an error, so the bad orientation line gives the single one.
        AdSdk.SettingsMessages.OnSettingsMessage("SetPlatform Huawei\r\nSetOrientation 1 2\n\nEyePanel True\rSetOrientation 4");

        Assert.Equal(StorePlatform.Huawei, AdSdk.Settings.Platform);
        Assert.True(AdSdk.Settings.EyePanelEnabled);
        Assert.Equal(ScreenOrientation.LandscapeRight, AdSdk.Settings.Orientation);
        Assert.StartsWith("Invalid token : SetOrientation 1 2\n", Assert.Single(Lines(LogLevel.Error)), StringComparison.Ordinal);
        // Refreshed is raised once for the message, not once for each line.
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void Thousands_of_random_lines_never_throw_and_the_commands_still_work_after()
    {
        // The fixed seed gives the same lines on every run, so a failure can be repeated.
        var random = new Random(20240611);
        string[] words = ["SetPlatform", "EyePanel", "SetOrientation", "true", "FALSE", "GooglePlay", "Vivo", "1", "5", "-3",
            "2147483648", "{0}", "{1}", "\t", "é", "鬼", "\0", "null", " ", ""];
        int lines = 0, invalid = 0;
        var other = new List<string>();
        Engine.Log.LineWritten += line =>
        {
            if (line.Level != LogLevel.Error)
                return;
            if (line.Message.StartsWith("Invalid token : ", StringComparison.Ordinal))
                invalid++;
            else
                other.Add(line.Message);
        };
        for (int message = 0; message < 400; message++)
        {
            var text = new StringBuilder();
            int count = random.Next(1, 16);
            for (int l = 0; l < count; l++)
            {
                int parts = random.Next(0, 5);
                for (int p = 0; p < parts; p++)
                {
                    if (p > 0 || random.Next(4) == 0)
                        text.Append(' ', random.Next(0, 3));
                    // About one piece in six is a random character. The upper bound keeps it below
                    // the surrogate range, which starts at 0xD800.
                    text.Append(random.Next(6) == 0 ? (char)random.Next(1, 0xD7FF) : words[random.Next(words.Length)]);
                }
                text.Append(random.Next(3) switch { 0 => "\n", 1 => "\r\n", _ => "\r" });
                lines++;
            }
            AdSdk.SettingsMessages.OnSettingsMessage(text.ToString());
        }

        // A message averages 8 lines, so 400 messages give about 3200; this guards against a loop
        // that tests almost nothing.
        Assert.True(lines > 2000);
        // Only the dispatcher's own error lines, at most one a line: the receiver never had to catch anything.
        Assert.Empty(other);
        Assert.InRange(invalid, lines / 2, lines);

        AdSdk.SettingsMessages.OnSettingsMessage("SetPlatform Xiaomi\nEyePanel false\nSetOrientation 2");
        Assert.Equal(StorePlatform.Xiaomi, AdSdk.Settings.Platform);
        Assert.False(AdSdk.Settings.EyePanelEnabled);
        Assert.Equal(ScreenOrientation.PortraitUpsideDown, AdSdk.Settings.Orientation);
    }
}
