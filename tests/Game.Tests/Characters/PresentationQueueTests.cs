/*
 * Checks that EvoSequenceController remembers which promotions and signings are still to be
 * presented, and that tutorial conditions follow its running state. The first test fills one
 * controller, destroys it and questions a second one, so whatever the second knows must have been
 * stored outside the first. The second test sets the state flags by hand and reads them back
 * through TutorialCalls.Check, without playing a sequence. Both rely on the constructor having
 * loaded the data tables first.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Tutorial;

namespace Game.Tests.Characters;

/// <summary>The signings and promotions the roster screens still have to present, kept across a restart.</summary>
public sealed class PresentationQueueTests : GameTest
{
    public PresentationQueueTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    static readonly TutorialState Row = new();

    /// <summary>
    /// Builds a character straight from the tables and not from the player's roster, which is why
    /// the queue later gives it back with IsPlayerOwned false. The form ID must exist in the
    /// tables.
    /// </summary>
    static CharacterItem Record(string form, int level)
    {
        var record = CharacterItem.Create().Populate(CharacterDataManager.Instance.GetData(form)!);
        record.Level = level;
        return record;
    }

    [Fact]
    public void A_promotion_keeps_the_latest_former_record_a_signing_is_queued_once_and_both_outlast_a_restart()
    {
        var queue = Spawn<EvoSequenceController>();
        Host.Run(0.1f);
        var group = CharacterDataManager.Instance.GetData("SS_HBL_04_R2")!.SSGroupID;
        queue.QueuePromotePresentation(Record("SS_HBL_04_R2", 7));
        // The same form at another level: the level 12 record has to replace the level 7 one, as
        // the check after the restart shows.
        queue.QueuePromotePresentation(Record("SS_HBL_04_R2", 12));
        queue.QueueActivatePresentation("SS_ACD_01");
        queue.QueueActivatePresentation("SS_ACD_01");
        // The stored text is the bare ID, so the second call added neither a repeat nor a
        // separator.
        Assert.Equal("SS_ACD_01", Preferences.GetString(EvoSequenceController.NEW_ACTIVATES_KEY));

        // The first controller must be gone before the second is spawned, or the answers could
        // come from its memory instead of from what was saved.
        queue.SceneObject.DestroyNow();
        var restarted = Spawn<EvoSequenceController>();
        Host.Run(0.1f);
        Assert.True(restarted.ShouldShowPresentation(group, out var mode));
        Assert.Equal(EvoSequenceMode.Promote, mode);
        Assert.True(restarted.TryGetPrevWrestler(group, out var previous));
        Assert.Equal(("SS_HBL_04_R2", 12, false), (previous.Form.ID, previous.Level, previous.IsPlayerOwned));
        Assert.False(restarted.ShouldShowPresentation("SS_ACD_01", out mode));
        Assert.Equal(EvoSequenceMode.None, mode);

        // Removing the promotion also drops the former record, and the failed lookup has to set
        // its out value to null.
        restarted.RemovePromote(group);
        Assert.False(restarted.TryGetPrevWrestler(group, out previous));
        Assert.Null(previous);
    }

    [Fact]
    public void The_tutorial_sees_whether_a_presentation_runs_and_whether_it_holds_for_a_tap()
    {
        // With no presentation there is nothing running and nothing to wait for.
        Assert.Equal(
            (false, true, true),
            (
                TutorialCalls.Check("IsEnhancePresentationStart", Row),
                TutorialCalls.Check("IsEnhancePresentationEnd", Row),
                TutorialCalls.Check("PresentationNotWaitingForAdvance()", Row)
            )
        );
        var queue = Spawn<EvoSequenceController>();
        queue.mEvoSequenceActive = queue.mWaitingForAdvance = true;
        Assert.Equal(
            (true, false, false),
            (
                TutorialCalls.Check("IsEnhancePresentationStart", Row),
                TutorialCalls.Check("IsEnhancePresentationEnd", Row),
                TutorialCalls.Check("PresentationNotWaitingForAdvance()", Row)
            )
        );
        // Cleanup has to clear the running flag, so that the start and end conditions swap back.
        queue.CleanupAfterSequence();
        Assert.Equal(
            (false, true),
            (
                TutorialCalls.Check("IsEnhancePresentationStart", Row),
                TutorialCalls.Check("IsEnhancePresentationEnd", Row)
            )
        );
        Assert.Empty(TakeErrors());
    }
}
