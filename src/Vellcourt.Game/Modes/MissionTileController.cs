using Vellcourt.Analytics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// One mission on the missions screen: what to do, how far the player is, what the milestone pays, and a Go, Claim or
/// done state. Claim pays the milestone through the player's record; Go takes him to where the mission is done.
/// </summary>
public sealed class MissionTileController : Component
{
    public enum MissionTileState
    {
        PROGRESS = 0,
        COMPLETED = 1,
        TIMEOUT = 2,
        COLLECTED = 3,
    }

    /// <summary>The label of each kind of mission.</summary>
    public static readonly Dictionary<MissionType, string> MISSION_TYPE_LABELS = new()
    {
        [MissionType.Victory] = "!!MISSION_TYPE_VICTORY",
        [MissionType.SS_Levelup] = "!!MISSION_TYPE_SS_LEVELUP",
        [MissionType.Loot] = "!!MISSION_TYPE_LOOT",
        [MissionType.UseItem] = "!!MISSION_TYPE_USE_ITEM",
        [MissionType.Enhance] = "!!MISSION_TYPE_ENHANCE",
        [MissionType.Moves] = "!!MISSION_TYPE_MOVES",
        [MissionType.Moves_Levelup] = "!!MISSION_TYPE_MOVES_LEVELUP",
        [MissionType.Posters] = "!!MISSION_TYPE_POSTERS",
        [MissionType.FactionJoin] = "!!MISSION_TYPE_FACTION_JOIN",
        [MissionType.FactionBeg] = "!!MISSION_TYPE_FACTION_BEG",
        [MissionType.FactionHelp] = "!!MISSION_TYPE_FACTION_HELP",
        [MissionType.Talent] = "!!MISSION_TYPE_TALENT",
        [MissionType.Rarity] = "!!MISSION_TYPE_RARITY",
    };

    /// <summary>Where Go leads for a point method; none for a condition without a place of its own.</summary>
    static string? LinkOf(ZARPointMethodData method) =>
        method.CompletionCondition switch
        {
            // A mission's moves and gems are made in games, as its wins are.
            "win" or "factionXP" or "obtainItem" or "playerXP" or "useMove" or "powerGem" or "collectStars" => Fight,
            "battle" => method.CompletionType1 == "pvp" ? "rennoch://dat.Action.rivalries" : Fight,
            "fameUp" => "rennoch://dat.Action.rivalries",
            "addWarscore" => "rennoch://dat.Action.factionwar",
            "levelSS" or "gear" or "Rarity" or "levelAbility" or "Talent" => "rennoch://dat.Action.roster",
            "entityImprove" when method.PointType is "Mission_LevelWeapon" or "Achieve_LevelWeapon" =>
                "rennoch://dat.Action.rosterweapons",
            "recruit" => "rennoch://dat.Action.gachamain",
            "gacha" => method.CompletionType1.Length == 0
                ? "rennoch://dat.Action.gachamain"
                : "rennoch://dat.Action.gacha/" + method.CompletionType1,
            "factionHelp" => "rennoch://dat.Action.alliance",
            "openBag" => "rennoch://dat.Action.store",
            _ => null,
        };

    const string Fight = "rennoch://dat.Action.fight";

    public ZVNTextComponent description = null!;
    public ZVNTextComponent progress = null!;
    public ZVNTextComponent val_Hint = null!;
    public BarFill progressFillBar = null!;
    public LayoutRect RewardsRoot = null!;
    public SceneObject GoButtonHolder = null!;
    public SceneObject DetailsButtonHolder = null!;
    public SceneObject ClaimButtonHolder = null!;
    public SceneObject CollectedChecks = null!;
    public SceneObject completeBG = null!;
    public CanvasGroup MainContent = null!;

    MissionTileState m_CurrState;

    public MissionTileState currState
    {
        get => m_CurrState;
        set => ApplyState(value);
    }

    public MissionTileCell? CellData { get; private set; }

    public int rewardCount { get; private set; }

