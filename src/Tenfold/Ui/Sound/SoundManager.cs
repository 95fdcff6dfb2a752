using Tenfold.Content.Sound;
using Tenfold.Platform.Audio;
using Tenfold.Common;

namespace Tenfold.Ui.Sound;

/// <summary>
/// Plays the game's sound effects, each through a named operation. The sound switch in the preferences
/// is read at every effect, and turning sound off also fades out what is playing, so nothing is heard
/// from that moment. The game has no music; the music operations are hooks that play nothing.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const float BOX_OPENING_VOLUME = SoundLevels.BOX_OPENING_VOLUME;
    public const float START_GAME_VOLUME = SoundLevels.START_GAME_VOLUME;

    internal AudioClip? m_ClickClip;
    internal AudioClip? m_PlacedBlockClip;
    internal AudioClip? m_PlacedFailedClip;
    internal AudioClip? m_BreakBlockClip;
    internal AudioClip? m_HighscoreClip;
    internal AudioClip? m_LoseClip;
    internal AudioClip? m_BrokenBlockCollisionClip;
    internal AudioClip? m_SpinClip;
    internal AudioClip? m_FireworkClip;
    internal AudioClip? m_TickTimerClip;
    internal AudioClip? m_GotSpinClip;
    internal AudioClip? m_BombClip;
    internal AudioClip? m_BoxOpeningClip;
    internal AudioClip? m_BoosterIconFlyingClip;
    internal AudioClip? m_StartGameClip;
    internal AudioClip? m_GoodClip;
    internal AudioClip? m_GreatClip;
    internal AudioClip? m_PerfectClip;
    internal AudioClip? m_TurnBlockClip;
    /// <summary>The star-added effects, picked by the star's index.</summary>
    internal AudioClip[] m_AddStarClips = Array.Empty<AudioClip>();
    private int? m_ReportedSwitchValue;

    /// <summary>
    /// True when "prefs_sound_switch" (default 1) holds exactly 1. Any other value means off; one that
    /// is neither 0 nor 1 is told once in a warning line, since it can only come from a damaged file.
    /// </summary>
    public bool IsSoundOn()
    {
        int value = engine.Prefs.GetInt(Consts.PREFS_SOUND_SWITCH, 1);
        if (value is not (0 or 1) && value != m_ReportedSwitchValue)
        {
            m_ReportedSwitchValue = value;
            Logger.w($"\"{Consts.PREFS_SOUND_SWITCH}\" holds {value}, not 1 (on) or 0 (off); sound stays off.");
        }
        return value == 1;
    }

    /// <summary>
    /// Turns sound off when it is on and on otherwise; the store is flushed later, not here. Turning it
    /// off silences at once what is playing, the countdown's loop too, which stays off until it is asked
    /// for again.
    /// </summary>
    public void SwitchSound()
    {
        bool wasOn = IsSoundOn();
        engine.Prefs.SetInt(Consts.PREFS_SOUND_SWITCH, wasOn ? 0 : 1);
        if (wasOn) engine.Audio.StopAll();
    }

    public bool IsMusicOn() => engine.Prefs.GetInt(Consts.PREFS_MUSIC_SWITCH, 1) == 1;

    /// <summary>Music hook for match start and replay: the game has no music, so it plays nothing.</summary>
    public void PlayBackground() { }

    /// <summary>Music hook for a loss: nothing plays, so nothing pauses.</summary>
    public void PauseBackground() { }

    public void PlayClick() => PlayFirst(m_ClickClip);

    /// <summary>A tray piece is picked up; heard only when the remote switch "prefs_enable_sound_select_block" is 1.</summary>
    public void PlayChooseBlock()
    {
        if (engine.Prefs.GetInt(Consts.PREFS_ENABLE_SOUND_SELECT_BLOCK, 0) != 1) return;
        PlayFirst(m_BrokenBlockCollisionClip);
    }

    public void PlayPlacedBlock() => PlayFirst(m_PlacedBlockClip);
    public void PlayBreakSingleBlock() => PlayFirst(m_BreakBlockClip);
    public void PlayPlacedFailed() => PlayFirst(m_PlacedFailedClip);

    /// <summary>A tap in rotate mode turned a tray piece a quarter turn.</summary>
    public void PlayTurnBlock() => PlayFirst(m_TurnBlockClip);
    public void PlayHighscore() => PlayFirst(m_HighscoreClip);
    public void PlayLose() => PlayFirst(m_LoseClip);
    public void PlaySpin() => PlayFirst(m_SpinClip);
    public void PlayFireWork() => PlayFirst(m_FireworkClip);

    public void PlayParticleCollision() => PlaySecond(m_BrokenBlockCollisionClip);

    /// <summary>Starts the countdown tick looping on the second channel; with sound off nothing starts.</summary>
    public void PlayTickTimer()
    {
        if (!IsSoundOn()) return;
        engine.Audio.PlayOnSecondChannel(m_TickTimerClip, loop: true);
    }

    /// <summary>Stops the second channel and its looping, whether or not sound is on.</summary>
    public void StopTickTimer() => engine.Audio.StopSecondChannel();

    /// <summary>Plays the star-added effect of <paramref name="index"/>, clamped to the clips there are.</summary>
    public void PlayAddStar(int index)
    {
        if (m_AddStarClips is not { Length: > 0 } clips) return;
        PlaySecond(clips[Math.Clamp(index, 0, clips.Length - 1)]);
    }

    public void PlayGotSpin() => PlaySecond(m_GotSpinClip);
    public void PlayBomb() => PlaySecond(m_BombClip);
    public void PlayBoxOpening() => PlaySecond(m_BoxOpeningClip, BOX_OPENING_VOLUME);
    public void PlayBoosterIconFlying() => PlaySecond(m_BoosterIconFlyingClip);
    public void PlayStartGame() => PlaySecond(m_StartGameClip, START_GAME_VOLUME);
    public void PlayVoiceGood() => PlaySecond(m_GoodClip);
    public void PlayVoiceGreat() => PlaySecond(m_GreatClip);
    public void PlayVoicePerfect() => PlaySecond(m_PerfectClip);

    private void PlayFirst(AudioClip? clip, float volume = 1f)
    {
        if (IsSoundOn()) engine.Audio.PlayOneShot(clip, volume);
    }

    private void PlaySecond(AudioClip? clip, float volume = 1f)
    {
        // One-shots overlap on the second channel just as on the first, so they take the same one-shot
        // path; the second channel's own voice stays free for the looping tick.
        if (IsSoundOn()) engine.Audio.PlayOneShot(clip, volume);
    }
}
