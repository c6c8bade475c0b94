using Dreadhouse.Tests.Shared;

namespace Dreadhouse.App.Tests.Window;

/// <summary>
/// A display for window tests: always a private Xvfb started for these tests and stopped after them, never the
/// session's own. When it cannot be had the tests fail (under CI=true too): they never pass unseen.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly PrivateXServer? _server;

    public VirtualScreen() => (_server, Error) = PrivateXServer.Start();

    /// <summary>Why there is no display; null when there is one.</summary>
    public string? Error { get; }

    public void Dispose() => _server?.Dispose();
}
