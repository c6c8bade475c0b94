/*
 * Builds the list of store files for the fuzz run, each paired with the values it must read as, or
 * null when it must be refused. Make has the real store write a file, splits it into entry lines
 * and derives damaged copies from them. Many copies are signed again after the damage, so the
 * checksum matches and the reader has to notice the defect itself. File contents are prepared
 * while the list is built, except for the two huge files, whose bytes exist only once their action
 * runs.
 */
using System.Security.Cryptography;
using System.Text;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Prefs;

namespace Dreadhouse.Bench.Store;

/// <summary>One store file to feed the store: how to make it, and whether a sound store must read it back.</summary>
/// <param name="Sound">The values it must read as, or null when the file must be set aside.</param>
public sealed record HostileCase(string Kind, Action<string> Make, IReadOnlyDictionary<string, int>? Sound = null);

/// <summary>
/// Store files a player's disk can hold: cut at every length of a real one, zero-filled, random, with a
/// byte changed, huge, signed files whose lines are wrong (types, overflow, duplicates, layout), invalid
/// UTF-8 and files without permission; and sound ones, so a reader refusing everything fails.
/// </summary>
public static class HostileStoreFiles
{
    /// <summary>
    /// Position matters: RealFile derives each value from the index. The last key is not ASCII, so
    /// names outside ASCII go through the store too.
    /// </summary>
    private static readonly string[] ProgressKeys =
    [
        "Map", "Level", "LevelUnlock", "FREEMODE", "NonStopMode", "Gold", "Weapon", "Weapon2", "Kills", "Score",
        "UnLock_0", "UnLock_1", "UnLock_2", "UnLock_3", "UnLock_4", "Soldier", "Ammo_1", "Ammo_2", "Damage_1", "Damage_2",
        "Knife", "Bow", "Katana", "Grenade", "Shield", "Quality", "Music", "Sound", "Tutorial", "金币",
    ];

    /// <summary>
    /// Each must be refused as a value. 2147483648 and -2147483649 lie one step outside the int
    /// range, and the entries with spaces, a tab or a carriage return catch a parser that trims.
    /// </summary>
    private static readonly string[] BadValues =
    [
        "", "abc", "1.5", "1e3", "0x10", " 5", "5 ", "+-1", "--1", "1_000", "١٢", "2147483648", "-2147483649",
        "99999999999999999999", "NaN", "∞", "5\r", "\t1", "1,000",
    ];

