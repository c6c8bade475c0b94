using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// Typewriter title: the object named "title1", "title2" or "title3" types its title one letter object every
/// 0.1 s, starting at 1×, 3× or 5× <see cref="delay"/>. The letters come from the <see cref="t_l"/> template.
/// </summary>
// The scene data names this script so; the compiler's reservation of all-lower-case names does not apply to it.
#pragma warning disable CS8981
public sealed class title : GameScript
{
    public const float LetterInterval = 0.1f;

    public string title1 = "YOUR FIRST TITLE";
    public string title2 = "YOUR SECOND TITLE";
    public string title3 = "ADD AS MANY TITLES, AS YOU NEED";
    public Template? t_l;
    public float t;
    public float t_general;

    // Shared by every title object: each fills them on its first frame and reads its own title's length of them.
    public static readonly List<char> characters1 = new();
    public static readonly List<char> characters2 = new();
    public static readonly List<char> characters3 = new();

    public int let_n;
    public float delay = 3f;
    public bool t1_stop;
    public bool t2_stop;
    public bool t3_stop;

    protected override void OnStart()
    {
        Fill(characters1, title1);
        Fill(characters2, title2);
        Fill(characters3, title3);
    }

    protected override void OnFrame()
    {
        t_general += Time.DeltaTime;
        if (Name == "title1" && t_general > delay && !t1_stop)
            TypeStep(characters1, title1.Length, let_n / 7f, ref t1_stop);
        if (Name == "title2" && t_general > 3f * delay && !t2_stop)
            TypeStep(characters2, title2.Length, let_n / 7f, ref t2_stop);
        if (Name == "title3" && t_general > 5f * delay && !t3_stop)
            TypeStep(characters3, title3.Length, let_n * 0.125f, ref t3_stop);
    }

    private void TypeStep(List<char> characters, int length, float spacing, ref bool stop)
    {
        t += Time.DeltaTime;
        if (!(t > LetterInterval))
            return;
        t = 0f;
        if (let_n >= characters.Count)
        {
            // Another title object filled the shared list with a shorter title: nothing left to type.
            let_n = 0;
            stop = true;
            return;
        }
        if (t_l is not null)
        {
            var p = Transform.Position;
            var letter = Engine.Instantiate(t_l, new Vector3(p.X + spacing, p.Y, p.Z), Transform.Rotation, Transform.Parent);
            var text = letter.GetComponent<TextMesh>();
            if (text is not null)
                text.Text = characters[let_n].ToString();
        }
        let_n++;
        if (let_n >= length)
        {
            let_n = 0;
            stop = true;
        }
    }

    private static void Fill(List<char> list, string? text)
    {
        list.Clear();
        if (text is not null)
            list.AddRange(text);
    }
}
