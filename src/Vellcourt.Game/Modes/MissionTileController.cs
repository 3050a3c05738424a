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

    /// <summary>Where the Go button of each condition leads; a condition not listed has no Go link.</summary>
    static readonly Dictionary<string, string> GoLinks = new()
    {
        ["win"] = Fight,
        ["battle"] = Fight,
        ["collectStars"] = Fight,
        ["playerXP"] = Fight,
        ["obtainItem"] = Fight,
        ["useMove"] = Fight,
        ["powerGem"] = Fight,
        ["levelSS"] = "rennoch://dat.Action.roster",
        ["levelAbility"] = "rennoch://dat.Action.roster",
        ["Talent"] = "rennoch://dat.Action.roster",
        ["Rarity"] = "rennoch://dat.Action.roster",
        ["gear"] = "rennoch://dat.Action.roster",
        ["recruit"] = "rennoch://dat.Action.gachamain",
        ["fameUp"] = "rennoch://dat.Action.rivalries",
        ["factionHelp"] = "rennoch://dat.Action.alliance",
        ["openBag"] = "rennoch://dat.Action.store",
    };

    const string Fight = "rennoch://dat.Action.fight";

    public ZVNTextComponent description = null!;
    public ZVNTextComponent progress = null!;
    public ZVNTextComponent val_Hint = null!;
    public BarFill progressFillBar = null!;
    public LayoutRect RewardsRoot = null!;
    public SceneObject GoButtonHolder = null!;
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
        GoButtonHolder.SetActive(state == MissionTileState.PROGRESS && GoLink() is not null);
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
            : GoLinks.GetValueOrDefault(GetCondition());

    public void OnClickGo()
    {
        if (GoLink() is { } link)
            DeepLinkManager.HandleOnDeepLinkRequested(link, shade: false);
    }

    /// <summary>Claims the milestone shown; the screen presents it only once the server has paid it.</summary>
    public void OnClickClaim()
    {
        if (CellData?.Progress is not { } record || ZARFeature.InstanceOrNull is null)
            return;
        ClaimButtonHolder.SetActive(false);
        InputLock.Lock();
        record.OnClickClaim(AfterClaimCallback);
    }

    void AfterClaimCallback(bool success, JsonMap? reply)
    {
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
