/*
 * Renders small scenes in the shared window and judges them by the pixels of a screenshot, by the
 * host's draw call and GPU copy counts, by clicks received or by bytes allocated. A test registers
 * a scene under its own name, loads it, and runs a few frames so the picture is current before
 * looking. LitRoom builds the common room, Frames advances the game, and Capture takes a picture
 * whose memory and file somebody has to release. Window and engine outlive each test, so a changed
 * quality level is set back to 2. Pixel positions rest on a 1280x720 window.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using EngineCamera = Dreadhouse.Engine.Rendering.Camera;
using EngineColor = Dreadhouse.Engine.UI.Color;
using EngineRenderTexture = Dreadhouse.Engine.Rendering.RenderTexture;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Dreadhouse.Engine.Raylib.Tests.Window;

/// <summary>
/// Tests of one collection share the fixture and do not run side by side, which matters because
/// they all draw in the same window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    private readonly WindowFixture _fixture;

    public WindowTests(WindowFixture fixture) => _fixture = fixture;

    private sealed class ClickCounter : GameScript
    {
        /// <summary>
        /// A button finds Pressed by name on its target object, so this script must sit on the
        /// object given as the target.
        /// </summary>
        public int Clicks;

        public void Pressed() => Clicks++;
    }

    /// <summary>Turns the whole picture green: red and blue go to zero.</summary>
    private sealed class GreenFilter : GameScript
    {
        /// <summary>
        /// Each filter owns its material, so the values set below touch no other user of the same
        /// shader.
        /// </summary>
        private readonly Material _material = new(Shader.Find("Custom/Noise"));

        protected override void OnImageFilter(EngineRenderTexture source, EngineRenderTexture destination)
        {
            _material.SetColor("_Tint", new EngineColor(0, 1, 0, 1));
            // Grain and scratches are kept close to nothing, so the tint alone decides the colours
            // the test measures.
            _material.SetFloat("grainIntensity", 0.0001f);
            _material.SetFloat("scratchIntensity", 0.0001f);
            // The source has to be drawn to the destination here; the material's shader does the
            // colouring on the way.
            ImageFilter.Blit(source, destination, _material);
        }
    }

    /// <summary>
    /// Three shapes in a row under a directional light and a coloured lamp. The camera sits at the
    /// sphere's height and straight in front of it, so the sphere covers the middle pixel (640,
    /// 360), while the corner pixel (5, 5) shows the background.
    /// </summary>
    private static void LitRoom(Scene scene, bool filtered = false)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<EngineCamera>().BackgroundColor = new EngineColor(0.05f, 0.05f, 0.1f);
        cam.Transform.LocalPosition = new Vector3(0, 1, 5);
        if (filtered)
            cam.AddComponent<GreenFilter>();
        var sun = scene.Create("Sun");
        var l = sun.AddComponent<Light>();
        l.Type = LightType.Directional;
        l.Intensity = 0.8f;
        sun.Transform.LocalEulerAngles = new Vector3(-50, 30, 0);
        var lamp = scene.Create("Lamp");
        lamp.Transform.LocalPosition = new Vector3(1, 2, 2);
        var pl = lamp.AddComponent<Light>();
        pl.Color = new EngineColor(1, 0.6f, 0.3f);
        pl.Intensity = 2f;
        // Generated textures are kept per process; a copy of its pixels is a texture of this build alone.
        var planks = ProceduralTextures.Planks(64, 1);
        var own = new TextureData(planks.Width, planks.Height, "wood");
        planks.Pixels.CopyTo(own.Pixels, 0);
        var wood = new Material { Color = new EngineColor(0.8f, 0.7f, 0.6f), MainTexture = own };
        // The three shapes share one material, so one build of the room brings one texture of its
        // own.
        foreach (var (mesh, x) in new[] { (Mesh.Box, -1.5f), (Mesh.Sphere, 0f), (Mesh.Cylinder, 1.5f) })
        {
            var o = scene.Create(mesh.Name);
            o.Transform.LocalPosition = new Vector3(x, 1, 0);
            o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = wood });
        }
    }

    [Fact]
    public void The_gpu_copies_of_a_scene_left_behind_are_freed()
    {
        // Each build of the room makes its own texture.
        _fixture.Engine.Scenes.Register("Rebuilt room", s => LitRoom(s));
        _fixture.Engine.LoadSceneNow("Rebuilt room");
        Frames(2);
        // The count for a single room, including whatever earlier tests still hold on the GPU.
        int once = _fixture.Window.GpuCopies;
        for (int i = 0; i < 6; i++)
        {
            _fixture.Engine.LoadSceneNow("Rebuilt room");
            Frames(2);
        }
        // Proves that copies did pile up; otherwise the wait below would pass without freeing
        // anything.
        Assert.True(_fixture.Window.GpuCopies > once, "each build should have uploaded its own texture");

        // Within ten seconds of play, collections included, only the room on screen keeps its copies (what
        // earlier tests left may go too).
        for (int second = 0; second < 10 && _fixture.Window.GpuCopies > once; second++)
        {
            Frames(60);
            GC.Collect();
            // A collection only queues the finalizers; waiting for them lets whatever they release
            // be seen by the next frames.
            GC.WaitForPendingFinalizers();
        }
        // The loop may also end by running out of seconds, so the result is checked here. Fewer
        // than the first count is fine.
        Assert.InRange(_fixture.Window.GpuCopies, 0, once);
    }

    /// <summary>
    /// The caller must unload the image and delete the file. The process id keeps parallel runs
    /// apart, but within one run the same name means the same file.
    /// </summary>
    private (string Path, Image Image) Capture(string name)
    {
        var path = Path.Combine(Path.GetTempPath(), $"dreadhouse-test-{Environment.ProcessId}-{name}.png");
        Assert.True(_fixture.Window.Screenshot(path));
        return (path, RL.LoadImage(path));
    }

    private void Frames(int n)
    {
        // A false from RunFrame means the window is closing, and a test must not go on measuring
        // then.
        for (int i = 0; i < n; i++)
            Assert.True(_fixture.Window.RunFrame(1f / 60f));
    }

    [Fact]
    public void Window_renders_a_lit_scene_and_a_screenshot_is_a_png_of_the_window_size()
    {
        var host = _fixture.Window;
        _fixture.Engine.Scenes.Register("Lit", s => LitRoom(s));
        _fixture.Engine.LoadSceneNow("Lit");
        // A few frames rather than one, so the picture is taken from a scene that is already
        // running.
        Frames(3);
        var (path, image) = Capture("lit");
        try
        {
            Assert.Equal((1280, 720), Png.Size(path));
            // The file header and the decoded image are checked separately, the second against
            // raylib's own idea of the window.
            Assert.Equal((RL.GetScreenWidth(), RL.GetScreenHeight()), (image.Width, image.Height));
            var background = RL.GetImageColor(image, 5, 5);
            var sphere = RL.GetImageColor(image, 640, 360);
            // The camera's blue of 0.1 is 25.5 of 255, hence 26 with a little room, and its red of
            // 0.05 is about 13, below 20.
            Assert.True(Math.Abs(background.B - 26) <= 3 && background.R < 20, $"background {background}");
            Assert.True(sphere.R > background.R + 40, $"the lit sphere should stand out: {sphere}");
            // Lit, not flat: the sphere's shading varies across it.
            var edge = RL.GetImageColor(image, 640, 300);
            Assert.NotEqual(sphere, edge);
            // One draw call at least for each of the three shapes.
            Assert.True(host.DrawCalls >= 3);
        }
        finally
        {
            RL.UnloadImage(image);
            File.Delete(path);
        }
    }

    [Fact]
    public void A_skin_follows_a_move_of_its_creature_keeps_its_pose_at_rest_and_shows_wounds_at_once()
    {
        // Both are assigned by the scene builder, and the test changes them after loading.
        SceneObject creature = null!;
        SkinnedMeshRenderer skin = null!;
        _fixture.Engine.Scenes.Register("One skin", s =>
        {
            var cam = s.Create("Main Camera");
            cam.AddComponent<EngineCamera>().BackgroundColor = new EngineColor(0, 0, 0);
            cam.Transform.LocalPosition = new Vector3(0, 0, 5);
            // A 2 m panel facing the camera on one bone; plain texels red, wounded ones green.
            var quad = new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) };
            // Two triangles make the panel, with all six corners bound fully to bone 0. The first
            // texture coordinate, 0.25, is the middle of the left texel of a two-texel palette,
            // and the second, 0.75, the middle of the right one.
            var mesh = new SkinnedMesh("panel", [Vector3.Zero], 1, quad, Enumerable.Repeat(Vector3.UnitZ, 6).ToArray(),
                Enumerable.Repeat(new Vector2(0.25f, 0.5f), 6).ToArray(), Enumerable.Repeat(new Vector2(0.75f, 0.5f), 6).ToArray(),
                Enumerable.Repeat(BoneWeights.One(0), 6).ToArray());
            // Point filtering keeps the two neighbouring texels from mixing, so a pixel is clearly
            // red or clearly green.
            var palette = new TextureData(2, 1, "skin palette") { PointFilter = true };
            palette.SetPixel(0, 0, 255, 0, 0);
            palette.SetPixel(1, 0, 0, 255, 0);
            creature = s.Create("Creature");
            var bone = creature.CreateChild("Bone", Vector3.Zero).Transform;
            skin = creature.AddComponent(new SkinnedMeshRenderer
            {
                Mesh = mesh,
                Bones = [bone],
                SharedMaterial = new Material(Shader.Unlit) { MainTexture = palette },
            });
        });
        _fixture.Engine.LoadSceneNow("One skin");

        // Runs two frames, takes a picture and returns one pixel of the middle row. Every call
        // therefore also moves the game on, and it overwrites the picture file of the call before.
        Raylib_cs.Color At(int x)
        {
            Frames(2);
            var (path, image) = Capture("skin");
            try
            {
                return RL.GetImageColor(image, x, 360);
            }
            finally
            {
                RL.UnloadImage(image);
                File.Delete(path);
            }
        }

        Assert.True(At(640).R > 200, "the panel should stand in the middle");
        // Only the creature moves, not the bone itself: the skin must still go with it (2 m is about 250 pixels here).
        creature.Transform.LocalPosition = new Vector3(2, 0, 0);
        // The panel is one metre to each side of its centre, so after a move of two metres the
        // middle pixel is background.
        var left = At(640);
        Assert.True(left.R < 40 && left.G < 40, $"the panel stayed where it was ({left})");
        // About 250 pixels right of the middle pixel 640, which is the panel's new centre.
        Assert.True(At(890).R > 200, "the panel should have moved right");
        // Nothing moves for a while: the last pose stands.
        Frames(5);
        Assert.True(At(890).R > 200, "the panel at rest should still be drawn where it was posed");
        // A wound on a creature at rest shows on the next frame.
        skin.Wound(0);
        var wounded = At(890);
        // Green without red means the second texture coordinate is in use, not a blend of both.
        Assert.True(wounded.G > 200 && wounded.R < 40, $"the wound should show at once ({wounded})");
    }

    [Fact]
    public void Low_quality_draws_the_same_picture_smaller_and_fills_the_window_with_it()
    {
        _fixture.Engine.Scenes.Register("Lit at two qualities", s => LitRoom(s));
        _fixture.Engine.LoadSceneNow("Lit at two qualities");
        var rendering = _fixture.Engine.Rendering;
        // Both at four lights or fewer, so the two pictures differ only by their size.
        var (_, high) = CaptureAt(2, "high");
        // The file is already gone when CaptureAt returns, so only the image is kept from each
        // call.
        var (_, low) = CaptureAt(0, "low");
        try
        {
            // Sampled over the whole window: a picture in one corner, upside down or missing would be far off.
            long difference = 0;
            int samples = 0, litSamples = 0;
            // The steps of 37 and 53 pixels give 20 rows of 24 points, 480 samples spread over the
            // whole window.
            for (int y = 8; y < 720; y += 37)
            {
                for (int x = 8; x < 1280; x += 53)
                {
                    var a = RL.GetImageColor(high, x, y);
                    var b = RL.GetImageColor(low, x, y);
                    difference += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                    samples++;
                    // Counts the points that show something lit, so that two equally dark pictures
                    // cannot pass as alike.
                    if (a.R > 60)
                        litSamples++;
                }
            }
            Assert.True(litSamples > 10, "the room should fill part of the picture");
            // An average over three channels per sample: with 480 samples the summed difference
            // must stay below 6 x 3 x 480 = 8640.
            Assert.True(difference / (3.0 * samples) < 6.0, $"Low differs from High by {difference / (3.0 * samples):F1} a channel");
            Assert.True(RL.GetImageColor(low, 640, 360).R > RL.GetImageColor(low, 5, 5).R + 40);
        }
        finally
        {
            RL.UnloadImage(high);
            RL.UnloadImage(low);
            // The level belongs to the shared engine, and later tests expect 2.
            rendering.SetQualityLevel(2);
        }
    }

    [Fact]
    public void A_cameras_picture_in_a_texture_is_redrawn_every_third_frame_at_low_and_every_frame_above()
    {
        _fixture.Engine.Scenes.Register("Room with a feed", s =>
        {
            LitRoom(s);
            var feed = s.Create("Feed camera");
            feed.Transform.LocalPosition = new Vector3(0, 1, 4);
            // A camera with a target texture draws into that texture and not on the screen, so it
            // adds its own draw calls on the frames it is redrawn.
            feed.AddComponent<EngineCamera>().TargetTexture = new EngineRenderTexture(128, 64, "feed");
        });
        var rendering = _fixture.Engine.Rendering;
        try
        {
            // Each pair is a quality level and the number of frames between two redraws of the
            // feed expected at it.
            foreach (var (quality, drawnEvery) in new[] { (0, 3), (2, 1) })
            {
                rendering.SetQualityLevel(quality);
                _fixture.Engine.LoadSceneNow("Room with a feed");
                // The first frame of a new picture always draws it.
                Frames(1);
                // The draw calls of a frame with both the window's picture and the feed's; a later
                // frame with fewer has left the feed out.
                int both = _fixture.Window.DrawCalls;
                var calls = new List<int>();
                for (int i = 0; i < 9; i++)
                {
                    Frames(1);
                    calls.Add(_fixture.Window.DrawCalls);
                }
                int drawn = calls.Count(c => c == both);
                // No frame may draw more than that first one, or the count of equal frames would
                // say nothing.
                Assert.True(calls.TrueForAll(c => c == both || c < both), string.Join(",", calls));
                // Nine frames hold 9 / 3 = 3 redraws at level 0 and 9 / 1 = 9 at level 2.
                Assert.Equal(9 / drawnEvery, drawn);
            }
        }
        finally
        {
            rendering.SetQualityLevel(2);
        }
    }

    private (string Path, Image Image) CaptureAt(int quality, string name)
    {
        // The level is changed first and three frames run after it, so the picture belongs to the
        // new level. The caller still has to unload the image and restore the level.
        _fixture.Engine.Rendering.SetQualityLevel(quality);
        Frames(3);
        var shot = Capture(name);
        // The pixels are already in memory, so the file can go at once.
        File.Delete(shot.Path);
        return shot;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Image_filter_runs_as_a_full_screen_pass_through_its_material(int quality)
    {
        _fixture.Engine.Scenes.Register("Filtered " + quality, s => LitRoom(s, filtered: true));
        _fixture.Engine.LoadSceneNow("Filtered " + quality);
        // Set after loading, so the filter is tried both where the scene is drawn at full size and
        // where it is drawn smaller.
        _fixture.Engine.Rendering.SetQualityLevel(quality);
        Frames(3);
        var (path, image) = Capture("filtered");
        try
        {
            // A grid over the whole window, 8 rows of 10 points: a pass that missed a part would
            // leave the background's blue there.
            for (int y = 0; y < 720; y += 97)
            {
                for (int x = 0; x < 1280; x += 131)
                {
                    var c = RL.GetImageColor(image, x, y);
                    Assert.True(c.R <= 2 && c.B <= 2, $"pixel {x},{y} is {c}");
                }
            }
            // A black picture would also have no red or blue, so the middle must still show the
            // sphere in green.
            Assert.True(RL.GetImageColor(image, 640, 360).G > 40);
        }
        finally
        {
            _fixture.Engine.Rendering.SetQualityLevel(2);
            RL.UnloadImage(image);
            File.Delete(path);
        }
    }

    [Fact]
    public void Click_reaches_the_topmost_interactable_button_and_nothing_behind_a_blocker()
    {
        var host = _fixture.Window;
        ClickCounter counter = null!;
        RectLayout open = null!, disabled = null!, covered = null!;
        _fixture.Engine.Scenes.Register("Buttons", s =>
        {
            LitRoom(s);
            var canvasObj = s.Create("Canvas");
            canvasObj.AddComponent<Canvas>();
            counter = canvasObj.AddComponent<ClickCounter>();
            // Builds a 200x60 button with a text. They all report to the one counter, so the test
            // tells them apart by clicking one at a time or expecting nothing.
            RectLayout Button(string name, Vector2 at, bool interactable)
            {
                var o = canvasObj.CreateChild(name);
                var r = o.AddComponent<RectLayout>();
                r.AnchoredPosition = at;
                r.Size = new Vector2(200, 60);
                o.AddComponent(new UiButton { Handler = nameof(ClickCounter.Pressed), Target = canvasObj, Interactable = interactable });
                o.AddComponent<UiText>().Text = name;
                return r;
            }
            open = Button("Open", new Vector2(-300, 0), true);
            disabled = Button("Disabled", new Vector2(0, 0), false);
            covered = Button("Covered", new Vector2(300, 0), true);
            var blocker = canvasObj.CreateChild("Blocker");
            var br = blocker.AddComponent<RectLayout>();
            br.AnchoredPosition = new Vector2(300, 0);
            // The blocker has the same centre as the covered button and reaches 20 pixels beyond
            // it on every side; it is also created after it.
            br.Size = new Vector2(240, 100);
            blocker.AddComponent(new UiImage { Color = new EngineColor(0, 0, 0, 0.5f), BlocksClicks = true });
        });
        _fixture.Engine.LoadSceneNow("Buttons");
        Frames(2);

        // Both clicks must come to nothing for different reasons: the first button is not
        // interactable, the second lies behind the blocker.
        host.QueueClick(host.ScreenCentreOf(disabled));
        host.QueueClick(host.ScreenCentreOf(covered));
        Frames(6);
        Assert.Equal(0, counter.Clicks);

        // The counterpart that gives the zero above its meaning: a queued click does reach a
        // button that is free to take it.
        host.QueueClick(host.ScreenCentreOf(open));
        Frames(3);
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void A_ui_text_and_a_3d_text_first_shown_mid_play_allocate_nothing_to_draw()
    {
        var host = _fixture.Window;
        SceneObject hint = null!, sign = null!;
        _fixture.Engine.Scenes.Register("Hint", s =>
        {
            s.Create("Main Camera").AddComponent<EngineCamera>().Transform.LocalPosition = new Vector3(0, 0, 5);
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            // Texts on the screen from the start, as the HUD's are: the drawing itself has run before.
            var health = canvas.CreateChild("Health");
            health.AddComponent<RectLayout>();
            health.AddComponent(new UiText { Text = "100" });
            s.Create("Plaque").AddComponent(new TextMesh { Text = "Plaque" });
            hint = canvas.CreateChild("Hint");
            hint.AddComponent<RectLayout>();
            hint.AddComponent(new UiText { Text = "[E] " + WindowFixture.ChineseText });
            // Inactive from the start, so the 30 frames below do not draw this text and its first
            // drawing falls into the measured frame.
            hint.SetActive(false);
            sign = s.Create("Sign");
            sign.AddComponent(new TextMesh { Text = WindowFixture.ChineseText + " 3D" });
            sign.SetActive(false);
        });
        _fixture.Engine.LoadSceneNow("Hint");
        // Long enough for work done only on the first frames to be over before the measurement.
        Frames(30);

        // Switched on before the first reading, so only the frame is measured and not the
        // switching itself.
        hint.SetActive(true);
        sign.SetActive(true);
        // The counter covers this thread alone and only grows, so the difference is what the frame
        // allocated here, whatever other threads do.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_clear_image_coming_into_view_at_a_hit_allocates_nothing_to_draw()
    {
        var host = _fixture.Window;
        UiImage flash = null!;
        _fixture.Engine.Scenes.Register("Flash", s =>
        {
            s.Create("Main Camera").AddComponent<EngineCamera>();
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            // An image on the screen from the start, as the HUD's are: the drawing itself has run before.
            var bar = canvas.CreateChild("Bar");
            bar.AddComponent<RectLayout>();
            bar.AddComponent(new UiImage { Texture = new TextureData(4, 4, "bar") });
            var o = canvas.CreateChild("DamageFlash");
            // Stretched over the whole canvas, so no size or position is needed.
            o.AddComponent(new RectLayout { Stretch = true });
            // A texture of this test alone, so no other test has put it on the GPU before.
            flash = o.AddComponent(new UiImage { Texture = new TextureData(8, 8, "vignette"), Color = new EngineColor(0.8f, 0f, 0f, 0f) });
        });
        _fixture.Engine.LoadSceneNow("Flash");
        Frames(30);

        // The alpha goes from 0 to 0.45 while the object stays active; this is the first frame in
        // which the image can be seen.
        flash.Color = new EngineColor(0.8f, 0f, 0f, 0.45f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Chinese_text_is_drawn_in_the_game_font_and_not_as_question_marks()
    {
        var host = _fixture.Window;
        // Checked first, because with the fallback font the pixel comparison would fail without
        // naming the cause.
        Assert.False(host.UsesDefaultFont, $"the game font did not load from {WindowFixture.FontPath}");
        UiText text = null!;
        RectLayout layout = null!;
        _fixture.Engine.Scenes.Register("Chinese", s =>
        {
            s.Create("Main Camera").AddComponent<EngineCamera>().BackgroundColor = new EngineColor(0, 0, 0);
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var o = canvas.CreateChild("Banner");
            layout = o.AddComponent<RectLayout>();
            // Half of this size, 320 and 60, is the box around the centre within which ink is
            // accepted further down.
            layout.Size = new Vector2(640, 120);
            text = o.AddComponent<UiText>();
            text.FontSize = 72;
            text.Text = WindowFixture.ChineseText;
        });
        _fixture.Engine.LoadSceneNow("Chinese");

        // Draws the given text and returns one flag per pixel, row by row, true where the green is
        // over 100. The background is black, so a set flag is a pixel of the text.
        bool[] Ink(string shown)
        {
            text.Text = shown;
            Frames(2);
            var (path, image) = Capture("chinese");
            try
            {
                var ink = new bool[1280 * 720];
                for (int y = 0; y < 720; y++)
                {
                    for (int x = 0; x < 1280; x++)
                        ink[y * 1280 + x] = RL.GetImageColor(image, x, y).G > 100;
                }
                return ink;
            }
            finally
            {
                RL.UnloadImage(image);
                File.Delete(path);
            }
        }

        var chinese = Ink(WindowFixture.ChineseText);
        // As many question marks as there are characters: had the font lacked the glyphs, both
        // pictures would show nearly the same ink.
        var marks = Ink(new string('?', WindowFixture.ChineseText.Length));
        var area = host.ScreenCentreOf(layout);
        int inside = 0, outside = 0, different = 0;
        for (int i = 0; i < chinese.Length; i++)
        {
            // Undoes the row-by-row index: 1281 is column 1 of row 1.
            int x = i % 1280, y = i / 1280;
            bool inArea = Math.Abs(x - area.X) <= 320 && Math.Abs(y - area.Y) <= 60;
            if (chinese[i])
            {
                if (inArea)
                    inside++;
                else
                    outside++;
            }
            // Counts ink missing on either side, so strokes found only in the question marks add
            // to the difference too.
            if (inArea && chinese[i] != marks[i])
                different++;
        }
        // Six 72-pixel glyphs of many strokes each: thousands of pixels, all in the text's box.
        Assert.True(inside > 3000, $"only {inside} text pixels");
        Assert.Equal(0, outside);
        // Measured against the text's own ink, so the limit follows the amount of text drawn.
        Assert.True(different > inside / 2, $"the Chinese text looks like question marks ({different} of {inside} pixels differ)");
    }
}
