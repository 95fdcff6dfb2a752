namespace Tenfold.Server.Tests;

/// <summary>Waits on a condition that another thread makes true, never longer than a limit.</summary>
public static class Eventually
{
    public static async Task<bool> TrueAsync(Func<Task<bool>> condition, TimeSpan? limit = null)
    {
        DateTime end = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(20));
        while (DateTime.UtcNow < end)
        {
            if (await condition()) return true;
            await Task.Delay(50);
        }
        return await condition();
    }
}
