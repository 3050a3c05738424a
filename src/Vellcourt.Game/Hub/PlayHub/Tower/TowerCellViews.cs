/*
 * Draws the rows of the tower's list: a base class with the steps the rows share, then the rows
 * for the best-record marker, a folded floor and a finished climb. SetData stores the row's data
 * and calls RefreshCellView, and a later Refresh draws again from the same stored data. The static
 * helpers build the player's team and fill the club-mate avatars and reward tiles for a floor.
 * Rows that load a logo keep the id of that load and stop it in WillRecycle, which they also call
 * before they draw again.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>A row of the tower's list. It keeps the row it shows until it is recycled.</summary>
public abstract class TowerCellView : ListCell
{
    /// <summary>
    /// Null until the first SetData, so the rows read it with null checks. WillRecycle leaves it
    /// alone, so a recycled row holds its last data until SetData replaces it.
    /// </summary>
    [NotCopied]
    public TowerCellData? _data;

    public void SetData(TowerCellData data)
    {
        _data = data;
        RefreshCellView();
    }

    public override void Refresh() => RefreshCellView();

    public abstract void RefreshCellView();

    /// <summary>Stops the row's pictures that are still loading.</summary>
    public virtual void WillRecycle() { }

    /// <summary>
    /// Looked up at each use and null while the quest feature has no instance; the helpers then
    /// hide their block or do nothing.
    /// </summary>
    internal static TowerModeController? Tower => QuestFeature.InstanceOrNull?.towerController;

    /// <summary>The player's team as the tower sees it: his favourite club's colours and his selected line-up.</summary>
    internal static SportsCharacterTeam CreatePlayerTeam(FormationLoadoutItem? loadout = null)
    {
        // A line-up passed in wins over the selected one. With neither, the team is still made,
        // with no characters and no formation.
        loadout ??= FormationsFeature.InstanceOrNull?.Loadouts.SelectedLoadoutItem;
        return new(
            PlayerInfoScript.Profile.PlayerName,
            PlayerInfoScript.Profile.FavoriteCharacterCategory,
            PlayerType.User,
            loadout?.Characters ?? [],
            loadout?.Formation,
            null
        );
    }

    /// <summary>Up to three club-mates whose best floor is this one, the player left out; the block hides without any.</summary>
    internal static void PopulateClubProgress(QuestData? level, LayoutRect parent, FramedAvatar template)
    {
        // A missing floor or tower counts as no members, so the block below hides instead of
        // failing.
        var members = level is null || Tower is null ? [] : Tower.GetMembersWithHighestQuest(level.ID);
        if (members.Length == 0)
        {
            parent.SceneObject.SetActive(false);
            return;
        }
        // Clears the avatars of the previous draw but keeps the template, which new ones are
        // copied from. ToList takes a snapshot, so destroying children can't disturb the walk.
        foreach (var child in parent.Transform.Children.ToList())
            if (child.SceneObject != template.SceneObject)
                child.SceneObject.Destroy();
        var made = 0;
        foreach (var member in members)
        {
            // The limit counts avatars made, not members looked at, so the player uses up no
            // place: from the player, A, B, C and D, the block shows A, B and C.
            if (made == 3)
                break;
            if (member.Id == PlayerInfoScript.Profile.ID)
                continue;
            var avatar = template.Instantiate(parent.Transform);
            avatar.SceneObject.SetActive(true);
            avatar.PopulateAvatarFromCurrencies(member.AvatarIconID, member.AvatarFrameID);
            made++;
        }
        // Decided again here because the player may be the only member found; nothing is made
        // then, and an empty block would stay on screen.
        parent.SceneObject.SetActive(made > 0);
    }

    /// <summary>
    /// What clearing the floor pays, each in a tile of its own: its drops with the game's own coins, then the rank XP of
    /// the floor and the game; tiles left over hide.
    /// </summary>
    internal static void PopulateRewards(QuestData? level, LayoutRect parent)
    {
        // Inactive tiles are included because an earlier draw may have hidden them. Without that,
        // a tile hidden for a floor with few prizes would not come back when the row is reused.
        var tiles = parent.SceneObject.GetAllInChildren<ItemTileScript>(includeInactive: true);
        // Works on a copy, so the coins and XP added below don't pile up in the quest's own drops
        // with each draw.
        List<RewardEntry> drops = [.. level?.GuaranteedDrops ?? []];
        if (level is not null)
        {
            var coins = drops.FindIndex(drop => drop.GetItemID() == "SoftCurrency");
            // Coins are merged into the floor's own entry, so they take one tile: 100 from the
            // floor and 50 from the game show as 150, in the same place. A new entry is put in the
            // copied list, as changing the old one would change the quest's data. With no coins
            // among the drops, the 50 get a tile at the end, or none if the game pays nothing.
            if (coins >= 0)
                drops[coins] = new RewardEntry("SoftCurrency", drops[coins].Amount + MiscParams.MatchWinSoftCurrency);
            else if (MiscParams.MatchWinSoftCurrency > 0)
                drops.Add(new RewardEntry("SoftCurrency", MiscParams.MatchWinSoftCurrency));
            // A negative floor amount counts as zero, so it can't eat into the game's share: -20
            // and 30 give 30, not 10. A sum of zero makes no tile.
            var xp = Math.Max(0, level.b5) + MiscParams.MatchWinRankXP;
            if (xp > 0)
                drops.Add(new RewardEntry("PlayerRankXP", xp));
        }
        // Runs over the tiles, not the drops. With four tiles, two drops hide the last two tiles,
        // and six drops show only the first four. Without a floor there are no drops and all the
        // tiles hide.
        for (var i = 0; i < tiles.Count; i++)
        {
            tiles[i].SceneObject.SetActive(i < drops.Count);
            if (i < drops.Count)
                tiles[i].Populate(drops[i], ItemNumberOrientation.RewardFrame, showOneCount: true);
        }
    }

    internal static void OpenClubMembers(QuestData? level)
    {
        // Asks for the same members as the avatar block, but passes them all on, without its limit
        // of three and with the player included.
        if (level is not null && Tower is { } tower)
            TowerFactionMemberList.ShowFactionMemberList(tower.GetMembersWithHighestQuest(level.ID));
    }
}

/// <summary>The thin marker just above the best floor ever cleared.</summary>
public sealed class TowerBestCellView : TowerCellView
{
    public const string BEST_RECORD = "!!BEST_RECORD";

    public ZVNTextComponent val_title = null!;

    /// <summary>
    /// BuildRows gives the marker the same quest as the floor it stands above, so the name shown
    /// here is that floor's.
    /// </summary>
    public override void RefreshCellView() =>
        val_title.Text = string.Format(
            System.Globalization.CultureInfo.CurrentCulture,
            "{0} - {1}",
            ZVNLocalization.Get(BEST_RECORD),
            ZVNLocalization.Get(_data?.questData?.LevelName)
        );
}

/// <summary>A floor not played now: the club that holds it, and its rating and prizes, or the score it was won by.</summary>
public sealed class TowerCollapsedCellView : TowerCellView
{
    /// <summary>
    /// {0} takes the colour and {1} the letter. Only the letter is shrunk; populateResults adds the
    /// score after the closing tags.
    /// </summary>
    public const string WinLoseTemplate = "<color={0}><size=75%>{1}</size></color>";

    public ZVNTextComponent val_Name = null!;
    public SceneObject val_Req_Tag = null!;
    public LayoutRect val_RewardParent = null!;
    public SceneObject val_OVR_Root = null!;
    public ZVNTextComponent val_OVR = null!;

    /// <summary>Under the rating, what the rivals' formation and the matchup add to their tiles.</summary>
    public ZVNTextComponent val_Boosts = null!;
    public SceneObject val_Results_Root = null!;
    public ZVNTextComponent val_Results = null!;
    public Image val_OpponentTeamLogo = null!;
    public LayoutRect val_FramedAvatarsParent = null!;
    public FramedAvatar framedAvatarTemplate = null!;

    /// <summary>
    /// The id of the logo load under way, or -1 when there is none.
    /// </summary>
    [NotCopied]
    int oppTeamLogoLoadId = -1;

    public override void RefreshCellView()
    {
        // Stops the load left from the floor drawn before, which could otherwise finish late and
        // put another club's logo on this row.
        WillRecycle();
        var level = _data?.questData;
        PopulateClubProgress(level, val_FramedAvatarsParent, framedAvatarTemplate);
        populateBody(level);
    }

    void populateBody(QuestData? level)
    {
        val_Name.Text = ZVNLocalization.Get(level?.LevelName);
        var opponent = SportsCharacterTeam.Create(level as SportsQuestData);
        if (opponent.TeamData is { } team)
            oppTeamLogoLoadId = ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                team.GetMainLogo(),
                val_OpponentTeamLogo,
                LogoLoaded
            );
        val_Req_Tag.SetActive(false);
        // BuildRows sets the flag for floors behind the climb, and for every floor of a finished
        // one. All three blocks are switched each time, since a reused row may come from the other
        // kind.
        var showResult = _data?.showResult == true;
        val_RewardParent.SceneObject.SetActive(!showResult);
        val_OVR_Root.SetActive(!showResult);
        val_Results_Root.SetActive(showResult);
        if (showResult)
            populateResults(level);
        else
        {
            populateOVR(opponent);
            PopulateRewards(level, val_RewardParent);
        }
    }

    /// <summary>
    /// Forgets the id once the load has ended, so WillRecycle doesn't try to stop a finished one.
    /// </summary>
    void LogoLoaded(string path, Texture? texture, object? param) => oppTeamLogoLoadId = -1;

    /// <summary>
    /// The floor's rivals at the rating they would play the player's team at, and under it what lifts or lowers that
    /// over their tiles, as the open floor says it: floor 2 read 440 beside floor 1's 475 with no word that the
    /// matchup had added 77 to the one and nothing to the other.
    /// </summary>
    void populateOVR(SportsCharacterTeam opponent)
    {
        // The opponent's rating alone is taken before PopulateBoosts runs on the two teams.
        // ShowBoosts gets both the team and that earlier figure, so it can tell what the matchup
        // has changed; keep this order.
        var player = CreatePlayerTeam();
        var (_, alone) = SportsCharacterTeam.RatedAlone(player, opponent);
        SportsCharacterTeam.PopulateBoosts(player, opponent);
        val_OVR.Text = opponent.OverallRating.ToString(System.Globalization.CultureInfo.InvariantCulture);
        PreMatchTeamTile.ShowBoosts(val_Boosts, "\n", opponent, alone);
    }

    void populateResults(QuestData? level)
    {
        if (_data is null || level is null)
            return;
        // The score is worked out from the saved battle stats and stars on the first draw, then
        // kept in the row's data. A null player score marks it as not yet worked out, so scrolling
        // the row away and back doesn't repeat the lookup.
        if (_data.playerScore is null)
        {
            var progress = QuestFeature.Instance.PVEProgressionData;
            var entry = progress.GetQuestDictInStatusList(0, level, false);
            var (player, opponent) = SportsBattleStatsExtensions.GetQuestScore(
                QJPVEProgressionData.GetBattleStats(entry),
                QJPVEProgressionData.GetQuestStarCount(entry),
                level.ID
            );
            (_data.playerScore, _data.opponentScore) = (player, opponent);
        }
        // A win needs both scores present, neither negative, and the player's strictly higher. So
        // 3-1 gives a green W, while 2-2 gives a red L, as does a missing score, because a null
        // fails the comparison.
        var won = _data.playerScore is >= 0 && _data.opponentScore is >= 0 && _data.playerScore > _data.opponentScore;
        val_Results.Text =
            string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                WinLoseTemplate,
                won ? "green" : "red",
                won ? "W" : "L"
            )
            + string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                " {0}-{1}",
                _data.playerScore,
                _data.opponentScore
            );
    }

    /// <summary>
    /// Can be called repeatedly: once the id is back at -1, the logo part is skipped.
    /// </summary>
    public override void WillRecycle()
    {
        if (oppTeamLogoLoadId != -1)
        {
            ZVNResourceManager.Instance.StopLoadResourceCoroutine(oppTeamLogoLoadId);
            oppTeamLogoLoadId = -1;
        }
        framedAvatarTemplate.StopLoadODL();
    }

    public void OnClickClubMembersBlock() => OpenClubMembers(_data?.questData);
}

/// <summary>The top of a finished climb: cleared, and when it starts again.</summary>
public sealed class TowerEndedCellView : TowerCellView
{
    public const string TOWER_NO_SCHEDULE_TITLE = "!!TOWER_NO_SCHEDULE_TITLE";
    public const string TOWER_NO_SCHEDULE_BODY_TIMER = "!!TOWER_NO_SCHEDULE_BODY_TIMER";
    public const string TOWER_CLEARED = "!!TOWER_CLEARED";
    public const string TOWER_COMPLETE_BODY = "!!TOWER_COMPLETE_BODY";

    public List<Image> val_GradiantImages = [];
    public ZVNTextComponent val_title = null!;
    public ZVNTextComponent val_body = null!;
    public Image img_TeamLogo = null!;

    /// <summary>
    /// The body text with its time tag still unfilled. Each tick fills a fresh copy; if the shown
    /// text were reused, the tag would be gone after the first tick.
    /// </summary>
    [NotCopied]
    string _cachedBody = "";

    [NotCopied]
    SportsCharacterTeam? _cachedPlayerTeam;

    /// <summary>
    /// Null when no countdown runs, which makes OnUpdate do nothing.
    /// </summary>
    [NotCopied]
    IntervalUpdater? resetTimerUpdater;

    [NotCopied]
    int oppTeamLogoLoadId = -1;

    public override void RefreshCellView()
    {
        WillRecycle();
        // Dropped before the early returns below. An old countdown left in place would go on
        // writing over the fixed text of a limited-time tower.
        resetTimerUpdater = null;
        if (Tower?.currentLeague is not { } league)
            return;
        val_title.Text = league.LimitedTimeLeague
            ? ZVNLocalization.Get(TOWER_CLEARED).Replace("<towerName>", league.Name)
            : ZVNLocalization.Get(TOWER_NO_SCHEDULE_TITLE);
        _cachedPlayerTeam = CreatePlayerTeam();
        if (_cachedPlayerTeam.TeamData is { } team)
        {
            var colour = team.GetTeamUIColor(true, true, null);
            foreach (var image in val_GradiantImages)
                image.Color = colour;
            oppTeamLogoLoadId = ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                team.GetMainLogo(),
                img_TeamLogo,
                LogoLoaded
            );
        }
        // A limited-time tower gets a fixed text and no countdown, so the method ends before the
        // updater is made.
        if (league.LimitedTimeLeague)
        {
            val_body.Text = ZVNLocalization.Get(TOWER_COMPLETE_BODY);
            return;
        }
        // Stored before the updater is created, because runAtStart asks for a first run at once
        // and UpdateResetTimer reads this text.
        _cachedBody = ZVNLocalization.Get(TOWER_NO_SCHEDULE_BODY_TIMER);
        resetTimerUpdater = new IntervalUpdater(60, UpdateResetTimer, runAtStart: true);
    }

    void LogoLoaded(string path, Texture? texture, object? param) => oppTeamLogoLoadId = -1;

    protected override void OnUpdate() => resetTimerUpdater?.Update();

    public void UpdateResetTimer()
    {
        if (Tower?.currentLeague is not { } league)
            return;
        // The league's reset schedule decides the time when it can be parsed; otherwise the
        // league's own time left is used, cut to a whole number.
        var left = ZVNISO8601.TryParse(league.ProgressResetTimeStr, out var schedule)
            ? schedule.GetFormattedStringToNextReset()
            : PlayerInfoScript.BuildSeasonDaysString((int)league.GetTimeLeft());
        val_body.Text = _cachedBody.Replace("<timeRefresh>", left);
    }

    public override void WillRecycle()
    {
        if (oppTeamLogoLoadId == -1)
            return;
        ZVNResourceManager.Instance.StopLoadResourceCoroutine(oppTeamLogoLoadId);
        oppTeamLogoLoadId = -1;
    }

    public void OnClickNavigate() => UIManager.Instance.QueuePop();
}