    public void Populate(MissionTileCell cell)
    {
        CellData = cell;
        var state = MissionTileState.PROGRESS;
        if (cell.point >= cell.target)
            state = cell.MSClaimableEntry is not null ? MissionTileState.COMPLETED : MissionTileState.COLLECTED;
        var shown = Math.Min(cell.point, cell.target);
        progress.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", shown, cell.target);
        progressFillBar.FillAmount = cell.target <= 0 ? 1 : Math.Clamp((float)shown / cell.target, 0, 1);
        // An event is known by its name, its many ways of scoring being in its description.
        description.Text =
            cell.Event.IsScored ? ZVNLocalization.Get(cell.Event.EventName)
            : cell.PointMethod is { } method ? method.FormattedDescription
            : ZVNLocalization.Get(cell.Event.Description);
        RewardsRoot.DestroyAllChildren();
        var rewards = cell.MSEntry?.RewardEntries ?? [];
        foreach (var reward in rewards)
            if (ItemTileScript.CreateItemTile(RewardsRoot) is { } tile)
            {
                tile.Populate(reward, ItemNumberOrientation.RewardFrame, reward.Amount);
                if (state == MissionTileState.COLLECTED)
                    tile.SetClearCheck(animateFirst: false);
            }
        rewardCount = rewards.Count;
        if (cell.Event.EventType == ZAREventType.FTUE_Achievement)
            val_Hint.SetLocText("!!MISSION_FTUE_HINT");
        else if (Place() is > 0 and var place)
            val_Hint.Text = ZVNLocalization
                .Get("!!ZAR_PLACE")
                .Replace("<place>", place.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Replace("<score>", cell.point.ToString(System.Globalization.CultureInfo.InvariantCulture));
        currState = state;
    }

    /// <summary>The player's place on a scored event's board; 0 for a mission or before he has scored.</summary>
    int Place() => CellData is { Event.IsScored: true, Progress: { } record } ? record.Rank : 0;

    void ApplyState(MissionTileState state)
    {
        m_CurrState = state;
        var first = CellData?.Event.EventType == ZAREventType.FTUE_Achievement;
        val_Hint.SceneObject.SetActive(first || Place() > 0);
        var scored = CellData?.Event.IsScored == true;
        DetailsButtonHolder.SetActive(scored && state != MissionTileState.COMPLETED);
        GoButtonHolder.SetActive(
            !scored
                && state == MissionTileState.PROGRESS
                && (GoLink() is not null || ShowsDailies && CellData?.Event.EventType != ZAREventType.Mission)
        );
        ClaimButtonHolder.SetActive(state == MissionTileState.COMPLETED);
        completeBG.SetActive(state == MissionTileState.COMPLETED);
        CollectedChecks.SetActive(state is MissionTileState.COLLECTED or MissionTileState.TIMEOUT);
        MainContent.Alpha = state is MissionTileState.COLLECTED or MissionTileState.TIMEOUT ? 0.6f : 1;
    }

    public string GetCondition() => CellData?.PointMethod?.CompletionCondition ?? "";

    string? GoLink() =>
        CellData?.Event.EventType == ZAREventType.FTUE_Achievement
            ? CellData.Event.MissionRedirect is { Length: > 0 } redirect
                ? redirect
                : null
            : CellData?.PointMethod is { } method
                ? LinkOf(method)
                : null;

    /// <summary>A mission for missions done has no place of its own: it shows the daily missions.</summary>
    bool ShowsDailies => GetCondition() == "mission";

    /// <summary>Opens a scored event's details, once its progress has been asked for.</summary>
    public void OnClickDetails()
    {
        if (CellData?.Event is { IsScored: true } zarEvent)
            ZAREventDetailsController.Show(zarEvent);
    }

    public void OnClickGo()
    {
        if (ShowsDailies && UIManager.InstanceOrNull?.TopScreen() is MissionMainController screen)
            screen.OnTapTab((int)MissionMainController.MissionTab.Missions);
        else if (GoLink() is { } link)
            DeepLinkManager.HandleOnDeepLinkRequested(link, shade: false);
    }

    [NotCopied]
    bool m_IsWaitingForServerCallback;

    public bool isWaitingForServerCallback => m_IsWaitingForServerCallback;

    /// <summary>False while a reply is awaited; otherwise marks the tile as waiting.</summary>
    public bool ReadyForServerCall()
    {
        if (m_IsWaitingForServerCallback)
            return false;
        m_IsWaitingForServerCallback = true;
        return true;
    }

    /// <summary>Claims the milestone shown; the screen presents it only once the server has paid it.</summary>
    public void OnClickClaim()
    {
        if (CellData?.Progress is not { } record || ZARFeature.InstanceOrNull is null || !ReadyForServerCall())
            return;
        ClaimButtonHolder.SetActive(false);
        InputLock.Lock();
        record.OnClickClaim(AfterClaimCallback);
    }

    void AfterClaimCallback(bool success, JsonMap? reply)
    {
        m_IsWaitingForServerCallback = false;
        if (CellData is { } claimed && success)
            QJAnalyticsManager.Instance.TrackMissionProgress(claimed, "Claimed");
        ZARFeature.InstanceOrNull?.Manager.SaveZARProgressionToPlayerPref("");
        // A failed claim paid nothing, so the tile keeps its milestone to claim and nothing is presented as paid.
        if (CellData is { } cell && success)
            cell.MSClaimableEntry = null;
        InputLock.Unlock();
        if (UIManager.InstanceOrNull?.TopScreen() is MissionMainController screen)
            screen.AfterClaim(this, success);
    }
}
