using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;
using Tenfold.Platform.Services;

namespace Tenfold.Desktop.Services;

/// <summary>
/// The desktop's side of the device: the installation's identifier, web addresses opened in the
/// player's browser (http and https only, handed over as one argument, never through a shell) and
/// quit requests that the host loop honours.
/// </summary>
internal sealed class DesktopPlatform : IDevicePlatform
{
    private readonly LogSink m_Log;
    private readonly Func<ProcessStartInfo, bool> m_Start;

    /// <param name="deviceId">This computer's identifier, as the services report it.</param>
    /// <param name="log">Where a refused or failed address is reported.</param>
    /// <param name="start">Starts the browser opener; replaced in tests.</param>
    public DesktopPlatform(string deviceId, LogSink log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.deviceId = deviceId;
        m_Log = log;
        m_Start = start ?? StartDetached;
    }

    public string deviceId { get; }

    /// <summary>Set once the game asked to quit; the host ends after the current frame.</summary>
    public bool quitRequested { get; private set; }

    public void Quit() => quitRequested = true;

    /// <summary>Through the window's clipboard; false before the window is open.</summary>
    public bool CopyToClipboard(string text)
    {
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return true;
    }

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(address.Host))
        {
            m_Log.Write(LogLevel.Warning, $"Not opening \"{url}\": only http and https addresses are opened.");
            return false;
        }
        ProcessStartInfo start = OpenerFor(address);
        try
        {
            if (m_Start(start)) return true;
            m_Log.Write(LogLevel.Warning, $"Could not open {address.AbsoluteUri}: {start.FileName} did not start.");
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            m_Log.Write(LogLevel.Warning, $"Could not open {address.AbsoluteUri}: {ex.Message}");
        }
        return false;
    }

    /// <summary>The system's own opener for the address: xdg-open, open or explorer.</summary>
    internal static ProcessStartInfo OpenerFor(Uri address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }

    private static bool StartDetached(ProcessStartInfo start)
    {
        using Process? process = Process.Start(start);
        return process is not null;
    }
}
