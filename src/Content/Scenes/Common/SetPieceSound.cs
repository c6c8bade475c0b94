using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>Starts a set piece's sound when its clip says so (the "PlaySound" animation event).</summary>
public sealed class SetPieceSound : GameScript
{
    public AudioSource? source;

    public void PlaySound() => source?.Play();
}
