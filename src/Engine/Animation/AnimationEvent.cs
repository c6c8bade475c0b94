namespace Dreadhouse.Engine.Animation;

/// <summary>At <see cref="Time"/> seconds into its clip, calls <see cref="MethodName"/> on the object's scripts.</summary>
public sealed record AnimationEvent(float Time, string MethodName, object? Argument = null);
