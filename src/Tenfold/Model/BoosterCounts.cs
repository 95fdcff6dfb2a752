using Tenfold.Platform;

namespace Tenfold.Model;

/// <summary>
/// The booster counts and the stars towards the chest: every sixth star opens the chest, which grants
/// its booster, and the next chest's booster is drawn.
/// </summary>
public sealed class BoosterCounts
{
    public const int STARS_PER_CHEST = 6;
    public const int DEFAULT_ROTATE = 3;
    public const int DEFAULT_SWITCH = 3;
    public const int DEFAULT_BOMB = 1;

    private readonly int[] m_Counts = { DEFAULT_ROTATE, DEFAULT_SWITCH, DEFAULT_BOMB };

    public int Stars { get; private set; }
    public int ChestsOpened { get; private set; }
    /// <summary>The booster of the next chest; null until one is drawn.</summary>
    public BoosterType? ChestReward { get; set; }

    public int this[BoosterType kind]
    {
        get => m_Counts[(int)kind];
        set => m_Counts[(int)kind] = Math.Max(0, value);
    }

    /// <summary>Takes one of a booster; false when there is none.</summary>
    public bool TryUse(BoosterType kind)
    {
        if (m_Counts[(int)kind] <= 0) return false;
        m_Counts[(int)kind]--;
        return true;
    }

    /// <summary>Gives one of a booster (a watched video, a chest); a count at the largest int stays there.</summary>
    public void Grant(BoosterType kind)
    {
        if (m_Counts[(int)kind] < int.MaxValue) m_Counts[(int)kind]++;
    }

    /// <summary>Starts from stored stars towards the chest, brought inside the bar.</summary>
    public void RestoreStars(int stars) => Stars = Math.Clamp(stars, 0, STARS_PER_CHEST - 1);

    /// <summary>Draws the next chest's booster when none is promised yet.</summary>
    public void EnsureChestReward(GameRandom random) => ChestReward ??= (BoosterType)random.Range(0, 3);

    /// <summary>Adds collected stars; each full chest grants its booster and draws the next.</summary>
    public ChestGain AddStars(int stars, GameRandom random)
    {
        var gain = new ChestGain(Stars, Stars, 0, 0);
        for (int i = 0; i < stars; i++)
        {
            EnsureChestReward(random);
            if (++Stars < STARS_PER_CHEST) continue;
            Stars = 0;
            ChestsOpened++;
            BoosterType reward = ChestReward!.Value;
            Grant(reward);
            gain = gain.With(reward);
            ChestReward = (BoosterType)random.Range(0, 3);
        }
        return gain with { starsAfter = Stars };
    }
}
