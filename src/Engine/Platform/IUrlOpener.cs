namespace Dreadhouse.Engine.Platform;

/// <summary>Hands a checked web link to whatever shows it (the desktop's browser, or a test).</summary>
public interface IUrlOpener
{
    /// <summary>True when the link was handed over.</summary>
    bool Open(string absoluteUrl);
}
