namespace Tenfold.Model;

/// <summary>How likely a dealt piece is to carry a star: one in m, m growing with the match and the player's launches.</summary>
public static class StarChance
{
    /// <summary>The range m for a launch count and a spawn counter.</summary>
    public static int Range(int launches, int spawnCounter)
    {
        if (launches < 3) return spawnCounter < 10 ? 10 : spawnCounter < 50 ? 20 : 30;
        return spawnCounter < 10 ? 20 : 30;
    }

    /// <summary>0 or 1 stars for a dealt piece.</summary>
    public static int Draw(Platform.GameRandom random, int launches, int spawnCounter) =>
        random.Range(0, Range(launches, spawnCounter)) == 1 ? 1 : 0;
}
