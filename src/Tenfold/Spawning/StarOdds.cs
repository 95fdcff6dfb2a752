namespace Tenfold.Spawning;

/// <summary>How likely a dealt piece is to carry a star: one in m, m growing with the match and the player's experience.</summary>
public static class StarOdds
{
    /// <summary>The range m for a launch count and a spawn counter.</summary>
    public static int Range(int launches, int spawnCounter) => Model.StarChance.Range(launches, spawnCounter);
}
