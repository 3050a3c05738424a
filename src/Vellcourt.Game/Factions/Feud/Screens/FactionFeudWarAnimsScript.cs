/*
 * Plays one of three full-screen moments, chosen by animMode. PushRoutine reads the mode and ids,
 * records the moment as seen and calls StartAnimation, which clears the blocks through ResetRoots
 * and starts AnimSequence. That waits for the manager's data, fills the tiles and reveals the
 * blocks in timed steps. At a feud's end it hands over to AnimSequenceRewards through OnClickTap,
 * after which the next tap closes the screen. The flag isLocked tells whether this screen holds
 * the input lock, and animCo keeps the running AnimSequence so that StopAnimation can end it.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The feud's big moments, each shown once: a rival found for the player's team, a brawl's end with both sides' scores,
/// and the feud's end with the faction's place, trophy and prizes. Input is held while a moment plays.
/// </summary>
public sealed class FactionFeudWarAnimsScript : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_factionFeud_warAnims";
    /// <summary>
    /// These three keys are read in PushRoutine. An id that comes back null becomes an empty
    /// string, and LogShowAnim then records nothing for it.
    /// </summary>
    public const string infoWarAnimMode = "warAnimMode";
    public const string infoBrawlID = "brawlID";
    public const string infoFeudID = "feudID";

    /// <summary>How long the moment waits for its data, a frame a try.</summary>
    const int DataTries = 100;

    public enum WarAnimModes
    {
        /// <summary>
        /// As the first value it is also what animMode holds before a push sets it.
        /// </summary>
        OPPONENT_FOUND,
        END_OF_BRAWL,
        END_OF_FEUD,
    }

    public Image ODLBackground = null!;
    public SceneObject TitleBlockRoot = null!;
    public SceneObject FactionBlockRoot = null!;
    public SceneObject MembersBlockRoot = null!;
    public SceneObject ScorePlateBlockRoot = null!;
    public SceneObject StatBlockRoot = null!;
    public SceneObject CongratsRoot = null!;
    public SceneObject WinnerBlockRoot = null!;
    public SceneObject RewardsBlockRoot = null!;
    public SceneObject TapToContinueRoot = null!;
    public SceneObject FactionIconSmokeFX = null!;
    public ZVNTextComponent val_Title = null!;
    public FactionFeudFactionTileScript FactionTile = null!;
    public FactionFeudMemberLineupTileScript FactionMemberTileTemplate = null!;
    public SceneObject memberGrid = null!;
    public SceneObject FactionTileTimerRoot = null!;
    public SceneObject FactionTileWarScoreRoot = null!;
    public ZVNTextComponent val_TotalWarScore = null!;
    public Image TophyArt = null!;
    public ZVNTextComponent val_TrophyPlace = null!;
    public ZVNTextComponent val_TrophyDesc = null!;
    public SceneObject RewardScrollTile = null!;
    public ZVNTextComponent? val_BrawlPageTimerType;
    public ZVNTextComponent? val_BrawlPageTimer;
    /// <summary>
    /// The tweens may be missing: the sequences call them with ?. and switch the blocks on
    /// themselves, so a moment still shows without its motion.
    /// </summary>
    public UITweenController? ResetTween;
    public UITweenController? ShowTitleBlockTween;
    public UITweenController? ShowFactionTileTween;
    public UITweenController? HideFactionTileTween;
    public UITweenController? ShowMembersBlockTween;
    public UITweenController? HideMembersBlockTween;
    public UITweenController? ShowScorePlateBlockTween;
    public UITweenController? ShowCongratsTween;
    public UITweenController? ShowWinnerBlockTween;
    public UITweenController? ShowRewardsBlockTween;
    public UITweenController? ShowTapToContinueTween;
    public UITweenController? OpponentFoundTween;
    public bool testWarAnim;

    public WarAnimModes animMode { get; private set; }
    /// <summary>
    /// Both ids serve here only to mark the moment as seen. What the tiles show comes from the
    /// manager's current or previous matchup, not from a lookup by id.
    /// </summary>
    public string thisBrawlID { get; private set; } = "";
    public string thisFeudID { get; private set; } = "";
    public bool isLocked { get; private set; }
    public bool isTapped { get; private set; }
    public bool inTestMode { get; private set; }
    /// <summary>
    /// Set while AnimSequence runs and null once it has ended or been stopped.
    /// </summary>
    Routine? animCo;
    Routine? timerCo;

    /// <summary>
    /// Looked up afresh at each use and null while the feature has no instance, so callers must
    /// allow for null.
    /// </summary>
    static FactionFeudManager? Feuds => FactionFeudFeature.InstanceOrNull?.Manager;

    /// <summary>
    /// The template itself stays hidden; PopulateMemberTiles clones it and switches each clone on.
    /// </summary>
    public override void Setup() => FactionMemberTileTemplate.SetActive(false);

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        OnDemandPictures.Show(FactionFeudController.BackgroundArt, ODLBackground);
        animMode = info.TryGet<WarAnimModes>(infoWarAnimMode);
        thisBrawlID = info.TryGet<string>(infoBrawlID) ?? "";
        thisFeudID = info.TryGet<string>(infoFeudID) ?? "";
        // Needs the mode and ids set just above, since it picks what to record by them.
        LogShowAnim();
        StartAnimation();
        return base.PushRoutine(info);
    }

    public override IEnumerator PopRoutine()
    {
        // A screen popped in mid-moment would otherwise leave the input held, because the sequence
        // would never reach its own Unlock.
        StopAnimation();
        return base.PopRoutine();
    }

    public override void Back() => CloseScreen();

    /// <summary>The card covers the screen as the hub does, also when a member's squads opened from it close.</summary>
    protected override void ShowTitle() => FactionFeudController.ShowFeudBars();

    public void OnClickClose() => CloseScreen();

    /// <summary>The moment counts as seen once it is pushed, whether or not it plays to its end.</summary>
    public void LogShowAnim()
    {
        if (Feuds is not { } feuds)
            return;
        if (animMode == WarAnimModes.OPPONENT_FOUND && thisBrawlID.Length > 0)
            feuds.ShowBrawlMatchMakeAnim(thisBrawlID);
        else if (animMode == WarAnimModes.END_OF_BRAWL && thisBrawlID.Length > 0)
            feuds.ShowEndBrawlAnim(thisBrawlID);
        else if (animMode == WarAnimModes.END_OF_FEUD && thisFeudID.Length > 0)
            feuds.ShowFeudEndAnim(thisFeudID);
        // Runs even if no branch above matched; without a manager the method has already returned.
        PlayerInfoScript.Instance.SaveQJ(null);
    }

    public void StartAnimation()
    {
        // Cleared so that the first OnClickTap of a feud's end starts the rewards instead of
        // closing the screen.
        isTapped = false;
        // ResetRoots is what starts the sequence, so with a ResetTween nothing plays until the
        // tween calls back.
        if (ResetTween is null)
            ResetRoots();
        else
            ResetTween.PlayWithCallback(ResetRoots);
    }

    public void ResetRoots()
    {
        foreach (
            var block in (SceneObject[])
                [
                    TitleBlockRoot,
                    FactionBlockRoot,
                    MembersBlockRoot,
                    ScorePlateBlockRoot,
                    StatBlockRoot,
                    CongratsRoot,
                    WinnerBlockRoot,
                    RewardsBlockRoot,
                ]
        )
            block.SetActive(false);
        // Active from the start, unlike the blocks; its tween is played once the moment is done.
        TapToContinueRoot.SetActive(true);
        // Ends a sequence still running before the next starts, so that two never move the same
        // blocks. It also drops the input lock, which AnimSequence takes again.
        StopAnimation();
        animCo = StartRoutine(AnimSequence());
    }

    public void StopAnimation()
    {
        if (animCo is not null)
        {
            animCo.Stop();
            animCo = null;
        }
        // A stopped routine skips the rest of its steps, its Unlock among them, so the lock is
        // released here.
        Unlock();
    }

    void Lock()
    {
        // The flag lets this screen take the lock once however often it is asked, so a single
        // Unlock frees it.
        if (isLocked)
            return;
        InputLock.Lock();
        isLocked = true;
    }

    void Unlock()
    {
        // Makes a second release harmless: after Abandon has unlocked, the StopAnimation in
        // PopRoutine finds the flag down and leaves the lock of others alone.
        if (!isLocked)
            return;
        InputLock.Unlock();
        isLocked = false;
    }

    bool DataReady()
    {
        var feuds = Feuds;
        // A new rival needs a name and at least one member, a brawl's end needs both former sides
        // named, and a feud's end needs just the leaderboard; the rank in it is checked apart, by
        // RankInRange.
        return animMode switch
        {
            WarAnimModes.OPPONENT_FOUND => feuds?.curOpponentMatchup is { name.Length: > 0 } other
                && other.GetMemberCount() != 0,
            WarAnimModes.END_OF_BRAWL => feuds?.prevAllianceMatchup is { name.Length: > 0 }
                && feuds.prevOpponentMatchup is { name.Length: > 0 },
            _ => feuds?.curFactionFeudLeaderBoard is not null,
        };
    }

    /// <summary>
    /// With a board of 10, ranks 0 to 10 pass while -1 and 11 fail. Without a board only 0 passes.
    /// </summary>
    bool RankInRange(int rank) => rank >= 0 && rank <= (Feuds?.curFactionFeudLeaderBoard?.Count ?? 0);

    void Abandon()
    {
        // Frees the input before the screen closes. The callers leave the sequence right after,
        // which is why animCo is cleared here.
        Unlock();
        CloseScreen();
        animCo = null;
    }

    /// <summary>The sum of the war scores of our side's members in the brawl, 0 without it.</summary>
    void ShowOurTotalWarScore(FactionFeudMatchup? ours) =>
        val_TotalWarScore.Text = (ours?.members.Sum(member => member?.warScore ?? 0) ?? 0).ToString(
            CultureInfo.InvariantCulture
        );

    IEnumerator AnimSequence()
    {
        var feuds = Feuds;
        // Test mode skips the lock, the wait and the checks, and plays with whatever data there
        // is.
        if (!inTestMode)
        {
            Lock();
            var tries = 0;
            // Data already there costs no frame. Otherwise tries runs from 0 to 99, which makes up
            // to 100 waits of one frame, about 1.7 seconds at 60 frames a second. The loop ends on
            // success and on exhaustion alike, hence the second check below.
            while (!DataReady() && tries++ < DataTries)
                yield return null;
            if (!DataReady())
            {
                Log.Warning(
                    animMode switch
                    {
                        WarAnimModes.OPPONENT_FOUND => "WarAnimModes.OPPONENT_FOUND data not verified!",
                        WarAnimModes.END_OF_BRAWL => "WarAnimModes.END_OF_BRAWL data not verified!",
                        _ => "WarAnimModes.END_OF_FEUD data not verified!",
                    }
                );
                Abandon();
                yield break;
            }
            // A missing manager counts as rank -1, which is out of range and closes the screen
            // without a word in the log.
            if (animMode == WarAnimModes.END_OF_FEUD && !RankInRange(feuds?.GetMyFactionRank() ?? -1))
            {
                Abandon();
                yield break;
            }
        }
        yield return Wait.Seconds(0.15f);
        // This first switch writes titles and tiles; most blocks are still off, so the filling
        // isn't seen. The second switch below reveals them.
        switch (animMode)
        {
            case WarAnimModes.OPPONENT_FOUND when feuds?.curOpponentMatchup is { } other:
                // Passes the rival's factionCount, where FillFactionTile counts the members, so
                // the two calls are not interchangeable.
                FactionTile.PopulateValues(
                    other.factionName,
                    other.factionLogo,
                    other.factionLevel,
                    other.factionCount,
                    other.factionWarScore,
                    0,
                    other.GetTotalTalent(),
                    other.factionIconID
                );
                val_Title.SetLocText("!!FF_OPP_FOUND");
                FactionTileWarScoreRoot.SetActive(false);
                break;
            case WarAnimModes.END_OF_BRAWL:
                // The rival is shown first; the same tile is filled again with our side further
                // down.
                if (feuds?.prevOpponentMatchup is { } rival)
                    FillFactionTile(rival);
                val_Title.SetLocText("!!FF_BRAWL_ENDED");
                FactionTileTimerRoot.SetActive(false);
                FactionTileWarScoreRoot.SetActive(true);
                ScorePlateBlockRoot.SetActive(true);
                // The plate stands from here on: it shows our side's total now, not a "0" until our side comes.
                ShowOurTotalWarScore(feuds?.prevAllianceMatchup);
                break;
            case WarAnimModes.END_OF_FEUD:
                val_Title.SetLocText("!!FF_FEUD_OVER");
                var rank = feuds?.GetMyFactionRank() ?? -1;
                // Ranks count from 1 and the board from 0, so rank 1 reads board[0]. Rank 0 gets
                // past RankInRange but leaves the tile unfilled.
                if (rank != -1 && feuds?.curFactionFeudLeaderBoard is { } board && rank >= 1 && rank <= board.Count)
                    FactionTile.PopulateLeaderboard(board[rank - 1], 0);
                FactionTileTimerRoot.SetActive(false);
                FactionTileWarScoreRoot.SetActive(true);
                FactionBlockRoot.SetActive(true);
                break;
        }
        yield return Wait.Seconds(0.3f);
        switch (animMode)
        {
            case WarAnimModes.OPPONENT_FOUND:
                yield return Wait.Seconds(0.3f);
                TitleBlockRoot.SetActive(true);
                FactionBlockRoot.SetActive(true);
                MembersBlockRoot.SetActive(true);
                OpponentFoundTween?.Play();
                if (Feuds?.curOpponentMatchup is { } found)
                    PopulateMemberTiles(found.members, false, false);
                yield return Wait.Seconds(1.2f);
                FactionIconSmokeFX.SetActive(true);
                yield return Wait.Seconds(0.2f);
                // Input comes back about 2.15 seconds after the data (0.15 + 0.3 + 0.3 + 1.2 +
                // 0.2), and 0.3 seconds before the prompt is shown, so a quick tap already closes
                // the screen.
                Unlock();
                yield return Wait.Seconds(0.3f);
                ShowTapToContinueTween?.Play();
                break;
            case WarAnimModes.END_OF_BRAWL:
                yield return Wait.Seconds(0.3f);
                foreach (
                    var block in (SceneObject[])
                        [TitleBlockRoot, FactionBlockRoot, MembersBlockRoot, ScorePlateBlockRoot]
                )
                    block.SetActive(true);
                ShowTitleBlockTween?.Play();
                yield return Wait.Seconds(0.1f);
                ShowFactionTileTween?.Play();
                yield return Wait.Seconds(0.1f);
                ShowMembersBlockTween?.Play();
                if (Feuds?.prevOpponentMatchup is { } beaten)
                    PopulateMemberTiles(beaten.members, false, true);
                // Leaves the rival's line-up up for 5.5 seconds.
                yield return Wait.Seconds(0.5f + 5);
                // One tile and one grid serve both sides, so the rival's are played out before our
                // side is written into them.
                HideFactionTileTween?.Play();
                yield return Wait.Seconds(0.3f);
                HideMembersBlockTween?.Play();
                yield return Wait.Seconds(0.3f);
                var ours = Feuds?.prevAllianceMatchup;
                if (ours is not null)
                {
                    FillFactionTile(ours);
                    ShowFactionTileTween?.Play();
                }
                yield return Wait.Seconds(0.3f);
                if (ours is not null)
                    PopulateMemberTiles(ours.members, true, true);
                ShowMembersBlockTween?.Play();
                // Written even without our matchup, in which case the plate reads 0.
                ShowOurTotalWarScore(ours);
                yield return Wait.Seconds(0.3f);
                ShowScorePlateBlockTween?.Play();
                if (ours is not null)
                    yield return ShowBrawlOutcome(ours);
                yield return Wait.Seconds(0.5f);
                // With our matchup at hand the input has been held for about 8.35 seconds of waits
                // by now, the 5.5 for the rival being the largest share.
                Unlock();
                yield return Wait.Seconds(0.3f);
                ShowTapToContinueTween?.Play();
                break;
            case WarAnimModes.END_OF_FEUD:
                Unlock();
                animCo = null;
                // Stands in for the player's first tap: isTapped is still false, so it starts the
                // rewards and sets the flag, and the player's own tap then closes the screen. The
                // lock was released just above because AnimSequenceRewards takes it for itself.
                OnClickTap();
                yield break;
        }
        animCo = null;
    }

    void FillFactionTile(FactionFeudMatchup team) =>
        FactionTile.PopulateValues(
            team.factionName,
            team.factionLogo,
            team.factionLevel,
            team.GetMemberCount(),
            team.factionWarScore,
            0,
            team.GetTotalTalent(),
            team.factionIconID
        );

    /// <summary>
    /// Who took the brawl and what it paid each of our members, under our side's total: the same prize the server
    /// paid, for a win or else.
    /// </summary>
    IEnumerator ShowBrawlOutcome(FactionFeudMatchup ours)
    {
        // The labels that carry place and trophy at a feud's end carry the brawl's result here.
        val_TrophyPlace.SetLocText(ours.brawlWon ? "!!FF_BRAWL_WON" : "!!FF_BRAWL_LOST");
        val_TrophyDesc.SetLocText("!!FF_BRAWL_PAID");
        TophyArt.SceneObject.SetActive(false);
        WinnerBlockRoot.SetActive(true);
        ShowWinnerBlockTween?.Play();
        yield return Wait.Seconds(0.2f);
        RewardsBlockRoot.SetActive(true);
        // The outcome's line says it all; the paid line stands right over the prizes.
        CongratsRoot.SetActive(false);
        ShowRewardsBlockTween?.Play();
        RewardScrollTile.SetActive(true);
        // Runs as a routine of its own, since it may have to wait for the tile's script while the
        // moment goes on. BrawlPrize turns the commas of the reward text into semicolons before it
        // is parsed.
        StartRoutine(PopulateRewardScrollTemplate(RewardScrollTile, "", BrawlPrize(ours.brawlWon), false));
    }

    /// <summary>A brawl's prize for each member of a side that won it or not, as reward tiles.</summary>
    public static RewardEntry?[] BrawlPrize(bool won) =>
        FactionFeudLeaderboardTierData.GenerateRewards(
            null,
            FactionFeudParamsDataManager.Instance.BrawlReward(won).Replace(',', ';')
        );

    public void OnClickTap()
    {
        // Only a feud's end has a second stage; in the other moments the first tap closes.
        if (isTapped || animMode != WarAnimModes.END_OF_FEUD)
            CloseScreen();
        else
            StartRoutine(AnimSequenceRewards());
        isTapped = true;
    }

    /// <summary>The leaderboard's tier that holds a rank: from its minimum up to the next tier's; the last one upward.</summary>
    public static int TierForRank(IReadOnlyList<FactionFeudLeaderboardTierData> tiers, int rank)
    {
        // Stays -1 for an empty list or a rank below the first minimum, and callers then show no
        // tier.
        var found = -1;
        for (var k = 0; k < tiers.Count; k++)
        {
            // With minimums 1, 2, 3, 4 and 11, rank 7 falls in index 3 (4 up to 10) and rank 50 in
            // index 4, which has no upper end. The tiers must be in rising order of minimum for
            // this to hold.
            var upper = k + 1 < tiers.Count ? tiers[k + 1].minimumRank : int.MaxValue;
            if (rank >= tiers[k].minimumRank && rank < upper)
                found = k;
        }
        return found;
    }

    /// <summary>A tier's title: first, second or third place, else its band of ranks.</summary>
    public static string PlaceTitle(IReadOnlyList<FactionFeudLeaderboardTierData> tiers, int k) =>
        k switch
        {
            0 => ZVNLocalization.Get("!!FF_FIRST_PLACE"),
            1 => ZVNLocalization.Get("!!FF_SECOND_PLACE"),
            2 => ZVNLocalization.Get("!!FF_THIRD_PLACE"),
            _ => tiers[k].minimumRank.ToString(CultureInfo.InvariantCulture)
                + (
                    k + 1 < tiers.Count
                        ? " - " + (tiers[k + 1].minimumRank - 1).ToString(CultureInfo.InvariantCulture)
                        : "+"
                )
                + " "
                + ZVNLocalization.Get("!!FF_NTH_PLACE"),
        };

    /// <summary>What a trophy gives: the boost names after a line break, the last after " & ", and a "!".</summary>
    public static string TrophyText(string trophyBoost)
    {
        var text = ZVNLocalization.Get("!!FF_TROPHY_GIVES_BOOST");
        // Either separator will do, and blank entries are dropped, so a trailing comma adds no
        // boost.
        var parts = trophyBoost.Split(
            [',', ';'],
            StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries
        );
        // Three boosts A, B and C give a line break and then "A, B & C!". A single one takes the
        // line break, since i == 0 is tested before the last position.
        for (var i = 0; i < parts.Length; i++)
            text +=
                (
                    i == 0 ? "\n"
                    : i == parts.Length - 1 ? " & "
                    : ", "
                ) + ZVNLocalization.Get(BoostController.GetBoostNameByID(parts[i]));
        return parts.Length > 0 ? text + "!" : text;
    }

    IEnumerator AnimSequenceRewards()
    {
        // Held only until the rewards are started, so that a tap can't close the screen before
        // they are up.
        Lock();
        var feuds = Feuds;
        var boards = FactionFeudLeaderboardDataManager.Instance.GetDatabase();
        // Once the feud is over there may be no current one, so the previous feud names the
        // leaderboard.
        var wanted = (feuds?.curFactionFeud ?? feuds?.prevFactionFeud)?.leaderboard?.ID;
        // The last row with that ID wins, then the first row of the database. With no rows at all
        // the tiers are empty, k is -1 and the title and rewards stay empty.
        var board = boards.LastOrDefault(row => row.ID == wanted) ?? boards.FirstOrDefault();
        var tiers = board?.tiers ?? [];
        var rank = feuds?.GetMyFactionRank() ?? -1;
        var k = TierForRank(tiers, rank);
        var (title, infoText, rewards) = ("", "", Array.Empty<RewardEntry?>());
        if (k >= 0)
        {
            // With minimums 1, 2, 3, 4 and 11, index 3 gives "4 - 10" and index 4 "11+", each
            // followed by the localized place text.
            title = PlaceTitle(tiers, k);
            rewards = tiers[k].seasonEndRewards;
            // Only the first three tiers can have a trophy text; a trophy that isn't found leaves
            // infoText empty.
            if (
                k <= 2
                && FactionFeudTrophyDataManager.Instance.GetData(tiers[k].trophyReward, allowNull: true) is { } trophy
            )
            {
                infoText = TrophyText(trophy.trophyBoost);
                // The picture needs the exact place, not just the tier: if the first tier held
                // ranks 1 to 3, only rank 1 would see it.
                if (rank == k + 1 && trophy.trophyArt.Length > 0)
                    OnDemandPictures.Show(trophy.trophyArt, TophyArt);
            }
        }
        TitleBlockRoot.SetActive(true);
        RewardsBlockRoot.SetActive(true);
        CongratsRoot.SetActive(true);
        // Below 4 but not -1, the mark for no rank. For the rest the winner block stays off, as
        // ResetRoots left it, and only title and rewards appear.
        var top = rank != -1 && rank < 4;
        if (top)
        {
            val_TrophyPlace.Text = title;
            val_TrophyDesc.Text = infoText;
            WinnerBlockRoot.SetActive(true);
        }
        ShowTitleBlockTween?.Play();
        yield return Wait.Seconds(0.1f);
        if (top)
        {
            ShowWinnerBlockTween?.Play();
            yield return Wait.Seconds(0.2f);
            ShowCongratsTween?.Play();
            yield return Wait.Seconds(0.1f);
        }
        ShowRewardsBlockTween?.Play();
        RewardScrollTile.SetActive(true);
        StartRoutine(PopulateRewardScrollTemplate(RewardScrollTile, "", rewards, true));
        Unlock();
        yield return Wait.Seconds(0.3f);
        ShowTapToContinueTween?.Play();
    }

    public static IEnumerator PopulateRewardScrollTemplate(
        SceneObject tile,
        string trophyName,
        RewardEntry?[] rewardArray,
        bool isMyRank
    )
    {
        FactionFeudLeaderboardTrophyTileScript? script;
        // Asks once a frame until the tile has its script, so the caller may start this right
        // after switching the tile on.
        while ((script = tile.Get<FactionFeudLeaderboardTrophyTileScript>()) is null)
            yield return null;
        script.Populate(trophyName, rewardArray, isMyRank);
    }

    /// <summary>Higher war score first; an empty place counts nothing.</summary>
    public static int CompareWarScore(FactionFeudMember? a1, FactionFeudMember? a2) => Score(a2).CompareTo(Score(a1));

    /// <summary>
    /// A null member or one without an ID scores 0 and so sorts level with a real member who has
    /// scored nothing.
    /// </summary>
    static int Score(FactionFeudMember? member) => member is { ID.Length: > 0 } ? member.warScore : 0;

    public void PopulateMemberTiles(FactionFeudMember?[] members, bool isAlly, bool showWarScoreTotal)
    {
        memberGrid.Transform.DestroyAllChildren();
        // Sorts a copy, so the matchup's own array keeps its order.
        var sorted = members.ToList();
        // List.Sort is not stable, so members with equal scores may come in any order.
        sorted.Sort(CompareWarScore);
        foreach (var member in sorted)
        {
            // Empty places get a tile as well; their null member is passed on to Populate.
            var tile = FactionMemberTileTemplate.Instantiate(memberGrid.Transform);
            tile.SetActive(true);
            tile.Populate(member, -1, isAlly, false, false, showWarScoreTotal, true, true, false, null, 0, null);
            // The plate is drawn as joined, which on the hub offers the player his way out of a filling team; the
            // card shows a brawl that is over, with no team to leave.
            tile.LeaveButton.SetActive(false);
        }
    }

    public void StartTimer()
    {
        // Ends the earlier loop first, so repeated calls leave one timer running.
        StopTimer();
        timerCo = StartRoutine(UpdateTimerCo());
    }

    public void StopTimer()
    {
        timerCo?.Stop();
        timerCo = null;
    }

    IEnumerator UpdateTimerCo()
    {
        // Checked again each second, so the loop ends by itself once the manager or the current
        // feud is gone.
        while (Feuds is { curFactionFeud: not null } feuds)
        {
            val_BrawlPageTimerType?.SetLocText("!!FF_ATTACK_TIMER");
            // Less than 1 left is written as zero days instead of the manager's own string.
            if (val_BrawlPageTimer is { } timer)
                timer.Text =
                    feuds.warTimeLeftInFeud < 1
                        ? PlayerInfoScript.BuildSeasonDaysString(0)
                        : feuds.warTimeLeftInFeudInString;
            yield return Wait.Seconds(1);
        }
    }

    public void HideCloseComplete() { }

    protected override void OnUpdate()
    {
        if (!testWarAnim)
            return;
        // Lowered at once, so that setting testWarAnim starts a single run and not one each
        // update. The run plays the feud's end in test mode, past the data checks.
        testWarAnim = false;
        (inTestMode, animMode) = (true, WarAnimModes.END_OF_FEUD);
        IntroTween?.Play();
        StartAnimation();
    }
}