    /// <summary>
    /// Used in two ways: raw inside a line, and spelled as %XX escapes in a key, where the bad
    /// bytes appear only once the escape is undone.
    /// </summary>
    private static readonly byte[][] InvalidUtf8 =
    [
        [0xFF], [0xFE], [0xC0, 0x80], [0xE0, 0x80, 0x80], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0x80], [0xC3], [0xF4, 0x90, 0x80, 0x80],
    ];

    /// <summary>The progress a real level leaves, as the store itself writes it.</summary>
    public static (byte[] Bytes, Dictionary<string, int> Values) RealFile()
    {
        // Values climb by 37 from -100, so Map gets -100, Level -63 and FREEMODE 11. Gold and
        // Score are then overwritten with the two ends of the int range, which a reader must still
        // accept.
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < ProgressKeys.Length; i++)
            values[ProgressKeys[i]] = i * 37 - 100;
        values["Gold"] = int.MaxValue;
        values["Score"] = int.MinValue;
        return (Written(values), values);
    }

    /// <summary><paramref name="count"/> cases; the same seed makes the same files.</summary>
    public static List<HostileCase> Make(int count, int seed)
    {
        // One generator serves all the steps below, so an added, removed or reordered draw changes
        // every random file after it for the same seed.
        var rng = new Random(seed);
        var (real, realValues) = RealFile();
        string realText = Encoding.UTF8.GetString(real);
        // The body is everything before the checksum line. Splitting it leaves the header first
        // and an empty string last, after the final newline; the range drops both and keeps the
        // entry lines.
        string body = realText[..(realText.LastIndexOf("sha256=", StringComparison.Ordinal))];
        string[] lines = body.Split('\n')[1..^1];
        var cases = new List<HostileCase>(count);

        // Starts at the empty file and ends one byte short of the whole, so even the loss of the
        // final newline must be noticed.
        for (int len = 0; len < real.Length; len++)
        {
            byte[] cut = real[..len];
            cases.Add(new("truncated", p => File.WriteAllBytes(p, cut)));
        }
        for (int i = 0; i < 300; i++)
        {
            var zeros = new byte[rng.Next(1, 8193)];
            cases.Add(new("zero-filled", p => File.WriteAllBytes(p, zeros)));
        }
        for (int i = 0; i < 1500; i++)
        {
            byte[] changed = (byte[])real.Clone();
            int at = rng.Next(changed.Length);
            // XOR with 1 to 255 never gives the old byte back, so the file really differs from the
            // sound one.
            changed[at] = (byte)(changed[at] ^ rng.Next(1, 256));
            cases.Add(new("one byte changed", p => File.WriteAllBytes(p, changed)));
        }
        for (int i = 0; i < 1200; i++)
        {
            int at = rng.Next(lines.Length);
            string bad = BadValues[rng.Next(BadValues.Length)];
            // Keeps the key with its '=' and swaps the value: "Gold=2147483647" with "1.5" becomes
            // "Gold=1.5". Signing afterwards leaves the value as the reason to refuse.
            string line = lines[at][..(lines[at].LastIndexOf('=') + 1)] + bad;
            byte[] file = Signed(Replace(lines, at, line));
            cases.Add(new("wrong type", p => File.WriteAllBytes(p, file)));
        }
        for (int i = 0; i < 500; i++)
        {
            int at = rng.Next(lines.Length);
            string key = lines[at][..(lines[at].LastIndexOf('=') + 1)];
            var copy = new List<string>(lines);
            // The copy may land before or after the first entry and may even carry the same value;
            // the file must be refused all the same.
            copy.Insert(rng.Next(copy.Count + 1), key + rng.Next(-5, 1000));
            byte[] file = Signed([.. copy]);
            cases.Add(new("duplicate key", p => File.WriteAllBytes(p, file)));
        }
        for (int i = 0; i < 800; i++)
        {
            byte[] bad = InvalidUtf8[rng.Next(InvalidUtf8.Length)];
            int at = rng.Next(lines.Length);
            // The bytes go in after the line's first character, inside the key. The file is joined
            // as bytes from here on, because encoding a string could not produce an invalid
            // sequence.
            byte[] line = [.. Encoding.UTF8.GetBytes(lines[at][..1]), .. bad, .. Encoding.UTF8.GetBytes(lines[at][1..])];
            byte[] rawBody = [.. Encoding.UTF8.GetBytes(PrefsHeader + "\n" + string.Join("", lines[..at].Select(l => l + "\n"))), .. line, (byte)'\n',
                .. Encoding.UTF8.GetBytes(string.Join("", lines[(at + 1)..].Select(l => l + "\n")))];
            // Signed over the raw bytes, or over what a lenient decoder makes of them.
            byte[] file = i % 2 == 0 ? SignedBytes(rawBody) : SignedBytes(rawBody, Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(rawBody)));
            cases.Add(new("invalid UTF-8", p => File.WriteAllBytes(p, file)));
        }
        for (int i = 0; i < 300; i++)
        {
            // Turns the bytes C0 80 into "%C0%80", giving the line "K%C0%80=1": well-formed
            // escapes whose decoded key is not UTF-8.
            string bytes = string.Concat(InvalidUtf8[rng.Next(InvalidUtf8.Length)].Select(b => "%" + b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));
            byte[] file = Signed(Replace(lines, rng.Next(lines.Length), "K" + bytes + "=1"));
            cases.Add(new("escaped key not UTF-8", p => File.WriteAllBytes(p, file)));
        }
        AddLayouts(cases, lines, realText);
        AddFileSystem(cases, real, realValues);
        for (int i = 0; i < 500; i++)
        {
            var values = RandomValues(rng);
            byte[] file = Written(values);
            cases.Add(new("sound, random keys", p => File.WriteAllBytes(p, file), values));
        }
        // The checksum was made without the mark, so the reader must leave the mark out of what it
        // hashes.
        cases.Add(new("sound, byte-order mark", p => File.WriteAllBytes(p, [0xEF, 0xBB, 0xBF, .. real]), realValues));
        AddSizes(cases);
        // Random files only fill what the fixed groups leave open. Those groups come first, so a
        // count of 50 yields nothing but truncated files.
        while (cases.Count < count)
        {
            var junk = new byte[rng.Next(0, 4097)];
            rng.NextBytes(junk);
            // About a quarter of the files long enough get a valid header line, so the noise
            // reaches the code behind the header check. The length test guarantees room for the
            // header and its newline.
            if (junk.Length > PrefsHeader.Length && rng.Next(4) == 0)
                Encoding.ASCII.GetBytes(PrefsHeader + "\n").CopyTo(junk, 0);
            cases.Add(new("random bytes", p => File.WriteAllBytes(p, junk)));
        }
        return cases.Count > count ? cases[..count] : cases;
    }

    /// <summary>
    /// Must equal the header the store writes; otherwise the signed files would be refused for
    /// their header and not for the defect they carry. FillTo also counts on its length.
    /// </summary>
    private const string PrefsHeader = "dreadhouse-prefs 1";

    private static void AddLayouts(List<HostileCase> cases, string[] lines, string realText)
    {
        // Entries built with Signed have a checksum that fits their faulty body. Those made from
        // realText keep the old checksum, so what differs is the text around it, its encoding or
        // its line ends.
        var layouts = new (string Kind, byte[] File)[]
        {
            ("no header", Signed(lines, header: null)),
            ("another version", Signed(lines, header: "dreadhouse-prefs 2")),
            ("header with spaces", Signed(lines, header: " dreadhouse-prefs 1")),
            ("line without '='", Signed(Replace(lines, 3, "Gold"))),
            ("empty line", Signed(Replace(lines, 3, ""))),
            ("two '='", Signed(Replace(lines, 3, "Gold=1=2"))),
            ("key with a space", Signed(Replace(lines, 3, "Go ld=1"))),
            ("escape cut short", Signed(Replace(lines, 3, "Gold%4=1"))),
            ("escape not hex", Signed(Replace(lines, 3, "Gold%G1=1"))),
            ("Windows line ends", Encoding.UTF8.GetBytes(realText.ReplaceLineEndings("\r\n"))),
            ("checksum in capitals", Encoding.UTF8.GetBytes(realText[..realText.LastIndexOf('=')] + realText[realText.LastIndexOf('=')..].ToUpperInvariant())),
            ("line after the checksum", Encoding.UTF8.GetBytes(realText + "Gold=5\n")),
            ("checksum twice", Encoding.UTF8.GetBytes(realText + realText[realText.LastIndexOf("sha256=", StringComparison.Ordinal)..])),
            ("no newline at the end", Encoding.UTF8.GetBytes(realText[..^1])),
            ("checksum only", Encoding.UTF8.GetBytes("sha256=" + Convert.ToHexStringLower(SHA256.HashData([])) + "\n")),
            ("UTF-16", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(realText)).ToArray()),
        };
        foreach (var (kind, file) in layouts)
            cases.Add(new(kind, p => File.WriteAllBytes(p, file)));
    }

    // Devices, pipes, folders and links are not the store's to set aside: NotOurFileCases checks those.
    private static void AddFileSystem(List<HostileCase> cases, byte[] real, Dictionary<string, int> realValues)
    {
        if (!OperatingSystem.IsWindows())
            cases.Add(WithoutPermission(real, realValues));
    }

    // Root reads a file without permission anyway: then it is sound and must be read.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static HostileCase WithoutPermission(byte[] real, Dictionary<string, int> realValues)
    {
        // Tried out on a real file, not deduced from the user, because the answer decides whether
        // this case expects the values or a refusal.
        bool privileged = ReadsWithoutPermission();
        return new(privileged ? "no read permission (read as root)" : "no read permission", p =>
        {
            // The bytes must be written before the mode is cleared, since an ordinary user could
            // not open the file for writing afterwards.
            File.WriteAllBytes(p, real);
            File.SetUnixFileMode(p, UnixFileMode.None);
        }, privileged ? realValues : null);
    }

    private static void AddSizes(List<HostileCase> cases)
    {
        cases.Add(new("huge, 50 MB of zeros", p =>
        {
            using var f = File.Create(p);
            f.SetLength(50L << 20);
        }));
        cases.Add(new("huge, 50 MB of progress lines", p =>
        {
            var lines = new List<string>();
            // Seven digits keep the keys distinct and equally long up to the last of the 3,744,915
            // lines. The file is signed properly, so its size is what must get it refused.
            for (int i = 0; lines.Count * 14 < 50 << 20; i++)
                lines.Add("Key" + i.ToString("D7", System.Globalization.CultureInfo.InvariantCulture) + "=1");
            File.WriteAllBytes(p, Signed([.. lines]));
        }));
        // Right at the cap a sound file is still read; one byte more is refused.
        var atCap = FillTo(PreferenceStore.MaxFileBytes);
        cases.Add(new("sound, as big as allowed", p => File.WriteAllBytes(p, atCap.File), atCap.Values));
        var overCap = FillTo(PreferenceStore.MaxFileBytes + 1);
        cases.Add(new("one byte too big", p => File.WriteAllBytes(p, overCap.File)));
    }

    // A signed store whose size is exactly the given length: one long key padded to fit.
    private static (byte[] File, Dictionary<string, int> Values) FillTo(int length)
    {
        // The key takes up what these 94 bytes leave: a length of 100 gives six 'k's, and
        // "kkkkkk=0\n" is 9 bytes beside the 19 of the header and 72 of the checksum line. A
        // length under 94 throws.
        const int fixedPart = 19 + 3 + 72; // header line, "=0\n", checksum line
        string key = new('k', length - fixedPart);
        var values = new Dictionary<string, int>(StringComparer.Ordinal) { [key] = 0 };
        byte[] file = Signed([key + "=0"]);
        // Guards the sum above: if the header or checksum line changes length, the run stops here
        // instead of testing the wrong side of the cap.
        return file.Length == length ? (file, values) : throw new InvalidOperationException($"padded store is {file.Length} bytes, wanted {length}");
    }

    private static Dictionary<string, int> RandomValues(Random rng)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        // No entries at all and empty keys are both possible. A key drawn twice just overwrites
        // its value, so the dictionary stays the exact expectation.
        int n = rng.Next(0, 40);
        for (int i = 0; i < n; i++)
        {
            var key = new StringBuilder();
            int len = rng.Next(0, 12);
            // One character in five comes from those that clash with the line format, such as '=',
            // '%' and the newline, so the store must escape them to read the key back.
            for (int c = 0; c < len; c++)
                key.Append(rng.Next(5) switch { 0 => (char)rng.Next(0x20, 0x7F), 1 => (char)rng.Next(0x4E00, 0x9FFF), 2 => "=%\n\r\t "[rng.Next(6)], _ => (char)rng.Next('a', 'z' + 1) });
            values[key.ToString()] = rng.Next(4) == 0 ? (rng.Next(2) == 0 ? int.MinValue : int.MaxValue) : rng.Next(int.MinValue, int.MaxValue);
        }
        return values;
    }

    /// <summary>
    /// Clears the mode of a probe file and tries to open it. Deleting it afterwards still works,
    /// because on Unix that depends on the folder's permissions and not on the file's.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static bool ReadsWithoutPermission()
    {
        string probe = Path.Combine(Path.GetTempPath(), $"dh-probe-{Environment.ProcessId}");
        try
        {
            File.WriteAllText(probe, "x");
            File.SetUnixFileMode(probe, UnixFileMode.None);
            using (File.OpenRead(probe))
                return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            File.Delete(probe);
        }
    }

    /// <summary>What the store itself writes for these values.</summary>
    private static byte[] Written(Dictionary<string, int> values)
    {
        // Going through the store itself keeps the samples in step with its format. Each call has
        // its own folder, so no earlier file or backup gets in.
        string dir = Directory.CreateTempSubdirectory("dh-real-").FullName;
        try
        {
            using var log = new Log(toConsole: false);
            string path = Path.Combine(dir, "progress.txt");
            using (var store = new PreferenceStore(path, log))
            {
                foreach (var (k, v) in values)
                    store.SetInt(k, v);
                if (!store.Save())
                    throw new InvalidOperationException("the store did not write its own file");
            }
            // An empty store writes nothing; write it through a key set and removed.
            if (!File.Exists(path))
            {
                using var store = new PreferenceStore(path, log);
                store.SetInt("x", 1);
                store.Save();
                store.DeleteKey("x");
                store.Save();
            }
            return File.ReadAllBytes(path);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Works on a copy because all cases share the same lines; changing them in place would carry
    /// one defect into the next file.
    /// </summary>
    private static string[] Replace(string[] lines, int at, string line)
    {
        var copy = (string[])lines.Clone();
        copy[at] = line;
        return copy;
    }

    /// <summary>
    /// Ends every line with '\n', the last included, and signs the result. A null header leaves out
    /// that line altogether.
    /// </summary>
    private static byte[] Signed(string[] lines, string? header = PrefsHeader)
    {
        var sb = new StringBuilder();
        if (header is not null)
            sb.Append(header).Append('\n');
        foreach (string l in lines)
            sb.Append(l).Append('\n');
        return SignedBytes(Encoding.UTF8.GetBytes(sb.ToString()));
    }

    /// <summary>
    /// The checksum covers the body but not its own line. Passing signedOver hashes other bytes
    /// than those written, as when a reader hashes text it has already decoded.
    /// </summary>
    private static byte[] SignedBytes(byte[] body, byte[]? signedOver = null) =>
        [.. body, .. Encoding.ASCII.GetBytes("sha256=" + Convert.ToHexStringLower(SHA256.HashData(signedOver ?? body)) + "\n")];
}
