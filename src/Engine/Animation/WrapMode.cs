namespace Dreadhouse.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Stops at the end, leaving the pose of the last frame.</summary>
    Once,

    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Holds the last frame and keeps playing (time goes on, the pose does not).</summary>
    ClampForever,
}
