using System.Text;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Platform;
using Dreadhouse.Engine.Prefs;
using Dreadhouse.Engine.Tests.Platform;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Tests.Prefs;

/// <summary>
/// Devices, pipes, sockets, folders and links where the store keeps its files: none of them is read, renamed,
/// replaced or written through, the store says so, and it saves wherever it still can.
/// </summary>
public sealed class NotOurFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dh-notours-").FullName;
    private readonly string _elsewhere = Directory.CreateTempSubdirectory("dh-victim-").FullName;
    private readonly Log _log = new(toConsole: false);

    private string StorePath => Path.Combine(_dir, "progress.txt");
    private string Victim => Path.Combine(_elsewhere, "victim.txt");

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_elsewhere, recursive: true);
    }

    private static byte[] Good(int gold) => Encoding.UTF8.GetBytes(PrefsFile.Write(new Dictionary<string, int> { ["Gold"] = gold }));

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string place in new[] { "", ".tmp", ".bak", ".bak.tmp" })
        {
            foreach (string kind in OddFiles.Kinds)
                data.Add(place, kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_odd_file_at_the_store_or_its_temporary_or_backup_names_is_left_exactly_as_it_was(string place, string kind)
    {
        bool atStore = place == "";
        if (!atStore)
        {
            File.WriteAllBytes(StorePath, Good(70));
            File.WriteAllBytes(StorePath + ".bak", Good(60));
        }
        string odd = StorePath + place;
        if (place == ".bak")
            File.Delete(odd);
        OddFiles.Make(kind, odd, Victim);
        string before = OddFiles.Describe(odd);

        // A pipe must never be waited on.
        var store = PipeSafe.WithinSeconds(() => new PreferenceStore(StorePath, _log));
        store.SetInt("Kills", 3);
        bool saved = PipeSafe.WithinSeconds(store.Save);
        store.Dispose();

        Assert.Equal(before, OddFiles.Describe(odd));
        Assert.Empty(Directory.GetFileSystemEntries(_dir, "*.corrupt-*"));
        if (atStore && kind == OddFiles.LinkOut)
        {
            // A link to a regular file is the player's way of keeping it elsewhere: the file behind it is the store.
            Assert.Null(store.Refusal);
            return;
        }
        if (File.Exists(Victim))
            Assert.Equal(OddFiles.VictimBytes, File.ReadAllBytes(Victim));
        if (atStore)
        {
            Assert.False(saved);
            Assert.NotNull(store.Refusal);
            Assert.Equal(FileTrouble.NotAFile, store.Notice?.Trouble);
            Assert.True(_log.Contains(LogLevel.Warning, "in memory"), string.Join(" | ", _log.Snapshot()));
            return;
        }
        Assert.True(saved, string.Join(" | ", _log.Snapshot()));
        var reopened = new PreferenceStore(StorePath, new Log(toConsole: false)).Snapshot();
        Assert.Equal(new Dictionary<string, int> { ["Gold"] = 70, ["Kills"] = 3 }, reopened);
        Assert.Null(store.Notice);
    }

    [Fact]
    public void A_link_to_the_players_own_file_elsewhere_is_read_and_saved_through_and_stays_a_link()
    {
        string real = Path.Combine(_elsewhere, "progress.txt");
        File.WriteAllBytes(real, Good(70));
        File.CreateSymbolicLink(StorePath, real);

        using (var store = new PreferenceStore(StorePath, _log))
        {
            Assert.Equal(70, store.GetInt("Gold"));
            store.SetInt("Gold", 71);
        }

        Assert.NotNull(new FileInfo(StorePath).LinkTarget);
        Assert.Equal(71, new PreferenceStore(real, _log).GetInt("Gold"));
        Assert.Equal(70, new PreferenceStore(real + ".bak", _log).GetInt("Gold"));
    }

    [Fact]
    public void A_stale_temporary_file_of_ours_is_replaced_and_not_left_behind()
    {
        File.WriteAllText(StorePath + ".tmp", "dreadhouse-prefs 1\nGold=1\nKil");
        using (var store = new PreferenceStore(StorePath, _log))
            store.SetInt("Gold", 5);

        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Equal(5, new PreferenceStore(StorePath, _log).GetInt("Gold"));
    }
}
