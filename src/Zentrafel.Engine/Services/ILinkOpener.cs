namespace Zentrafel.Engine.Services;

/// <summary>Opens an outside address in the system's browser. Refused addresses are logged and return false.</summary>
public interface ILinkOpener
{
    bool Open(string url);
}

/// <summary>
/// The headless opener: checks addresses exactly as the desktop does, opens nothing, and keeps
/// what it would have handed to the system.
/// </summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly LinkPolicy _policy;
    private readonly ILog _log;
    private readonly List<string> _opened = new();
    private readonly List<string> _refused = new();

    public RecordingLinkOpener(LinkPolicy policy, ILog log)
    {
        _policy = policy;
        _log = log;
    }

    /// <summary>The web addresses that would have been opened, after mapping.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>The addresses asked for and refused, as given.</summary>
    public IReadOnlyList<string> Refused => _refused;

    public bool Open(string url)
    {
        if (!_policy.TryResolve(url, out var address, out var reason))
        {
            _refused.Add(url ?? "");
            _log.Warn($"Refused to open a link ({reason}): {LinkPolicy.Printable(url)}");
            return false;
        }
        _opened.Add(address.AbsoluteUri);
        return true;
    }
}
