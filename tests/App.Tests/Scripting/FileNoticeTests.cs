/*
 * Starts the game on a spoiled progress or settings file and follows the resulting notice from the
 * files on disk to stderr and the title screen. Each case prepares its files in a temporary folder
 * of its own, runs GameBuild as far as the title scene, and compares the notice with what was set
 * aside. It then dismisses the notice and loads the title again to see that it stays away.
 * Disposal resets the advert installer, which is state shared by the whole process, before it
 * deletes the folder.
 */
using Dreadhouse.App.Hosting;
using Dreadhouse.Content.Scenes.Menus;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Prefs;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.ads;

namespace Dreadhouse.App.Tests.Scripting;

/// <summary>A damaged file set aside, or a path that is not a file: the player reads it on stderr and on the title, once.</summary>
[Collection(AdvertRunsCollection.Name)]
public sealed class FileNoticeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dh-notice-").FullName;

    private string Progress => Path.Combine(_dir, "progress.txt");
    private string Settings => Path.Combine(_dir, "settings.txt");

    public void Dispose()
    {
        AdsInstaller.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    public static TheoryData<string, string, string> Cases => new()
    {
        { "progress damaged, backup sound", "progress.txt.corrupt-", "已改用备份。" },
        { "settings too big, no backup", "settings.txt.corrupt-", "已新建一个。" },
        { "settings not UTF-8", "settings.txt.corrupt-", "已使用其中能读出的部分。" },
        { "progress path a folder", "", "不是普通文件, 因此未作改动" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_title_tells_the_player_once_and_stderr_says_why(string what, string asidePrefix, string ending)
    {
        // The case name is also the switch key, so a name changed in Cases but not here falls
        // through to default and tests a folder instead.
        switch (what)
        {
            case "progress damaged, backup sound":
                using (var log = new Log(toConsole: false))
                using (var good = new PreferenceStore(Progress + ".bak", log))
                    good.SetInt("Gold", 450);
                // Gold=4 is 450 cut short. If the damaged file were believed the game would read
                // 4, so the later check for 450 shows that the backup was used.
                File.WriteAllText(Progress, "dreadhouse-prefs 1\nGold=4");
                break;
            case "settings too big, no backup":
                // One comment line of 200,000 characters holds no bad setting, so only its size
                // can be the cause of trouble.
                File.WriteAllText(Settings, new string('#', 200_000));
                break;
            case "settings not UTF-8":
                // The bytes FF and FE never occur in valid UTF-8, while the volume line before
                // them can still be read.
                File.WriteAllBytes(Settings, [.. "volume=0.5\n"u8, 0xFF, 0xFE, (byte)'\n']);
                break;
            default:
                Directory.CreateDirectory(Progress);
                break;
        }
        using var stderr = new StringWriter();
        var (engine, _, error) = new GameBuild
        {
            EngineOptions = new EngineOptions { PrefsPath = Progress, LogToConsole = false },
            SettingsPath = Settings,
            FirstScene = TitleScene.Name,
            Stderr = stderr,
        }.Run();
        Assert.Null(error);
        using var game = engine!;

        string shown = game.Find("FileNotice.Text0")?.GetComponent<UiText>()?.Text ?? "(no notice)";
        Assert.Contains(ending, shown, StringComparison.Ordinal);
        // A folder standing at the progress path is not moved, so that case has no set-aside name
        // to look for and checks the stderr wording instead.
        if (asidePrefix != "")
        {
            string aside = Path.GetFileName(Assert.Single(Directory.GetFiles(_dir, asidePrefix + "*")));
            Assert.Contains(aside, shown, StringComparison.Ordinal);
            Assert.Contains(aside, stderr.ToString(), StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains("is a folder, not a progress file", stderr.ToString(), StringComparison.Ordinal);
        }
        if (what.StartsWith("progress damaged", StringComparison.Ordinal))
            Assert.Equal(450, game.Prefs.GetInt("Gold"));

        // The click is followed by one tick before the banner is looked up, and loading the same
        // scene again must not bring it back.
        Assert.True(game.Find(FileNoticeBanner.OkName)!.GetComponent<UiButton>()!.Click());
        game.Tick(1 / 60f);
        Assert.Null(game.Find(FileNoticeBanner.ObjectName));
        game.LoadSceneNow(TitleScene.Name);
        Assert.Null(game.Find(FileNoticeBanner.ObjectName));
    }
}
