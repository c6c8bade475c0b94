/*
 * Checks the buttons of a code keypad: digits, backspace, confirm, exit and a button of unknown
 * type. Build lays out a full pad whose buttons share one display and one KeypadController
 * expecting 3825. A click goes through TouchManager to the button's CameraMovement script, which
 * runs a timed sequence and then changes the display, has the code checked or turns the camera.
 * The canPress flag shows whether a button is ready again, so the tests step time around the
 * moments when the display and that flag change.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.presentation;
using Dreadhouse.Kit.Horror;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.Tests.Presentation;

public class KeypadButtonTests
{
    private sealed class Pad
    {
        public required GameEngine Engine { get; init; }
        public required KeypadController Keypad { get; init; }
        public required TextMesh Display { get; init; }
        public required Dictionary<string, CameraMovement> Buttons { get; init; }
        public required EngineAnimation CameraTurn { get; init; }

        public void Press(string label) => TouchManager.Click(Buttons[label].Owner);

        /// <summary>
        /// Waits 0.7 s after each digit. A press needs about 0.6 s before its button is ready
        /// again, so a repeated digit would also register.
        /// </summary>
        public void Type(string digits)
        {
            foreach (char c in digits)
            {
                Press(c.ToString());
                Engine.Step(0.7f);
            }
        }
    }

    /// <summary>
    /// The two sounds go to the confirm button alone, and null means no sound. The oddType value is
    /// the type given to the extra "odd" button.
    /// </summary>
    private static Pad Build(AudioClip? right = null, AudioClip? wrong = null, int oddType = 7)
    {
        var buttons = new Dictionary<string, CameraMovement>();
        KeypadController keypad = null!;
        TextMesh display = null!;
        EngineAnimation turn = null!;
        var engine = PresentationRig.Scene(s =>
        {
            var cameraObj = s.Create("Security Camera");
            var camera = cameraObj.AddComponent<Camera>();
            // This animation belongs to the security camera and is separate from the press
            // animation on each button; the exit test watches it.
            turn = cameraObj.AddComponent(new EngineAnimation());
            turn.AddClip(PresentationRig.Slide(CameraMovement.ExitClip, ""));
            var pad = s.Create("Keypad");
            display = pad.Child("Display").AddComponent<TextMesh>();
            keypad = pad.AddComponent(new KeypadController { codeToCheck = "3825", display = display });
            // Every button gets the same press clip and beep, whatever its type, so differences in
            // behaviour come from buttonType.
            void Add(string label, int type, int value = 0)
            {
                var obj = pad.Child(label);
                var anim = obj.AddComponent(new EngineAnimation());
                anim.AddClip(PresentationRig.Slide("HRK_NumPad_Press0", ""));
                obj.AddComponent<AudioSource>();
                // Left to the button to find: its keypad and its own press animation.
                buttons[label] = obj.AddComponent(new CameraMovement
                {
                    buttonType = type,
                    buttonValue = value,
                    numPadTextMesh = display,
                    pressNumButtonSound = PresentationRig.Clip("beep"),
                    rightCodeSound = type == CameraMovement.Confirm ? right : null,
                    wrongCodeSound = type == CameraMovement.Confirm ? wrong : null,
                    CameraMove = camera,
                });
            }
            for (int d = 0; d <= 9; d++)
                Add(d.ToString(), CameraMovement.Numeric, d);
            Add("<", CameraMovement.Backspace);
            Add("OK", CameraMovement.Confirm);
            Add("EXIT", CameraMovement.Exit);
            Add("odd", oddType);
        });
        engine.Tick(PresentationRig.Frame);
        return new Pad { Engine = engine, Keypad = keypad, Display = display, Buttons = buttons, CameraTurn = turn };
    }

    /// <summary>
    /// Checked at 0.45, 0.55 and 0.65 s: first an empty display, then the digit with the button
    /// still blocked, then the button ready.
    /// </summary>
    [Fact]
    public void A_digit_lands_half_a_second_after_the_press_and_the_button_takes_presses_again_a_tenth_later()
    {
        var pad = Build();
        using var _ = pad.Engine;
        pad.Press("3");
        Assert.False(pad.Buttons["3"].canPress);
        Assert.True(pad.Buttons["3"].Owner.GetComponent<EngineAnimation>()!.IsPlaying("HRK_NumPad_Press0"));
        Assert.Equal(new[] { "beep" }, pad.Engine.Sounds());

        // A second release meanwhile is dropped: one sequence per button.
        pad.Press("3");
        pad.Engine.Step(0.45f);
        Assert.Equal("", pad.Display.Text);
        pad.Engine.Step(0.1f);
        Assert.Equal("3", pad.Display.Text);
        Assert.False(pad.Buttons["3"].canPress);
        pad.Engine.Step(0.1f);
        Assert.True(pad.Buttons["3"].canPress);
        // One beep in total shows that the second press started no sequence of its own.
        Assert.Single(pad.Engine.Sounds());
    }

    /// <summary>
    /// The display holds four digits, so typing 38251 leaves 3825. The refused fifth press must
    /// still release its button.
    /// </summary>
    [Fact]
    public void A_full_display_takes_no_more_digits_and_the_button_comes_back()
    {
        var pad = Build();
        using var _ = pad.Engine;
        pad.Type("38251");
        Assert.Equal("3825", pad.Display.Text);
        Assert.True(pad.Buttons["1"].canPress);
    }

    /// <summary>
    /// Goes from 38 to 3, to empty, and then presses once more on the empty display.
    /// </summary>
    [Fact]
    public void Backspace_removes_the_last_digit_and_on_an_empty_display_changes_nothing_but_still_comes_back()
    {
        var pad = Build();
        using var _ = pad.Engine;
        pad.Type("38");
        pad.Press("<");
        pad.Engine.Step(0.7f);
        Assert.Equal("3", pad.Display.Text);
        pad.Press("<");
        pad.Engine.Step(0.7f);
        pad.Press("<");
        pad.Engine.Step(0.7f);
        Assert.Equal("", pad.Display.Text);
        Assert.True(pad.Buttons["<"].canPress);
    }

    /// <summary>
    /// A right code is counted and stays on the display; a wrong or empty one is not counted and
    /// the display is cleared.
    /// </summary>
    [Theory]
    // typed, right-code sound length (0 = none), wrong-code sound length, accepted, display after
    [InlineData("3825", 0f, 0f, 1, "3825")]
    [InlineData("3825", 0.5f, 0f, 1, "3825")]
    [InlineData("1234", 0f, 0f, 0, "")]
    [InlineData("1234", 0f, 0.5f, 0, "")]
    [InlineData("", 0f, 0f, 0, "")]
    public void Confirm_checks_the_code_after_the_press_and_the_code_sound(string typed, float rightLength, float wrongLength, int accepted, string after)
    {
        var pad = Build(rightLength > 0f ? PresentationRig.Clip("right", rightLength) : null, wrongLength > 0f ? PresentationRig.Clip("wrong", wrongLength) : null);
        using var _ = pad.Engine;
        pad.Type(typed);
        pad.Press("OK");
        // Still before the half second, so neither the count nor the display may have changed.
        pad.Engine.Step(0.45f);
        Assert.Equal(typed, pad.Display.Text);
        Assert.Equal(0, pad.Keypad.Accepted);

        // At most one length per row is above zero, so the larger one is the sound that plays.
        // With 0.5 s the check happens by 1.05 s, without a sound by 0.55 s.
        float sound = Math.Max(rightLength, wrongLength);
        pad.Engine.Step(0.1f + sound);
        Assert.Equal(accepted, pad.Keypad.Accepted);
        Assert.Equal(after, pad.Display.Text);
        // Confirm is ready as soon as the code has been handled, whereas a digit button is still
        // blocked at 0.55 s.
        Assert.True(pad.Buttons["OK"].canPress);
        if (sound > 0f)
            Assert.Contains(rightLength > 0f ? "right" : "wrong", pad.Engine.Sounds());
    }

    [Fact]
    public void Exit_turns_the_camera_even_while_a_press_runs_and_leaves_canPress_alone()
    {
        var pad = Build();
        using var _ = pad.Engine;
        var exit = pad.Buttons["EXIT"];
        // Set by hand to imitate a running press. Exit must work regardless, and must leave the
        // flag as it found it, false here and true below.
        exit.canPress = false;
        pad.Press("EXIT");
        Assert.True(pad.CameraTurn.IsPlaying(CameraMovement.ExitClip));
        Assert.False(exit.canPress);
        exit.canPress = true;
        pad.Press("EXIT");
        Assert.True(exit.canPress);
        // Exit makes no beep, although the button was given the sound.
        Assert.Empty(pad.Engine.Sounds());
    }

    /// <summary>
    /// The press blocks the button and nothing releases it: two seconds is far beyond the 0.6 s a
    /// digit button needs. The display and the camera stay untouched.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_button_of_no_known_type_stays_unpressable_after_one_press(int type)
    {
        var pad = Build(oddType: type);
        using var _ = pad.Engine;
        pad.Press("odd");
        pad.Engine.Step(2f);
        Assert.False(pad.Buttons["odd"].canPress);
        Assert.Equal("", pad.Display.Text);
        Assert.False(pad.CameraTurn.IsPlaying(CameraMovement.ExitClip));
    }
}
