/*
 * Plays whole sessions through PlaySession and compares the tutorial's caption with entries of the
 * English text book, looked up by key so that rewording a text breaks nothing here. Two tests
 * start from a first launch and follow the guided steps and the turning of a piece. The other two
 * cover hints shown once, whose flags live in a PrefsStore: one test carries the same store into a
 * second session, the other sets a flag beforehand. Captions are mostly read after the host has
 * been stepped or run, so the order of those calls matters.
 */
using Tenfold.Boards.Effects;
using Tenfold.Boosters;
using Tenfold.Game;
using Tenfold.Game.Scoring;
using Tenfold.Game.Tutorial;
using Tenfold.Platform.Storage;
using Tenfold.Boards.Cells;
using Tenfold.Platform;
using Tenfold.Model;
using Tenfold.Content.Texts;

namespace Tenfold.Tests.Game.Tutorial;

/// <summary>What the tutorial says at each step, when the next step comes, and the one-time words about stars and the chest.</summary>
public class TutorialWordsTests
{
    /// <summary>
    /// A clear counts as played out only when none of the three objects is left in the engine; any
    /// one of them keeps this true.
    /// </summary>
    private static bool ClearStillPlays(PlaySession play) =>
        play.engine.FindObjectOfType<BreakBlockAnimation>() is not null || play.engine.FindObjectOfType<FloatingScore>() is not null
        || play.engine.FindObjectOfType<HighlightText>() is not null;

    [Fact]
    public void Each_step_says_what_to_do_and_the_next_step_comes_only_once_the_last_clear_has_played_out()
    {
        using var play = new PlaySession(firstLaunch: true);
        TutorialController tutorial = play.game.tutorial;
        // Steps count from 1 and the captions from 0, so step 1 reads STEP_CAPTIONS[0].
        for (int step = 1; step <= 3; step++)
        {
            Assert.Equal(TextBook.English[TutorialFlow.STEP_CAPTIONS[step - 1]], tutorial.captionText);
            GridCoordinate anchor = play.Anchor();
            Assert.True(play.Drag(TutorialStepReader.GUIDED_SLOT, anchor.x, anchor.y, release: false));
            // The words stay while the piece is held, and go with the placement.
            Assert.Equal(TextBook.English[TutorialFlow.STEP_CAPTIONS[step - 1]], tutorial.captionText);
            // Releases at the block's current position, so the piece drops where the drag left it,
            // over the anchor.
            play.host.ReleaseWorld(play.game.spawner.GetBlock(TutorialStepReader.GUIDED_SLOT)!.transform.position.ToVector2());
            play.host.Step();
            Assert.Equal("", tutorial.captionText);
            // No fourth step follows to wait for; the end of the tutorial is checked after the
            // loop instead.
            if (step == 3) break;

            // Remembers whether a clear was seen in any polled frame. Without it, the final check
            // that no clear is playing would also pass if none had ever appeared.
            bool sawClear = false;
            Assert.True(play.host.RunUntil(() =>
            {
                sawClear |= ClearStillPlays(play);
                return play.game.tutorialStep == step + 1;
            }, 5f), $"step {step + 1} never came");
            Assert.True(sawClear, $"step {step} showed no clear");
            Assert.False(ClearStillPlays(play), $"step {step + 1} came while the clear still played");
        }
        play.Settle();
        Assert.Null(play.game.currentTutorialData);
    }

    [Fact]
    public void A_piece_that_must_be_turned_first_is_captioned_with_how_to_turn_it()
    {
        using var play = new PlaySession(firstLaunch: true);
        var block = play.game.spawner.GetBlock(TutorialStepReader.GUIDED_SLOT)!;
        // The match turns the guided piece a quarter, and the tray shows it turned.
        TrayPiece?[] tray = play.game.parts.match.Tray;
        // TrayPiece is a value type, so the turned copy has to be written back into its slot. The
        // block on screen is turned separately below, to keep the two in agreement.
        tray[TutorialStepReader.GUIDED_SLOT] = tray[TutorialStepReader.GUIDED_SLOT]!.Value with { angle = BlockAngle.ANGLE_90 };
        block.Rotate(BlockAngle.ANGLE_90, false);
        play.Fill(new[] { (3, 3), (4, 3), (5, 3) });

        play.game.ShowTutorialAnimation(block);
        Assert.Equal(TextBook.English[TutorialFlow.ROTATE_BUTTON_CAPTION], play.game.tutorial.captionText);
        play.game.pBoosterController.SelectBoosterRotate();
        // The caption is checked after asking again, now that the rotate booster is selected: the
        // same block gets the next instruction.
        play.game.ShowTutorialAnimation(block);
        Assert.Equal(TextBook.English[TutorialFlow.ROTATE_PIECE_CAPTION], play.game.tutorial.captionText);
    }

    [Fact]
    public void Stars_are_explained_once_when_the_first_one_is_in_sight_and_never_again()
    {
        var prefs = new PrefsStore();
        using (var play = new PlaySession(prefs, firstLaunch: true))
        {
            for (int step = 1; step <= 3; step++) play.PlayStep();
            // The last step's star went to the bar: the first counted match says what it is for.
            Assert.True(play.host.RunUntil(() => play.game.tutorial.captionText == TextBook.English[FirstSightHints.STARS_WORDS], 3f), "no word about the stars");
            Assert.Equal(1, prefs.GetInt(FirstSightHints.PREFS_EXPLAINED_STARS, 0));
            // Runs one second past the hint's own duration, by which time the caption must be
            // empty.
            play.host.RunSeconds(FirstSightHints.SECONDS + 1f);
            Assert.Equal("", play.game.tutorial.captionText);
            play.LoseFocus();
        }
        using var again = new PlaySession(prefs);
        again.host.RunSeconds(2f);
        // Stars are still in sight in the second session, so the empty caption can't be put down
        // to having none to explain.
        Assert.True(again.game.pBoosterController.starProgress.chestCollectedStars > 0);
        Assert.Equal("", again.game.tutorial.captionText);
    }

    [Fact]
    public void The_chest_is_explained_once_after_its_first_opening_has_played()
    {
        PrefsStore prefs = PlaySession.SkipTutorial(new PrefsStore());
        // Marks the stars as already explained, so their words don't compete with the chest's for
        // the caption.
        prefs.SetInt(FirstSightHints.PREFS_EXPLAINED_STARS, 1);
        using var play = new PlaySession(prefs);
        ChestMoment chest = play.game.pBoosterController._chestMoment!;

        chest.Play(BoosterType.BOMB);
        play.host.Step();
        Assert.NotEqual(TextBook.English[FirstSightHints.CHEST_WORDS], play.game.tutorial.captionText);
        Assert.True(play.host.RunUntil(() => !chest.isPlaying, 10f));
        play.host.Step(2);
        Assert.Equal(TextBook.English[FirstSightHints.CHEST_WORDS], play.game.tutorial.captionText);
        // Lets the first showing run out, so that words found after the second opening could not
        // be left over from it.
        play.host.RunSeconds(FirstSightHints.SECONDS + 1f);

        chest.Play(BoosterType.SWITCH);
        Assert.True(play.host.RunUntil(() => !chest.isPlaying, 10f));
        play.host.Step(2);
        Assert.Equal("", play.game.tutorial.captionText);
    }
}
