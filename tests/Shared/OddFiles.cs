using System.Diagnostics;

namespace Dreadhouse.Tests.Shared;

/// <summary>
/// Things other than a regular file, made where the game expects one of its files. Device nodes are made with
/// mknod inside the caller's temporary folder (the null and zero devices' numbers), never the system's /dev.
/// </summary>
internal static class OddFiles
{
    public const string Device = "a device node";
    public const string Pipe = "a named pipe";
    public const string Socket = "a socket";
    public const string Folder = "a folder";
    public const string LinkOut = "a link to a file of someone else's";
    public const string LinkNowhere = "a link to nothing";
    public const string LinkLoop = "a link to itself";

    /// <summary>Every kind this process can make: device nodes need root, so an ordinary user's run leaves them out.</summary>
    public static readonly string[] Kinds = Environment.IsPrivilegedProcess
        ? [Device, Pipe, Socket, Folder, LinkOut, LinkNowhere, LinkLoop]
        : [Pipe, Socket, Folder, LinkOut, LinkNowhere, LinkLoop];

    /// <summary>The bytes of the file <see cref="LinkOut"/> points at; they must never change.</summary>
    public static readonly byte[] VictimBytes = "someone else's file\n"u8.ToArray();

    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>; <see cref="LinkOut"/> points at <paramref name="victim"/>.</summary>
    public static void Make(string kind, string path, string victim)
    {
        switch (kind)
        {
            case Device:
                Run("mknod", path, "c", "1", "5");
                break;
            case Pipe:
                NamedPipe.Make(path);
                break;
            case Socket:
                // .NET removes a socket's file when it closes it; Python leaves it, as a crashed server would.
                Run("python3", "-c", "import socket, sys; socket.socket(socket.AF_UNIX).bind(sys.argv[1])", path);
                break;
            case Folder:
                File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(path).FullName, "inside.txt"), VictimBytes);
                break;
            case LinkOut:
                File.WriteAllBytes(victim, VictimBytes);
                File.CreateSymbolicLink(path, victim);
                break;
            case LinkNowhere:
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case LinkLoop:
                File.CreateSymbolicLink(path, path);
                break;
            default:
                throw new ArgumentException($"no odd file '{kind}'", nameof(kind));
        }
    }

    /// <summary>What stands at the path, told apart well enough to see it was left alone.</summary>
    public static string Describe(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target)
            return "link to " + target;
        if (Directory.Exists(path))
            return "folder of " + string.Join(",", Directory.GetFileSystemEntries(path).Select(Path.GetFileName));
        if (!info.Exists)
            return "nothing";
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F %t:%T %s", path]) { RedirectStandardOutput = true })!;
        string line = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return line;
    }

    private static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new IOException($"{tool} {string.Join(' ', args)} failed ({p.ExitCode}): {error.Trim()} (device nodes need root)");
    }
}
