namespace Tenfold.Platform.Services;

/// <summary>A device for the headless host: it remembers the addresses it was asked to open and quit requests.</summary>
public sealed class RecordingPlatform : IDevicePlatform
{
    public RecordingPlatform(string deviceId = "headless-device") => this.deviceId = deviceId;

    public string deviceId { get; }
    public List<string> openedUrls { get; } = new();
    public bool quitRequested { get; private set; }
    /// <summary>What was last copied to the clipboard, or null.</summary>
    public string? clipboard { get; private set; }

    public bool OpenUrl(string url)
    {
        openedUrls.Add(url);
        return true;
    }

    public bool CopyToClipboard(string text)
    {
        clipboard = text;
        return true;
    }

    public void Quit() => quitRequested = true;
}
