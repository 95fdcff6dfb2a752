namespace Tenfold.Platform.Services;

/// <summary>What the device does for the game outside its window.</summary>
public interface IDevicePlatform
{
    /// <summary>A stable identifier of this installation.</summary>
    string deviceId { get; }

    /// <summary>Opens an address in the player's browser; false when it could not be started.</summary>
    bool OpenUrl(string url);

    /// <summary>Puts a line of text on the system clipboard; false when there is none to reach.</summary>
    bool CopyToClipboard(string text);

    /// <summary>Asks the host to end the program after the current frame.</summary>
    void Quit();
}
