/*
 * Builds a manager's profile from the static playerStats map, a cached faction record and, on the
 * player's own page, his local profile. The openers queue the screen with an info dictionary;
 * PushRoutine reads it and calls Fill, either at once or after the faction server's reply. Fill
 * decides first whether the page is the viewer's own, because the header, avatar, top players and
 * tab bar branch on that, and finishes by opening the player tab. The statistics must be stored
 * before the push, since Fill reads them without requesting them. The two tabs share one fading
 * content group, and currentTabIndex tells a switch what has to be faded out.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using FavoriteSS = Vellcourt.Factions.AllianceUserData.FavoriteSS;

namespace Vellcourt.Hub;

/// <summary>
/// A manager's public profile: his look, name and rank, his team, his best players, his versus league and records, his
/// season and his event points. His own profile adds a trophy case of the playoffs he has won, and lets him change his
/// look and his name. Both are opened after the server has sent the statistics that the profile reads.
/// </summary>
public sealed partial class PlayerProfileScreen : UIScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_PlayerProfile";
    /// <summary>
    /// Keys that the openers write and PushRoutine reads back. InfoSelfNotInAlliance holds a bool
    /// and takes precedence: when it is true, the two records are not looked up.
    /// </summary>
    public const string InfoUserData = "user_data";
    public const string InfoAllianceData = "alliance_data";
    public const string InfoSelfNotInAlliance = "infoSelfNotInAlliance";
    /// <summary>
    /// Length of a single fade. A switch from one tab to the other runs two in a row, out and in,
    /// so it takes 0.3 in total.
    /// </summary>
    const float TabFade = 0.15f;

    public FramedAvatar framedAvatar = null!;
    public StackBubbleSpawner avatarBadge = null!;
    public SceneObject editAvatarButton = null!;
    public SceneObject editNameButton = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Rank = null!;
    public ZVNTextComponent val_Xp = null!;
    public SceneObject xpBarRoot = null!;
    public Image xpBar = null!;
    public SceneObject levelMarker = null!;
    public SceneObject xpTooltipAnchor = null!;
    public ZVNTextComponent val_LastOnline = null!;
    public ZVNTextComponent val_Faction = null!;
    public Button inviteButton = null!;
    public ZVNTextComponent inviteLabel = null!;
    public Image teamBackground = null!;
    public Image teamLogo = null!;
    public SceneObject topPlayersHeading = null!;
    /// <summary>
    /// The number of slots wired here limits how many top players are shown: FillTopCharacters
    /// walks the slots, not the entries.
    /// </summary>
    public List<PlayerProfile_FavoriteDisplay> favoritePlayers = [];
    public ZVNTextComponent val_League = null!;
    public Image leagueIcon = null!;
    public ZVNTextComponent val_PvpRecord = null!;
    public ZVNTextComponent val_Season = null!;
    public ZVNTextComponent val_PlayoffRound = null!;
    public ZVNTextComponent val_SeasonRecord = null!;
    public ZVNTextComponent val_FactionPoints = null!;
    public Image factionPointsIcon = null!;
    public ZVNTextComponent val_IndividualPoints = null!;
    public Image individualPointsIcon = null!;
    public ZVNTextComponent val_Donations = null!;
    public Image donationsIcon = null!;
    public SceneObject tabBar = null!;
    public TabToggle playerTab = null!;
    public TabToggle trophyTab = null!;
    public CanvasGroup tabContent = null!;
    public SceneObject playerInfo = null!;
    public SceneObject trophySection = null!;
    public Transform trophyGrid = null!;
    public PlayerProfile_TrophyDisplay trophyTemplate = null!;
    public SceneObject noTrophyGroup = null!;
    public SceneObject leftArrow = null!;
    public SceneObject rightArrow = null!;

    /// <summary>
    /// Null when the own profile was opened without a faction record, or when the opener passed
    /// none. The invite then does nothing, and the view analytics fall back to the viewer's own ID.
    /// </summary>
    public AllianceUserData? userData { get; private set; }
    public AllianceData? allianceData { get; private set; }
    /// <summary>
    /// Filled just on the path that waits for the server, so that OnFactionRefreshed knows whose
    /// record to look up; otherwise it stays empty.
    /// </summary>
    public string userId { get; private set; } = "";
    public bool myself { get; private set; }
    /// <summary>
    /// 0 is the player tab, 1 the trophy tab, and -1 means that neither has been opened yet, which
    /// lets the first opening skip the fade-out.
    /// </summary>
    public int currentTabIndex { get; private set; } = -1;
    public int trophyIndex { get; private set; }

    /// <summary>
    /// Copies of trophyTemplate, in the order of the league table and owned by this screen:
    /// BuildTrophies destroys the old ones before it makes new ones. ShowFirstTrophy and
    /// ShiftTrophy keep one of them active at a time.
    /// </summary>
    [NotCopied]
    public readonly List<PlayerProfile_TrophyDisplay> trophyList = [];

    static QJPlayerData Own => PlayerInfoScript.Profile;
    static bool FactionGate => FeatureGateManager.IsFeatureActive(FeatureGate.faction);
    static AllianceManager? Alliances => ZVN.GameFeatures.FactionFeature.InstanceOrNull?.Manager;

    /// <summary>The profile of a player, with his faction if the opener knows it.</summary>
    public static void OpenPlayerProfile(string userId, AllianceData? alliance)
    {
        var own = userId == Own.ID;
        if (!FactionGate)
        {
            // With factions off no user record is passed on. The own profile goes by its flag,
            // since a null record alone would be taken for somebody else's.
            if (own)
                OpenMyPlayerProfile();
            else
                UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoAllianceData] = alliance });
            return;
        }
        // A cached record is preferred even for the player himself, as it brings his faction
        // along; Fill then recognises him by his ID. Without a record his own profile still opens
        // by the flag, while a request for another player opens nothing.
        if (Alliances?.GetCachedUserData(userId) is { } record)
            UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoUserData] = record, [InfoAllianceData] = alliance });
        else if (own)
            OpenMyPlayerProfile();
    }

    /// <summary>The player's own profile, without a faction record.</summary>
    public static void OpenMyPlayerProfile() =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoSelfNotInAlliance] = true });

    /// <summary>
    /// There is no yield here, so this is a plain method and not an iterator: the filling or the
    /// server request starts at the call itself, before the returned base routine is stepped.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (info.TryGet<bool>(InfoSelfNotInAlliance))
            Fill(null, self: true);
        else
        {
            userData = info.TryGet<AllianceUserData>(InfoUserData);
            allianceData = info.TryGet<AllianceData>(InfoAllianceData);
            // The content stays invisible until Fill raises the alpha again, and the labels are
            // blanked, so that no leftover text shows while the reply is awaited.
            tabContent.Alpha = 0;
            foreach (var label in new[] { val_LastOnline, val_Rank, val_Xp, val_Name, val_Faction })
                label.Text = "";
            // A record whose FavoriteSSList is null is refreshed from the server first, provided
            // that factions are on and a session exists. The test is for null, so an empty list
            // counts as present and fills the page at once.
            if (
                !FactionGate
                || userData?.FavoriteSSList is not null
                || userData is null
                || Net.SessionManager.InstanceOrNull?.session is null
            )
                Fill(userData, self: false);
            else
            {
                // Must be set before the request, because the callback looks the refreshed record
                // up by this ID.
                userId = userData.Id;
                FactionFeature.Instance.Server.GetPlayerAlliance(OnFactionRefreshed);
            }
        }
        return base.PushRoutine(info);
    }

    /// <summary>The reply refreshed the cache, or didn't: either way the profile shows what the cache holds.</summary>
    void OnFactionRefreshed(bool success, JsonMap? reply)
    {
        // When the cache has no entry, the record that the screen was opened with is kept, so the
        // header still has a name and a level to show.
        userData = Alliances?.GetCachedUserData(userId) ?? userData;
        Fill(userData, self: false);
    }

    /// <summary>The avatar the player may have changed above is redrawn before the title comes back.</summary>
    public override void OnFocus()
    {
        RefreshAvatar();
        base.OnFocus();
    }

    protected override void ShowTitle()
    {
        BottomMenuController.InstanceOrNull?.SetTitle(
            "!!PLAYER_PROFILE_MAINTITLE",
            showBackButton: true,
            showMissionButton: true,
            hideTopBar: true,
            semiHideTitle: false
        );
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("pvp", null);
    }

    void Fill(AllianceUserData? record, bool self)
    {
        // This reads as (self or no record) ? self : compare the IDs. The flag gives true, a
        // missing record without the flag gives false, and a record counts as his own when its ID
        // matches, which is how a faction member's own page gets its edit buttons.
        myself = self || record is null ? self : record.Id == Own.ID;
        FillAvatar();
        FillHeader(record);
        FillTeam();
        FillTopCharacters();
        FillLeague();
        val_PvpRecord.Text = Record(Number("pvp_wins"), Number("pvp_losses"));
        FillSeason();
        FillEventPoints();
        // Needed when the player tab is already current: OpenPlayerTab then swaps nothing and
        // starts no fade, so the content would stay at the alpha of 0 that PushRoutine set.
        tabContent.Alpha = 1;
        tabBar.SetActive(myself);
        OpenPlayerTab();
    }

    void FillAvatar()
    {
        // The first drawing takes the look from the server's statistics, on the own profile too;
        // RefreshAvatar later reads the local profile instead.
        framedAvatar.PopulateAvatarFromCurrencies(Text(playerStats, "Icon"), Text(playerStats, "Frame"));
        ShowAvatarBadge();
    }

    /// <summary>The own profile follows a change of look made while it was covered.</summary>
    void RefreshAvatar()
    {
        if (myself)
            framedAvatar.PopulateAvatarFromCurrencies(Own.AvatarIcon, Own.AvatarFrame);
        ShowAvatarBadge();
    }

    /// <summary>
    /// Runs at the first fill and again on focus, so the badge goes out once
    /// HasNewPlayerIconOrFrame has turned false beneath another screen.
    /// </summary>
    void ShowAvatarBadge()
    {
        var show = myself && Own.HasNewPlayerIconOrFrame();
        avatarBadge.SceneObject.SetActive(show);
        if (show)
            avatarBadge.SetCount(-1);
    }

    void FillHeader(AllianceUserData? record)
    {
        // Both edit buttons start hidden, and the own-profile branch brings them back, so another
        // player's page cannot inherit them from an earlier fill.
        editAvatarButton.SetActive(false);
        editNameButton.SetActive(false);
        // The faction of the person looking, not of the person shown. It is null with factions off
        // or without a viewer record, and it serves as the faction name on the own page and as the
        // measure for the invite button on another's.
        var viewerFaction =
            FactionGate && Alliances?.GetPlayerUserData() is { } viewer
                ? Alliances.GetCachedFactionData(viewer.AllianceID)
                : null;
        if (myself)
        {
            editAvatarButton.SetActive(true);
            // The name can be edited here just while no multiplayer name is set; ShownName is
            // displayed in either case.
            var named = !string.IsNullOrEmpty(Own.MultiplayerPlayerName);
            val_Name.Text = Own.ShownName;
            editNameButton.SetActive(!named);
            xpBarRoot.SetActive(true);
            if (Own.RankXpLevelData is { } rank)
            {
                rank.PopulateUI(false, val_Rank, val_Xp);
                xpBar.FillAmount = Math.Clamp(rank.mPercentThroughCurrentLevel, 0, 1);
            }
            val_LastOnline.Text = "";
            inviteButton.SceneObject.SetActive(false);
            val_Faction.Text = viewerFaction?.Name ?? "";
            return;
        }
        // Without a record the labels stay blank, as PushRoutine left them.
        if (record is null)
            return;
        // A record whose name equals its ID belongs to a player without a name of his own, so a
        // localized placeholder stands in for the raw ID.
        val_Name.Text = record.Name == record.Id ? ZVNLocalization.Get("!!UNNAMED_PLAYER") : record.Name;
        val_Rank.Text = record.PlayerLevel.ToString(CultureInfo.InvariantCulture);
        xpBarRoot.SetActive(false);
        // A player never seen online comes with no time (the server sends -1): his profile says nothing of it.
        val_LastOnline.Text =
            record.LastOnline > 0
                ? $"{ZVNLocalization.Get("!!LAST_ONLINE")}{ZVNLocalization.Get("!!COLON_FORMAT")} {TimeAgo(record.LastOnline)}"
                : "";
        // A viewer without a faction counts as not being in the same one. He therefore still sees
        // the invite button, and tapping it tells him why he cannot invite.
        var sameFaction = viewerFaction is not null && viewerFaction.ID == allianceData?.ID;
        inviteButton.SceneObject.SetActive(!sameFaction);
        SetInvited(viewerFaction?.InvitedUserIds.Contains(record.Id) == true);
        val_Faction.Text = allianceData?.Name ?? "";
    }

    void SetInvited(bool invited)
    {
        inviteButton.Interactable = !invited;
        inviteLabel.SetLocText(invited ? "!!BUTTON_INVITED" : "!!BUTTON_INVITE");
    }

    /// <summary>
    /// A last-online stamp in seconds or milliseconds: its first ten digits are the seconds. A stamp too short to hold
    /// ten digits, or past what they can count, was never a real time and reads as the start of the epoch.
    /// </summary>
    public static string TimeAgo(long lastOnline) => ChatFeature.GetTimeAgo(LastOnlineTime(lastOnline));

    public static DateTime LastOnlineTime(long lastOnline)
    {
        // For example, 1700000000 and 1700000000123 both give 1700000000 seconds. A stamp of
        // 3000000000 has ten digits but exceeds the int maximum of 2147483647, so the parse fails
        // and the epoch is returned.
        var digits = lastOnline.ToString(CultureInfo.InvariantCulture);
        if (digits.Length < 10 || !int.TryParse(digits[..10], CultureInfo.InvariantCulture, out var seconds))
            return DateTime.UnixEpoch;
        return DateTime.UnixEpoch.AddSeconds(seconds);
    }

    void FillTeam()
    {
        // The team comes from the statistics, so the page works the same for any player. A missing
        // or unknown ID leaves logo and background untouched.
        if (Text(playerStats, "FavoriteCharacterCategory") is not { Length: > 0 } id)
            return;
        if (CharacterCategoryDataManager.Instance.GetData(id, allowNull: true) is not { } team)
            return;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            team.GetMainLogoOnTeamColor(),
            teamLogo,
            fadeInTime: 0.25f
        );
        teamBackground.Color = team.GetTeamUIColor();
    }

    void FillTopCharacters()
    {
        var entries = playerStats.GetValueOrDefault("top_characters") as JsonList;
        for (var slot = 0; slot < favoritePlayers.Count; slot++)
        {
            // ElementAtOrDefault gives null past the end of the list: with three entries and five
            // slots, slots 0 to 2 are filled and 3 and 4 are hidden. Entries beyond the last slot
            // are dropped.
            var favourite = entries is null ? null : Favourite(entries.ElementAtOrDefault(slot) as JsonMap);
            // His own players read the rating that his roster and their screens give them, kit and all.
            if (
                myself
                && favourite is not null
                && PlayerInfoScript.InstanceOrNull is not null
                && PlayerInfoScript.Resources.GetCharacterFromFormId(favourite.SSID) is { } owned
            )
                favourite = favourite with { Talent = Characters.RosterWorldController.BoostedRating(owned) };
            favoritePlayers[slot].SceneObject.SetActive(favourite is not null);
            if (favourite is not null)
                favoritePlayers[slot].PopulateCharacter(favourite);
        }
        // A player with none to show gets no heading over an empty band.
        topPlayersHeading.SetActive(favoritePlayers.Any(slot => slot.SceneObject.IsActiveSelf));
    }

    /// <summary>
    /// An empty map counts as no player, the same as a missing one. Fields absent from a map that
    /// does hold something become an empty ID or 0.
    /// </summary>
    static FavoriteSS? Favourite(JsonMap? entry) =>
        entry is null || entry.Count == 0
            ? null
            : new(Text(entry, "id"), (int)Number(entry, "talent"), (int)Number(entry, "started_rarity"));

    void FillLeague()
    {
        // A missing "highest_elo" reads as 0 and is looked up like any rating. When no tier holds
        // the rating, label and icon stay as they were.
        if (BestLeague(Number("highest_elo")) is not { } tier)
            return;
        val_League.Text = ZVNLocalization.Get(tier.LeagueName);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(tier.IconTexture, leagueIcon, fadeInTime: 0.25f);
    }

    /// <summary>
    /// The league of his best rating: the last tier, lowest first, whose range holds it, its end counted in as the
    /// league tiles show a range ("1 - 999"), and the top tier open-ended. A tier whose end merely lay above the rating
    /// gave a manager who never played Versus Bronze, one at a league's very end the league above, and one at 1999 no
    /// league at all but Unranked.
    /// </summary>
    internal static PVPLeaderboardData? BestLeague(long best) =>
        PVPLeaderboardDataManager.Instance.DatabaseArray.LastOrDefault(tier =>
            tier.RankPointRangeStart <= best && (tier.RankPointRangeEnd < 1 || best <= tier.RankPointRangeEnd)
        );

    void FillSeason()
    {
        // Without progress an empty map stands in, so the season stays blank, the playoff round is
        // hidden and the record reads 0-0.
        var progress = playerStats.GetValueOrDefault("pve_progress") as JsonMap ?? [];
        var leagueId = Text(progress, "league_id");
        var league = LeagueDataManager.Instance.GetData(leagueId, allowNull: true);
        val_Season.Text = leagueId == "" ? "" : LeagueDataManager.Instance.GetLeagueNameByID(leagueId);
        var playoffs = league?.QuestLine == QuestLineEnum.Playoffs;
        val_PlayoffRound.SceneObject.SetActive(playoffs);
        if (playoffs)
        {
            var quest = QuestDataManager.Instance.GetData(Text(progress, "quest_id"), allowNull: true);
            val_PlayoffRound.Text = quest is null ? "" : ZVNLocalization.Get(quest.LevelName);
            // In the playoffs the league is the bracket itself, so the name written above is
            // replaced by that of the regular season whose quest unlocks it.
            var season = QuestDataManager.Instance.GetQuestRequiredToUnlockLeague(leagueId)?.League;
            val_Season.Text = season is null ? "" : ZVNLocalization.Get(season.Name);
        }
        val_SeasonRecord.Text = Record(Number(progress, "wins"), Number(progress, "losses"));
    }

    void FillEventPoints()
    {
        val_FactionPoints.Text = Decimal(Number("total_faction_zar_points"));
        val_IndividualPoints.Text = Decimal(Number("total_individual_zar_points"));
        // Adds up the amounts of every currency in the map, whichever number type each has: 5 and
        // "7" give 12. A missing map gives 0.
        var spent = (playerStats.GetValueOrDefault("total_currency_spent") as JsonMap ?? []).Values.Sum(ToNumber);
        val_Donations.Text = Decimal(spent);
        foreach (
            var (path, icon) in new[]
            {
                ("UI/Currency/UI_Currency_Alliance", factionPointsIcon),
                ("UI/Currency/UI_Currency_ZAR", individualPointsIcon),
                ("UI/Currency/UI_Currency_FactionZAR", donationsIcon),
            }
        )
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, icon, fadeInTime: 0.25f);
    }

    /// <summary>The player tab: his profile.</summary>
    public void OpenPlayerTab()
    {
        Track(analytics_view, userData?.Id ?? Own.ID, analytics_profileLanding);
        // The old index is kept before it is overwritten, as it decides the switch: from 1 the
        // trophies fade out first, from -1 the tab appears directly, and from 0 nothing is
        // swapped.
        var from = currentTabIndex;
        currentTabIndex = 0;
        // A change event from the toggle would lead through OnPlayerTab back into this method,
        // hence the quiet setters.
        playerTab.SetQuietly(true);
        trophyTab.SetQuietly(false);
        if (from != 0)
            SwapTo(playerInfo, trophySection, hideFirst: from == 1);
    }

    /// <summary>The trophy tab: the playoffs he has won, one at a time.</summary>
    public void OpenTrophyTab()
    {
        Track(analytics_view, Own.ID, analytics_profileTrophies);
        // The trophies are rebuilt at each opening, before the swap, so a playoff won since the
        // last visit appears and the case starts again at its first trophy.
        BuildTrophies();
        var from = currentTabIndex;
        currentTabIndex = 1;
        playerTab.SetQuietly(false);
        trophyTab.SetQuietly(true);
        if (from != 1)
            SwapTo(trophySection, playerInfo, hideFirst: from == 0);
    }

    /// <summary>
    /// A switch turns one toggle off and the other on; the off call is ignored, so the tab that was
    /// turned on does the work.
    /// </summary>
    public void OnPlayerTab(bool on)
    {
        if (on)
            OpenPlayerTab();
    }

    public void OnTrophyTab(bool on)
    {
        if (on)
            OpenTrophyTab();
    }

    void SwapTo(SceneObject shown, SceneObject hidden, bool hideFirst)
    {
        // The swap waits for the end of the fade-out, otherwise the sections would change places
        // while still visible.
        if (hideFirst)
            Tween.Fade(tabContent, 0, TabFade).Then(() => Show(shown, hidden));
        else
            Show(shown, hidden);
    }

    void Show(SceneObject shown, SceneObject hidden)
    {
        shown.SetActive(true);
        hidden.SetActive(false);
        // Zeroed for the path that had no fade-out, so that both paths fade in from nothing.
        tabContent.Alpha = 0;
        Tween.Fade(tabContent, 1, TabFade);
    }

    void BuildTrophies()
    {
        foreach (var trophy in trophyList)
            trophy.SceneObject.Destroy();
        trophyList.Clear();
        var team = Own.FavoriteCharacterCategory;
        var progress = QuestFeature.InstanceOrNull?.PVEProgressionData;
        foreach (var league in LeagueDataManager.Instance.DatabaseArray)
        {
            // Without progress data the comparison with true fails for each league, so no trophy
            // is built and the empty group is shown.
            if (league.QuestLine != QuestLineEnum.Playoffs || progress?.IsLeagueComplete(0, league) != true)
                continue;
            // The trophy hangs on the first matchup of the first round filed under FINALS_KEY; a
            // league without one is skipped before anything is instantiated.
            var results = PlayoffsController.GetMatchupResults(league, 0, team, null);
            if (
                results.GetValueOrDefault(PlayoffsController.FINALS_KEY)?.FirstOrDefault()?.FirstOrDefault()
                is not { } finals
            )
                continue;
            var trophy = trophyTemplate.Instantiate(trophyGrid);
            trophy.Populate(finals, league, results);
            // Each copy starts hidden, and ShowFirstTrophy then picks the one to show.
            trophy.SceneObject.SetActive(false);
            trophyList.Add(trophy);
        }
        ShowFirstTrophy();
    }

    internal void ShowFirstTrophy()
    {
        noTrophyGroup.SetActive(trophyList.Count == 0);
        leftArrow.SetActive(false);
        rightArrow.SetActive(false);
        if (trophyList.Count == 1)
            trophyList[0].SceneObject.SetActive(true);
        else if (trophyList.Count > 1)
        {
            trophyIndex = 0;
            // A shift of 0 reuses ShiftTrophy to show the first trophy and set the arrows: with
            // three trophies the left one is off and the right one on. A single trophy needs no
            // arrows and is activated directly.
            ShiftTrophy(0);
        }
    }

    public void OnClickLeftTrophy() => ShiftTrophy(-1);

    public void OnClickRightTrophy() => ShiftTrophy(+1);

    void ShiftTrophy(int shift)
    {
        // A step past either end is ignored; the list does not wrap round. From index 1 of three,
        // +1 leads to 2, where the left arrow shows and the right one hides.
        var target = trophyIndex + shift;
        if (target < 0 || target >= trophyList.Count)
            return;
        // Hiding must come before showing: with a shift of 0 both lines act on the same object,
        // and the reverse order would leave it hidden.
        trophyList[trophyIndex].SceneObject.SetActive(false);
        trophyIndex = target;
        trophyList[trophyIndex].SceneObject.SetActive(true);
        leftArrow.SetActive(trophyIndex > 0);
        rightArrow.SetActive(trophyIndex < trophyList.Count - 1);
    }

    /// <summary>The chooser of his picture and frame.</summary>
    public void OnClickEditAvatar()
    {
        Track(analytics_view, Own.ID, analytics_editScreen);
        UIManager.Instance.QueuePush(
            PlayerProfileAvatarController.PREFAB_NAME,
            new() { [PlayerProfileAvatarController.InfoAvatarMode] = PlayerProfileAvatarController.AvatarMode.Player }
        );
    }

    /// <summary>The name entry, which the player may cancel; the new name is shown after.</summary>
    public void OnClickEditName()
    {
        Track(analytics_view, Own.ID, analytics_editNameScreen);
        Tutorial.TutorialController.Instance.Func_ShowNameEntry(true, OnNameAccepted, null, null);
    }

    void OnNameAccepted()
    {
        // An edit is logged just when a name is really set. The label is redrawn either way, and
        // the button goes, in line with FillHeader's rule.
        if (!string.IsNullOrEmpty(Own.MultiplayerPlayerName))
            Track(analytics_editName, Own.ID, Own.MultiplayerPlayerName);
        val_Name.Text = Own.ShownName;
        editNameButton.SetActive(false);
    }

    public void OnClickInvitePlayer()
    {
        if (userData is not { } viewed)
            return;
        var viewer = Alliances?.GetPlayerUserData();
        // The viewer came through Alliances, so a viewer that is not null proves that Alliances
        // was there. A missing record and a missing faction end in the same tip.
        var faction = viewer is null ? null : Alliances!.GetCachedFactionData(viewer.AllianceID);
        if (viewer is null || faction?.ID is not { } factionId)
        {
            ShowInviteTip("!!BUTTON_INVITE_NOCLUB_TOOLTIP");
            return;
        }
        // Missing permissions count as a refusal, because null differs from true.
        if (FactionPermissionsDataManager.GetMemberPermissions(viewer)?.MemberInvite != true)
        {
            ShowInviteTip("!!BUTTON_INVITE_CLUBRANK_TOOLTIP");
            return;
        }
        // Logged before the request is sent, so the event counts attempts, including those that
        // the server turns down.
        Track(analytics_invite, viewed.Id, viewer.Id);
        FactionFeature.Instance.Server.InviteToAlliance(factionId, viewed.Id, OnInviteAnswered);
    }

    void OnInviteAnswered(bool success, JsonMap? reply)
    {
        ToastController.ShowSimpleText(
            ZVNLocalization.Get(success ? "!!FACTION_INVITE_SENT_SUCCESS" : "!!FACTION_INVITE_SENT_FAIL")
        );
        // After a failure the button stays usable, so the player can try again.
        if (success)
            SetInvited(true);
    }

    void ShowInviteTip(string key) =>
        UIToolTipController.Instance.Show(inviteButton.SceneObject, ZVNLocalization.Get(key));

    /// <summary>The level marker: another player's level is only named; his own opens the rank XP tooltip.</summary>
    public void OnClickGMLevel()
    {
        if (!myself)
        {
            UIToolTipController.Instance.Show(levelMarker, ZVNLocalization.Get("!!MOVES_REQ_PLAYER_LEVEL"));
            return;
        }
        // If the currency table has no such entry, the literal ID is still passed on and the
        // description part is left without its text.
        var currency = CurrencyDataManager.Instance.GetData("PlayerRankXP");
        var tooltips = UIToolTipController.Instance;
        tooltips.Show(
            xpTooltipAnchor,
            tooltips.defaultConfig,
            ResourceCounterTooltip.PREFAB_NAME,
            new()
            {
                [ResourceCounterTooltip.infoCurrencyID] = currency?.ID ?? "PlayerRankXP",
                [ResourceCounterTooltip.infoHideButton] = true,
                [ResourceCounterTooltip.infoOverrideDesc] =
                    $"{ZVNLocalization.Get(currency?.Description ?? "")}\n\n{Own.RankXpLevelData?.GetXpCountString()}",
            }
        );
    }

    /// <summary>
    /// The access point is read from the static field at the moment of the event, so whoever opens
    /// the profile must set it beforehand. Without an analytics instance nothing is sent.
    /// </summary>
    static void Track(string action, string profileId, string details) =>
        GameAnalytics.InstanceOrNull?.TrackPlayerProfile(action, profileId, details, incomingAccessPoint);

    static string Record(long wins, long losses) => $"{Decimal(wins)}-{Decimal(losses)}";

    static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);

    static long Number(string key) => Number(playerStats, key);

    static long Number(JsonMap map, string key) => ToNumber(map.GetValueOrDefault(key));

    /// <summary>
    /// Accepts the shapes in which a number can arrive: 12.9 is cut to 12 and "12" is parsed to 12,
    /// while "12.5" is no whole number and gives 0, as do null and other types. Callers can
    /// therefore read a missing key without a check.
    /// </summary>
    static long ToNumber(object? value) =>
        value switch
        {
            long whole => whole,
            int small => small,
            double real => (long)real,
            string text when long.TryParse(text, CultureInfo.InvariantCulture, out var parsed) => parsed,
            _ => 0,
        };

    /// <summary>
    /// A missing key and a null value both give an empty string, which FillTeam and FillSeason test
    /// for.
    /// </summary>
    static string Text(JsonMap map, string key) => map.GetValueOrDefault(key) is { } value ? Json.TextOf(value) : "";
}
