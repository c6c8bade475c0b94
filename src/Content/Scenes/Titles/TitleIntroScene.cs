using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.presentation;

namespace Dreadhouse.Content.Scenes.Titles;

/// <summary>
/// "TitleIntro", the intro: a question grows in between two flares, the camera swings half way round and the
/// game's name comes back; then three titles type themselves out letter by letter. Leads to the title "Main".
/// </summary>
public static class TitleIntroScene
{
    public const string Name = "TitleIntro";

    /// <summary>The three typed titles; every title object carries all three (they share the letters).</summary>
    public static readonly string[] Titles = ["FIVE PLACES", "FIFTY LEVELS", GameStrings.IntroNoWayOut];

    /// <summary>
    /// The start delay unit of the titles: they begin at 3, 9 and 15 s, once the camera has swung round (it
    /// starts after 1 s and passes 150° at about 2.9 s); before that the letters would be seen from behind.
    /// </summary>
    public const float TitleDelay = 3f;

    /// <summary>Seconds until the intro leads on: the last title's letters have faded by then.</summary>
    public const float Length = 21f;

    // The orbit centre; the camera ends about 3 units in front of it (the showcase creep settles at z -0.1).
    private static readonly Vector3 Centre = new(0f, 0f, -3.1f);

    public static void Build(Scene scene) => Build(scene, Titles);

    internal static void Build(Scene scene, string[] titles)
    {
        var black = new Color(0.01f, 0.01f, 0.02f);
        TitleStage.Dark(scene, black, 0.05f);
        scene.Create("tc").Transform.Position = Centre;

        // Behind the centre, looking at it: after the half turn it looks down -Z, so the titles read left to right.
        var camera = TitleStage.Camera(scene, new Vector3(0f, 0.15f, -7.4f), Centre, 38f, black);
        camera.AddComponent(new _Camera { delay = 1f });

        var l1 = TitleStage.Flare(Place(scene, "Flare L1", Centre + new Vector3(0f, 0.5f, 0.05f)), new Color(1f, 0.45f, 0.3f), 1.098f, 0.3f);
        var l2 = TitleStage.Flare(Place(scene, "Flare L2", Centre + new Vector3(0f, 0.5f, 0.05f)), new Color(0.55f, 0.6f, 1f), 1.098f, 0.3f);

        // Faces the starting camera; the flip at the end of its blinking turns it to the final one.
        var question = Place(scene, "Question", Centre + new Vector3(0f, 0.5f, 0f));
        question.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        TitleStage.Text(question, "", 0.26f, TitleStage.Blood);
        question.AddComponent(new text_control { l1 = l1, l2 = l2, text1 = GameStrings.IntroQuestion, text2 = "DREADHOUSE" });

        // The third title is Chinese and sits closer: its glyphs are square, so they are smaller.
        Template[] letters = [Letter(0.22f), Letter(0.22f), Letter(0.14f)];
        float[] heights = [0.02f, -0.3f, -0.62f];
        for (int i = 0; i < 3; i++)
        {
            float spacing = i == 2 ? 0.125f : 1f / 7f;
            string own = titles[i];
            var obj = Place(scene, "title" + (i + 1), Centre + new Vector3(-(own.Length - 1) * spacing / 2f, heights[i], 0f));
            // Tipped back: each letter tips up into place as it fades in.
            obj.Transform.EulerAngles = new Vector3(60f, 0f, 0f);
            obj.AddComponent(new title { title1 = titles[0], title2 = titles[1], title3 = titles[2], t_l = letters[i], delay = TitleDelay });
        }

        TitleStage.Dust(scene, Centre, new Color(0.7f, 0.6f, 0.5f, 0.35f));
        TitleStage.Music(scene, TitleMusic.Track(0));
        TitleStage.Sequence(scene, Menus.TitleScene.Name, Length, intro: true);
        TitleStage.SkipHint(scene, GameStrings.SkipHint);
    }

    private static Template Letter(float size) => new("Letter", () =>
    {
        var obj = new SceneObject("Letter");
        TitleStage.Text(obj, "", size, TitleStage.Bone);
        obj.AddComponent<t_l_script>();
        return obj;
    });

    private static SceneObject Place(Scene scene, string name, Vector3 position)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = position;
        return obj;
    }
}
