namespace Tenfold.Content.Sound;

/// <summary>
/// The loudness each kind of sound is mastered to: short-term loudness (K-weighted, loudest 400 ms,
/// LUFS-like), measured as played, that is with the volume the sound manager plays it at. Each role
/// sits a step above the one before, so a click never covers a clear and a fanfare stands out; within
/// a role sounds stay within a few tenths of a decibel of each other, except where a sound is set
/// a little under on purpose. A short sound is heard over about 100 ms, where a tock measures far
/// louder than a sung cheer of the same short-term loudness, so each role also has a ceiling on its
/// momentary loudness (loudest 100 ms): a short sound is mastered to whichever of the two it meets first.
/// </summary>
public static class SoundLevels
{
    /// <summary>Clicks and ticks: buttons, the countdown, a piece picked up, broken bits landing.</summary>
    public const float FEEDBACK = -26f;
    /// <summary>What answers a move: a piece landing or refused, stars arriving, the sweep, a booster flying.</summary>
    public const float PLACEMENT = -21f;
    /// <summary>Lines breaking, the bomb and the cheers that praise them.</summary>
    public const float CLEAR = -18f;
    /// <summary>Jingles and rewards: the fanfare, the firework, the chest, a booster won, the start and the end.</summary>
    public const float CELEBRATION = -16.5f;
    /// <summary>The lose phrase stays a little under the other jingles: an end, not a prize.</summary>
    public const float LOSE = CELEBRATION - 1.5f;

    /// <summary>
    /// The role's ceiling on momentary loudness (loudest 100 ms), from its short-term level: a placement
    /// stays under the cheers there too.
    /// </summary>
    public static float MomentaryCeiling(float loudness) => loudness switch
    {
        FEEDBACK => FEEDBACK + 5f,
        PLACEMENT => PLACEMENT + 3.5f,
        // The lose phrase sits at the clears' level and shares their ceiling.
        CLEAR => CLEAR + 3.5f,
        _ => loudness + 3f,
    };

    /// <summary>The chest is played at half volume; its clip is made louder to make up for it.</summary>
    public const float BOX_OPENING_VOLUME = 0.5f;
    /// <summary>The start jingle is played at 0.3; its clip is made louder to make up for it.</summary>
    public const float START_GAME_VOLUME = 0.3f;
    /// <summary>The ticks of broken bits landing after a clear play at half the piece-pickup tick's level.</summary>
    public const float PARTICLE_VOLUME = 0.5f;
}
