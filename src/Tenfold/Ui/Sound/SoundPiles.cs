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
    // The game-over count-up waits 0.02 s a step, two frames at 60 a second, and spins every second
    // step; the longest count takes two seconds of steps.
    private const int COUNT_UP_FRAMES_PER_SPIN = 4;
    private const int COUNT_UP_SPINS = 50;
    private const int STAR_SERIES_FRAMES_APART = 15;

    /// <summary>Each pile by name, as mono samples at the mixer's rate.</summary>
    public static IReadOnlyList<(string name, float[] samples)> RenderAll() => new[]
    {
        ("pile_replay_sweep", Render(s => Frames((0, () => { for (int i = 0; i < SWEEP_DIAGONALS; i++) s.PlaySpin(); })))),
        ("pile_four_line_clear", Render(s => Frames((0, () => { s.PlayBreakSingleBlock(); s.PlayVoicePerfect(); s.PlayHighscore(); })))),
        ("pile_game_over_count_up", Render(s => Frames(Enumerable.Range(0, COUNT_UP_SPINS)
            .Select(i => (COUNT_UP_FRAMES_PER_SPIN * i, (Action)s.PlaySpin)).ToArray()))),
        ("star_series", Render(s => Frames(Enumerable.Range(0, SoundLibrary.ADD_STAR_COUNT)
            .Select(i => (STAR_SERIES_FRAMES_APART * i, (Action)(() => s.PlayAddStar(i)))).ToArray()))),
    };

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
        return OfflineRender.Render(mixer, script(sound), TAIL_SECONDS);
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
