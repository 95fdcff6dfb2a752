/*
 * Chooses whether a filter keeps sound below, around or above its cutoff.
 */
namespace Tenfold.Content.Sound;

public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
