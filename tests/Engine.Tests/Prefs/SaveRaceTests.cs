using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Prefs;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Tests.Prefs;

/// <summary>Reads take no lock, so the saver and the writers must still agree on what each save holds.</summary>
public sealed class SaveRaceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dh-prefs-race-").FullName;
    private readonly Log _log = new(toConsole: false);
    private readonly ManualClock _clock = new();

    private string StorePath => Path.Combine(_dir, "progress.txt");

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_write_landing_while_a_save_is_on_disk_is_not_counted_as_saved()
    {
        using var store = new PreferenceStore(StorePath, _log, _clock);
        store.SetInt("Gold", 1);
        store.SetInt("Level", 1);
        bool raced = false;
        // The saver has taken its copy; the game writes from another thread before the file is replaced.
        store.Writing += () =>
        {
            if (raced)
                return;
            raced = true;
            var game = new Thread(() =>
            {
                store.SetInt("Gold", 2);
                store.SetInt("Kills", 9);
            });
            game.Start();
            game.Join();
            Assert.Equal(2, store.GetInt("Gold"));
        };

        Assert.True(store.Save());

        // That save wrote the values of one moment, whole: the late writes are neither in it nor forgotten.
        var first = new PreferenceStore(StorePath, _log).Snapshot();
        Assert.Equal(new Dictionary<string, int> { ["Gold"] = 1, ["Level"] = 1 }, first);
        Assert.True(store.HasUnsavedChanges);
        _clock.Advance(PreferenceStore.SaveDelay);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(new Dictionary<string, int> { ["Gold"] = 2, ["Kills"] = 9, ["Level"] = 1 }, new PreferenceStore(StorePath, _log).Snapshot());
    }

    [Fact]
    public void Saves_racing_a_writer_and_readers_on_other_threads_lose_nothing()
    {
        const int Writes = 20_000;
        using var store = new PreferenceStore(StorePath, _log, _clock);
        using var done = new ManualResetEventSlim();
        // Forty saves or so, each set off by the writer and racing the writes that follow it; a saver that
        // saved without pause would fill the disk's queue and slow every other test's saves.
        using var due = new SemaphoreSlim(0);
        var saver = new Thread(() =>
        {
            while (true)
            {
                due.Wait();
                if (done.IsSet)
                    return;
                store.Save();
            }
        });
        int unseen = 0;
        var reader = new Thread(() =>
        {
            // A reader never meets a value nobody wrote: each key only ever holds multiples of 16 plus its number.
            while (!done.IsSet)
            {
                for (int k = 0; k < 16; k++)
                {
                    int v = store.GetInt($"k{k}", k);
                    if (v % 16 != k)
                        Interlocked.Increment(ref unseen);
                }
            }
        });
        saver.Start();
        reader.Start();
        for (int i = 0; i < Writes; i++)
        {
            store.SetInt($"k{i % 16}", i);
            Assert.Equal(i, store.GetInt($"k{i % 16}"));
            if (i % 500 == 0)
                due.Release();
        }
        done.Set();
        due.Release();
        saver.Join();
        reader.Join();
        Assert.True(store.Save());

        Assert.Equal(0, unseen);
        var expected = new Dictionary<string, int>();
        for (int i = Writes - 16; i < Writes; i++)
            expected[$"k{i % 16}"] = i;
        Assert.Equal(expected, store.Snapshot());
        Assert.Equal(expected, new PreferenceStore(StorePath, _log).Snapshot());
        Assert.Equal(0, _log.WarningCount);
    }
}
