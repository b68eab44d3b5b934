using System.Net.Sockets;

namespace HundredOps.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened, asked before the graphics library is touched: with no display it does not
/// fail cleanly but takes the process down with it. The window is an X11 one (XWayland serves it on Wayland), so
/// this looks for an X server that answers on <c>DISPLAY</c>.
/// </summary>
public static class DisplayCheck
{
    public const string Advice = "run it under a virtual screen (xvfb-run -a HundredOps.Desktop …) or add --headless";

    /// <summary>Why there is no display to open a window on, or null when there is one.</summary>
    /// <param name="environment">Reads an environment variable (the real environment when null).</param>
    /// <param name="reachable">Whether an X server answers at a display (host or "" for local, number); a real connection when null.</param>
    public static string? WhyNoDisplay(Func<string, string?>? environment = null, Func<string, int, bool>? reachable = null)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        reachable ??= Answers;
        var x = environment("DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "There is no display to open a window on (DISPLAY is not set)"
                : "There is no X display to open a window on (DISPLAY is not set; the window needs XWayland on Wayland)";
        // [host]:number[.screen], or unix:number
        int colon = x.LastIndexOf(':');
        if (colon < 0) return $"DISPLAY={x} is not a display name";
        var host = x[..colon];
        var rest = x[(colon + 1)..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        var number = dot < 0 ? rest : rest[..dot];
        if (number.Length == 0 || number.Length > 5 || !number.All(char.IsAsciiDigit)) return $"DISPLAY={x} is not a display name";
        if (host == "unix") host = "";
        if (!reachable(host, int.Parse(number, System.Globalization.CultureInfo.InvariantCulture)))
            return $"No X server answers on the display DISPLAY={x}";
        return null;
    }

    /// <summary>Connects to the X server's socket: the file in /tmp/.X11-unix or its abstract twin, or TCP 6000+n for a host.</summary>
    private static bool Answers(string host, int number)
    {
        try
        {
            if (host.Length == 0 || host.StartsWith('/'))
            {
                var path = host.Length == 0 ? "/tmp/.X11-unix/X" + number : host + ":" + number; // launchd-style paths
                foreach (var name in new[] { path, "\0" + path })
                {
                    using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    try { s.Connect(new UnixDomainSocketEndPoint(name)); return true; }
                    catch (SocketException) { }
                }
                if (host.Length > 0) return false;
                host = "localhost";
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
