/*
 * Renders one frame of the world's cameras. Draw sorts them, passes over texture cameras whose
 * picture may stand, and gives the rest to DrawCamera, which either draws the view straight to its
 * destination or draws it off screen and has Blit carry it there through the filter passes.
 * DrawView does the 3D work for both routes. The camera array, batches, pass list and one-matrix
 * array are shared and refilled for each camera, so one camera has to be finished before the next
 * begins.
 */
using System.Numerics;
using Dreadhouse.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Dreadhouse.Engine.Rendering.Camera;
using EngineRenderTexture = Dreadhouse.Engine.Rendering.RenderTexture;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// Draws every running camera, lowest depth first (cameras with a target texture before those on the
/// screen, so a TV shows this frame), then runs its image filters as full-screen passes.
/// </summary>
internal sealed class SceneRenderer
{
    private readonly GpuResources _gpu;
    private readonly LitShader _lit;
    private readonly FilterShaders _filters;
    private readonly WorldOverlays _overlays;
    private readonly MeshBatches _batches = new();
    private readonly SkinnedDraws _skins = new();
    private readonly List<FilterPass> _passes = new();
    private EngineCamera[] _order = new EngineCamera[8];
    /// <summary>
    /// Counts the calls to Draw for SkipPicture: with a picture interval of 3, texture cameras are
    /// due when this is 0, 3, 6, and in between are drawn only if their target is not current.
    /// </summary>
    private long _frame;

    public SceneRenderer(GpuResources gpu, LitShader lit, FilterShaders filters, WorldOverlays overlays)
    {
        _gpu = gpu;
        _lit = lit;
        _filters = filters;
        _overlays = overlays;
    }

    /// <summary>
    /// Batches, skins, blended items and blits of the last Draw; overlays and flares are not
    /// counted.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>Between BeginDrawing and EndDrawing. False when no camera drew to the screen.</summary>
    public bool Draw(GameEngine engine, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        var world = engine.Rendering;
        int count = SortCameras(world);
        bool screenDrawn = false;
        for (int i = 0; i < count; i++)
        {
            var cam = _order[i];
            // Emptied once read, so the array does not keep a removed camera alive between frames.
            _order[i] = null!;
            if (SkipPicture(cam, world.PictureInterval))
                continue;
            // Cleared once, before the first screen camera; later screen cameras draw over it.
            // Texture cameras sort first, so no texture is bound at this point.
            if (!screenDrawn && cam.TargetTexture is null)
            {
                RL.ClearBackground(Color.Black);
                screenDrawn = true;
            }
            DrawCamera(engine, cam, screenWidth, screenHeight);
        }
        _frame++;
        return screenDrawn;
    }

    // A texture's picture drawn on an earlier frame stays in it; a new or resized one is drawn at once.
    private bool SkipPicture(EngineCamera cam, int interval) =>
        cam.TargetTexture is { } picture && interval > 1 && _frame % interval != 0 && _gpu.HasCurrentTarget(picture);

    /// <summary>
    /// Fills the first n slots of _order and returns n; slots past n mean nothing. The array only
    /// grows, to twice the need: 9 cameras make it 18 long.
    /// </summary>
    private int SortCameras(RenderWorld world)
    {
        var cams = world.Cameras;
        if (_order.Length < cams.Count)
            _order = new EngineCamera[cams.Count * 2];
        int n = 0;
        for (int i = 0; i < cams.Count; i++)
        {
            // Insertion sort: a handful of cameras, and it keeps equal depths in a stable order.
            var c = cams[i];
            int j = n++;
            while (j > 0 && Before(c, _order[j - 1]))
            {
                _order[j] = _order[j - 1];
                j--;
            }
            _order[j] = c;
        }
        return n;
    }

    /// <summary>
    /// The target decides before the depth: a texture camera at depth 5 still goes before a screen
    /// camera at depth -1. Equal cameras give false both ways, which is what keeps their list order
    /// in the sort.
    /// </summary>
    private static bool Before(EngineCamera a, EngineCamera b)
    {
        bool at = a.TargetTexture is not null, bt = b.TargetTexture is not null;
        if (at != bt)
            return at;
        return a.Depth < b.Depth;
    }

