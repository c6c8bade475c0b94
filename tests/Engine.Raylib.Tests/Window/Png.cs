/*
 * Checks a file's PNG signature and first chunk name, then takes width and height from fixed
 * offsets in the header.
 */
namespace Dreadhouse.Engine.Raylib.Tests.Window;

/// <summary>Reads what a test needs from a PNG file without decoding it.</summary>
internal static class Png
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static (int Width, int Height) Size(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The signature takes 8 bytes and the whole IHDR chunk 25, together 33, so the reads below
        // stay in range.
        Assert.True(bytes.Length > 33, "PNG too short");
        Assert.Equal(Signature, bytes[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        // PNG numbers are big-endian: bytes 0, 0, 5, 0 give 5 << 8 = 1280.
        int w = bytes[16] << 24 | bytes[17] << 16 | bytes[18] << 8 | bytes[19];
        int h = bytes[20] << 24 | bytes[21] << 16 | bytes[22] << 8 | bytes[23];
        return (w, h);
    }
}
