/*
 * Drives the standings screen from opening to closing. PushRoutine calls Populate, which resets to
 * the faction tab, starts the one-second timer and ends in PopulateMainFinish, where the lists,
 * colours, art and title are drawn. Later redraws lead back there: focus and the timer go through
 * RedrawFactionFeudData, tab clicks through SwitchTab and ShowSwitched. They share tabState, which
 * picks the list, mIntroFlag, which decides on the fade, and lastKnownState, which the timer
 * compares with the manager's phase. Leaderboard entries are wrapped in cell objects whose
 * callbacks fill the row views.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The feud's standings: the factions by war score, or the members of the player's faction by theirs, the feud's time
/// and its trophy. Everything is read from the feud manager on each redraw; a change of the feud's phase redraws it.
/// </summary>
public sealed class FactionFeudLeaderboardController : UIScreen, IFeudScreen
{
    public const string PREFAB_NAME = FactionFeudManager.LeaderboardScreenName;
    public const string FactionRowPath = "frontEnd_factionfeud_leaderboard_faction_row";
    public const string MemberRowPath = "frontEnd_factionfeud_leaderboard_member_row";
    public const string PrizePopupName = "frontEnd_factionfeud_prizepopup";
    public const string ModalsName = "frontEnd_factionfeud_modals";
    public const string WarAnimsName = "frontEnd_factionFeud_warAnims";
    public const string infoFactionFeudData = "data";
    public const string GenericTrophy = "GenericFactionFeudTrophy";
    /// <summary>
    /// Passed as modalMode by OnClickHelp, so it has to match the mode the modals screen knows the
    /// rules by.
    /// </summary>
    public const int feudRules = 13;
    public const int END_OF_FEUD = 2;
    public const int MostFactions = 100;

    public enum TabState
    {
        TOP_100,
        FACTION_MEMBERS,
    }

    public TabState tabState;
    /// <summary>
    /// The phase at the last redraw. UpdateTimerCo redraws when the manager's phase no longer
    /// equals it.
    /// </summary>
    public FactionFeudManager.State lastKnownState;
    /// <summary>
    /// The faction's rank as FillFactions last read it; -1 stands for no rank, the value
    /// QueueEndOfFeud tests for.
    /// </summary>
    public int myRank = -1;
    public bool hadWarAnimBeenShown_EndFeud;
    /// <summary>
    /// Lets the next redraw play the fade-in. ShowSwitched sets it, PopulateMain takes it from its
    /// caller, and OnFocus and Populate clear it so that their redraws appear at once.
    /// </summary>
    public bool mIntroFlag;
    public FactionFeudData? infoFactionFeudData_;

    /// <summary>
    /// The views from here on are null until the Leaderboard template assigns them, so nothing may
    /// touch them before the screen is built.
    /// </summary>
    public ZVNTextComponent val_FeudTitle = null!;
    public ZVNTextComponent val_TimerCaption = null!;
    public ZVNTextComponent val_Timer = null!;
    public ZVNTextComponent val_CentreMessage = null!;
    public Image Background1ODL = null!;
    public Image Trophy0ODL = null!;
    public SceneObject prizesButton = null!;
    public SceneObject inFactionGroup = null!;
    public SceneObject notInFactionGroup = null!;
    public ScrollerController Scroller = null!;
    public ScrollerController MemberScroller = null!;
    /// <summary>
    /// In the order the template adds them: Populate relies on index 0 being the top 100 tab.
    /// </summary>
    public List<TabToggle> tabs = [];
    public UITweenController? ShowMiddleTween;
    public UITweenController? HideMiddleTween;
    public List<SceneObject> ColorizePrimary1 = [];
    public List<SceneObject> ColorizePrimary2 = [];
    public List<SceneObject> ColorizeSecondary1 = [];
    public List<SceneObject> ColorizeSecondary2 = [];

    /// <summary>
    /// Kept so that Populate can stop an earlier timer before starting another, and PopRoutine can
    /// stop it on closing.
    /// </summary>
    [NotCopied]
    Routine? timerCo;

    /// <summary>The rows of the tab shown, as its list holds them.</summary>
    public IReadOnlyList<ScrollerDataBase> Cells => Shown(tabState).GetData() ?? [];

    ScrollerController Shown(TabState tab) => tab == TabState.TOP_100 ? Scroller : MemberScroller;

    /// <summary>Gives the tab's list its rows and shows it alone.</summary>
    void Fill(TabState tab, List<ScrollerDataBase> cells)
    {
        // Both lists are switched on each fill, one on and the other off, because they lie in the
        // same space and would otherwise show through each other.
        Scroller.SceneObject.SetActive(tab == TabState.TOP_100);
        MemberScroller.SceneObject.SetActive(tab == TabState.FACTION_MEMBERS);
        var list = Shown(tab);
        list.SetData(cells);
        list.Reset();
    }

    /// <summary>
    /// Null while the feature has no instance. Callers then fall back to the Inactive state or to
    /// the no-data message.
    /// </summary>
    static FactionFeudManager? Feuds => FactionFeudFeature.InstanceOrNull?.Manager;

    /// <summary>
    /// The running feud wins over the previous one, so the last feud stays on show between feuds.
    /// Null only when the manager has neither, or is itself missing.
    /// </summary>
    static FactionFeudData? ShownFeud => Feuds?.curFactionFeud ?? Feuds?.prevFactionFeud;

    /// <summary>
    /// Populate runs before the base routine, so the texts and rows are already in place when the
    /// push itself begins.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        infoFactionFeudData_ = info.TryGet<FactionFeudData>(infoFactionFeudData);
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground("UI/Backgrounds/BG_FeudMap");
        Populate();
        yield return base.PushRoutine(info);
        yield return null;
    }

    public override IEnumerator PopRoutine()
    {
        // Stopped before the base routine, so that no tick redraws a screen that is on its way
        // out.
        timerCo?.Stop();
        yield return base.PopRoutine();
        yield return null;
    }

    public override void OnFocus()
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground("UI/Backgrounds/BG_FeudMap");
        base.OnFocus();
        // Cleared before the redraw, so coming back from a screen above does not replay the fade
        // left over from a tab switch.
        mIntroFlag = false;
        RedrawFactionFeudData();
        PreventTweens = false;
    }

    public override void Back() => CloseScreen();

    /// <summary>The title strip names the standings over the feud's own header, where the screen below named its own.</summary>
    protected override void ShowTitle() => BottomMenuController.InstanceOrNull?.SetTitle("!!FF_LEADERBOARD_TITLE");

    /// <summary>Redraws, but only while this screen is on top.</summary>
    public void RedrawFactionFeudData()
    {
        // Leaving here keeps lastKnownState as it was. A phase change that comes while another
        // screen is on top therefore stays pending, and the timer asks again each second until the
        // redraw goes through.
        if (UIManager.InstanceOrNull?.TopScreen() != this)
            return;
        lastKnownState = Feuds?.curState ?? FactionFeudManager.State.Inactive;
        PopulateMainFinish();
    }

    public void PopulateMain(bool playIntro)
    {
        mIntroFlag = playIntro;
        PopulateMainFinish();
    }

    void Populate()
    {
        val_FeudTitle.Text = val_TimerCaption.Text = val_Timer.Text = val_CentreMessage.Text = "";
        prizesButton.SetActive(ShownFeud is not null);
        // Without this stop, a second Populate would leave two timers running on the same labels.
        timerCo?.Stop();
        timerCo = StartRoutine(UpdateTimerCo());
        var inFaction = FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is { hasRealAllianceName: true };
        inFactionGroup.SetActive(inFaction);
        notInFactionGroup.SetActive(!inFaction);
        // Set before the toggle below. Should turning the toggle on raise OnClickTop100, SwitchTab
        // finds the tab already current and returns without a fade or a second fill.
        tabState = TabState.TOP_100;
        if (tabs.Count > 0)
            tabs[0].IsOn = true;
        mIntroFlag = false;
        PopulateMainFinish();
    }

    /// <summary>The whole screen from the manager: the tab's list, colours, art, title and the end of a feud.</summary>
    public void PopulateMainFinish()
    {
        lastKnownState = Feuds?.curState ?? FactionFeudManager.State.Inactive;
        val_CentreMessage.Text = "";
        if (tabState == TabState.TOP_100)
            FillFactions();
        else
            FillMembers();
        if (ShownFeud is { } feud)
        {
            FactionFeudController.feudColorizeArray(ColorizePrimary1, feud.primaryColor1);
            FactionFeudController.feudColorizeArray(ColorizePrimary2, feud.primaryColor2);
            FactionFeudController.feudColorizeArray(ColorizeSecondary1, feud.secondaryColor1);
            FactionFeudController.feudColorizeArray(ColorizeSecondary2, feud.secondaryColor2);
        }
        prizesButton.SetActive(ShownFeud is not null);
        // Chosen by the art rather than by the feud: a running feud with no header of its own
        // borrows the previous feud's, although its name and colours still come from ShownFeud.
        var header = Feuds?.curFactionFeud?.headerOTAArt is { Length: > 0 } own
            ? own
            : Feuds?.prevFactionFeud?.headerOTAArt ?? "";
        if (header.Length > 0 && CheckIfTextureNamesDifferent(Background1ODL.ShownSprite?.Name ?? "", header))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(header, Background1ODL);
        Background1ODL.SceneObject.SetActive(true);
        LoadTrophy();
        val_FeudTitle.Text = ZVNLocalization.Get(
            ShownFeud?.Name is { Length: > 0 } name ? name : "!!FF_LEADERBOARD_PREVIOUS"
        );
        // After a tab switch this fade brings back the middle part that HideMiddleTween faded out.
        if (mIntroFlag && !PreventTweens)
            ShowMiddleTween?.Play();
        QueueEndOfFeud();
    }

    /// <summary>
    /// Starts from the generic trophy and replaces it with the first tier's reward of the chosen
    /// leaderboard. A missing board, tier, reward id or trophy record leaves the generic path
    /// standing.
    /// </summary>
    void LoadTrophy()
    {
        var path = ODLMiscDataManager.Instance.GetODLPath(GenericTrophy) ?? "";
        var board = FactionFeudLeaderboardDataManager.Instance.Chosen(Feuds?.curFactionFeud, Feuds?.prevFactionFeud);
        if (
            board?.tiers.FirstOrDefault()?.trophyReward is { Length: > 0 } trophyId
            && FactionFeudTrophyDataManager.Instance.GetData(trophyId, allowNull: true) is { } trophy
        )
            path = trophy.trophyArt;
        if (path.Length > 0 && CheckIfTextureNamesDifferent(Trophy0ODL.ShownSprite?.Name ?? "", path))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, Trophy0ODL);
    }

    /// <summary>
    /// Runs at the end of each full redraw and goes on only when the feud is over, standings exist
    /// and the player's faction has a place in them. It reads whether the animation was seen but
    /// does not record it.
    /// </summary>
    void QueueEndOfFeud()
    {
        if (
            Feuds is not { curState: FactionFeudManager.State.Inactive } manager
            || manager.curFactionFeudLeaderBoard.Count == 0
            || ShownFeud is not { } feud
            || manager.GetMyFactionRank() == -1
        )
            return;
        if (manager.HasSeenFeudEndAnim(feud.ID))
        {
            hadWarAnimBeenShown_EndFeud = true;
            return;
        }
        UIManager.Instance.QueuePush(WarAnimsName, new() { ["warAnimMode"] = END_OF_FEUD, ["feudID"] = feud.ID });
    }

    void FillFactions()
    {
        if (Feuds is not { } manager)
        {
            val_CentreMessage.Text = ZVNLocalization.Get("!!FF_LEADERBOARD_NO_DATA");
            return;
        }
        // Read afresh on each fill and copied into the rows below, so a tile can compare its own
        // entry with the player's rank.
        myRank = manager.GetMyFactionRank();
        // Only the list is copied. The entries are the manager's own objects, so the playerRank
        // written below is visible to whoever else reads them.
        var rows = manager.curFactionFeudLeaderBoard.Take(MostFactions).ToList();
        if (rows.Count == 0)
            val_CentreMessage.Text = ZVNLocalization.Get("!!FF_LEADERBOARD_NO_FACTIONS");
        var cells = new List<ScrollerDataBase>();
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].playerRank = myRank;
            cells.Add(new FactionFeudLeaderboardFactionTileCell(rows[i], i));
        }
        // Also reached with no rows: the empty list replaces the old rows, so they do not stay
        // behind the message.
        Fill(TabState.TOP_100, cells);
    }

    void FillMembers()
    {
        if (Feuds is not { } manager)
        {
            val_CentreMessage.Text = ZVNLocalization.Get("!!FF_LEADERBOARD_NO_DATA");
            return;
        }
        var cells = new List<ScrollerDataBase>();
        var rows = manager.curFactionFeudMemberLeaderBoard;
        // Members are listed only for a ranked faction. With 20 member rows but a rank of -1, the
        // list stays empty and the message shows instead.
        if (rows.Count > 0 && manager.GetMyFactionRank() > 0)
            cells.AddRange(rows.Select((row, i) => (ScrollerDataBase)new FactionFeudLeaderboardMemberTileCell(row, i)));
        else
            val_CentreMessage.Text = ZVNLocalization.Get("!!FF_LEADERBOARD_NO_MEMBERS");
        Fill(TabState.FACTION_MEMBERS, cells);
    }

    /// <summary>A click on the tab already shown does nothing; another hides the list, refills it and shows it again.</summary>
    public void SwitchTab(TabState tab)
    {
        if (tab == tabState)
            return;
        // Changed before the fade-out starts, so a redraw by the timer during the fade already
        // fills the new tab.
        tabState = tab;
        if (HideMiddleTween is { } hide)
            hide.PlayWithCallback(ShowSwitched);
        else
            ShowSwitched();
    }

    void ShowSwitched()
    {
        mIntroFlag = true;
        PopulateMainFinish();
    }

    public void OnClickTop100(bool on)
    {
        // A toggle reports being turned off as well; acting on that too would switch back to the
        // tab just left.
        if (on)
            SwitchTab(TabState.TOP_100);
    }

    public void OnClickMembers(bool on)
    {
        if (on)
            SwitchTab(TabState.FACTION_MEMBERS);
    }

    public void OnClickHelp() => UIManager.Instance.QueuePush(ModalsName, new() { ["modalMode"] = feudRules });

    public void OnClickPrizes() => UIManager.Instance.QueuePush(PrizePopupName, new());

    public void OnClickJoinFaction() =>
        DeepLinkManager.HandleOnDeepLinkRequested("vellcourt://dat.action.alliance", shade: false);

    /// <summary>Once a second: the time to the shown feud's start or end, and a redraw when the phase has changed.</summary>
    IEnumerator UpdateTimerCo()
    {
        while (true)
        {
            // With no feud to time the routine ends here rather than waiting; Populate is what
            // starts it again.
            if (ShownFeud is not { } feud)
            {
                val_TimerCaption.Text = "";
                val_Timer.Text = ZVNLocalization.Get("!!ENDED");
                yield break;
            }
            var now = VQUtils.ServerTimeUtc;
            // Whole seconds, with fractions cut off. With toStart 90 and toEnd 3690 the label
            // counts 90 down to the start; with -10 and 3590 it counts down to the end; once
            // neither is above zero it reads ended.
            var (toStart, toEnd) = ((int)(feud.startTime - now).TotalSeconds, (int)(feud.endTime - now).TotalSeconds);
            (val_TimerCaption.Text, val_Timer.Text) =
                toStart > 0
                    ? (ZVNLocalization.Get("!!STARTS_IN"), Players.PlayerInfoScript.BuildSeasonDaysString(toStart))
                : toEnd > 0 ? (ZVNLocalization.Get("!!ENDS"), Players.PlayerInfoScript.BuildSeasonDaysString(toEnd))
                : ("", ZVNLocalization.Get("!!ENDED"));
            if ((Feuds?.curState ?? FactionFeudManager.State.Inactive) != lastKnownState)
                RedrawFactionFeudData();
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>A loaded texture is named by the tail of its path: the names differ when their common tails do.</summary>
    public static bool CheckIfTextureNamesDifferent(string a, string b)
    {
        // Both names are cut to the shorter one's length, counted from the end. For
        // "UI/Feud/Header" and "Header" that is 6, both tails read "Header", and the names count
        // as the same.
        var length = Math.Min(a.Length, b.Length);
        return a[^length..] != b[^length..];
    }
}

/// <summary>A faction's row of the feud leaderboard.</summary>
public sealed class FactionFeudLeaderboardFactionTileCell : ScrollerDataBase
{
    public FactionFeudLeaderboardEntryData FF_Entry;

    public FactionFeudLeaderboardFactionTileCell(FactionFeudLeaderboardEntryData entry, int index)
    {
        FF_Entry = entry;
        // The callback keeps the entry and its zero-based index and runs when the list hands it a
        // cell. It looks among inactive children too, and a cell without the tile script is left
        // alone.
        DataPopulateCallback = (cell, _, _) =>
            cell.GetInChildren<FactionFeudFactionTileScript>(includeInactive: true)?.PopulateLeaderboard(entry, index);
    }
}

/// <summary>A member's row of the faction's feud leaderboard.</summary>
public sealed class FactionFeudLeaderboardMemberTileCell : ScrollerDataBase
{
    public FactionFeudLeaderboardMemberEntryData FF_Entry;

    public FactionFeudLeaderboardMemberTileCell(FactionFeudLeaderboardMemberEntryData entry, int index)
    {
        FF_Entry = entry;
        // Works as the faction cell's callback does, but looks for the member tile, so these rows
        // belong only in MemberScroller.
        DataPopulateCallback = (cell, _, _) =>
            cell.GetInChildren<FactionFeudMemberTileScript>(includeInactive: true)?.PopulateLeaderboard(entry, index);
    }
}