    private void DrawCamera(GameEngine engine, EngineCamera cam, int screenWidth, int screenHeight)
    {
        var world = engine.Rendering;
        var target = cam.TargetTexture;
        int width = target?.Width ?? screenWidth, height = target?.Height ?? screenHeight;
        bool filtered = RenderWorld.HasImageFilters(cam);
        bool overlay = cam.Clear == CameraClear.DepthOnly;
        // Low quality draws the screen's picture smaller off screen and scales it up to the window.
        bool scaled = target is null && world.RenderScale < 1f;

        // The direct route works only when nothing has to happen to the finished picture. Filters
        // need it as a texture, an overlay has to be blended as a whole, and a scaled picture has
        // to be stretched.
        if (!filtered && !overlay && !scaled)
        {
            if (target is not null)
                RL.BeginTextureMode(_gpu.TargetFor(target));
            if (cam.Clear == CameraClear.Color)
                RL.ClearBackground(LitShader.ToRaylib(cam.BackgroundColor));
            DrawView(engine, cam, width, height);
            if (target is not null)
                RL.EndTextureMode();
            return;
        }

        // Draw off screen, then filter or lay it over what is already there.
        var source = world.FilterSource(cam);
        var sourceTarget = _gpu.TargetFor(source);
        RL.BeginTextureMode(sourceTarget);
        // An overlay starts fully transparent, so where its camera draws nothing the picture
        // beneath shows through the blend.
        RL.ClearBackground(overlay ? new Color(0, 0, 0, 0) : LitShader.ToRaylib(cam.BackgroundColor));
        DrawView(engine, cam, source.Width, source.Height);
        RL.EndTextureMode();

        if (filtered)
            world.RunImageFilters(cam, _passes);
        else
            _passes.Clear();
        float time = engine.Time.Time;
        // No pass to run, either because the camera is unfiltered or because its filters added
        // none: the source still has to reach its destination, so it is copied without a material.
        if (_passes.Count == 0)
        {
            Blit(source, null, target, width, height, overlay, time);
            return;
        }
        for (int i = 0; i < _passes.Count; i++)
        {
            var p = _passes[i];
            bool last = i == _passes.Count - 1;
            // Only the last pass touches the real destination, and only it may blend. With two
            // passes, the first replaces its own Destination and the second goes to the target or
            // the screen.
            if (last)
                Blit(p.Source, p.Material, target, width, height, overlay, time);
            else
                Blit(p.Source, p.Material, p.Destination, p.Destination.Width, p.Destination.Height, false, time);
        }
        _passes.Clear();
    }

    /// <summary>One full-screen pass; a null destination is the screen.</summary>
    private void Blit(EngineRenderTexture source, Rendering.Material? material, EngineRenderTexture? destination, int width, int height, bool blend, float time)
    {
        var src = _gpu.TargetFor(source).Texture;
        if (destination is not null)
            RL.BeginTextureMode(_gpu.TargetFor(destination));
        if (!blend)
        {
            // A plain replace: the picture's own alpha must not thin it out.
            Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
            // Custom mode applies the factors set just above, so the two calls keep this order.
            Rlgl.SetBlendMode(BlendMode.Custom);
        }
        // A full-screen pass must not be rejected by depth left from the scene; BeginMode3D turns
        // the test on again for the next view.
        Rlgl.DisableDepthTest();
        _filters.Begin(material, time);
        // Render textures hold their rows bottom up, so the negative source height turns the
        // picture upright.
        RL.DrawTexturePro(src, new Rectangle(0, 0, src.Width, -src.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        _filters.End();
        if (!blend)
            Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawCalls++;
        if (destination is not null)
            RL.EndTextureMode();
    }

    private void DrawView(GameEngine engine, EngineCamera cam, int width, int height)
    {
        var world = engine.Rendering;
        var t = cam.Transform;
        var eye = t.Position;
        var view = new Camera3D
        {
            Position = eye,
            Target = eye + t.Forward,
            Up = t.Up,
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // Set before BeginMode3D, which builds its projection from these planes. Near is kept
        // above zero and far at least 0.01 beyond near: 0.3 for both gives 0.3 and 0.31.
        Rlgl.SetClipPlanes(MathF.Max(0.001f, cam.NearClip), MathF.Max(cam.NearClip + 0.01f, cam.FarClip));
        RL.BeginMode3D(view);
        _lit.SetScene(world, eye);
        _batches.Collect(world, cam);
        var material = _lit.Material;
        var batches = _batches.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0)
                continue;
            var tex = b.Material.MainTexture;
            _lit.SetSurface(b.Material, _gpu.TextureFor(tex), tex is EngineRenderTexture);
            RL.DrawMeshInstanced(_gpu.MeshFor(b.Mesh), material, b.Transforms, b.Count);
            DrawCalls++;
        }
        DrawCalls += _skins.Draw(engine, cam, _lit, _gpu);
        if (_batches.BlendedCount > 0)
        {
            // Blended surfaces are still hidden by the depth already written, but write none
            // themselves, so one does not cut out another drawn after it.
            Rlgl.DisableDepthMask();
            var items = _batches.BlendedItems;
            for (int i = 0; i < _batches.BlendedCount; i++)
            {
                var r = items[i].Renderer;
                var m = r.DrawMaterial!;
                var tex = m.MainTexture;
                _lit.SetSurface(m, _gpu.TextureFor(tex), tex is EngineRenderTexture);
                // System.Numerics keeps the translation in the fourth row and raylib expects it in
                // the fourth column, hence the transpose.
                _single[0] = Matrix4x4.Transpose(r.Transform.WorldMatrix);
                RL.DrawMeshInstanced(_gpu.MeshFor(r.Mesh!), material, _single, 1);
                DrawCalls++;
            }
            // Must be back on before the next clear, since a depth clear also obeys the mask.
            Rlgl.EnableDepthMask();
        }
        _overlays.Draw3D(world, cam);
        RL.EndMode3D();
        _overlays.DrawFlares(world, cam, width, height);
    }

    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    /// <summary>
    /// Reused for each blended item, so drawing one allocates no array.
    /// </summary>
    private readonly Matrix4x4[] _single = new Matrix4x4[1];
}
