using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.presentation;

/// <summary>The title's way back into its title scenes: the intro again, or the story.</summary>
public sealed class TitleButtons : GameScript
{
    public string introScene = "";
    public string storyScene = "";

    public void PlayIntro() => Engine.LoadScene(introScene);

    public void PlayStory() => Engine.LoadScene(storyScene);
}
