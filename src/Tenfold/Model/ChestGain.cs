namespace Tenfold.Model;

/// <summary>
/// The chests that collected stars opened, in order, with the booster each gave, and the stars towards
/// the next chest before and after. Up to <see cref="MAX_KEPT"/> rewards are kept in order; past them
/// only the count grows (a single move cannot take that many stars).
/// </summary>
public readonly record struct ChestGain(int starsBefore, int starsAfter, int opened, int rewards)
{
    public const int MAX_KEPT = 10;

    /// <summary>The booster the i-th opened chest gave.</summary>
    public BoosterType Reward(int i) => (BoosterType)((rewards >> (3 * i)) & 7);

    /// <summary>The same gain with one more chest opened, giving a booster.</summary>
    public ChestGain With(BoosterType reward) => opened < MAX_KEPT
        ? this with { opened = opened + 1, rewards = rewards | ((int)reward << (3 * opened)) }
        : this with { opened = opened + 1 };
}
