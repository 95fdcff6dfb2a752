using System.Numerics;
using Tenfold.Boards;
using Tenfold.Boosters;
using Tenfold.Spawning;
using Tenfold.Common;

namespace Tenfold.Game.Tutorial;

/// <summary>
/// Says once, in a caption under the star bar, what stars are for (the first time one is on the field
/// or in the bar) and what the chest gave (the first time it opens). Each is remembered in the store,
/// so a player hears it once for good.
/// </summary>
internal sealed class FirstSightHints : BaseBehaviour
{
    public const string PREFS_EXPLAINED_STARS = "prefs_explained_stars";
    public const string PREFS_EXPLAINED_CHEST = "prefs_explained_chest";
    public const string STARS_WORDS = "hint.stars";
    public const string CHEST_WORDS = "hint.chest";
    public const float SECONDS = 5f;
    /// <summary>How far under the star bar the words sit.</summary>
    public const float BELOW_STAR_BAR = 1.5f;

    private readonly TutorialFlow m_Flow;
    private readonly PlayField m_Field;
    private readonly TutorialController m_Tutorial;
    private readonly Platform.Transform m_StarBar;
    private bool m_ChestOpening;

    public FirstSightHints(TutorialFlow flow, PlayField field, TutorialController tutorial, Platform.Transform starBar)
    {
        m_Flow = flow;
        m_Field = field;
        m_Tutorial = tutorial;
        m_StarBar = starBar;
    }

    protected internal override void Update()
    {
        // Only in play, after the tutorial, whose own words hold the caption.
        if (m_Flow.currentTutorialData is not null || !engine.Prefs.GetBool(Consts.PREFS_SHOWN_TUTORIAL, false)) return;
        if (GameStatus.Of(engine) is not { pState: GameState.Playing }) return;
        BoosterController boosters = m_Field.boosters;
        if (!engine.Prefs.GetBool(PREFS_EXPLAINED_STARS, false) && StarsInSight(boosters))
        {
            Tell(PREFS_EXPLAINED_STARS, STARS_WORDS);
            return;
        }
        if (engine.Prefs.GetBool(PREFS_EXPLAINED_CHEST, false)) return;
        // Told once the opening has played, so the words do not cover its own.
        bool opening = boosters._chestMoment?.isPlaying ?? false;
        if (m_ChestOpening && !opening) Tell(PREFS_EXPLAINED_CHEST, CHEST_WORDS);
        m_ChestOpening = opening;
    }

    private bool StarsInSight(BoosterController boosters)
    {
        if (boosters.starProgress.chestCollectedStars > 0 || boosters.starProgress.queuedStars > 0) return true;
        for (int slot = 0; slot < BlockSpawner.SLOT_COUNT; slot++)
            if (m_Field.spawner.GetBlock(slot) is { starCoordinates.Count: > 0 }) return true;
        Board board = m_Field.board;
        for (int x = 0; x < Board.GRID_NUMBER; x++)
        for (int y = 0; y < Board.GRID_NUMBER; y++)
            if (board.GetElement(x, y) is { containStar: true }) return true;
        return false;
    }

    private void Tell(string key, string words)
    {
        engine.Prefs.SetBool(key, true);
        Vector3 at = m_StarBar.position - new Vector3(0f, BELOW_STAR_BAR, 0f);
        m_Tutorial.ShowHint(engine.Get<GameTexts>()[words], at with { X = m_Flow.BoardTopCentre().X }, SECONDS);
    }
}
