using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.presentation;

namespace Dreadhouse.Game.Tests.Presentation;

[Collection(TitleCollection.Name)]
public sealed class TypedTitleTests
{
    private static readonly Template Letter = new("Letter", () =>
    {
        var obj = new SceneObject("Letter");
        TitleHarness.Text(obj);
        obj.AddComponent<t_l_script>();
        return obj;
    });

    private static (GameEngine Engine, SceneObject Holder) TitleScene(string objectName)
    {
        SceneObject holder = null!;
        var engine = TitleHarness.Open(s =>
        {
            holder = s.Place("Holder", new Vector3(10f, 0f, 0f));
            var obj = holder.CreateChild(objectName);
            obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            obj.AddComponent(new title { title1 = "ABC", title2 = "DEFG", title3 = "HI", t_l = Letter, delay = 1f });
        });
        return (engine, holder);
    }

    private static List<SceneObject> Letters(SceneObject holder)
    {
        var letters = new List<SceneObject>();
        foreach (var child in holder.Transform.Children)
        {
            if (child.Owner.Name == "Letter")
                letters.Add(child.Owner);
        }
        return letters;
    }

    // Start at 1x, 3x and 5x the delay; the third title sits 0.125 apart, the first two 1/7.
    [Theory]
    [InlineData("title1", 1f, "ABC", 1f / 7f)]
    [InlineData("title2", 3f, "DEFG", 1f / 7f)]
    [InlineData("title3", 5f, "HI", 0.125f)]
    public void Each_title_object_types_its_own_title_from_its_start_time_at_its_spacing(string name, float start, string text, float spacing)
    {
        var (engine, holder) = TitleScene(name);
        using var _ = engine;

        engine.RunFor(start - 0.05f);
        Assert.Empty(Letters(holder));

        engine.RunFor(0.12f * text.Length + 0.3f);
        var letters = Letters(holder);
        Assert.Equal(text.Length, letters.Count);
        for (int i = 0; i < letters.Count; i++)
        {
            Assert.Equal(text[i].ToString(), letters[i].TextOf());
            // Under the title's parent, in world x from the title's own position.
            Assert.Equal(11f + i * spacing, letters[i].Transform.Position.X, 3);
        }

        // A finished title never types again.
        engine.RunFor(10f);
        Assert.Equal(text.Length, Letters(holder).Count);
    }

    [Fact]
    public void A_title_object_of_another_name_types_nothing()
    {
        var (engine, holder) = TitleScene("title");
        using var _ = engine;

        engine.RunFor(8f);

        Assert.Empty(Letters(holder));
    }

    [Fact]
    public void At_a_frame_rate_below_ten_a_title_still_types_one_letter_a_frame()
    {
        var (engine, holder) = TitleScene("title2");
        using var _ = engine;
        // The engine cuts hitches to 0.1 s by default; let a 4 fps frame through whole.
        engine.Time.MaxDeltaTime = 0.5f;
        engine.Run(13, 0.25f); // 3.25 s: just past the start
        Assert.Single(Letters(holder));

        // Each 0.25 s frame covers two and a half letter intervals, yet only one letter comes of it.
        for (int frame = 2; frame <= 4; frame++)
        {
            engine.Run(1, 0.25f);
            Assert.Equal(frame, Letters(holder).Count);
        }
    }

    [Fact]
    public void A_typed_letter_fades_and_tips_in_then_tips_away_and_fades_out()
    {
        SceneObject letter = null!;
        using var engine = TitleHarness.Open(s =>
        {
            letter = TitleHarness.Text(s.Place("Letter", Vector3.Zero));
            letter.Transform.EulerAngles = new Vector3(60f, 0f, 0f);
            letter.AddComponent<t_l_script>();
        });

        engine.Run(1);
        Assert.True(letter.Alpha() < 0.15f, $"alpha {letter.Alpha()} on the first frame");

        engine.RunFor(1.1f);
        Assert.True(letter.Alpha() > 0.99f, $"alpha {letter.Alpha()} after a second");
        Assert.InRange(letter.Transform.EulerAngles.X, 0f, 0.5f);
        // The bob over the first second is one whole sine period: it comes back to where it began.
        Assert.Equal(0f, letter.Transform.Position.Y, 1);

        engine.RunFor(4f);
        Assert.True(letter.Alpha() < 0.01f, $"alpha {letter.Alpha()} after five seconds");
        Assert.InRange(letter.Transform.EulerAngles.X, 39f, 40.5f);

        var settled = (letter.Alpha(), letter.Transform.EulerAngles.X);
        engine.RunFor(2f);
        Assert.Equal(settled, (letter.Alpha(), letter.Transform.EulerAngles.X));
    }
}
