namespace Tenfold.Spawning;

/// <summary>How many times one shape may be dealt while a rule is in force.</summary>
public sealed class SpawnCountLimitById
{
    public int id;
    public int spawnCountLimit;
}
