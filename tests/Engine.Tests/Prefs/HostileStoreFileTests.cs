using System.Security.Cryptography;
using System.Text;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Prefs;
using Dreadhouse.Engine.Tests.Platform;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Tests.Prefs;

/// <summary>Store files a player's disk can hand the game: it always opens, sets them aside, falls back and says why.</summary>
public sealed class HostileStoreFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dh-hostile-").FullName;
    private readonly Log _log = new(toConsole: false);

    private string StorePath => Path.Combine(_dir, "progress.txt");
    private string BackupPath => StorePath + ".bak";

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A body in the store's format with the checksum it would carry: only the content is hostile.</summary>
    private static byte[] Signed(string body) => Signed(Encoding.UTF8.GetBytes(body));

    private static byte[] Signed(byte[] body) =>
        [.. body, .. Encoding.ASCII.GetBytes("sha256=" + Convert.ToHexStringLower(SHA256.HashData(body)) + "\n")];

    private static byte[] Good() => Encoding.UTF8.GetBytes(PrefsFile.Write(new Dictionary<string, int> { ["Gold"] = 70, ["Level"] = 2 }));

    private static byte[] Random(int length)
    {
        var bytes = new byte[length];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    // How each kind of main file is made.
    private static readonly Dictionary<string, Action<string>> Makers = new()
    {
        ["truncated by one byte"] = p => File.WriteAllBytes(p, Good()[..^1]),
        ["cut inside the header"] = p => File.WriteAllBytes(p, Good()[..5]),
        ["empty"] = p => File.WriteAllBytes(p, []),
        ["zero-filled"] = p => File.WriteAllBytes(p, new byte[4096]),
        ["random bytes"] = p => File.WriteAllBytes(p, Random(1000)),
        ["huge"] = p =>
        {
            using var f = File.Create(p);
            f.SetLength(50L << 20);
        },
        ["non-integer value"] = p => File.WriteAllBytes(p, Signed("dreadhouse-prefs 1\nGold=lots\n")),
        ["fractional value"] = p => File.WriteAllBytes(p, Signed("dreadhouse-prefs 1\nGold=1.5\n")),
        ["value past 32 bits"] = p => File.WriteAllBytes(p, Signed("dreadhouse-prefs 1\nGold=2147483648\n")),
        ["duplicate key"] = p => File.WriteAllBytes(p, Signed("dreadhouse-prefs 1\nGold=1\nGold=2\n")),
        ["invalid UTF-8"] = p => File.WriteAllBytes(p, Signed([.. "dreadhouse-prefs 1\nGo"u8, 0xFF, 0xC0, .. "ld=1\n"u8])),
        ["escaped key not UTF-8"] = p => File.WriteAllBytes(p, Signed("dreadhouse-prefs 1\n%FF%FE=1\n")),
        ["another format"] = p => File.WriteAllBytes(p, Signed("dreadhouse-prefs 9\nGold=1\n")),
    };

    // Kind, a fragment of the logged reason.
    public static TheoryData<string, string> Kinds => new()
    {
        { "truncated by one byte", "truncated" },
        { "cut inside the header", "truncated" },
        { "empty", "truncated" },
        { "zero-filled", "truncated" },
        { "random bytes", "damaged" },
        { "huge", "larger than" },
        { "non-integer value", "line 2" },
        { "fractional value", "line 2" },
        { "value past 32 bits", "line 2" },
        { "duplicate key", "line 3" },
        { "invalid UTF-8", "UTF-8" },
        { "escaped key not UTF-8", "line 2" },
        { "another format", "unknown format" },
    };

    private PreferenceStore OpenHostile(string kind, bool withBackup)
    {
        if (withBackup)
            File.WriteAllBytes(BackupPath, Encoding.UTF8.GetBytes(PrefsFile.Write(new Dictionary<string, int> { ["Gold"] = 50, ["Level"] = 1 })));
        Makers[kind](StorePath);
        return new PreferenceStore(StorePath, _log);
    }

    private string SetAside() => Assert.Single(Directory.GetFileSystemEntries(_dir, "progress.txt.corrupt-*"));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_hostile_store_is_set_aside_and_the_backup_used_and_never_overwritten(string kind, string reason)
    {
        using var store = OpenHostile(kind, withBackup: true);
        byte[] backup = File.ReadAllBytes(BackupPath);

        Assert.Equal(new Dictionary<string, int> { ["Gold"] = 50, ["Level"] = 1 }, store.Snapshot());
        SetAside();
        Assert.True(_log.Contains(LogLevel.Warning, reason), string.Join(" | ", _log.Snapshot()));
        Assert.True(_log.Contains(LogLevel.Warning, "backup"));

        store.SetInt("Gold", 60);
        Assert.True(store.Save());
        store.SetInt("Gold", 61);
        Assert.True(store.Save());
        // The first save after the fallback found no main to back up; the second backed up that sound one.
        Assert.Equal(60, new PreferenceStore(BackupPath, _log).GetInt("Gold"));
        Assert.NotEqual(backup, File.ReadAllBytes(StorePath));
        Assert.Equal(61, new PreferenceStore(StorePath, _log).GetInt("Gold"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_hostile_store_without_a_backup_starts_empty_keeps_the_file_and_saves_again(string kind, string reason)
    {
        using var store = OpenHostile(kind, withBackup: false);

        Assert.Empty(store.Snapshot());
        string aside = SetAside();
        Assert.True(_log.Contains(LogLevel.Warning, reason), string.Join(" | ", _log.Snapshot()));
        Assert.True(_log.Contains(LogLevel.Warning, "empty progress"));

        store.SetInt("Gold", 5);
        Assert.True(store.Save());
        Assert.Equal(5, new PreferenceStore(StorePath, _log).GetInt("Gold"));
        Assert.True(File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget is not null);
    }

    [Fact]
    public void A_store_too_big_to_read_back_is_not_written()
    {
        File.WriteAllBytes(StorePath, Good());
        using var store = new PreferenceStore(StorePath, _log);
        string longKey = new('k', 1 << 20);
        for (int i = 0; i < 5; i++)
            store.SetInt(longKey + i, i);

        Assert.False(store.Save());
        Assert.True(_log.Contains(LogLevel.Warning, "too big"));
        Assert.Equal(70, new PreferenceStore(StorePath, _log).GetInt("Gold"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_sound_store_as_big_as_allowed_is_read_and_one_byte_more_is_set_aside(int over, bool read)
    {
        // Header line, one long key with "=7\n", checksum line.
        string key = new('k', PreferenceStore.MaxFileBytes + over - 19 - 3 - 72);
        byte[] file = Signed($"dreadhouse-prefs 1\n{key}=7\n");
        Assert.Equal(PreferenceStore.MaxFileBytes + over, file.Length);
        File.WriteAllBytes(StorePath, file);

        var store = new PreferenceStore(StorePath, _log);

        Assert.Equal(read ? 7 : 0, store.GetInt(key));
        Assert.Equal(read ? 0 : 1, Directory.GetFiles(_dir, "progress.txt.corrupt-*").Length);
    }

    [Fact]
    public void A_byte_order_mark_from_an_editor_is_accepted()
    {
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. Good()]);
        Assert.Equal(70, new PreferenceStore(StorePath, _log).GetInt("Gold"));
        Assert.Equal(0, _log.WarningCount);
    }
}
