using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Platform.Storage;

namespace Tenfold.Desktop.Windowing;

/// <summary>
/// Where the window was and how big (its drawing area, in screen pixels from the top-left), and whether
/// it filled its monitor; kept in the data folder as <see cref="FILE_NAME"/> from one launch to the next.
/// </summary>
internal sealed record WindowPlacement(int x, int y, int width, int height, bool fullscreen = false)
{
    public const string FILE_NAME = "window.json";

    /// <summary>The window as a window now: <paramref name="last"/> itself while it has not moved or changed size, so following it every frame allocates nothing.</summary>
    public static WindowPlacement Follow(WindowPlacement? last, int x, int y, int width, int height) =>
        last is { fullscreen: false } && last.x == x && last.y == y && last.width == width && last.height == height
            ? last
            : new WindowPlacement(x, y, width, height);

    /// <summary>The remembered window, or null when there is none; a damaged file is reported in one line and ignored.</summary>
    public static WindowPlacement? Load(string dataDirectory, Action<string> warn)
    {
        string path = Path.Combine(dataDirectory, FILE_NAME);
        OutsideText file = OutsideFile.ReadText(path, OutsideFileLimits.SMALL_RECORD);
        if (file.status == OutsideReadStatus.Missing) return null;
        if (!file.isRead)
        {
            warn($"The remembered window in {FILE_NAME} cannot be read ({file.problem}); the window opens at its first size.");
            return null;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(file.text);
            JsonElement root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && Int(root, "x") is { } x && Int(root, "y") is { } y && Int(root, "width") is { } width && Int(root, "height") is { } height
                && width > 0 && height > 0 && root.TryGetProperty("fullscreen", out JsonElement full) && full.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return new WindowPlacement(x, y, width, height, full.GetBoolean());
            warn($"The remembered window in {FILE_NAME} is damaged (it needs x, y, width, height and fullscreen); the window opens at its first size.");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"The remembered window in {FILE_NAME} cannot be read ({ex.Message}); the window opens at its first size.");
        }
        return null;
    }

    /// <summary>Writes the file whole through a temporary file beside it; a failure is reported, never thrown.</summary>
    public void Save(string dataDirectory, Action<string> warn)
    {
        string path = Path.Combine(dataDirectory, FILE_NAME);
        try
        {
            // Saved as the window closes: a file held open is written in place rather than left behind.
            FileReplacer.files.WriteText(path, new JsonObject
            {
                ["x"] = x, ["y"] = y, ["width"] = width, ["height"] = height, ["fullscreen"] = fullscreen,
            }.ToJsonString(), closing: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn($"The window's place could not be remembered in {FILE_NAME}: {ex.Message}");
        }
    }

    private static int? Int(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement value) && value.TryGetInt32(out int number) ? number : null;
}
