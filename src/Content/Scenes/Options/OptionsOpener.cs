using Dreadhouse.Engine.Core;

namespace Dreadhouse.Content.Scenes.Options;

/// <summary>
/// Put on a menu's object so a button can open the options by handler name: <see cref="OpenOptions"/> from the
/// title (the "Options" scene, returning here), <see cref="OpenOptionsOverlay"/> from the pause panel (over play).
/// </summary>
public sealed class OptionsOpener : GameScript
{
    /// <summary>Where the scene's Back returns; empty is the scene that opened it.</summary>
    public string returnScene = "";

    public void OpenOptions() => OptionsScreen.Open(Engine, returnScene.Length > 0 ? returnScene : Engine.ActiveSceneName);

    public void OpenOptionsOverlay() => OptionsScreen.Overlay(Engine);
}
