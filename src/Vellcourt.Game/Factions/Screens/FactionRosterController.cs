/*
 * Turns a faction's member IDs into scroller rows and redraws them as the faction feature reports
 * changes. Populate stores the faction and calls Refresh, which sorts and ranks the members,
 * builds the rows and hands them to the scroller; FillCell then passes a row to the tile in its
 * cell. A tap travels back from the tile through its row to the roster, which opens the player
 * menu. Membership events rebuild the whole list, while a change to one member touches only his
 * visible tile.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>One member as a row of the roster.</summary>
public sealed class FactionMemberTileData : MultiViewScrollerData
{
    public const string Tile = "frontEnd_tile_faction_member";
    public const string DetailTile = "frontEnd_tile_faction_member_detail";

    /// <summary>
    /// Settable, unlike the values beside it, because the roster swaps in a newer record while the
    /// row stays in the list.
    /// </summary>
    public AllianceUserData? UserData { get; set; }
    public FactionRosterController? rosterController { get; init; }
    public bool myEntry { get; init; }
    public bool Invited { get; init; }
    public bool useVarientPrefab { get; init; }

    /// <summary>Called with the row and the tile that was tapped.</summary>
    public Action<FactionMemberTileData, SceneObject>? onClick { get; init; }

    /// <summary>
    /// The choice is made per row, from the flag the roster had when it built the row.
    /// </summary>
    public override string GetPrefabName() => useVarientPrefab ? DetailTile : Tile;

    public void OnClick(SceneObject tile) => onClick?.Invoke(this, tile);
}

/// <summary>
/// The members of one faction, strongest first and numbered in that order, kept current as members come, go and
/// change. A tap on one opens the menu about him.
/// </summary>
public sealed class FactionRosterController : Component
{
    /// <summary>
    /// Must be assigned before Populate or Refresh runs, since even an empty roster is passed to
    /// it.
    /// </summary>
    public MultiViewScrollerController MScrollers = null!;
    /// <summary>
    /// Read while rows are built, so a change takes effect at the next Refresh.
    /// </summary>
    public bool useVarientPrefab;

    [field: NotCopied]
    public AllianceData? factionData { get; private set; }

    /// <summary>
    /// One list is cleared and refilled for each rebuild, so Rows is a live view and not a
    /// snapshot.
    /// </summary>
    [NotCopied]
    readonly List<FactionMemberTileData> mRosterList = [];

    /// <summary>
    /// True only while the handlers are attached; it prevents attaching twice and detaching what
    /// was never attached.
    /// </summary>
    [NotCopied]
    bool subscribed;

    public IReadOnlyList<FactionMemberTileData> Rows => mRosterList;

    static FactionFeature? Feature => FactionFeature.InstanceOrNull;

    protected override void OnStart()
    {
        if (subscribed || Feature is not { } feature)
            return;
        var server = feature.Server;
        server.onProcessPlayerAlliance += OnPlayerAlliance;
        server.onProcessPlayerAllianceUpdate += OnPlayerAllianceUpdate;
        server.onProcessAddAllianceMember += OnMemberAdded;
        server.onProcessRemoveAllianceMember += OnMemberRemoved;
        feature.Manager.OnUserDataUpdate += OnUserDataUpdate;
        subscribed = true;
    }

    /// <summary>
    /// Mirrors OnStart: a handler added there must be removed here, or the feature would go on
    /// calling a destroyed roster.
    /// </summary>
    protected override void OnDestroy()
    {
        if (subscribed && Feature is { } feature)
        {
            var server = feature.Server;
            server.onProcessPlayerAlliance -= OnPlayerAlliance;
            server.onProcessPlayerAllianceUpdate -= OnPlayerAllianceUpdate;
            server.onProcessAddAllianceMember -= OnMemberAdded;
            server.onProcessRemoveAllianceMember -= OnMemberRemoved;
            feature.Manager.OnUserDataUpdate -= OnUserDataUpdate;
        }
        base.OnDestroy();
    }

    public void Populate(AllianceData faction)
    {
        factionData = faction;
        Refresh();
    }

    /// <summary>
    /// Whether the roster shows the player's faction. A reply replaces the player's faction record with a new one, so
    /// the roster goes by the faction's ID: by the record itself, it stopped following its own faction after the
    /// first reply.
    /// </summary>
    bool ShowsPlayerFaction =>
        factionData is { } shown
        && Feature?.Manager.PlayerAlliance is { } own
        && own.hasRealAllianceName
        && shown.ID == own.ID;

    public void Refresh()
    {
        // Cleared before the checks below, so a missing faction or feature shows an empty list and
        // not the old rows.
        mRosterList.Clear();
        // Takes the newest record before MemberIds is read; the old one could still list former
        // members.
        if (ShowsPlayerFaction)
            factionData = Feature!.Manager.PlayerAlliance;
        if (factionData is null || Feature is not { } feature)
        {
            ShowRows();
            return;
        }
        // IDs without cached data come back null and OfType drops them, so the roster can be
        // shorter than MemberIds. The sort is stable: members of equal power keep their MemberIds
        // order.
        var members = factionData
            .MemberIds.Select(id => feature.Manager.GetCachedUserData(id))
            .OfType<AllianceUserData>()
            .OrderByDescending(member => member.PlayerPower)
            .ToList();
        // Ranks start at 1 and are not shared. Powers 500, 900 and 700 get ranks 3, 1 and 2; two
        // equal powers still get two different ranks.
        for (var i = 0; i < members.Count; i++)
            members[i].PlayerRankInFaction = i + 1;
        foreach (var member in members)
            AddRow(member.Id);
        ShowRows();
    }

    /// <summary>
    /// Each rebuild gives up the scroll position. The data is set first, so that the reset works on
    /// the new rows.
    /// </summary>
    void ShowRows()
    {
        MScrollers.SetData(mRosterList);
        MScrollers.Reset(keepPosition: false);
    }

    /// <summary>
    /// Looks the member up again by ID; if he is not in the cache he is logged and skipped.
    /// </summary>
    void AddRow(string memberId)
    {
        if (Feature?.Manager.GetCachedUserData(memberId) is not { } member)
        {
            Log.Info("member: " + memberId);
            return;
        }
        mRosterList.Add(
            new FactionMemberTileData
            {
                UserData = member,
                rosterController = this,
                myEntry = member.Id == FactionFeature.PlayerID,
                onClick = OnTileClicked,
                Invited = false,
                useVarientPrefab = useVarientPrefab,
                DataPopulateCallback = FillCell,
            }
        );
        Log.Info(
            "AllianceUserData - name: " + member.Id + " Rank: " + member.Rank.ToString(CultureInfo.InvariantCulture)
        );
    }

    /// <summary>
    /// The tile is searched for among the cell's children, so either prefab needs a
    /// FactionMemberTileController there; without one the cell is left unfilled.
    /// </summary>
    static void FillCell(ScrollerTileCellView cell, ScrollerDataBase row, SceneObject cellObject)
    {
        if (row is FactionMemberTileData member && cellObject.GetInChildren<FactionMemberTileController>() is { } tile)
            tile.Populate(member);
    }

    /// <summary>
    /// Checks the gate itself, so a row's callback stays closed even when it is not reached through
    /// the tile's OnClick. Message and offset are null because the tap comes from a list and not
    /// from a chat message.
    /// </summary>
    void OnTileClicked(FactionMemberTileData row, SceneObject tile)
    {
        if (row.UserData is not { } member)
            return;
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.player_profile))
        {
            Log.Info("player profile is closed: " + member.Id);
            return;
        }
        FactionScreens.ShowPlayerMenu(
            tile,
            member.Id,
            factionData?.ID,
            null,
            null,
            FactionScreens.PlayerMenuButtons.ProfileAndManagement
        );
    }

    void OnPlayerAlliance(AllianceProcessResult result)
    {
        if (result == AllianceProcessResult.SuccessPlayerFactionInfo && ShowsPlayerFaction)
            Refresh();
    }

    void OnPlayerAllianceUpdate()
    {
        if (ShowsPlayerFaction)
            Refresh();
    }

    /// <summary>
    /// Compares with the faction shown, which need not be the player's. The member passed in is not
    /// used: Refresh reads the cache, so he appears only if he is cached by then.
    /// </summary>
    void OnMemberAdded(string factionId, AllianceUserData member)
    {
        if (factionId == factionData?.ID)
            Refresh();
    }

    /// <summary>
    /// The player's own removal is skipped, so the roster keeps its rows when he himself leaves or
    /// is kicked.
    /// </summary>
    void OnMemberRemoved(string factionId, string userId, bool kicked)
    {
        if (factionId == factionData?.ID && userId != FactionFeature.PlayerID)
            Refresh();
    }

    /// <summary>
    /// Redraws in place without sorting, so the scroll position is kept and a changed power does
    /// not move the row until the next Refresh.
    /// </summary>
    void OnUserDataUpdate(AllianceUserData member)
    {
        foreach (var cell in MScrollers.GetActiveCells())
        {
            if (cell.SceneObject.GetInChildren<FactionMemberTileController>() is not { data: { } row } tile)
                continue;
            if (row.UserData?.Id != member.Id)
                continue;
            // The row gets the new record before the tile is drawn, because Populate reads the
            // member from the row.
            row.UserData = member;
            tile.Populate(row);
            return;
        }
    }
}

/// <summary>One member: name, role, level, power, how much he has helped, and when he was last about.</summary>
public sealed class FactionMemberTileController : ScrollerTileCellView
{
    public const string PREFAB_NAME = FactionMemberTileData.Tile;

    /// <summary>The last-online text is written again this often.</summary>
    public const float RefreshSeconds = 30;

    public ZVNTextComponent memberName = null!;
    public ZVNTextComponent level = null!;
    public ZVNTextComponent role = null!;
    public ZVNTextComponent power = null!;
    public ZVNTextComponent teamwork = null!;
    public ZVNTextComponent lastOnline = null!;
    public FramedAvatar framedAvatar = null!;
    public List<SceneObject> myObjs = [];
    public List<ZVNTextComponent> myTexts = [];
    public Color myColor = Theme.Amber;
    public Color othersColor = Theme.Text;
    public SceneObject tooltipTarget = null!;

    /// <summary>
    /// Null until the first Populate with a member; until then OnUpdate and OnClick have nothing to
    /// act on.
    /// </summary>
    [field: NotCopied]
    public new FactionMemberTileData? data { get; private set; }

    /// <summary>
    /// Keeps the full number, since the label shows a shortened one and the tooltip needs the exact
    /// value.
    /// </summary>
    [field: NotCopied]
    public int powerVal { get; private set; }

    /// <summary>
    /// Seconds left, counted down in OnUpdate. Rank 13 starts at 30 + 13 % 10 = 33, rank 20 at 30.
    /// </summary>
    [field: NotCopied]
    public float timeUtilNextUpdate { get; private set; } = RefreshSeconds;

    /// <summary>
    /// A row without a member leaves the tile as it was. Otherwise objects and colours are set for
    /// both cases, own and other, so a tile filled again keeps nothing of its previous member.
    /// </summary>
    public void Populate(FactionMemberTileData? row)
    {
        if (row?.UserData is not { } member)
            return;
        data = row;
        memberName.Text = member.Name;
        role.Text = member.GetRoleName();
        level.Text = $"{ZVNLocalization.Get("!!LV")} {member.PlayerLevel.ToString(CultureInfo.InvariantCulture)}";
        teamwork.Text = member.TotalAssist.ToString(CultureInfo.InvariantCulture);
        powerVal = member.PlayerPower;
        power.Text = EngineUtils.FormatTruncateLargeNum(powerVal);
        var own = member.Id == FactionFeature.PlayerID;
        if (own)
            framedAvatar.PopulateAvatar();
        else
            framedAvatar.PopulateLeaderboardAvatarFromCurrenies(member.AvatarIconID, member.AvatarFrameID);
        lastOnline.Text = own ? "" : member.GetLastOnlineText();
        foreach (var mine in myObjs)
            mine.SetActive(own);
        foreach (var text in myTexts)
            text.Color = own ? myColor : othersColor;
        // Each tile's first refresh comes 0-9 seconds after the others' by its rank, so that they do not all write at once.
        timeUtilNextUpdate = RefreshSeconds + member.PlayerRankInFaction % 10;
    }

    protected override void OnUpdate()
    {
        if (data?.UserData is not { } member)
            return;
        timeUtilNextUpdate -= Time.Delta;
        if (timeUtilNextUpdate > 0)
            return;
        // Restarts at the plain interval: the offset by rank applies once, and the tiles stay
        // apart afterwards.
        timeUtilNextUpdate = RefreshSeconds;
        // The player's own text was left blank by Populate and must stay so.
        if (member.Id != FactionFeature.PlayerID)
            lastOnline.Text = member.GetLastOnlineText();
    }

    /// <summary>With profiles open, the member's menu, the profile told that it was opened from the club's list.</summary>
    public void OnClick()
    {
        Log.Info("OnClick - FactionMemberTileController");
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.player_profile))
            return;
        // Set before the row's callback runs, so it is in place by the time the menu opens.
        PlayerProfileScreen.incomingAccessPoint = PlayerProfileScreen.analtyics_clubList;
        data?.OnClick(SceneObject);
    }

    /// <summary>
    /// Writes the whole number with the player's own separators: 1234567 reads 1,234,567 in an
    /// English culture.
    /// </summary>
    public void OnTapTotalTalent() =>
        UIToolTipController.Instance.Show(
            tooltipTarget,
            ZVNLocalization
                .Get("!!ROSTER_TOTAL_TALENT")
                .Replace("<val>", powerVal.ToString("N0", CultureInfo.CurrentCulture))
        );
}
