/*
 * Creates a game object and attaches a sound manager already filled with clips from SoundLibrary,
 * then returns that manager. SoundPiles calls the same Build for its offline rendering, so a clip
 * changed here is heard there too.
 */
using Tenfold.Content.Sound;
using Tenfold.Platform;

namespace Tenfold.Ui.Sound;

/// <summary>Puts the sound manager into a scene.</summary>
public static class SoundBuilder
{
    public const string SOUND_MANAGER = "SoundManager";

    /// <summary>The sound manager with every effect clip in place.</summary>
    public static SoundManager Build(Engine engine)
    {
        // The clip properties are init-only, so they can be set only in this initializer; one left
        // out stays null, or empty for the two arrays. Array order matters: PlayAddStar picks by
        // index, and PlayCountUp maps progress 0 to the first tick and 1 to the last.
        return new GameObject(engine, SOUND_MANAGER).AddComponent(new SoundManager
        {
            clickClip = SoundLibrary.Click,
            placedBlockClip = SoundLibrary.PlacedBlock,
            placedFailedClip = SoundLibrary.PlacedFailed,
            breakBlockClip = SoundLibrary.BreakBlock,
            highscoreClip = SoundLibrary.Highscore,
            loseClip = SoundLibrary.Lose,
            brokenBlockCollisionClip = SoundLibrary.BrokenBlockCollision,
            spinClip = SoundLibrary.Spin,
            fireworkClip = SoundLibrary.Firework,
            tickTimerClip = SoundLibrary.TickTimer,
            gotSpinClip = SoundLibrary.GotSpin,
            bombClip = SoundLibrary.Bomb,
            boxOpeningClip = SoundLibrary.BoxOpening,
            boosterIconFlyingClip = SoundLibrary.BoosterIconFlying,
            startGameClip = SoundLibrary.StartGame,
            goodClip = SoundLibrary.Good,
            greatClip = SoundLibrary.Great,
            perfectClip = SoundLibrary.Perfect,
            turnBlockClip = SoundLibrary.TurnBlock,
            addStarClips = SoundLibrary.AddStars.ToArray(),
            countUpClips = SoundLibrary.CountUpTicks.ToArray(),
        });
    }
}
