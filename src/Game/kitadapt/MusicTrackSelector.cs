using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.kitadapt;

/// <summary>
/// The menu music choice kept in "MusicTrack": 0, 1 and 2 play the first, second or third track, 3 plays
/// none and shows the no-music mark. Its button steps through them. The tracks play in the music group.
/// </summary>
public sealed class MusicTrackSelector : GameScript
{
    public const string Key = "MusicTrack";

    public SceneObject? track1;
    public SceneObject? track2;
    public SceneObject? track3;
    public SceneObject? noMusic;

    protected override void OnCreate()
    {
        SceneObject?[] tracks = [track1, track2, track3];
        foreach (var track in tracks)
        {
            if (track?.GetComponent<AudioSource>() is { } source)
                source.Group = AudioGroup.Music;
        }
    }

    protected override void OnStart() => Apply();

    /// <summary>The next choice after <paramref name="current"/>: one more, back to 0 above 3.</summary>
    public static int Next(int current) => current + 1 > 3 || current < 0 ? 0 : current + 1;

    public void NextTrack()
    {
        Prefs.SetInt(Key, Next(Prefs.GetInt(Key)));
        Apply();
    }

    private void Apply()
    {
        int choice = Prefs.GetInt(Key);
        if (choice is < 0 or > 3)
            return;
        track1?.SetActive(choice == 0);
        track2?.SetActive(choice == 1);
        track3?.SetActive(choice == 2);
        noMusic?.SetActive(choice == 3);
    }
}
