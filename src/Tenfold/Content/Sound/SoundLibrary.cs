using Tenfold.Platform.Audio;

namespace Tenfold.Content.Sound;

/// <summary>
/// Every sound effect of the game, synthesised once per process on first use. Clip names are the ones the
/// headless host records.
/// </summary>
public static class SoundLibrary
{
    public const int ADD_STAR_COUNT = 6;
    /// <summary>The count-up's ticks climb this many steps of the scale, two octaves.</summary>
    public const int COUNT_UP_STEPS = 11;

    private static readonly Lazy<AudioClip> s_Click = new(() => EffectRecipes.Click("click"));
    private static readonly Lazy<AudioClip> s_PlacedBlock = new(() => EffectRecipes.PlacedBlock("placed_block"));
    private static readonly Lazy<AudioClip> s_PlacedFailed = new(() => EffectRecipes.PlacedFailed("placed_failed"));
    private static readonly Lazy<AudioClip> s_BreakBlock = new(() => EffectRecipes.BreakBlock("break_block"));
    private static readonly Lazy<AudioClip> s_Highscore = new(() => MusicalRecipes.Highscore("highscore"));
    private static readonly Lazy<AudioClip> s_Lose = new(() => MusicalRecipes.Lose("lose"));
    private static readonly Lazy<AudioClip> s_BrokenBlockCollision = new(() => EffectRecipes.BrokenBlockCollision("broken_block_collision"));
    private static readonly Lazy<AudioClip> s_Spin = new(() => EffectRecipes.Spin("spin"));
    private static readonly Lazy<AudioClip> s_Firework = new(() => EffectRecipes.Firework("firework"));
    private static readonly Lazy<AudioClip> s_TickTimer = new(() => EffectRecipes.TickTimer("tick_timer"));
    private static readonly Lazy<AudioClip> s_GotSpin = new(() => MusicalRecipes.GotSpin("got_spin"));
    private static readonly Lazy<AudioClip> s_Bomb = new(() => EffectRecipes.Bomb("bomb"));
    private static readonly Lazy<AudioClip> s_BoxOpening = new(() => EffectRecipes.BoxOpening("box_opening"));
    private static readonly Lazy<AudioClip> s_BoosterIconFlying = new(() => EffectRecipes.BoosterIconFlying("booster_icon_flying"));
    private static readonly Lazy<AudioClip> s_StartGame = new(() => MusicalRecipes.StartGame("start_game"));
    private static readonly Lazy<AudioClip> s_Good = new(() => MusicalRecipes.Good("good"));
    private static readonly Lazy<AudioClip> s_Great = new(() => MusicalRecipes.Great("great"));
    private static readonly Lazy<AudioClip> s_Perfect = new(() => MusicalRecipes.Perfect("perfect"));
    private static readonly Lazy<AudioClip[]> s_CountUpTicks = new(() =>
        Enumerable.Range(0, COUNT_UP_STEPS).Select(i => MusicalRecipes.CountUpTick("count_up_" + i, i)).ToArray());
    private static readonly Lazy<AudioClip> s_TurnBlock = new(() => EffectRecipes.TurnBlock("turn_block"));
    private static readonly Lazy<AudioClip[]> s_AddStars = new(() =>
        Enumerable.Range(0, ADD_STAR_COUNT).Select(i => MusicalRecipes.AddStar("add_star_" + i, i)).ToArray());

    public static AudioClip Click => s_Click.Value;
    public static AudioClip PlacedBlock => s_PlacedBlock.Value;
    public static AudioClip PlacedFailed => s_PlacedFailed.Value;
    public static AudioClip BreakBlock => s_BreakBlock.Value;
    public static AudioClip Highscore => s_Highscore.Value;
    public static AudioClip Lose => s_Lose.Value;
    public static AudioClip BrokenBlockCollision => s_BrokenBlockCollision.Value;
    public static AudioClip Spin => s_Spin.Value;
    public static AudioClip Firework => s_Firework.Value;
    /// <summary>One tick, exactly one second long, for looping.</summary>
    public static AudioClip TickTimer => s_TickTimer.Value;
    public static AudioClip GotSpin => s_GotSpin.Value;
    public static AudioClip Bomb => s_Bomb.Value;
    public static AudioClip BoxOpening => s_BoxOpening.Value;
    public static AudioClip BoosterIconFlying => s_BoosterIconFlying.Value;
    public static AudioClip StartGame => s_StartGame.Value;
    public static AudioClip Good => s_Good.Value;
    public static AudioClip Great => s_Great.Value;
    public static AudioClip Perfect => s_Perfect.Value;
    public static AudioClip TurnBlock => s_TurnBlock.Value;

    /// <summary>The count-up's ticks from the lowest to the highest; callers must not change the array.</summary>
    public static IReadOnlyList<AudioClip> CountUpTicks => s_CountUpTicks.Value;

    /// <summary>The star-added notes, rising up the pentatonic scale; callers must not change the array.</summary>
    public static IReadOnlyList<AudioClip> AddStars => s_AddStars.Value;

    /// <summary>
    /// Synthesises every clip on worker threads, so that the play scene, built later on the main thread,
    /// finds them made; a clip asked for while its worker is still on it waits for that one clip only.
    /// </summary>
    public static Task Prepare() => Task.Run(() => Parallel.ForEach(s_All, clip => _ = clip()));

    private static readonly Func<object>[] s_All =
    {
        () => s_Click.Value, () => s_PlacedBlock.Value, () => s_PlacedFailed.Value, () => s_BreakBlock.Value,
        () => s_Highscore.Value, () => s_Lose.Value, () => s_BrokenBlockCollision.Value, () => s_Spin.Value,
        () => s_Firework.Value, () => s_TickTimer.Value, () => s_GotSpin.Value, () => s_Bomb.Value,
        () => s_BoxOpening.Value, () => s_BoosterIconFlying.Value, () => s_StartGame.Value, () => s_Good.Value,
        () => s_Great.Value, () => s_Perfect.Value, () => s_AddStars.Value, () => s_TurnBlock.Value,
        () => s_CountUpTicks.Value,
    };

    /// <summary>The nineteen single effects, in the order the sound manager declares them.</summary>
    public static IReadOnlyList<AudioClip> Effects => new[]
    {
        Click, PlacedBlock, PlacedFailed, BreakBlock, Highscore, Lose, BrokenBlockCollision, Spin, Firework,
        TickTimer, GotSpin, Bomb, BoxOpening, BoosterIconFlying, StartGame, Good, Great, Perfect, TurnBlock,
    };
}
