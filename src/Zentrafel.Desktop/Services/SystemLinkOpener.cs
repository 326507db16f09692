using System.ComponentModel;
using System.Diagnostics;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Services;

/// <summary>
/// Opens checked addresses with the system's opener (xdg-open, open, explorer), the address passed
/// as one argument of its own and no shell in between.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    private readonly LinkPolicy _policy;
    private readonly ILog _log;
    private readonly Func<ProcessStartInfo, bool> _launch;

    /// <param name="launch">Starts the process; replaced in tests so nothing is opened.</param>
    public SystemLinkOpener(LinkPolicy policy, ILog log, Func<ProcessStartInfo, bool>? launch = null)
    {
        _policy = policy;
        _log = log;
        _launch = launch ?? Launch;
    }

    public bool Open(string url)
    {
        if (!_policy.TryResolve(url, out var address, out var reason))
        {
            _log.Warn($"Refused to open a link ({reason}): {LinkPolicy.Printable(url)}");
            return false;
        }
        var start = StartInfo(address.AbsoluteUri);
        try
        {
            if (_launch(start)) return true;
            _log.Warn($"The system could not open {LinkPolicy.Printable(address.AbsoluteUri)}.");
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warn($"The system could not open {LinkPolicy.Printable(address.AbsoluteUri)}: {e.Message}");
            return false;
        }
    }

    /// <summary>The opener of this system with the address as its only argument.</summary>
    public static ProcessStartInfo StartInfo(string address)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(address);
        return start;
    }

    private static bool Launch(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process != null;
    }
}
