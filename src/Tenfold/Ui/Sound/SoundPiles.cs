using Tenfold.Content.Sound;
using Tenfold.Platform;
using Tenfold.Platform.Audio;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;

namespace Tenfold.Ui.Sound;

/// <summary>
/// The moments when the most sound piles up, rendered offline through the game's own sound manager
/// and mixer, so they can be listened to and measured after any change to a sound or to the mix.
/// </summary>
public static class SoundPiles
{
    /// <summary>Diagonals of the board-clearing sweep at replay: all are asked for in one frame.</summary>
    public const int SWEEP_DIAGONALS = 19;
    private const float TAIL_SECONDS = 1.6f;
    // The game-over count-up takes a step every 0.02 s (every frame or two at 60 a second) for at most
    // two seconds, asking for its tick at every step.
    private const float COUNT_UP_SECONDS = 2f;
    private const int STAR_SERIES_FRAMES_APART = 15;
    // After a clear the broken bits land over about 150 ms; a four-line clear breaks some forty cells.
    private const int LANDING_TICKS = 40;
    private const int LANDING_FRAMES = 9;

    /// <summary>Each pile by name, as mono samples at the mixer's rate.</summary>
    public static IReadOnlyList<(string name, float[] samples)> RenderAll() => new[]
    {
        ("pile_replay_sweep", Render(s => Frames((0, () => { for (int i = 0; i < SWEEP_DIAGONALS; i++) s.PlaySpin(); })))),
        ("pile_four_line_clear", Render(s => Frames((0, () => { s.PlayBreakSingleBlock(); s.PlayVoicePerfect(); s.PlayHighscore(); })))),
        ("pile_clear_with_landing_ticks", Render(s => Frames(new[] { (0, (Action)s.PlayBreakSingleBlock) }
            .Concat(Enumerable.Range(0, LANDING_TICKS).Select(i => (1 + i * LANDING_FRAMES / LANDING_TICKS, (Action)s.PlayParticleCollision))).ToArray()))),
        ("pile_game_over_count_up", Render(s => Frames(CountUp(s)))),
        ("star_series", Render(s => Frames(Enumerable.Range(0, SoundLibrary.ADD_STAR_COUNT)
            .Select(i => (STAR_SERIES_FRAMES_APART * i, (Action)(() => s.PlayAddStar(i)))).ToArray()))),
    };

    /// <summary>The longest count-up: a step and its tick at every frame for two seconds.</summary>
    private static (int frame, Action play)[] CountUp(SoundManager sound)
    {
        int frames = (int)(COUNT_UP_SECONDS * OfflineRender.FRAMES_PER_SECOND);
        return Enumerable.Range(0, frames).Select(i => (i, (Action)(() => sound.PlayCountUp((float)i / (frames - 1))))).ToArray();
    }

    private static float[] Render(Func<SoundManager, IReadOnlyList<Action>> script)
    {
        var mixer = new AudioMixer();
        using LogSink log = LogSink.InMemory();
        var engine = new Engine(new EngineOptions
        {
            prefs = new PrefsStore(),
            log = log,
            audio = mixer,
            platform = new RecordingPlatform(),
            scenes = new SceneCatalog(),
        });
        SoundManager sound = SoundBuilder.Build(engine);
        // The game's clock moves on a frame at a time, as in the window, for the sounds that keep to a pace.
        Action[] frames = script(sound).Select(play => (Action)(() => { engine.Clock.Advance(1f / OfflineRender.FRAMES_PER_SECOND); play(); })).ToArray();
        return OfflineRender.Render(mixer, frames, TAIL_SECONDS);
    }

    /// <summary>Frames up to the last one named, each running what is given for it.</summary>
    private static Action[] Frames(params (int frame, Action play)[] plays)
    {
        var frames = new Action[plays.Max(p => p.frame) + 1];
        Array.Fill(frames, () => { });
        foreach ((int frame, Action play) in plays) frames[frame] += play;
        return frames;
    }
}
