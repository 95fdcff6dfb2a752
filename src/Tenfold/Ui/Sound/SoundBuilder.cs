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
        SoundManager sound = new GameObject(engine, SOUND_MANAGER).AddComponent<SoundManager>();
        sound.m_ClickClip = SoundLibrary.Click;
        sound.m_PlacedBlockClip = SoundLibrary.PlacedBlock;
        sound.m_PlacedFailedClip = SoundLibrary.PlacedFailed;
        sound.m_BreakBlockClip = SoundLibrary.BreakBlock;
        sound.m_HighscoreClip = SoundLibrary.Highscore;
        sound.m_LoseClip = SoundLibrary.Lose;
        sound.m_BrokenBlockCollisionClip = SoundLibrary.BrokenBlockCollision;
        sound.m_SpinClip = SoundLibrary.Spin;
        sound.m_FireworkClip = SoundLibrary.Firework;
        sound.m_TickTimerClip = SoundLibrary.TickTimer;
        sound.m_GotSpinClip = SoundLibrary.GotSpin;
        sound.m_BombClip = SoundLibrary.Bomb;
        sound.m_BoxOpeningClip = SoundLibrary.BoxOpening;
        sound.m_BoosterIconFlyingClip = SoundLibrary.BoosterIconFlying;
        sound.m_StartGameClip = SoundLibrary.StartGame;
        sound.m_GoodClip = SoundLibrary.Good;
        sound.m_GreatClip = SoundLibrary.Great;
        sound.m_PerfectClip = SoundLibrary.Perfect;
        sound.m_TurnBlockClip = SoundLibrary.TurnBlock;
        sound.m_AddStarClips = SoundLibrary.AddStars.ToArray();
        sound.m_CountUpClips = SoundLibrary.CountUpTicks.ToArray();
        return sound;
    }
}
