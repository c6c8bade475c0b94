namespace Dreadhouse.Game.ads;

/// <summary>One settings command of the SDK's native side; the command's name is the class name.</summary>
public interface ICmdExecutor
{
    /// <summary>Runs the command with its arguments; throws on bad arguments.</summary>
    void Execute(string[] value);
}
