using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Prefs;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dh-prefs-").FullName;
    private readonly Log _log = new(toConsole: false);
    private readonly ManualClock _clock = new();

    private string StorePath => Path.Combine(_dir, "progress.txt");

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private PreferenceStore Open() => new(StorePath, _log, _clock);

    private void Wait(double seconds) => _clock.Advance(TimeSpan.FromSeconds(seconds));

    private void SaveValues(params (string Key, int Value)[] values)
    {
        using var store = Open();
        foreach (var (k, v) in values)
            store.SetInt(k, v);
        Assert.True(store.Save());
    }

    [Fact]
    public void Values_round_trip_through_the_file_with_awkward_keys_and_extremes()
    {
        var written = new Dictionary<string, int>
        {
            ["Gold"] = 500,
            ["LevelUnlock"] = 11,
            ["min"] = int.MinValue,
            ["max"] = int.MaxValue,
            ["a=b"] = 1,
            ["with space\nand newline"] = 2,
            ["100%"] = 3,
            ["金币"] = 4,
            [""] = 5,
        };
        using (var store = Open())
        {
            foreach (var (k, v) in written)
                store.SetInt(k, v);
            store.DeleteKey("Gold");
            store.SetInt("Gold", 700);
            written["Gold"] = 700;
        }
        using var reopened = Open();
        Assert.Equal(written, reopened.Snapshot());
        Assert.Contains("Gold=700\n", File.ReadAllText(StorePath));
        Assert.Equal(0, _log.WarningCount);
    }

    [Fact]
    public void Missing_keys_read_zero_or_the_given_default_and_writes_show_at_once()
    {
        using var store = new PreferenceStore(null, _log);
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(1, store.GetInt("LevelUnlock", 1));
        Assert.False(store.HasKey("Level"));
        store.SetInt("Level", 3);
        Assert.Equal(3, store.GetInt("Level", 1));
        Assert.True(store.HasKey("Level"));
        store.DeleteAll();
        Assert.Empty(store.Snapshot());
        Assert.True(store.Save()); // in memory only: nothing to write, nothing fails
    }

    [Fact]
    public void The_timer_saves_half_a_second_after_a_write_and_only_when_something_changed()
    {
        using var store = Open();
        Wait(10);
        Assert.False(File.Exists(StorePath));

        store.SetInt("Gold", 1);
        Wait(0.4);
        Assert.False(File.Exists(StorePath));
        Wait(0.2);
        Assert.True(File.Exists(StorePath));
        Assert.False(store.HasUnsavedChanges);

        var stamp = File.GetLastWriteTimeUtc(StorePath);
        File.SetLastWriteTimeUtc(StorePath, stamp.AddHours(-1));
        store.SetInt("Gold", 1); // same value: not a change
        Wait(20);
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(StorePath));
    }

    [Fact]
    public void Each_save_keeps_the_previous_store_as_backup()
    {
        SaveValues(("Level", 1));
        SaveValues(("Level", 2));
        Assert.Equal(1, new PreferenceStore(StorePath + ".bak", _log).GetInt("Level"));
        Assert.Equal(2, Open().GetInt("Level"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "truncated", "half" },
        { "one digit changed", "digit" },
        { "empty", "empty" },
        { "not ours", "garbage" },
    };

    private void DamageStore(string how)
    {
        string text = File.ReadAllText(StorePath);
        File.WriteAllText(StorePath, how switch
        {
            "half" => text[..(text.Length / 2)],
            "digit" => text.Replace("Level=2", "Level=9", StringComparison.Ordinal),
            "empty" => "",
            _ => "\u0001\u0002 binary junk",
        });
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_store_is_set_aside_and_the_backup_is_used(string what, string how)
    {
        _ = what;
        SaveValues(("Level", 1), ("Gold", 50));
        SaveValues(("Level", 2));
        DamageStore(how);

        using var store = Open();

        Assert.Equal((1, 50), (store.GetInt("Level"), store.GetInt("Gold")));
        Assert.Single(Directory.GetFiles(_dir, "progress.txt.corrupt-*"));
        Assert.True(_log.Contains(LogLevel.Warning, "damaged"));
        Assert.True(_log.Contains(LogLevel.Warning, "backup"));
        // The restored values become the store again.
        Assert.True(store.Save());
        Assert.Equal(1, new PreferenceStore(StorePath, _log).GetInt("Level"));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_store_without_a_sound_backup_starts_empty_but_is_kept(string what, string how)
    {
        _ = what;
        SaveValues(("Level", 2));
        File.WriteAllText(StorePath + ".bak", "dreadhouse-prefs 1\nLevel=1\n"); // no checksum
        DamageStore(how);
        string damaged = File.ReadAllText(StorePath);

        using var store = Open();

        Assert.Empty(store.Snapshot());
        var aside = Directory.GetFiles(_dir, "progress.txt.corrupt-*");
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(aside)));
        Assert.Single(Directory.GetFiles(_dir, "progress.txt.bak.corrupt-*"));
        Assert.True(_log.Contains(LogLevel.Warning, "empty progress"));
    }

    [Fact]
    public void A_crash_between_writes_loses_nothing_that_was_saved()
    {
        var store = Open();
        store.SetInt("Gold", 1);
        Wait(0.6);
        store.SetInt("Level", 2);
        Wait(0.6);
        store.SetInt("Kills", 3);
        Wait(0.2);
        // The process dies half-way through the next save: a partial temporary file, no Dispose.
        File.WriteAllText(StorePath + ".tmp", "dreadhouse-prefs 1\nGold=1\nKil");

        var after = Open().Snapshot();

        Assert.Equal(new Dictionary<string, int> { ["Gold"] = 1, ["Level"] = 2 }, after);
        Assert.Equal(0, _log.WarningCount);
    }

    [Fact]
    public void A_store_that_cannot_be_written_warns_once_and_keeps_the_values()
    {
        string blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var store = new PreferenceStore(Path.Combine(blocker, "progress.txt"), _log, _clock);
        store.SetInt("Gold", 5);
        Assert.False(store.Save());
        store.SetInt("Gold", 6);
        Assert.False(store.Save());
        Wait(30);
        Assert.Equal(1, _log.WarningCount);
        Assert.Equal(6, store.GetInt("Gold"));
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void The_engine_saves_at_every_scene_load_and_at_quit()
    {
        var engine = Harness.NewEngine(StorePath);
        engine.Scenes.Register("Loading", _ => { });
        engine.Prefs.SetInt("Map", 3);
        engine.LoadSceneNow("Loading");
        Assert.Equal(3, new PreferenceStore(StorePath, _log).GetInt("Map"));
        engine.Prefs.SetInt("Map", 4);
        engine.Dispose();
        Assert.Equal(4, new PreferenceStore(StorePath, _log).GetInt("Map"));
    }

    [Theory]
    [InlineData("/x/data", false, false, "/x/data/dreadhouse/progress.txt")]
    [InlineData("relative/data", false, false, "/home/u/.local/share/dreadhouse/progress.txt")]
    [InlineData("", false, false, "/home/u/.local/share/dreadhouse/progress.txt")]
    [InlineData(null, false, false, "/home/u/.local/share/dreadhouse/progress.txt")]
    [InlineData("/x/data", false, true, "/home/u/Library/Application Support/Dreadhouse/progress.txt")]
    public void Default_path_is_the_per_user_data_folder(string? xdg, bool windows, bool mac, string expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => "/home/u", _ => null };
        Assert.Equal(expected, PreferenceStore.DefaultPath(Env, windows, mac));
    }
}
