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
    /// <summary>The ticks of broken bits landing after a clear: soft, a bed under the break itself.</summary>
    public const float PARTICLE_VOLUME = SoundLevels.PARTICLE_VOLUME;
    /// <summary>Landing ticks closer together than this merge into the first: a few are heard, not a burst.</summary>
    public const float PARTICLE_GAP_SECONDS = 0.06f;
    /// <summary>The count-up ticks at most this often (eight a second), however fast the score counts.</summary>
    public const float COUNT_UP_GAP_SECONDS = 0.125f;

    // The effect clips, handed in by the sound builder; a missing one plays nothing.
    public AudioClip? clickClip { get; init; }
    public AudioClip? placedBlockClip { get; init; }
    public AudioClip? placedFailedClip { get; init; }
    public AudioClip? breakBlockClip { get; init; }
    public AudioClip? highscoreClip { get; init; }
    public AudioClip? loseClip { get; init; }
    public AudioClip? brokenBlockCollisionClip { get; init; }
    public AudioClip? spinClip { get; init; }
    public AudioClip? fireworkClip { get; init; }
    public AudioClip? tickTimerClip { get; init; }
    public AudioClip? gotSpinClip { get; init; }
    public AudioClip? bombClip { get; init; }
    public AudioClip? boxOpeningClip { get; init; }
    public AudioClip? boosterIconFlyingClip { get; init; }
    public AudioClip? startGameClip { get; init; }
    public AudioClip? goodClip { get; init; }
    public AudioClip? greatClip { get; init; }
    public AudioClip? perfectClip { get; init; }
    public AudioClip? turnBlockClip { get; init; }
    /// <summary>The star-added effects, picked by the star's index.</summary>
    public AudioClip[] addStarClips { get; init; } = Array.Empty<AudioClip>();
    /// <summary>The count-up's ticks, lowest first.</summary>
    public AudioClip[] countUpClips { get; init; } = Array.Empty<AudioClip>();
    private float m_LastCountUpTick = float.NegativeInfinity;
    private float m_LastParticleTick = float.NegativeInfinity;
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

    public void PlayClick() => PlayFirst(clickClip);

    /// <summary>A tray piece is picked up; heard only when the remote switch "prefs_enable_sound_select_block" is 1.</summary>
    public void PlayChooseBlock()
    {
        if (engine.Prefs.GetInt(Consts.PREFS_ENABLE_SOUND_SELECT_BLOCK, 0) != 1) return;
        PlayFirst(brokenBlockCollisionClip);
    }

    public void PlayPlacedBlock() => PlayFirst(placedBlockClip);
    public void PlayBreakSingleBlock() => PlayFirst(breakBlockClip);
    public void PlayPlacedFailed() => PlayFirst(placedFailedClip);

    /// <summary>A tap in rotate mode turned a tray piece a quarter turn.</summary>
    public void PlayTurnBlock() => PlayFirst(turnBlockClip);
    public void PlayHighscore() => PlayFirst(highscoreClip);
    public void PlayLose() => PlayFirst(loseClip);
    public void PlaySpin() => PlayFirst(spinClip);
    public void PlayFireWork() => PlayFirst(fireworkClip);

    /// <summary>A broken bit landed: a soft tick, and none while the last one is still fresh.</summary>
    public void PlayParticleCollision()
    {
        if (!IsSoundOn() || !Due(ref m_LastParticleTick, PARTICLE_GAP_SECONDS)) return;
        PlaySecond(brokenBlockCollisionClip, PARTICLE_VOLUME);
    }

    /// <summary>
    /// A step of the game-over count-up, <paramref name="progress"/> of the way (0 to 1) to the final
    /// score: a soft tick whose pitch climbs with the count, at most eight a second.
    /// </summary>
    public void PlayCountUp(float progress)
    {
        if (countUpClips is not { Length: > 0 } clips || !IsSoundOn() || !Due(ref m_LastCountUpTick, COUNT_UP_GAP_SECONDS)) return;
        float clamped = float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f);
        PlayFirst(clips[(int)MathF.Round(clamped * (clips.Length - 1))]);
    }

    /// <summary>Starts the countdown tick looping on the second channel; with sound off nothing starts.</summary>
    public void PlayTickTimer()
    {
        if (!IsSoundOn()) return;
        engine.Audio.PlayOnSecondChannel(tickTimerClip, loop: true);
    }

    /// <summary>Stops the second channel and its looping, whether or not sound is on.</summary>
    public void StopTickTimer() => engine.Audio.StopSecondChannel();

    /// <summary>Plays the star-added effect of <paramref name="index"/>, clamped to the clips there are.</summary>
    public void PlayAddStar(int index)
    {
        if (addStarClips is not { Length: > 0 } clips) return;
        PlaySecond(clips[Math.Clamp(index, 0, clips.Length - 1)]);
    }

    public void PlayGotSpin() => PlaySecond(gotSpinClip);
    public void PlayBomb() => PlaySecond(bombClip);
    public void PlayBoxOpening() => PlaySecond(boxOpeningClip, BOX_OPENING_VOLUME);
    public void PlayBoosterIconFlying() => PlaySecond(boosterIconFlyingClip);
    public void PlayStartGame() => PlaySecond(startGameClip, START_GAME_VOLUME);
    public void PlayVoiceGood() => PlaySecond(goodClip);
    public void PlayVoiceGreat() => PlaySecond(greatClip);
    public void PlayVoicePerfect() => PlaySecond(perfectClip);

    // True (and the moment kept) when at least the gap has passed since the last time.
    private bool Due(ref float last, float gap)
    {
        float now = engine.Clock.realtimeSinceStartup;
        // A hair under the gap still counts: a beat of frames may land a rounding short of it.
        if (now - last < gap - 0.001f) return false;
        last = now;
        return true;
    }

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
