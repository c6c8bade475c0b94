using System.Numerics;

namespace Dreadhouse.Engine.Audio;

/// <summary>One sound started: what, by whom or where, how loud and when (game seconds and frame).</summary>
public readonly record struct AudioPlay(
    string ClipName,
    AudioSource? Source,
    Vector3 Position,
    float Volume,
    float Pitch,
    float SpatialBlend,
    bool OneShot,
    float Time,
    int Frame);
