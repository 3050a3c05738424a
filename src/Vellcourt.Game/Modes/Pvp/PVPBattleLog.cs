/*
 * Shows the player's past matches in two views: a full screen with a tab for attacks and one for
 * defences, and a smaller view of defences for the hub. Neither view fetches anything; both read
 * the log that PVPFeature holds at that moment. BattleLogRows.Choose turns its entries into cells,
 * the view puts the Fill callback on each cell and hands them to its scroller, and Fill passes the
 * entry to the tile that draws it. The tile keeps its entry, so that a tap on its revenge button
 * can ask the server for that opponent and open the pre-match.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One entry of the battle log in a list.</summary>
public sealed class PVPBattleLogTileCell : ScrollerDataBase
{
    public QJBattleLogEntry Entry = null!;
}

/// <summary>
/// Chooses the entries by their defender flag: Def lists those where it is true, Off those where it
/// is false.
/// </summary>
public enum BattleLogCurTab
{
    Off = 0,
    Def = 1,
}

/// <summary>The entries of the log that a view lists, in the server's order: defences, attacks, or defences only.</summary>
static class BattleLogRows
{
    /// <summary>Refills the cells from the log; a log without entries leaves them as they were.</summary>
    public static void Choose(List<PVPBattleLogTileCell> cells, Func<QJBattleLogEntry, bool> belongs)
    {
        // Covers a missing feature, a missing log and a log whose entries are null. An entry list
        // that is merely empty goes on and clears the cells.
        if (PVPFeature.InstanceOrNull?.BattleLog?.Entries is not { } entries)
            return;
        cells.Clear();
        // Every refill makes new cells, so the caller has to set DataPopulateCallback again after
        // each call.
        cells.AddRange(entries.Where(belongs).Select(entry => new PVPBattleLogTileCell { Entry = entry }));
    }
}

/// <summary>
/// The battle log, full screen: the matches the player started on one tab and those fought against his defence on the
/// other, each with its opponent, result, score and rank points, and a revenge while the tournament runs.
/// </summary>
public sealed class PVPBattleLogController : UIScreen
{
    public const string PREFAB_NAME = PVPHubController.BattleLogScreen;
    public const string TilePath = "frontEnd_pvp_battle_log_tile";

    public UITweenController HideList = null!;
    public UITweenController ShowList = null!;
    public SceneObject EmptyListObject = null!;

    /// <summary>What the empty list says, for the tab it stands on.</summary>
    public ZVNTextComponent? EmptyListText;
    public ScrollerController Scroller = null!;
    public TabToggle? offTab;
    public TabToggle? defTab;

    public List<PVPBattleLogTileCell> mEntryCellList { get; } = [];
    /// <summary>
    /// True from a tab switch until Populate next runs, so that the show tween plays only after a
    /// hide tween and not when the screen first fills.
    /// </summary>
    public bool ListHidden { get; private set; }
    public BattleLogCurTab CurrentTab { get; private set; } = BattleLogCurTab.Def;

    public override void Setup() { }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground("");
        if (info.KeyExists("debugTest"))
            Log.Warning("KRT: Debug Text: " + info.TryGet<string>("debugTest"));
        // The toggle is brought in line with CurrentTab, which starts at Def. The list is filled
        // before the base routine runs, so the rows are already there when the push goes on.
        defTab?.SetQuietly(true);
        Populate();
        yield return base.PushRoutine(info);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground("");
    }

    protected override void ShowTitle()
    {
        TopMenuController.InstanceOrNull?.SetCurrencyBars(sc1: false, sc2: true, hc: true, pvp: true);
        BottomMenuController.InstanceOrNull?.SetTitle(
            "!!NAV_TITLE_BATTLE_LOG",
            showBackButton: true,
            showMissionButton: true
        );
        TopMenuController.InstanceOrNull?.ResetCurrencyBarsToStandard();
    }

    /// <summary>
    /// The comparison serves both tabs: on Off its right side is false, so an entry with defender
    /// false is kept and one with defender true is dropped.
    /// </summary>
    public void SortEntries() =>
        BattleLogRows.Choose(mEntryCellList, entry => entry.defender == (CurrentTab == BattleLogCurTab.Def));

    /// <summary>
    /// Runs directly when the screen is pushed, and as the callback of HideList after a tab switch,
    /// when the old rows are out of sight and can be exchanged.
    /// </summary>
    public void Populate()
    {
        SortEntries();
        // The callbacks go on before SetData, so that no cell reaches the scroller without its
        // means of being drawn.
        foreach (var cell in mEntryCellList)
            cell.DataPopulateCallback = Fill;
        Scroller.SetData(mEntryCellList);
        Scroller.Reset();
        EmptyListObject.SetActive(mEntryCellList.Count == 0);
        EmptyListText?.SetLocText(CurrentTab == BattleLogCurTab.Def ? "!!PVP_LOG_NO_DEFENCES" : "!!PVP_LOG_NO_ATTACKS");
        if (ListHidden)
        {
            ShowList.Play();
            ListHidden = false;
        }
    }

    /// <summary>
    /// Shared with the nested view, hence static. A null cell, one without the tile script or data
    /// of another type is passed over without an error.
    /// </summary>
    internal static void Fill(ScrollerTileCellView view, ScrollerDataBase data, SceneObject? cell)
    {
        if (
            cell?.GetInChildren<PVPBattleLogTileScript>(includeInactive: true) is { } tile
            && data is PVPBattleLogTileCell row
        )
            tile.Populate(row.Entry);
    }

    public void OnClickOffTab(bool on) => SwitchTab(on, BattleLogCurTab.Off);

    public void OnClickDefTab(bool on) => SwitchTab(on, BattleLogCurTab.Def);

    void SwitchTab(bool on, BattleLogCurTab tab)
    {
        // Ignores a toggle being turned off and a tap on the tab already shown; without this the
        // same list would hide and show again.
        if (!on || CurrentTab == tab)
            return;
        // The tab must change before the tween starts, since Populate reads CurrentTab only when
        // the tween calls back.
        CurrentTab = tab;
        ListHidden = true;
        HideList.PlayWithCallback(Populate);
    }

    public void OnClickBack() => CloseScreen();
}

/// <summary>The battle log tab of the versus hub: the defences only, filled once when the hub first opens it.</summary>
public sealed class PVPBattleLogNestedView : Component
{
    public const string PREFAB_NAME = "frontEnd_pvp_battle_log_nested";

    public SceneObject EmptyListObject = null!;
    public ScrollerController Scroller = null!;

    public List<PVPBattleLogTileCell> mEntryCellList { get; } = [];

    public void SortEntries() => BattleLogRows.Choose(mEntryCellList, entry => entry.defender);

    /// <summary>The full log, attacks and defences, on a screen of its own.</summary>
    public void OnClickAllMatches() => PVPHubController.OnClickBattleLog();

    /// <summary>
    /// Follows the same steps as the full screen, without tabs or tweens. With no log loaded the
    /// cells stay empty on a first call, and the empty object shows.
    /// </summary>
    public void Populate()
    {
        SortEntries();
        foreach (var cell in mEntryCellList)
            cell.DataPopulateCallback = PVPBattleLogController.Fill;
        Scroller.SetData(mEntryCellList);
        Scroller.Reset();
        EmptyListObject.SetActive(mEntryCellList.Count == 0);
    }
}

/// <summary>
/// One match of the log: the opponent and his team, the result and both scores, the change in rank points, how long
/// ago, and a revenge button for a defence that may still be avenged.
/// </summary>
public sealed class PVPBattleLogTileScript : ScrollerTileCellView
{
    public SceneObject WinGroup = null!;
    public SceneObject LoseGroup = null!;
    public SceneObject RevengeButton = null!;
    public ZVNTextComponent? BattleDayTime;
    public ZVNTextComponent PlayerName = null!;
    public ZVNTextComponent RankPoint = null!;
    public List<Image> imgs_Elo = [];
    public ZVNTextComponent? UserRankPoint_Win;
    public ZVNTextComponent? UserRankPoint_Loss;
    public Color RankUpColor = Theme.Good;
    public Color RankDownColor = Theme.Bad;
    public SceneObject OppPortraitBladeGroup = null!;
    public SceneObject OppCharacterTileTemplate = null!;
    public ZVNTextComponent PlayerScore = null!;
    public Image PlayerTeamLogo = null!;
    public ZVNTextComponent OppScore = null!;
    public Image OppTeamLogo = null!;
    public SoundClip? clickSound;

    /// <summary>
    /// Null until Populate has run; OnClickRevenge then does no more than play its sound.
    /// </summary>
    public QJBattleLogEntry? Entry { get; private set; }

    public void Populate(QJBattleLogEntry entry)
    {
        foreach (var image in imgs_Elo)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(PVPFeature.eloIconODLPath, image);
        Entry = entry;
        if (BattleDayTime is not null)
        {
            // The absolute value keeps the age from going negative when the battle time lies ahead
            // of the server clock: 90 seconds ahead reads the same as 90 seconds ago. The cast
            // drops fractions of a second.
            var ago = (int)Math.Abs((VQUtils.ServerTimeUtc - entry.battleTime).TotalSeconds);
            BattleDayTime.Text = PlayerInfoScript.BuildSeasonDaysString(ago) + " " + ZVNLocalization.Get("!!AGO");
        }
        WinGroup.SetActive(entry.win);
        LoseGroup.SetActive(!entry.win);
        PlayerName.Text = entry.opponent.playerName;
        PlayerScore.Text = Score(entry.playerScore);
        OppScore.Text = Score(entry.opponentScore);
        // The player's logo is loaded only if a favourite category is set and found; otherwise the
        // image is left as it is.
        if (
            PlayerInfoScript.Profile.FavoriteCharacterCategoryId is { Length: > 0 } own
            && CharacterCategoryDataManager.Instance.Lookup(own) is { } ownTeam
        )
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(ownTeam.GetSmallLogo(), PlayerTeamLogo);
        if (entry.team is { } team)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(team.GetSmallLogo(), OppTeamLogo);
        // Portraits from an earlier Populate go first, or the teams would pile up on one tile. The
        // array is a snapshot, so destroying children cannot disturb the loop.
        foreach (var child in OppPortraitBladeGroup.Transform.Children.ToArray())
            child.SceneObject.Destroy();
        foreach (var record in entry.opponent.characterData)
        {
            // A record that yields no character is skipped, so a team may show fewer portraits
            // than it has records.
            if (PVPServerController.CreateCharacter(record, 0, playerOwned: false) is not { } character)
                continue;
            var portrait = OppCharacterTileTemplate.Instantiate(OppPortraitBladeGroup.Transform);
            // The copy is switched on explicitly, which lets the template itself stay inactive.
            portrait.SetActive(true);
            if (portrait.GetInChildren<WrestlerTileScript>(includeInactive: true) is { } tile)
            {
                tile.TileMode = WrestlerTileMode.PVPBattleLog;
                tile.Populate(character);
            }
            // The portraits are only for show here, so their buttons take no taps.
            if (portrait.GetInChildren<Button>(includeInactive: true) is { } button)
                button.Interactable = false;
        }
        RankPoint.Text = entry.opponentrankpoint.ToString(CultureInfo.InvariantCulture);
        SetRankPointText(entry);
        UpdateRevengeButtonStatus(entry);
    }

    /// <summary>
    /// A negative score stands for none: -1 gives "--", while 0 is a real score and gives "0".
    /// </summary>
    static string Score(int score) => score < 0 ? "--" : score.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Fills both texts for every entry, without looking at the result. The win text adds its own
    /// plus because a formatted number has none, so 12 becomes "+12"; in the loss text -8 brings
    /// its minus along.
    /// </summary>
    public void SetRankPointText(QJBattleLogEntry entry)
    {
        if (UserRankPoint_Win is not null)
        {
            UserRankPoint_Win.Text = "+" + entry.rankpointdelta.ToString(CultureInfo.InvariantCulture);
            UserRankPoint_Win.Color = RankUpColor;
        }
        if (UserRankPoint_Loss is not null)
        {
            UserRankPoint_Loss.Text = entry.rankpointdelta.ToString(CultureInfo.InvariantCulture);
            UserRankPoint_Loss.Color = RankDownColor;
        }
    }

    /// <summary>
    /// Needs both a revenge ID and a tournament with time left. The answer holds for the moment of
    /// the call, so it has to be called again to follow the clock.
    /// </summary>
    public void UpdateRevengeButtonStatus(QJBattleLogEntry entry)
    {
        var running =
            PVPFeature.InstanceOrNull?.ActiveTournamentEntry is { } tournament
            && PVPHubController.SecondsUntilTournamentEnd(tournament) > 0;
        RevengeButton.SetActive(entry.revengeId.Length > 0 && running);
    }

    /// <summary>Asks for the attacker as a revenge opponent, then opens the pre-match for a revenge match.</summary>
    public void OnClickRevenge()
    {
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
        // Entry and feature are held in locals, so the reply below still works on the match that
        // was tapped even if the tile has since been filled with another.
        if (Entry is not { } entry || PVPFeature.InstanceOrNull is not { } pvp)
            return;
        pvp.Server.RequestRevenge(
            entry.revengeId,
            (success, _) =>
            {
                // A refused request, or one that leaves no revenge opponent, ends here without a
                // message.
                if (!success || pvp.RevengeOpponent is not { } opponent)
                    return;
                // Clears the ordinary choice of opponent, so that only the revenge opponent
                // remains set when the pre-match opens.
                pvp.SelectedOpponent = null;
                // The rating recorded in the log entry replaces the one that came with the
                // opponent, and must do so before the screen is pushed.
                opponent.elo = entry.elosnapshot;
                PlayHubStandaloneScreen.PushPlayHubStandalone(
                    MatchMode.PVP,
                    pvp.ActiveTournamentEntry?.Quest as SportsQuestData,
                    isRevenge: true
                );
            }
        );
    }

    public void OnClickBack() => UIManager.Instance.QueuePop();
}
