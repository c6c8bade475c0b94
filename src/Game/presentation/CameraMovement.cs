/*
 * Turns a touch release on one keypad button into a change to the code shown on a text mesh. Both
 * release messages lead to HandleButtonUp, which plays the press animation and starts WaitForAni;
 * that sequence waits, then adds a digit, removes one or checks the code. The typed code lives in
 * the mesh's text, not in the button, so buttons given the same mesh build one entry together.
 * canPress closes the button while its sequence runs, and the sequence opens it again.
 */
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Kit.Horror;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// One button of a keypad in the world, pressed through the touch manager's messages: a digit, Backspace or
/// Confirm runs a code entry against the keypad controller; Exit turns the camera <see cref="CameraMove"/> away.
/// </summary>
public sealed class CameraMovement : GameScript, ITouchable
{
    public const int Numeric = 0;
    public const int Backspace = 1;
    public const int Confirm = 2;
    public const int Exit = 3;
    public const string ExitClip = "leftcamera";
    public const float PressWait = 0.5f;
    public const float ReleaseWait = 0.1f;

    public List<string> buttonTypeArray = ["Numeric", "Backspace", "Confirm", "Exit"];
    public int buttonType;
    public string aniToPlay = "HRK_NumPad_Press0";
    public TextMesh? numPadTextMesh;
    public List<string> buttonValueArray = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    public int buttonValue;
    public int maxLenghtCode = 4;
    public AudioClip? pressNumButtonSound;
    public AudioClip? rightCodeSound;
    public AudioClip? wrongCodeSound;
    public AudioSource? audioSourceComp;
    /// <summary>
    /// Held per button: while one waits out its press, the others on the keypad still respond.
    /// </summary>
    public bool canPress = true;
    public KeypadController? numPadInteractComp;
    public EngineAnimation? animationComp;
    public Camera? CameraMove;

    // The kit button's sprites and the keypad object: declared by the kit's button, unused here.
    public Texture? buttonSprite;
    public Texture? pressedSprite;
    public Texture? releasedSprite;
    public SceneObject? numPadInteractObj;

    protected override void OnStart()
    {
        // Taken from this object whatever was assigned before, unlike the two below, which are
        // looked up only when empty.
        audioSourceComp = Owner.GetComponent<AudioSource>();
        // The scene may leave these to the keypad the button sits on.
        numPadInteractComp ??= Owner.GetComponentInParent<KeypadController>();
        animationComp ??= Owner.GetComponent<EngineAnimation>();
    }

    public void OnTouchDown() { }

    public void OnTouchUp() => HandleButtonUp();

    public void OnCustomMouseDown() { }

    public void OnCustomMouseUp() => HandleButtonUp();

    public void HandleButtonDown() { }

    public void HandleButtonUp()
    {
        // Exit is handled before the canPress check and starts no sequence, which is why
        // WaitForAni has no case for it.
        if (buttonType == Exit)
        {
            CameraMove?.Owner.GetComponent<EngineAnimation>()?.Play(ExitClip);
            return;
        }
        if (!canPress)
            return;
        canPress = false;
        if (animationComp is null)
            return;
        // Starts the clip from its beginning, so a repeated press shows the whole movement again.
        animationComp.Rewind(aniToPlay);
        animationComp.CrossFade(aniToPlay, 0.1f);
        if (pressNumButtonSound is not null)
            audioSourceComp?.PlayOneShot(pressNumButtonSound);
        StartSequence(WaitForAni(PressWait));
    }

    public IEnumerator<Wait> WaitForAni(float waitFor)
    {
        // Lets the press animation play before the display changes. A digit or Backspace button
        // opens again after 0.5 + 0.1 = 0.6 s.
        yield return Wait.Seconds(waitFor);
        switch (buttonType)
        {
            case Numeric:
                if (numPadTextMesh is null)
                    yield break;
                // The length is checked before adding: with a limit of 4, "123" takes one more
                // digit and "1234" takes none. The unsigned cast turns a negative buttonValue into
                // a huge number, so one comparison rejects both ends of the range.
                if (numPadTextMesh.Text.Length < maxLenghtCode && (uint)buttonValue < (uint)buttonValueArray.Count)
                    numPadTextMesh.Text += buttonValueArray[buttonValue];
                yield return Wait.Seconds(ReleaseWait);
                canPress = true;
                break;
            case Backspace:
                if (numPadTextMesh is null)
                    yield break;
                // Guards the slice below, which would throw on an empty text.
                if (numPadTextMesh.Text.Length > 0)
                    numPadTextMesh.Text = numPadTextMesh.Text[..^1];
                yield return Wait.Seconds(ReleaseWait);
                canPress = true;
                break;
            case Confirm:
                if (numPadTextMesh is null || numPadInteractComp is null)
                    yield break;
                if (numPadTextMesh.Text == numPadInteractComp.codeToCheck)
                {
                    if (rightCodeSound is not null)
                    {
                        audioSourceComp?.PlayOneShot(rightCodeSound);
                        // Waits for the clip to end before the keypad is told, so without a clip
                        // the code is accepted at once.
                        yield return Wait.Seconds(rightCodeSound.Length);
                    }
                    canPress = true;
                    numPadInteractComp.CodeAccepted();
                }
                if (numPadTextMesh.Text != numPadInteractComp.codeToCheck)
                {
                    if (wrongCodeSound is not null)
                    {
                        audioSourceComp?.PlayOneShot(wrongCodeSound);
                        yield return Wait.Seconds(wrongCodeSound.Length);
                    }
                    canPress = true;
                    // Emptied only after the wrong-code sound has played out, so the rejected
                    // digits stay visible until then and the next attempt starts from nothing.
                    numPadTextMesh.Text = "";
                }
                break;
        }
    }
}
