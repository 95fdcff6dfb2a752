namespace Tenfold.Platform.Services;

/// <summary>The installation's identifier: made once, kept in the data folder.</summary>
public static class DeviceIdentity
{
    public const string FILE_NAME = "device_id";

    public static string LoadOrCreate(string dataDirectory)
    {
        string file = Path.Combine(dataDirectory, FILE_NAME);
        try
        {
            if (File.Exists(file))
            {
                string existing = File.ReadAllText(file).Trim();
                if (Guid.TryParse(existing, out _)) return existing;
            }
            string created = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(file, created);
            return created;
        }
        catch (IOException)
        {
            // A read-only folder still gets an identifier, for this run only.
            return Guid.NewGuid().ToString("N");
        }
        catch (UnauthorizedAccessException)
        {
            return Guid.NewGuid().ToString("N");
        }
    }
}
