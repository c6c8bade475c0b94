using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Rendering;

/// <summary>
/// Runs the image-filter hooks of the scripts on a camera's object, in their order on the object (the order they
/// were added), each reading the previous one's output. Two textures the size of the camera's picture are reused
/// by turns; a hook's own intermediate passes come before its last one, in the order it made them.
/// </summary>
internal sealed class FilterChain
{
    private RenderTexture? _a;
    private RenderTexture? _b;

    public RenderTexture Source(int width, int height)
    {
        Ensure(ref _a, width, height, "filter A");
        Ensure(ref _b, width, height, "filter B");
        return _a!;
    }

    public static bool HasFilters(Camera camera)
    {
        var comps = camera.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (IsRunningFilter(comps[i]))
                return true;
        }
        return false;
    }

    public void Run(Camera camera, List<FilterPass> passes)
    {
        passes.Clear();
        var size = camera.RenderSize;
        var current = Source(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
        var comps = camera.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!IsRunningFilter(comps[i]))
                continue;
            var script = (GameScript)comps[i];
            var destination = ReferenceEquals(current, _a) ? _b! : _a!;
            int first = passes.Count;
            ImageFilter.BeginRecording(passes, script);
            try
            {
                script.OnImageFilter(current, destination);
            }
            catch (Exception ex)
            {
                ImageFilter.EndRecording();
                passes.RemoveRange(first, passes.Count - first);
                script.Engine.Lifecycle.ReportFault(script, "OnImageFilter", ex);
                continue;
            }
            ImageFilter.EndRecording();
            // A hook that drew nothing into its destination would leave a stale picture: pass the frame on unchanged.
            if (passes.Count == first || !ReferenceEquals(passes[^1].Destination, destination))
            {
                passes.RemoveRange(first, passes.Count - first);
                continue;
            }
            current = destination;
        }
    }

    private static bool IsRunningFilter(Component c) =>
        c is GameScript s && s.Hooks.Has(ScriptHooks.ImageFilter) && s.Started && s.IsRunning && !s.ImageFilterIdle;

    private static void Ensure(ref RenderTexture? texture, int width, int height, string name)
    {
        if (texture is null)
            texture = new RenderTexture(width, height, name);
        else
            texture.Resize(width, height);
    }
}
