namespace Dreadhouse.Kit.Horror;

/// <summary>
/// A script that takes the touch manager's messages. The manager sends them by name; this marks the objects
/// that take them, so the crosshair knows it rests on a button and the weapon holds its fire.
/// </summary>
public interface ITouchable
{
}
