/*
 * Fills the two slots of a player's profile, one with who he is and one with his records. Each
 * slot has two entries: Populate works from a member's record, PopulateMyself from what the local
 * player owns. In the info slot both store their values in properties and then call Fill, which
 * writes the texts and rebuilds the faction tile, favourites and league from them. The stat slot
 * clears its root and adds a cloned tile for each record. Clicks on a favourite go back to the
 * popup, which opens the owned character.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using FavoriteSS = Vellcourt.Factions.AllianceUserData.FavoriteSS;

namespace Vellcourt.Factions;

/// <summary>
/// The top of a member's profile: his name with his role, level, power and rating, his faction's tile, his favourite
/// players and his versus league. The player's own favourites are his strongest players of today.
/// </summary>
public sealed class FactionPlayerProfileInfoSlotController : Component
{
    /// <summary>
    /// The number of places on the player's own profile without a record; a member's record brings
    /// its own number of places.
    /// </summary>
    const int Favourites = 3;

    public ZVNTextComponent playerName = null!;
    public ZVNTextComponent playerLevel = null!;
    public ZVNTextComponent txtPlayerPower = null!;
    public ZVNTextComponent txtPlayerElo = null!;

    /// <summary>The rating's trophy, away with the rating that a profile out of any faction leaves empty.</summary>
    public SceneObject? eloIcon;
    public Transform factionTileParent = null!;
    public FactionTileController factionTile_Prefab = null!;
    public SceneObject noFactionObject = null!;
    public Transform favoriteSuperstarLayout = null!;
    public Transform leagueTileParent = null!;
    public SceneObject noLeagueObject = null!;
    public SceneObject tooltipTarget = null!;

    /// <summary>
    /// The league tile is made once and then refilled, unlike the faction and favourite tiles,
    /// which are destroyed and made again.
    /// </summary>
    [NotCopied]
    PVPLeagueTileScript? mLeagueTile;

    public string Name { get; private set; } = "";
    public int Level { get; private set; }
    public string PVP_League { get; private set; } = "";
    public bool myself { get; private set; }
    /// <summary>
    /// Kept as a whole number because the label shows it shortened, while the tooltip spells it
    /// out.
    /// </summary>
    public int powerVal { get; private set; }
    public FactionTileData? factionTileData { get; private set; }
    public AllianceData? allianceData { get; private set; }
    public AllianceUserData? allianceUserData { get; private set; }
    public PVPLeaderboardData? pvpLeagueData { get; private set; }
    public FavoriteSS?[]? SSList { get; private set; }

    static AllianceManager? Alliances => FactionFeature.InstanceOrNull?.Manager;

    public void Populate(AllianceUserData record, AllianceData? faction)
    {
        SSList = record.FavoriteSSList;
        var own = Alliances?.GetPlayerUserData();
        myself = own is not null && own.Id == record.Id;
        // The local player's stored favourites give way to his strongest characters, written over
        // the places of the array taken from the record. If that list is null there are no places,
        // and none are shown.
        if (myself && SSList is not null)
            FillWithStrongest(SSList);
        (Name, Level, PVP_League, allianceData, allianceUserData) = (
            record.Name,
            record.PlayerLevel,
            record.PVPLeagueID,
            faction,
            record
        );
        factionTileData = faction is null ? null : new FactionTileData(faction);
        Fill();
    }

    /// <summary>
    /// Needs no record. The null allianceData makes Fill count the power from the owned roster and
    /// leave the rating empty, and myself turns it to the player's own league, so PVP_League is not
    /// set here.
    /// </summary>
    public void PopulateMyself()
    {
        SSList = new FavoriteSS?[Favourites];
        FillWithStrongest(SSList);
        Name = LocalPlayer.Profile.PlayerName ?? "";
        Level = LocalPlayer.Profile.GetPlayerRank();
        myself = true;
        (allianceData, allianceUserData, factionTileData) = (null, null, null);
        Fill();
    }

    /// <summary>Each place, in turn, takes the next strongest player owned; places past the roster stay empty.</summary>
    static void FillWithStrongest(FavoriteSS?[] places)
    {
        // Rated as his tile in the roster reads him.
        var ranked = LocalPlayer
            .Resources.Characters.Select(character => (character, Rating: SportsCharacterItem.RatingOf(character)))
            .OrderByDescending(entry => entry.Rating)
            .ToList();
        // Past the end of the ranking the default pair has a null character, the pattern fails and
        // the place becomes null. With 2 characters rated 70 and 90 and 3 places, the result is
        // 90, 70, null.
        for (var i = 0; i < places.Length; i++)
            places[i] = ranked.ElementAtOrDefault(i) is ({ } character, var rating)
                ? new FavoriteSS(character.Form.ID, rating, character.StartedRarity)
                : null;
    }

    /// <summary>
    /// Reads just the stored properties, so both entries must set them before calling it. The name
    /// line comes from RefreshNameLine, which the popup also calls alone when member data changes.
    /// </summary>
    void Fill()
    {
        RefreshNameLine();
        playerLevel.Text = Level.ToString(CultureInfo.InvariantCulture);
        if (allianceData is null)
        {
            powerVal = LocalPlayer.Resources.GetTotalTalentOfAllWrestlers();
            txtPlayerElo.Text = "";
        }
        else
        {
            powerVal = allianceUserData?.PlayerPower ?? 0;
            txtPlayerElo.Text = (allianceUserData?.PVPNotoriety ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        txtPlayerPower.Text = EngineUtils.FormatTruncateLargeNum(powerVal);
        // Follows the text set above: a rating of 0 still shows "0" with its trophy, while an
        // empty text hides it.
        eloIcon?.SetActive(txtPlayerElo.Text.Length > 0);
        ShowFaction();
        ShowFavourites();
        if (myself)
            ShowOwnLeague();
        else
            ShowLeague();
    }

    /// <summary>The name, with the role once he is a member and not only asking to join.</summary>
    public void RefreshNameLine()
    {
        // The comparison with true turns a missing faction into false. The result is "Name [role]"
        // for a member, and the bare name for an applicant or without a faction.
        var pending = allianceData?.PendingJoinUserIds.Contains(allianceUserData?.Id ?? "") == true;
        playerName.Text =
            allianceData is null || pending
                ? Name
                : string.Format(CultureInfo.InvariantCulture, "{0} [{1}]", Name, allianceUserData?.GetRoleName());
    }

    void ShowFaction()
    {
        noFactionObject.SetActive(factionTileData is null);
        // The old tile goes before the early return, so a player without a faction does not keep
        // the tile of an earlier fill.
        factionTileParent.DestroyAllChildren();
        if (factionTileData is null)
            return;
        var tile = factionTile_Prefab.Instantiate(factionTileParent);
        tile.SceneObject.SetActive(true);
        ((LayoutRect)tile.Transform).Stretch();
        tile.Populate(factionTileData, showStatus: true);
    }

    void ShowFavourites()
    {
        favoriteSuperstarLayout.DestroyAllChildren();
        foreach (var favourite in SSList ?? [])
        {
            // Null places are passed over, so the tiles close up and no gap is left for them.
            if (favourite is null)
                continue;
            CharacterItem character;
            // An ID that makes Populate throw an ArgumentException, or leaves the character
            // without a form, costs only its own tile; the favourites after it are still shown.
            try
            {
                character = CharacterItem.Create().Populate(favourite.SSID, 0);
            }
            catch (ArgumentException)
            {
                continue;
            }
            if (character.Form is null)
                continue;
            var tile = Templates.Instantiate(WrestlerTileScript.PREFAB_NAME, favoriteSuperstarLayout);
            if (tile.Get<WrestlerTileScript>() is { } script)
            {
                script.TileMode = WrestlerTileMode.RosterInventory;
                script.Populate(character);
                script.OnClickCallback = OnSSClicked;
            }
        }
    }

    void ShowLeague()
    {
        pvpLeagueData =
            PVP_League.Length > 0 ? PVPLeaderboardDataManager.Instance.GetData(PVP_League, allowNull: true) : null;
        // The no-league sign is put up first and taken down at the end, so each early return
        // leaves it showing. An empty league ID skips the lookup and ends up there too.
        noLeagueObject.SetActive(true);
        var tile = EnsureLeagueTile();
        tile?.SetActive(pvpLeagueData is not null);
        if (tile is null || pvpLeagueData is null)
            return;
        tile.Populate(pvpLeagueData, miniMode: true);
        tile.LeaderboardButtonSetVisible(false);
        noLeagueObject.SetActive(false);
    }

    /// <summary>
    /// The league comes from the player's tournament data, or is the unranked one while there is
    /// none. Unlike another member's tile, his own has its leaderboard and prize buttons and the
    /// rewards of the active tournament.
    /// </summary>
    void ShowOwnLeague()
    {
        var id = PVPFeature.InstanceOrNull?.TournamentPlayerData?.leagueID ?? PVPLeaderboardDataManager.Unranked;
        pvpLeagueData = PVPLeaderboardDataManager.Instance.GetData(id, allowNull: true);
        var tile = EnsureLeagueTile();
        if (tile is null || pvpLeagueData is null)
        {
            noLeagueObject.SetActive(true);
            tile?.SetActive(false);
            return;
        }
        noLeagueObject.SetActive(false);
        tile.SetActive(true);
        tile.Populate(pvpLeagueData, miniMode: true);
        tile.LeaderboardButtonSetVisible(true);
        tile.PrizesButtonSetEnabled(true);
        var rows = PVPHubController.ActiveTournament?.LeaderboardReward?.LeaderboardEntries ?? [];
        // The last entry for the player's league is taken, or else the first of the list. For
        // entries A, B, A, league A gives the third and league C gives the first; an empty list
        // gives no rewards.
        var row = rows.FindLast(entry => entry.LeaderboardID == id) ?? rows.FirstOrDefault();
        if (row is not null)
            tile.PopulateRewards(row.RewardEntries);
    }

    /// <summary>
    /// Made at the first need and kept. If the template has no league script the result is null,
    /// which both callers check for.
    /// </summary>
    PVPLeagueTileScript? EnsureLeagueTile() => mLeagueTile ??= NewLeagueTile(leagueTileParent);

    static PVPLeagueTileScript? NewLeagueTile(Transform parent)
    {
        var tile = Templates.Instantiate(PVPLeagueTileScript.PREFAB_NAME, parent);
        ((LayoutRect)tile.Transform).Stretch();
        return tile.Get<PVPLeagueTileScript>();
    }

    /// <summary>A favourite the player owns opens his own copy; one he doesn't opens nothing.</summary>
    void OnSSClicked(WrestlerTileScript tile)
    {
        // The tile shows a character built from an ID alone, so the player's own one is looked up
        // by the form's ID before it is passed on. The click does nothing if it is not owned or
        // the popup is no longer among the screens.
        if (
            tile.Wrestler is { } shown
            && LocalPlayer.Resources.GetCharacter(shown.Form.ID) is { } owned
            && UIManager.Instance.TryGetScreen<FactionPlayerProfileController>() is { } popup
        )
            popup.OnUserSSClicked(owned);
    }

    public void OnTapTotalTalent() =>
        UIToolTipController.Instance.Show(
            tooltipTarget,
            ZVNLocalization
                .Get("!!ROSTER_TOTAL_TALENT")
                .Replace("<val>", powerVal.ToString("N0", CultureInfo.InvariantCulture))
        );
}

/// <summary>A member's records: how far he is in the seasons, how many players he has and his best versus rating.</summary>
public sealed class FactionPlayerProfileStatSlotController : Component
{
    public FactionPlayerProfileStatTileController statsLargeTile_Prefab = null!;
    public Transform statsLargeTile_Root = null!;
    public ZVNTextComponent statGroupTitle = null!;

    public AllianceUserData? userData { get; private set; }

    /// <summary>
    /// The quest against which progress is measured. It is kept in the faction manager, so later
    /// profiles reuse it; a null result is not kept and is looked for again. Without the manager it
    /// is looked up on each call.
    /// </summary>
    static QuestData? ReferenceQuest()
    {
        if (FactionFeature.InstanceOrNull?.Manager is { } factions)
            return factions.LastPVEQuest ??= QuestFeature.InstanceOrNull?.PVEProgressionData.FindLastQuest(0);
        return QuestFeature.InstanceOrNull?.PVEProgressionData.FindLastQuest(0);
    }

    public void Populate(string title, AllianceUserData record)
    {
        userData = record;
        statGroupTitle.Text = ZVNLocalization.Get(title);
        var isOwn = FactionFeature.InstanceOrNull?.Manager.GetPlayerUserData()?.Id == record.Id;
        // The player's own count is taken from his present roster, since the number in his record
        // may lag behind it.
        var roster = isOwn ? LocalPlayer.Resources.Characters.Count : record.RosterCount;
        // A dash stands in when the record has no "normal" entry or its quest ID finds no data.
        // Reaching quest 12 of 40 gives "12 / 40", an unknown one "- / 40".
        var reached = record.PVE_HighestIDS.TryGetValue("normal", out var id)
            ? QuestDataManager.GetDataWithDifficulty(id, 0)?.LevelNo ?? "-"
            : "-";
        statsLargeTile_Root.DestroyAllChildren();
        AddTile(
            "!!STATS_PVE_PROGRESS",
            reached + " / " + (ReferenceQuest()?.LevelNo ?? "-"),
            "!!STATS_PVE_PROGRESS_DESC"
        );
        AddTile("!!STATS_ROSTER", roster.ToString(CultureInfo.InvariantCulture), "!!STATS_ROSTER_DESC");
        AddTile(
            "!!STATS_HIGH_NOTORIETY",
            record.PVPHighestNotoriety.ToString(CultureInfo.InvariantCulture),
            "!!STATS_HIGH_NOTORIETY_DESC"
        );
    }

    /// <summary>
    /// The player's own progress comes from his quest data and not from a record. Having no
    /// furthest quest reads as "0", so a beginner sees "0 / 40" where an unknown member would get a
    /// dash. The versus rating is left out.
    /// </summary>
    public void PopulateMyself(string title)
    {
        statGroupTitle.Text = ZVNLocalization.Get(title);
        var last = ReferenceQuest()?.LevelNo ?? "-";
        var furthest = QuestFeature.InstanceOrNull?.PVEProgressionData.FindFurthestQuest(null)?.LevelNo;
        statsLargeTile_Root.DestroyAllChildren();
        AddTile("!!STATS_PVE_PROGRESS", (furthest ?? "0") + " / " + last, "!!STATS_PVE_PROGRESS_DESC");
        AddTile(
            "!!STATS_ROSTER",
            LocalPlayer.Resources.Characters.Count.ToString(CultureInfo.InvariantCulture),
            "!!STATS_ROSTER_DESC"
        );
    }

    /// <summary>
    /// Title and description are localization keys, while the value is finished text and is shown
    /// as given.
    /// </summary>
    void AddTile(string title, string value, string description)
    {
        var tile = statsLargeTile_Prefab.Instantiate(statsLargeTile_Root);
        tile.SetActive(true);
        tile.Populate(ZVNLocalization.Get(title), value, ZVNLocalization.Get(description), null);
    }
}

/// <summary>One record of a profile, whose tap tells what it counts.</summary>
public sealed class FactionPlayerProfileStatTileController : Component
{
    public ZVNTextComponent statValue = null!;
    public ZVNTextComponent statTitle = null!;
    public Image? statIcon;
    public Button scaleButton = null!;
    public SceneObject toolTipRoot = null!;

    public string tooltipString { get; private set; } = "";

    /// <summary>
    /// A null value or title keeps the text the tile already has, whereas a null description
    /// empties the tooltip and makes the button dead. The icon is shown only when a sprite is
    /// given.
    /// </summary>
    public void Populate(string? title, string? value, string? description, Sprite? icon)
    {
        scaleButton.Interactable = false;
        if (value is not null)
            statValue.Text = value;
        if (title is not null)
            statTitle.Text = title;
        tooltipString = description ?? "";
        scaleButton.Interactable = tooltipString.Length > 0;
        statIcon?.SetActive(statIcon is not null && icon is not null);
        if (statIcon is not null && icon is not null)
            statIcon.Sprite = icon;
    }

    public void OnClickInfo()
    {
        if (tooltipString.Length > 0)
            UIToolTipController.Instance.Show(toolTipRoot, ZVNLocalization.Get(tooltipString));
    }
}
