namespace Tenfold.Common;

/// <summary>
/// Arithmetic for scores, counts and timers that a stored value can bring close to their limits: at the
/// limit they stop rather than wrap, so a best score never turns negative.
/// </summary>
public static class Saturating
{
    public static int Add(int value, int amount)
    {
        long sum = (long)value + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    public static int Increment(int value) => value == int.MaxValue ? value : value + 1;
}
