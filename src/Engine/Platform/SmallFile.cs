using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Dreadhouse.Engine.Platform;

/// <summary>
/// Reads the game's own small files (progress, settings) so that no file can stall or swamp the start: at most
/// one byte past the largest file accepted (enough to tell a file is too big), and never waiting on a named
/// pipe. Opening a pipe with no writer blocks forever, so on Linux and macOS the file is opened non-blocking
/// and without following a link, and anything but a regular file (a device, a pipe, a socket) is refused as
/// unreadable: it is not a file the game wrote.
/// </summary>
public static partial class SmallFile
{
    /// <summary>The file's bytes, at most <paramref name="maxBytes"/> + 1 of them.</summary>
    /// <exception cref="IOException">It cannot be read (<see cref="FileNotFoundException"/> when it is not there).</exception>
    /// <exception cref="UnauthorizedAccessException">The game may not read it.</exception>
    public static byte[] ReadCapped(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = OpenRead(path);
        var kind = FileKinds.Of(stream.SafeFileHandle, path);
        if (kind != FileKind.Regular || !stream.CanSeek)
            throw new NotAFileException(path, kind);
        int cap = maxBytes + 1;
        // Devices and files still growing report no true length, so the buffer grows as bytes keep coming.
        var buffer = new byte[(int)Math.Clamp(stream.Length + 1, 1, cap)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total == cap)
                    break;
                Array.Resize(ref buffer, (int)Math.Min(cap, 2L * buffer.Length));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0)
                break;
            total += n;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    private static FileStream OpenRead(string path)
    {
        int flags = OperatingSystem.IsLinux() ? LinuxReadNonBlocking : OperatingSystem.IsMacOS() ? MacReadNonBlocking : 0;
        if (flags == 0)
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        int fd = Open(path, flags);
        if (fd < 0)
            throw Failure(path, Marshal.GetLastPInvokeError());
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 1);
    }

    private static Exception Failure(string path, int errno) => errno switch
    {
        ENOENT or ENOTDIR => new FileNotFoundException($"'{path}' does not exist", path),
        _ when errno == ELoop => new NotAFileException(path, FileKind.Link),
        EACCES or EPERM => new UnauthorizedAccessException($"Access to '{path}' is denied."),
        EISDIR => new NotAFileException(path, FileKind.Folder),
        _ => new IOException($"'{path}' cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})"),
    };

    // O_RDONLY | O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC, as each system numbers them.
    private const int LinuxReadNonBlocking = 0x800 | 0x20000 | 0x80000;
    private const int MacReadNonBlocking = 0x4 | 0x100 | 0x1000000;

    private const int EPERM = 1;
    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int ENOTDIR = 20;
    private const int EISDIR = 21;
    private static readonly int ELoop = OperatingSystem.IsMacOS() ? 62 : 40;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
