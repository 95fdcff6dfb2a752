using Tenfold.Platform;

namespace Tenfold.Spawning;

/// <summary>The game's own list utilities.</summary>
public static class IListExtensions
{
    /// <summary>Shuffles in place: for each position but the last, swap it with a drawn position at or after it.</summary>
    public static void Shuffle<T>(this IList<T> list, GameRandom random)
    {
        int n = list.Count;
        for (int i = 0; i < n - 1; i++)
        {
            int j = random.Range(i, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
