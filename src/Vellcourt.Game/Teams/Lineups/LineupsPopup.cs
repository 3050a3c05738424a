using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>
/// Both line-ups side by side in turn order, each player against the one he meets. Opened before a match, and shown
/// full screen in both teams' colours while the match loads.
/// </summary>
public sealed class LineupsPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Lineups";
    public const string INFO_PLAYERTEAM = "info_playerteam";
    public const string INFO_OPPONENTTEAM = "info_opponentteam";
    public const string INFO_CANEDIT = "info_canedit";
    public const string INFO_ONLOADINGSCREEN = "info_onloadingscreen";
    public const string STARTING_INDEX = "starting_index";
    const string PracticeQuest = "FTUE_Practice1";

    public LineupsTeamTile playerTeamTile = null!;
    public LineupsTeamTile opponentTeamTile = null!;
    public TeamsSelectorWidget? teamsSelectorWidget;
    public SceneObject fullBackground = null!;
    public List<Image> playerMainLogos = [];
    public List<Image> playerSmallLogos = [];
    public List<Image> opponentMainLogos = [];
    public List<Image> opponentSmallLogos = [];
    public ColorizeImageAdjuster playerColor = null!;
    public ColorizeImageAdjuster playerAltColor = null!;
    public ColorizeImageAdjuster opponentColor = null!;
    public ColorizeImageAdjuster opponentAltColor = null!;
    public List<WrestlerTileScript> playerCharTiles = [];
    public List<WrestlerTileScript> opponentCharTiles = [];
    public UITweenController FastIntroTween = null!;
    public UITweenController SpecialTransitionInTween = null!;
    public UITweenController SpecialTransitionInTeamsTween = null!;
    public UITweenController SpecialTransitionLoopTween = null!;
    public UITweenController SpecialTransitionOutTween = null!;
    public UITweenController SpecialTransitionOutTeamsTween = null!;
    public UITweenController SpecialTransitionOutPVPFadeTween = null!;
    public bool TEST_IN;
    public bool TEST_OUT;

    [NotCopied]
    public SportsCharacterTeam? playerTeam;

    [NotCopied]
    public SportsCharacterTeam? opponentTeam;

    public bool canEdit;

    /// <summary>Shown only where the player may change his team: not over a loading match.</summary>
    public SceneObject editTeamsButton = null!;

    /// <summary>Opens the class-advantage wheel; only the line-ups on the screen stack offer it.</summary>
    public SceneObject colorRPSButton = null!;
    public bool onLoadingScreen;
    public bool showFullBackground;

    public static void RaiseLineupsPopup(
        SportsCharacterTeam playerTeam,
        SportsCharacterTeam opponentTeam,
        bool canEdit,
        bool onLoadingScreen = false
    ) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [INFO_PLAYERTEAM] = playerTeam,
                [INFO_OPPONENTTEAM] = opponentTeam,
                [INFO_CANEDIT] = canEdit,
                [INFO_ONLOADINGSCREEN] = onLoadingScreen,
            }
        );

    protected override void OnStart() => teamsSelectorWidget?.OnActionSelectTeam.Add(SwitchPlayerTeam);

    protected override void OnDestroy() => teamsSelectorWidget?.OnActionSelectTeam.Remove(SwitchPlayerTeam);

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        playerTeam = info.TryGet<SportsCharacterTeam>(INFO_PLAYERTEAM);
        opponentTeam = info.TryGet<SportsCharacterTeam>(INFO_OPPONENTTEAM);
        canEdit = info.TryGet<bool>(INFO_CANEDIT);
        onLoadingScreen = info.TryGet<bool>(INFO_ONLOADINGSCREEN);
        if (onLoadingScreen)
        {
            showFullBackground = true;
            fullBackground.SetActive(true);
        }
        Fill();
        if (onLoadingScreen)
        {
            FastIntroTween.Play();
            AlsoOnIntroTween = null;
        }
        return base.PushRoutine(info);
    }

    protected override void ShowTitle()
    {
        if (BottomMenuController.InstanceOrNull is not null && !onLoadingScreen)
            BottomMenuController.Instance.SetTitle(
                "!!NAV_TITLE_LINEUPS",
                showBackButton: true,
                showMissionButton: true,
                hideTopBar: true
            );
    }

    /// <summary>Fills a copy that is not on the screen stack: the one that covers a loading match, or a jumbotron's.</summary>
    public void PopulateNested(
        SportsCharacterTeam player,
        SportsCharacterTeam opponent,
        bool canEdit,
        bool startVisible
    )
    {
        (playerTeam, opponentTeam, this.canEdit, showFullBackground) = (player, opponent, canEdit, true);
        // A copy over a loading match or on a jumbotron is nobody's screen to close, and a tap on the wheel there
        // would open it behind the load: neither is offered.
        (popupFrame ?? SceneObject.GetInChildren<PopupFrameController>(includeInactive: true))?.showCloseButton = false;
        colorRPSButton.SetActive(false);
        Fill();
        if (!startVisible)
        {
            AlsoOnIntroTween?.Play();
            return;
        }
        hideFocusRoot?.SetActive(true);
        fullBackground.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (TEST_IN)
        {
            TEST_IN = false;
            TriggerTransitionInAnimation();
        }
        if (TEST_OUT)
        {
            TEST_OUT = false;
            TriggerTransitionOutAnimation();
        }
    }

    void Fill()
    {
        if (playerTeam is null || opponentTeam is null)
            return;
        // Each five is rated with its own formation alone first, then both against each other as the game plays them,
        // so that each panel says, as the game's card does, what lifts its Game OVR over the tiles under it.
        var (playerAlone, opponentAlone) = SportsCharacterTeam.RatedAlone(playerTeam, opponentTeam);
        playerTeam.PopulateBoosts(opponentTeam);
        opponentTeam.PopulateBoosts(playerTeam);
        var isPVP = PlayerInfoScript.Instance.StateData.IsPVP;

        var playerName = PlayerInfoScript.Profile.MultiplayerPlayerName is { Length: > 0 } mine
            ? mine
            : ZVNLocalization.Get("!!PLAYER_TEAM");
        playerTeamTile.Populate(playerTeam, opponentTeam, false, 0, 0, playerName, -1, isPlayer: true);
        playerTeamTile.SetTransitionBand(
            showFullBackground,
            isReverse: false,
            isPVP ? playerName : ZVNLocalization.Get(playerTeam.TeamData?.Name)
        );

        var opponentName =
            UIManager.Instance.TryGetScreen<Modes.PVPHubPanel>() is not null
            && PVPFeature.InstanceOrNull?.SelectedOpponent is { } rival
                ? rival.playerName
                : ZVNLocalization.Get("!!OPPONENT_TEAM");
        opponentTeamTile.Populate(opponentTeam, playerTeam, false, 0, 0, opponentName, -1, isPlayer: false);
        playerTeamTile.ShowBoosts(playerTeam, playerAlone);
        opponentTeamTile.ShowBoosts(opponentTeam, opponentAlone);
        opponentTeamTile.SetTransitionBand(
            showFullBackground,
            isReverse: true,
            isPVP ? opponentName : ZVNLocalization.Get(opponentTeam.TeamData?.Name)
        );

        FillCharacterTiles();
        editTeamsButton.SetActive(canEdit);
        if (!showFullBackground)
            return;
        var (player, opponent) = (playerTeam.TeamData, opponentTeam.TeamData);
        if (player is not null)
        {
            playerColor.Colorize(player.GetTeamUIColor(true, true, null));
            playerAltColor.Colorize(player.GetTeamUIColor(false, true, null));
        }
        if (opponent is not null)
        {
            opponentColor.Colorize(opponent.GetTeamUIColor(true, true, player));
            opponentAltColor.Colorize(opponent.GetTeamUIColor(false, true, player));
        }
        LoadLogos(playerMainLogos, player?.GetMainLogoOnTeamColor());
        LoadLogos(playerSmallLogos, player?.GetSmallLogoOnTeamColor());
        LoadLogos(opponentMainLogos, opponent?.GetMainLogoOnTeamColor());
        LoadLogos(opponentSmallLogos, opponent?.GetSmallLogoOnTeamColor());
    }

    /// <summary>A side without a club, as a jumbotron's copy may be filled before the teams are known, shows no crest.</summary>
    static void LoadLogos(List<Image> images, string? logo)
    {
        if (string.IsNullOrEmpty(logo))
            return;
        foreach (var image in images)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(logo, image, fadeInTime: 0.25f);
    }

    void FillCharacterTiles()
    {
        List<int> turnOrder = [.. playerTeam!.GetLoadout()?.Formation?.GetLayout()?.TurnOrder ?? []];
        var players = playerTeam.Characters.ToList();
        if (PlayerInfoScript.Instance.StateData.CurrentActiveQuest?.ID == PracticeQuest)
        {
            // The practice match keeps only the team's default players, in the order of their places.
            var kept = Enumerable
                .Range(0, players.Count)
                .Where(slot =>
                    players[slot] is { } character
                    && EvergreenLoadoutParamDataManager.Instance.DefaultLoadoutGroupIDs.Contains(
                        character.Form.SSGroupID
                    )
                )
                .Select(slot => slot + 1)
                .ToHashSet();
            turnOrder = turnOrder.FindAll(kept.Contains);
        }
        var mine = SportsCharacterTeam.SortByTurnOrder(players, turnOrder);
        var theirs = SportsCharacterTeam.SortByTurnOrder(opponentTeam!.Characters.ToList(), turnOrder);
        Show(playerCharTiles, mine, theirs, arrows: true);
        Show(opponentCharTiles, theirs, mine, arrows: false);
    }

    static void Show<T>(List<WrestlerTileScript> tiles, List<T?> side, List<T?> other, bool arrows)
        where T : CharacterItem
    {
        for (var i = 0; i < tiles.Count; i++)
        {
            var holder = tiles[i].Transform.Parent?.Parent?.SceneObject;
            if (side.ElementAtOrDefault(i) is not { } character)
            {
                holder?.SetActive(false);
                continue;
            }
            holder?.SetActive(true);
            tiles[i].TileMode = WrestlerTileMode.LoadingScreen;
            tiles[i].Populate(character, other.ElementAtOrDefault(i));
            tiles[i].UpdateClassAdvDisArrows(arrows, other.ElementAtOrDefault(i)?.Form?.GetClassID() ?? "");
        }
    }

    /// <summary>Takes another of the player's saved teams into the line-up.</summary>
    public void SwitchPlayerTeam(int teamIndex)
    {
        var loadouts = FormationsFeature.Instance.Loadouts;
        loadouts.SelectedLoadoutIndex = Math.Clamp(teamIndex, 0, Math.Max(0, loadouts.Count - 1));
        var selected = loadouts.SelectedLoadoutItem;
        playerTeam = new SportsCharacterTeam(
            PlayerInfoScript.Profile.PlayerName,
            PlayerInfoScript.Profile.FavoriteCharacterCategory,
            PlayerType.User,
            selected?.Characters ?? [],
            selected?.Formation,
            null
        );
        Fill();
    }

    public void OnClickEditTeams()
    {
        var formations = FormationsFeature.Instance;
        TeamsController.PushTeams(
            formations.Loadouts,
            formations.Server,
            [.. formations.GetSelectableFormations().Select(formation => formation.ID)],
            formations.Loadouts.SelectedLoadoutItem?.Formation?.ID,
            SwitchPlayerTeam,
            setupDefence: false,
            validateOwnership: true,
            opponentTeam,
            isFightCard: false,
            quest: null
        );
    }

    public void OnClickColorRPS() => RPSPopupController.RaiseRPSWheel();

    public void TriggerTransitionInAnimation()
    {
        BottomMenuController.InstanceOrNull?.HideTween?.Play();
        TopMenuController.InstanceOrNull?.HideTopBar(true);
        SpecialTransitionInTween.PlayWithCallback(() => SpecialTransitionLoopTween.Play());
        SpecialTransitionInTeamsTween.Play();
    }

    public void TriggerTransitionOutAnimation()
    {
        SpecialTransitionOutTween.Play();
        SpecialTransitionOutTeamsTween.Play();
        var state = PlayerInfoScript.Instance.StateData;
        if (state.IsPVP || state.CurrentActiveQuestLeague?.QuestLine == Modes.QuestLineEnum.Tower)
            SpecialTransitionOutPVPFadeTween.Play();
        // The bar comes back only where it was showing before the line-ups covered it. A start that failed leaves the
        // line-ups over the Play hub: brought back there, the bar would stand over the hub's buttons, and nothing would
        // put it away again, since it already counts as hidden.
        if (
            BottomMenuController.InstanceOrNull is { HideTween: { } hide } bar
            && bar.CheckMenuStatus() == BottomMenuController.BottomMenuStatus.Show
        )
        {
            hide.ResetToBeginning();
            foreach (var tween in hide.Tweens)
                tween.target?.SceneObject.SetActive(true);
        }
    }
}

