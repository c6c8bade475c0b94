using Dreadhouse.Engine.Logging;

namespace Dreadhouse.Engine.Platform;

/// <summary>
/// Requests to the application around the game: quit, and open a web link. Only absolute http and https
/// links are accepted. Without an <see cref="Opener"/> (headless runs and tests) an accepted link is
/// offered through <see cref="LinkToShow"/> and <see cref="LinkShown"/> so the game can show it instead.
/// </summary>
public sealed class AppRequests
{
    public const int MaxUrlLength = 2048;

    public AppRequests(Log log) => Log = log;

    public Log Log { get; }

    /// <summary>Set by the desktop host (<see cref="PlatformUrlOpener.ForThisMachine"/>); null opens nothing.</summary>
    public IUrlOpener? Opener { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once, at the first quit request.</summary>
    public event Action? QuitRequestedEvent;

    /// <summary>The last accepted link that no opener took.</summary>
    public string? LinkToShow { get; private set; }

    /// <summary>Raised with each accepted link that no opener took.</summary>
    public event Action<string>? LinkShown;

    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }

    /// <summary>Opens a web link; false (with a warning) when the link is refused or could not be handed on.</summary>
    public bool OpenUrl(string? url)
    {
        if (!TryValidate(url, out string absolute, out string reason))
        {
            Log.Warning($"Refused to open link '{Printable(url)}': {reason}.");
            return false;
        }
        if (Opener is { } opener && opener.Open(absolute))
            return true;
        LinkToShow = absolute;
        LinkShown?.Invoke(absolute);
        return Opener is null;
    }

    /// <summary>The normalised link, or why it is refused.</summary>
    public static bool TryValidate(string? url, out string absolute, out string reason)
    {
        absolute = "";
        reason = "";
        if (string.IsNullOrEmpty(url))
        {
            reason = "it is empty";
            return false;
        }
        if (url.Length > MaxUrlLength)
        {
            reason = $"it is longer than {MaxUrlLength} characters";
            return false;
        }
        foreach (char c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '\u200B' or '\uFEFF')
            {
                reason = "it contains spaces or control characters";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc)
        {
            reason = "it is not an absolute web address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https links are opened, not '{uri.Scheme}'";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "it names no host";
            return false;
        }
        if (uri.UserInfo.Length > 0)
        {
            reason = "it carries a user name or password";
            return false;
        }
        absolute = uri.AbsoluteUri;
        return true;
    }

    private static string Printable(string? url)
    {
        if (url is null)
            return "";
        var chars = url.Length > 120 ? url[..120].ToCharArray() : url.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
                chars[i] = '?';
        }
        return new string(chars);
    }
}
