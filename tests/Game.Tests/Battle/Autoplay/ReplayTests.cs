/*
 * Takes a match recording through a full round trip: one BattleReplayController records
 * animations, the text is read from the clipboard, and a second controller plays it back. The text
 * reaches a controller through the static sourceJsonPreBattle, which Open sets and Dispose clears.
 * The other test feeds in malformed text and expects a logged error and an empty replay.
 */
using Vellcourt.Battle;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using TLCategory = Vellcourt.Battle.BattleReplayController.TLCategory;

namespace Game.Tests.Battle.Autoplay;

public sealed class ReplayTests : GameTest
{
    public override void Dispose()
    {
        // The source text is static, so without this it would outlive the test and could turn a
        // later controller into a replay.
        BattleReplayController.sourceJsonPreBattle = null;
        base.Dispose();
    }

    BattleReplayController Open(string? preBattle)
    {
        // The text has to be in place before the component is added and the host runs, because the
        // controller picks it up while starting.
        BattleReplayController.sourceJsonPreBattle = preBattle;
        var replay = new SceneObject("Replay").Add(new BattleReplayController());
        Host.Run(0.1f);
        return replay;
    }

    [Fact]
    public void A_recorded_match_is_staged_again_with_its_picks_in_order_and_each_package_named_once()
    {
        var recorder = Open(null);
        Assert.False(recorder.UseReplay);
        Assert.Null(recorder.GetCurrentReplayAnimInfo());
        Assert.Null(recorder.GetReplayPlayer(0, 0));
        var shot = ShotResolutionType.Make;
        var inclusion = new CinemaTLController.InclusionInfo("Post", null, TurnOverType.A2, 3);
        recorder.RecordReplayConfigAnim(
            TLCategory.ShotResolution,
            SetupTimelineType.None,
            shot,
            "",
            2,
            inclusion,
            "Make_A"
        );
        // The same package is recorded a second time with camera 1 and no inclusion, so the replay
        // holds two entries for Make_A but must name it once.
        recorder.RecordReplayConfigAnim(TLCategory.ShotResolution, SetupTimelineType.None, shot, "", 1, null, "Make_A");
        recorder.RecordReplayConfigAnim(TLCategory.EOG, SetupTimelineType.None, default, "", 0, null, "End_B");
        recorder.SceneObject.DestroyNow();
        var text = GameLoop.Host.Clipboard;

        var replay = Open(text);

        Assert.True(replay.UseReplay);
        Assert.Equal(["Make_A"], replay.GetReplyPackageName(TLCategory.ShotResolution, shot, SetupTimelineType.None));
        Assert.Null(
            replay.GetReplyPackageName(TLCategory.ShotResolution, ShotResolutionType.Miss, SetupTimelineType.None)
        );
        Assert.Equal(["Make_A", "End_B"], replay.GetAllPackageNames());
        // Each call hands out the current entry and moves on to the next, so the first is kept in
        // a local. The calls give index 1, index 2, End_B and then null.
        var first = replay.GetCurrentReplayAnimInfo()!;
        Assert.Equal(
            (1, 2, "Post", TurnOverType.A2, 3),
            (
                first.idx,
                first.camVar,
                first.inclusionInfo?.inclusionName,
                first.inclusionInfo?.turnOverType,
                first.inclusionInfo?.inclusionIdx
            )
        );
        Assert.Equal(2, replay.GetCurrentReplayAnimInfo()!.idx);
        Assert.Equal("End_B", replay.GetCurrentReplayAnimInfo()!.pkgName);
        Assert.Null(replay.GetCurrentReplayAnimInfo());
    }

    [Fact]
    public void A_text_that_is_no_replay_is_logged_and_the_match_is_staged_as_usual()
    {
        var replay = Open("{ not a replay");

        Assert.Null(replay.LoadedReplayConfig);
        Assert.Null(replay.GetReplayBattleBG());
        Assert.Empty(replay.GetAllPackageNames());
        // The bad text must leave an error in the log; TakeErrors collects it for the check.
        Assert.Contains(TakeErrors(), error => error.StartsWith("the replay text is not a replay record"));
    }
}