/// <summary>One side's panel on the line-ups, with the band that sweeps in when it covers a loading match.</summary>
public sealed class LineupsTeamTile : PreMatchTeamTile
{
    public SceneObject logoBox = null!;
    public SceneObject transitionBand = null!;
    public List<SceneObject> transitionBandMirrors = [];
    public UITweenController? ShowOVRFlyoutTween;
    public UITweenController? HideOVRFlyoutTween;
    public UITweenController? TransitionOutTween;
    public bool isFlyoutOpen;
    public List<WrestlerTileScript> tileScripts = [];
    public CharacterCategoryData? Role;

    public void SetTransitionBand(bool isTransition, bool isReverse, string userName)
    {
        logoBox.SetActive(!isTransition);
        transitionBand.SetActive(isTransition);
        foreach (var mirror in transitionBandMirrors)
            mirror.Transform.LocalScale = isReverse ? new Vector3(-1, 1, 1) : Vector3.One;
        if (userName.Length > 0)
            val_UserName?.Text = userName;
    }

    public void OnClickOVR()
    {
        if (isFlyoutOpen)
            HideOVRFlyoutTween?.PlayWithCallback(() => isFlyoutOpen = false);
        else
            ShowOVRFlyoutTween?.PlayWithCallback(() => isFlyoutOpen = true);
    }

    /// <summary>A character's categories, of the roles only the one this panel stands for.</summary>
    public IEnumerable<CharacterCategoryData> GetRestrictedCharacterCategories(CharacterData character) =>
        character.Categories.Where(category =>
            Role is null || category.Category != Link_Category.Role || category == Role
        );
}
