namespace Dreadhouse.Engine.Audio;

/// <summary>The mixer group a sound belongs to; each group has its own volume the player sets.</summary>
public enum AudioGroup
{
    Effects = 0,
    Music = 1,
    Interface = 2,
    Count = 3,
}
