/*
 * Draws the layout that RenderScene defines with direct Raylib calls, as the baseline
 * RenderBenchmark times against the engine's host. Load must run once, with the window already
 * open, because it compiles shaders, uploads meshes and precomputes the instance matrices and text
 * bytes. Each Frame then refills the light arrays, renders the meshes into an off-screen target,
 * draws that target through the filter shader and puts the texts on top. Positions, colours and
 * counts come from RenderScene, while camera, mesh scale, light strength and text placement are
 * literals here that have to match its Build.
 */
using System.Numerics;
using Dreadhouse.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dreadhouse.Bench.Render;

/// <summary>
/// The yardstick: the same meshes, lit shader, lights, filter pass and texts drawn straight with
/// Raylib-cs, with no engine in between: one instanced draw per kind, uniforms set by hand.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly Raylib_cs.Mesh[] _meshes = new Raylib_cs.Mesh[RenderScene.Kinds.Length];
    private readonly Raylib_cs.Material[] _materials = new Raylib_cs.Material[RenderScene.Kinds.Length];
    private readonly Matrix4x4[][] _transforms = new Matrix4x4[RenderScene.Kinds.Length][];
    private readonly Vector3[] _lightPos = new Vector3[8];
    private readonly Vector3[] _lightDir = new Vector3[8];
    private readonly Vector3[] _lightColor = new Vector3[8];
    private readonly float[] _lightRange = new float[8];
    private readonly float[] _lightCone = new float[8];
    /// <summary>
    /// Encoded once in Load, so Frame passes pointers without converting strings.
    /// </summary>
    private readonly byte[][] _texts = new byte[RenderScene.TextCount][];
    private Raylib_cs.Shader _lit;
    private Raylib_cs.Shader _filter;
    private RenderTexture2D _target;
    /// <summary>
    /// Uniform locations, looked up by name once in Load so that Frame needs no lookups.
    /// </summary>
    private int _viewPos, _ambient, _dirDir, _dirColor, _count, _pos, _dir, _color, _range, _cone;

    public void Load()
    {
        var sources = new ShaderSources();
        _lit = RL.LoadShaderFromMemory(sources.Read("lit.vs")!, sources.Read("lit.fs")!);
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in this slot,
        // so without this line the instances would not get their transforms.
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_lit, "instanceTransform");
        _viewPos = RL.GetShaderLocation(_lit, "viewPos");
        _ambient = RL.GetShaderLocation(_lit, "ambient");
        _dirDir = RL.GetShaderLocation(_lit, "dirDirection");
        _dirColor = RL.GetShaderLocation(_lit, "dirColor");
        _count = RL.GetShaderLocation(_lit, "lightCount");
        _pos = RL.GetShaderLocation(_lit, "lightPosition");
        _dir = RL.GetShaderLocation(_lit, "lightDirection");
        _color = RL.GetShaderLocation(_lit, "lightColor");
        _range = RL.GetShaderLocation(_lit, "lightRange");
        _cone = RL.GetShaderLocation(_lit, "lightCosCone");
        _filter = RL.LoadShaderFromMemory(sources.Read("filter.vs")!, sources.Read(ShaderSources.FilterPath("Custom/Noise"))!);
        // Sized once from the window at load; Frame stretches it to whatever size the screen has
        // then.
        _target = RL.LoadRenderTexture(RL.GetScreenWidth(), RL.GetScreenHeight());
        for (int k = 0; k < _meshes.Length; k++)
        {
            _meshes[k] = GpuUpload.Mesh(RenderScene.Kinds[k]);
            _materials[k] = RL.LoadMaterialDefault();
            _materials[k].Shader = _lit;
            var c = RenderScene.KindColor(k);
            // Scales 0 to 1 channels to bytes, dropping the fraction: kind 4 has red 0.88, which
            // gives 224.
            _materials[k].Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
            // 500 meshes over 5 kinds gives 100 slots each. MeshCount must stay a multiple of the
            // kind count, or the fill loop below runs past the end of an array.
            _transforms[k] = new Matrix4x4[RenderScene.MeshCount / _meshes.Length];
        }
        for (int i = 0; i < RenderScene.MeshCount; i++)
        {
            var m = Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(RenderScene.PositionOf(i));
            // Mesh 7 goes to kind 2, slot 1. System.Numerics keeps the translation in the fourth
            // row and Raylib expects it in the fourth column, hence the transpose.
            _transforms[i % _meshes.Length][i / _meshes.Length] = Matrix4x4.Transpose(m);
        }
        for (int i = 0; i < RenderScene.TextCount; i++)
            _texts[i] = GameFont.Utf8Z("Score 1234 line " + i);
    }

    public void Frame()
    {
        var eye = new Vector3(0, 4, 8);
        // A pitch of -15 degrees tilts the view down, as the Main Camera in RenderScene.Build is
        // set.
        var rot = Quaternion.CreateFromYawPitchRoll(0, -15f * MathF.PI / 180f, 0);
        var cam = new Camera3D(eye, eye + Vector3.Transform(-Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot), 60f, CameraProjection.Perspective);
        RL.BeginDrawing();
        RL.BeginTextureMode(_target);
        RL.ClearBackground(new Color(5, 5, 8, 255));
        RL.BeginMode3D(cam);
        RL.SetShaderValue(_lit, _viewPos, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _ambient, new Vector3(0.2f, 0.2f, 0.22f), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _dirDir, Vector3.Normalize(new Vector3(0.3f, -0.7f, -0.6f)), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _dirColor, Vector3.One, ShaderUniformDataType.Vec3);
        // Only the first 8 of the scene's 20 light positions are used, matching the length of the
        // arrays.
        for (int i = 0; i < 8; i++)
        {
            _lightPos[i] = RenderScene.LightPosition(i);
            _lightDir[i] = -Vector3.UnitZ;
            _lightColor[i] = new Vector3(1.5f);
            _lightRange[i] = 12f;
            // A cosine is never below -1, so no angle from the light's axis can fall under this
            // limit.
            _lightCone[i] = -2f;
        }
        RL.SetShaderValue(_lit, _count, 8, ShaderUniformDataType.Int);
        RL.SetShaderValueV(_lit, _pos, _lightPos, ShaderUniformDataType.Vec3, 8);
        RL.SetShaderValueV(_lit, _dir, _lightDir, ShaderUniformDataType.Vec3, 8);
        RL.SetShaderValueV(_lit, _color, _lightColor, ShaderUniformDataType.Vec3, 8);
        RL.SetShaderValueV(_lit, _range, _lightRange, ShaderUniformDataType.Float, 8);
        RL.SetShaderValueV(_lit, _cone, _lightCone, ShaderUniformDataType.Float, 8);
        for (int k = 0; k < _meshes.Length; k++)
            RL.DrawMeshInstanced(_meshes[k], _materials[k], _transforms[k], _transforms[k].Length);
        RL.EndMode3D();
        RL.EndTextureMode();
        RL.BeginShaderMode(_filter);
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright.
        RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height),
            new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
        RL.EndShaderMode();
        var font = RL.GetFontDefault();
        for (int i = 0; i < _texts.Length; i++)
        {
            // Pinning keeps the array in place while native code reads it, with no copy made. Text
            // 13 lands in the second column at (420, 110).
            fixed (byte* p = _texts[i])
                RL.DrawTextEx(font, (sbyte*)p, new Vector2(20 + i / 10 * 400, 20 + i % 10 * 30), 24, 1f, Color.White);
        }
        RL.EndDrawing();
    }

    /// <summary>
    /// Unloading needs the graphics context. RenderBenchmark declares this object after the host,
    /// so it is disposed first.
    /// </summary>
    public void Dispose()
    {
        RL.UnloadRenderTexture(_target);
        RL.UnloadShader(_filter);
    }
}
