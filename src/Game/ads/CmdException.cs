namespace Dreadhouse.Game.ads;

/// <summary>A settings command was given the wrong arguments.</summary>
public sealed class CmdException : Exception
{
    public CmdException() { }

    public CmdException(string message) : base(message) { }

    public CmdException(string message, Exception innerException) : base(message, innerException) { }
}
