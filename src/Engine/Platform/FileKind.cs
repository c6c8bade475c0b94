using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Dreadhouse.Engine.Platform;

/// <summary>What stands at a path, looked at without following a link there.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,

    /// <summary>A device, a named pipe or a socket.</summary>
    Special,
}

/// <summary>
/// Tells a regular file from everything else. .NET reports a device or a pipe as a plain file, so on Linux
/// and macOS the type comes from the system itself (statx, lstat).
/// </summary>
public static partial class FileKinds
{
    /// <summary>The kind at <paramref name="path"/>; a link is a link, whatever it points to.</summary>
    /// <exception cref="IOException">The path cannot be looked at (a folder on the way denies it).</exception>
    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux())
            return FromMode(Statx(AtFdCwd, path, AtSymlinkNoFollow, path));
        if (OperatingSystem.IsMacOS())
            return FromMode(MacMode(path));
        return ByAttributes(path);
    }

    /// <summary>The kind of an open file.</summary>
    public static FileKind Of(SafeFileHandle handle, string path)
    {
        if (OperatingSystem.IsLinux())
        {
            bool added = false;
            handle.DangerousAddRef(ref added);
            try
            {
                return FromMode(Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, path));
            }
            finally
            {
                if (added)
                    handle.DangerousRelease();
            }
        }
        // Elsewhere the handle's path says as much (the game never opens a file without looking first).
        return Of(path);
    }

    /// <summary>How the player is told what is there: "a folder", "a device, pipe or socket", "a link".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Link => "a link",
        FileKind.Special => "a device, pipe or socket",
        FileKind.Missing => "nothing",
        _ => "a file",
    };

    private const int SIfMt = 0xF000;
    private const int SIfReg = 0x8000;
    private const int SIfDir = 0x4000;
    private const int SIfLnk = 0xA000;

    private static FileKind FromMode(int mode) => mode switch
    {
        < 0 => FileKind.Missing,
        _ when (mode & SIfMt) == SIfReg => FileKind.Regular,
        _ when (mode & SIfMt) == SIfDir => FileKind.Folder,
        _ when (mode & SIfMt) == SIfLnk => FileKind.Link,
        _ => FileKind.Special,
    };

    private static FileKind ByAttributes(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
            return FileKind.Link;
        if (Directory.Exists(path))
            return FileKind.Folder;
        if (!info.Exists)
            return FileKind.Missing;
        return (info.Attributes & FileAttributes.Device) != 0 ? FileKind.Special : FileKind.Regular;
    }

    // ---------- Linux: statx has one layout on every architecture ----------

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;

    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    /// <summary>The mode bits, or -1 when nothing is there.</summary>
    private static int Statx(int dirFd, string path, int flags, string shownPath)
    {
        var buffer = new byte[StatxSize];
        if (StatxCall(dirFd, path, flags, StatxType, buffer) == 0)
            return BitConverter.ToUInt16(buffer, StatxModeOffset);
        int errno = Marshal.GetLastPInvokeError();
        if (errno is ENOENT or ENOTDIR)
            return -1;
        throw new IOException($"'{shownPath}' cannot be looked at ({Marshal.GetPInvokeErrorMessage(errno)})");
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatxCall(int dirFd, string path, int flags, uint mask, [Out] byte[] buffer);

    // ---------- macOS: lstat's mode is the 16 bits after the 32-bit device number ----------

    private const int MacStatSize = 144;
    private const int MacModeOffset = 4;

    private static int MacMode(string path)
    {
        var buffer = new byte[MacStatSize];
        if (LStat(path, buffer) == 0)
            return BitConverter.ToUInt16(buffer, MacModeOffset);
        int errno = Marshal.GetLastPInvokeError();
        if (errno is ENOENT or ENOTDIR)
            return -1;
        throw new IOException($"'{path}' cannot be looked at ({Marshal.GetPInvokeErrorMessage(errno)})");
    }

    [LibraryImport("libc", EntryPoint = "lstat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LStat(string path, [Out] byte[] buffer);
}
