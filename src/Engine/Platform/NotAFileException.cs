namespace Dreadhouse.Engine.Platform;

/// <summary>The path holds something other than a regular file: a folder, a link, a device, a pipe or a socket.</summary>
public sealed class NotAFileException(string path, FileKind kind)
    : IOException($"'{path}' is {FileKinds.Describe(kind)}, not a file")
{
    public FileKind Kind { get; } = kind;
}
