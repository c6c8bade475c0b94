using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Rendering;

/// <summary>One full-screen draw of a filter chain: source through a material (null: a plain copy) into destination.</summary>
public readonly record struct FilterPass(RenderTexture Source, RenderTexture Destination, Material? Material, GameScript Filter);

/// <summary>
/// What an image-filter hook calls to draw. The call only records the pass; the host carries the passes out on the
/// GPU right after the hook returns, in the order they were recorded, with the materials' values as they are then.
/// A hook may draw into textures of its own first (a bloom's reduced-size blur) as long as its last pass writes the
/// destination it was given.
/// </summary>
public static class ImageFilter
{
    // The chain whose hook is running on this thread (tests run engines side by side on their own threads).
    [ThreadStatic]
    private static List<FilterPass>? _recording;

    [ThreadStatic]
    private static GameScript? _recordingFilter;

    /// <summary>Draws <paramref name="source"/> into <paramref name="destination"/> through <paramref name="material"/>'s shader.</summary>
    public static void Blit(RenderTexture source, RenderTexture destination, Material? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (_recording is { } passes && _recordingFilter is { } filter)
            passes.Add(new FilterPass(source, destination, material is { IsDestroyed: false } ? material : null, filter));
    }

    public static void Copy(RenderTexture source, RenderTexture destination) => Blit(source, destination, null);

    internal static void BeginRecording(List<FilterPass> passes, GameScript filter)
    {
        _recording = passes;
        _recordingFilter = filter;
    }

    internal static void EndRecording()
    {
        _recording = null;
        _recordingFilter = null;
    }
}
