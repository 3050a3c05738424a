using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The pre-match tab: the next matchup, both sides and what the match costs, and the road into it. It serves season
/// games, PVP tournament matches and fight cards.
/// </summary>
public sealed partial class PlayPreMatchTabScreen : UITabScreen
{
    public const string INFO_MATCHMODE = "info_matchmode";
    public const string INFO_QUESTDATA = "info_questdata";
    public const string INFO_FIGHTCARD = "info_fightcard";
    public const string INFO_ISPVPREVENGE = "info_ispvprevenge";
    public const string DEFAULT_IMG_OVERLAY = "UI/Misc/Prematch_Court_Overlay";

    // What the tab shows, from its template.
    public SceneObject matchupPanel = null!;
    public SceneObject GameBackgroundRoot = null!;
    public SceneObject controlsRoot = null!;
    public CanvasGroup controlGroup = null!;
    public CanvasGroup buttonGroup = null!;
    public SceneObject playButton = null!;
    public SceneObject playCostButton = null!;
    public ZVNTextComponent val_PlayCost = null!;
    public SceneObject changeFormationButton = null!;
    public SceneObject editTeamButton = null!;
    public SceneObject newOpponentButton = null!;
    public Image img_NewOpponentCost = null!;
    public ZVNTextComponent val_NewOpponentCost = null!;
    public SceneObject simButton = null!;
    public SceneObject fightCardRoot = null!;

    /// <summary>What belongs to a game still to be played: the opponents, the prizes of a win and the play buttons.</summary>
    public List<SceneObject> objs_NextGameOnly = [];
    public LayoutRect tooltipRoot = null!;
    public LayoutRect flyoutGrid = null!;
    public UITweenController ShowFlyoutTween = null!;
    public UITweenController HideFlyoutTween = null!;
    FormationTileSet? formationFlyout;

    public int rotationCount;
    public bool usePrevQuest;
    public bool showWinReq;
    public bool showPlayoffsReady;
    public bool showPlayoffsWon;
    public bool showPlayoffsLost;
    public int numPlayoffsWins = 1;
    public List<int>? playoffsWinLoss;
    public bool swapPlayoffSeries;
    public bool swapInPlayoffsMatchOnFocus;
    public bool WaitForFightCardResultsAndClose;
    public bool doNotCloseFlyout;
    public bool claimRewardsOnSwap = true;
    public bool isSimUnlocked;
    public Dictionary<string, int> simCosts = [];
    public List<CharacterItem?>? cycleCharacters;
    public SportsQuestData? lastFCQuestData;
    public MatchMode matchMode = MatchMode.PVE;
    public FightCard? fightCard;
    public bool isPVPRevenge;
    public SportsCharacterTeam? playerTeam;
    public SportsCharacterTeam? opponentTeam;
    public Dictionary<string, int> newOpponentCosts = [];
    public string[]? formationSelection;
    public LoadoutServerController? loadoutServerController;
    public bool validateFormationOwnership;
    public bool isFlyoutOpen;
    public bool finishSwapSeq;
    public bool restartSwapSeq;
    public bool oldScoresCleared;
    public bool seriesPresentationShown;
    public bool isSwappingPVP;
    public bool isSwappingFC;

    readonly Dictionary<string, int> playCostDict = [];
    SportsQuestData? _QuestData;
    FormationLoadoutItemSet? _originalLoadoutSet;

    /// <summary>The quest of the match; setting it also sets what playing costs.</summary>
    public SportsQuestData? questData
    {
        get => _QuestData;
        set
        {
            _QuestData = value;
            FillPlayCost(value);
        }
    }

    /// <summary>The set the player picks a team from; a change of its selection redraws both sides.</summary>
    public FormationLoadoutItemSet? originalLoadoutSet
    {
        get => _originalLoadoutSet;
        set
        {
            if (_originalLoadoutSet is not null)
                _originalLoadoutSet.OnSelectedIndexChanged -= RefreshTeamTiles;
            _originalLoadoutSet = value;
            if (_originalLoadoutSet is not null)
                _originalLoadoutSet.OnSelectedIndexChanged += RefreshTeamTiles;
        }
    }

    /// <summary>The team in play: while a fight card's entry runs, the team it was entered with, which stays as it is.</summary>
    public FormationLoadoutItem? currentLoadout =>
        matchMode == MatchMode.FC && fightCard is { Joined: true, Loadout: FormationLoadoutItem entered }
            ? entered
            : originalLoadoutSet?.SelectedLoadoutItem;

    public IReadOnlyDictionary<string, int> PlayCostDict => playCostDict;

    int FirstToXPoints =>
        matchMode == MatchMode.FC
            ? SportsBattleParams.Instance.FirstToXPointsFC
            : SportsBattleParams.Instance.FirstToXPointsPVP;

    static PlayHubController? Hub => UIManager.Instance.TryGetScreen<PlayHubController>();

    static PlayHubStandaloneScreen? Standalone => UIManager.Instance.TryGetScreen<PlayHubStandaloneScreen>();

    /// <summary>The loadout set outlives the screen: left subscribed, it would keep every closed hub alive.</summary>
    protected override void OnDestroy()
    {
        originalLoadoutSet = null;
        BackButtonManager.Unregister(CloseFormationFlyout);
    }

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        questData = info?.TryGet<SportsQuestData>(INFO_QUESTDATA);
        matchMode = info?.TryGet<MatchMode>(INFO_MATCHMODE) ?? MatchMode.PVE;
        switch (matchMode)
        {
            case MatchMode.FC:
                PopulateFC(info);
                break;
            case MatchMode.PVP:
                PopulatePVP(info);
                break;
            case MatchMode.PVE:
                PopulatePVE(deferActivation: false, skipTransition: false);
                break;
        }
        if (questData is null)
        {
            Log.Error("missing quest data");
            playCostDict.Clear();
        }
    }

    /// <summary>A season game: the furthest quest unless one was given, and the season's panels.</summary>
    public void PopulatePVE(bool deferActivation, bool skipTransition)
    {
        // Back from a story's game that was won, the game is not offered again: the story's own screen under the hub
        // shows the next one. A lost game waits here to be played again.
        if (IsWonStoryGame(questData) && Standalone is { } standalone)
        {
            StartRoutine(CloseOnceStill(standalone));
            return;
        }
        var openedWithQuest = questData is not null;
        questData ??= SportsQuestDataManager.GetFurthestPVESportsQuest(0);
        SetUpLoadoutSet();
        // The team editor stays in reach whatever the formations: the formation button only adds a quicker way.
        editTeamButton.SetActive(true);
        SetGameStateData();
        usePrevQuest = CheckForPreviousQuest();

        showPlayoffsReady =
            !openedWithQuest && CheckAndPopulatePlayoffsReady() && !PlayoffsController.IsPlayoffsInProgress();
        // The playoffs' outcome stands in place of the season's own next game; a story's or an event's game opened
        // here is played whatever became of the season's series.
        var seasonGame =
            !openedWithQuest || questData?.League?.QuestLine is QuestLineEnum.PVESimple or QuestLineEnum.Playoffs;
        showPlayoffsWon = seasonGame && PlayoffsController.IsPlayoffsWon();
        showPlayoffsLost = seasonGame && PlayoffsController.IsPlayoffsLost();
        showWinReq = CheckAndPopulateWinReq();
        if (showPlayoffsWon)
            PopulatePlayoffsWon();
        if (showPlayoffsWon || showPlayoffsLost)
        {
            usePrevQuest = false;
            QuestFeature.Instance.PVEProgressionData.LastPVESimpleQuest = null;
        }

        PopulateMatchInfo(usePrevQuest, newPVPOpponent: false);
        PopulateGameClock(0, isFinal: usePrevQuest);

        var anyPanel = showWinReq || showPlayoffsReady || showPlayoffsWon || showPlayoffsLost;
        if (!usePrevQuest || skipTransition)
        {
            ShowNextGameControls(!anyPanel);
            seasonPanels.Show(deferActivation ? null : SeasonPanel);
            if (!deferActivation)
                SwapInRewardsTween.ForceEnd();
            GameNoticeManager.Instance.ShowNoticeByType(typeof(RankupRewardNotice));
        }
        else
        {
            seasonPanels.Show(matchupPanel);
            SwapFromPrevGame(simVictory: false);
        }
        newOpponentButton.SetActive(false);
        simButton.SetActive(false);
        if (!deferActivation)
            UpdateTitles();
    }

    /// <summary>
    /// Closes the hub once the screens brought back after the match stand, so that the story under it takes the focus
    /// and shows the game just won.
    /// </summary>
    static IEnumerator CloseOnceStill(PlayHubStandaloneScreen standalone)
    {
        var stack = UIManager.Instance;
        yield return Wait.Until(() =>
            !stack.MenuRecoveryInProgress
            && !stack.isScreenBusy
            && stack.QueueCount == 0
            && stack.TopScreen() == standalone
        );
        standalone.CloseScreen();
    }

    static bool IsWonStoryGame(SportsQuestData? quest) =>
        quest?.League?.QuestLine == QuestLineEnum.Character
        && QuestFeature.Instance.PVEProgressionData.IsQuestCompleted(0, quest)
        && QuestFeature.Instance.PVEProgressionData.GetQuestStarCount(0, quest, out var stars)
        && stars > 0;

    /// <summary>
    /// A season panel stands in place of the next game: a game already won, or one that waits for wins, is not offered
    /// to play, and the panel keeps the player's own line-up in sight beneath it.
    /// </summary>
    public void ShowNextGameControls(bool nextGame)
    {
        foreach (var shown in objs_NextGameOnly)
            shown.SetActive(nextGame);
    }

    /// <summary>The panel that the season's state asks for: the first that has something to say, else the next game.</summary>
    SceneObject SeasonPanel =>
        showWinReq ? WinReqContent
        : showPlayoffsReady ? PlayoffsReadyContent
        : showPlayoffsWon ? PlayoffsWonContent
        : showPlayoffsLost ? PlayoffsLostContent
        : matchupPanel;

    /// <summary>Whether a season panel stands in place of the next game.</summary>
    public bool IsSeasonPanelShowing =>
        matchMode == MatchMode.PVE && (showWinReq || showPlayoffsReady || showPlayoffsWon || showPlayoffsLost);

    /// <summary>A tournament match against another player's team.</summary>
    public void PopulatePVP(UIScreen.ScreenInfo? info)
    {
        if (info is not null)
            isPVPRevenge = info.TryGet<bool>(INFO_ISPVPREVENGE);
        var pvp = PVPFeature.Instance;
        if (pvp.ActiveTournamentEntry is not { } tournament)
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!NO_ACTIVE_TOURN_TITLE"),
                ZVNLocalization.Get("!!NO_ACTIVE_TOURN_DESC")
            );
            SimplePopupController.Instance.PlayErrorSound();
            UITabManager.CloseParentScreen<PlayHubStandaloneScreen>();
            return;
        }
        questData ??= tournament.Quest as SportsQuestData;
        SetUpLoadoutSet();
        ShowNextGameControls(true);
        if (Standalone?.isGainingFocus != true && !isSwappingPVP)
        {
            seasonPanels.HideAll();
            GameBackgroundRoot.SetActive(false);
        }
        simButton.SetActive(false);
        usePrevQuest = pvp.PreviousOpponent is not null;
        if (usePrevQuest)
        {
            isSwappingPVP = true;
            ShowMatchup(usePrevQuest);
            SwapFromPrevGame(simVictory: false);
        }
        else if (!isSwappingPVP && isPVPRevenge)
        {
            pvp.SelectedOpponent = pvp.RevengeOpponent;
            SetGameStateData();
            ShowMatchup(usePrevQuest: false);
        }
        else
        {
            if (isSwappingPVP)
            {
                SwapInOppTween.ResetToBeginning();
                SwapInRewardsTween.ResetToBeginning();
                isPVPRevenge = false;
            }
            if (!isSwappingPVP || !TakeNextOpponents())
                PVPFeature.Instance.Server.RequestOpponents(0, OnOpponentsReceived);
        }
        UpdateTitles();
    }

    void OnOpponentsReceived(bool success, JsonMap? reply)
    {
        if (!success || !this.Exists())
            return;
        var pvp = PVPFeature.Instance;
        pvp.SelectedOpponent = pvp.RequestedOpponents.FirstOrDefault();
        SetGameStateData();
        ShowMatchup(usePrevQuest: false);
        if (!isSwappingPVP)
            return;
        SwapInOppTween.Play();
        SwapInRewardsTween.Play();
        isSwappingPVP = false;
    }

    /// <summary>The coming match, or the one just played under its final score.</summary>
    void ShowMatchup(bool usePrevQuest)
    {
        PopulateMatchInfo(usePrevQuest, newPVPOpponent: false);
        PopulateGameClock(FirstToXPoints, isFinal: usePrevQuest);
        matchupPanel.SetActive(true);
        GameBackgroundRoot.SetActive(true);
    }

    /// <summary>A fight card: the next of its quests, or its results once nothing is left to play.</summary>
    public void PopulateFC(UIScreen.ScreenInfo? info)
    {
        fightCard ??= info?.TryGet<FightCard>(INFO_FIGHTCARD);
        if (fightCard is not { } card)
            return;
        var quests = card.League.Quests;
        var next = card.GetNextUnlockedQuestIndex();
        questData = quests[Math.Min(next, quests.Count - 1)] as SportsQuestData;
        // A player whom the feud holds is not knocked out of the card: the card waits for him.
        var allInjured = card.Characters.All(character =>
            character is null || (!character.InFactionFeud && character.CalculateCurrentHP() <= 0)
        );
        var feature = FightCardFeature.Instance;
        lastFCQuestData =
            allInjured || next < 1 || (next >= quests.Count - 1 && feature.IsReturningFromMatch)
                ? questData
                : quests[Math.Min(next - 1, quests.Count - 1)] as SportsQuestData;

        fightCardRoot.SetActive(true);
        controlsRoot.SetActive(true);
        ShowNextGameControls(true);
        GameBackgroundRoot.SetActive(true);
        usePrevQuest = feature.IsReturningFromMatch;
        feature.IsReturningFromMatch = false;
        isSimUnlocked = false;

        if (
            (allInjured && !WaitForFightCardResultsAndClose && !usePrevQuest)
            || (card.IsJoined && next >= quests.Count && !usePrevQuest)
        )
        {
            FightClubResultsScript.WaitAndShow(card);
            WaitForFightCardResultsAndClose = true;
            UpdateTitles();
            return;
        }

        originalLoadoutSet = feature.Loadouts;
        loadoutServerController = feature.LoadoutServer;
        formationSelection = card.Formation is { } formation ? [formation.ID] : [];
        editTeamButton.SetActive(true);
        validateFormationOwnership = false;
        SelectFormation(formationSelection.FirstOrDefault());

        SetGameStateData();
        PopulateMatchInfo(usePrevQuest, newPVPOpponent: false);
        // A game just played shows its final score, as a season's does, not the clock it started with.
        PopulateGameClock(FirstToXPoints, isFinal: usePrevQuest);
        seasonPanels.Show(matchupPanel);
        newOpponentButton.SetActive(false);
        simButton.SetActive(FightCardParamsDataManager.AllowPartialSim);
        isSimUnlocked = card.HighestCompletedTier is { } tier
            ? tier >= card.Tier || CanPartialSim(next)
            : CanPartialSim(next);
        simCosts = card.GetSimulationCosts(1);
        GameNoticeManager.Instance.ShowNoticeByType(typeof(RankupRewardNotice));
        if (usePrevQuest)
            SwapFromPrevGame(simVictory: false);
        UpdateTitles();
    }

    /// <summary>Whether a partly played tier of the fight card may be simulated from a quest on.</summary>
    public bool CanPartialSim(int questIndex)
    {
        if (!FightCardParamsDataManager.AllowPartialSim || fightCard is not { } card)
            return false;
        var done = card.PartiallyCompletedTiers.FindLast(pair => pair.Tier == card.Tier);
        return done != default && questIndex < done.Count;
    }

    /// <summary>Selects the first team in a formation.</summary>
    void SelectFormation(string? formationID)
    {
        if (originalLoadoutSet?.FindIndex(loadout => loadout.FormationID == formationID) is >= 0 and var index)
            originalLoadoutSet.SelectedLoadoutIndex = index;
    }

    void SetUpLoadoutSet()
    {
        var formations = FormationsFeature.Instance;
        originalLoadoutSet = formations.Loadouts;
        loadoutServerController = formations.Server;
        formationSelection = [.. formations.GetSelectableFormations().Select(formation => formation.ID)];
        changeFormationButton.SetActive(formationSelection.Length > 1);
        validateFormationOwnership = true;
    }

    /// <summary>An expired limited-time formation gives way to the first team in a lasting one.</summary>
    public void CheckFormationValid()
    {
        if (
            originalLoadoutSet is not { } set
            || currentLoadout?.GetFormationData() is not { IsLimitedTime: true } formation
        )
            return;
        if (formation.IsScheduleActive())
            return;
        if (set.FirstOrDefault(loadout => loadout.GetFormationData() is { IsLimitedTime: false }) is { } lasting)
            SelectFormation(lasting.FormationID);
    }

    public SportsCharacterTeam CreatePlayerTeam() =>
        new(
            PlayerInfoScript.Profile.PlayerName,
            PlayerInfoScript.Profile.FavoriteCharacterCategory,
            PlayerType.User,
            matchMode == MatchMode.FC && fightCard is not null
                ? fightCard.Characters
                : currentLoadout?.Characters ?? [],
            currentLoadout?.Formation,
            null
        );

    public SportsCharacterTeam CreateOpponentTeam(bool usePrevQuest) =>
        matchMode switch
        {
            MatchMode.FC => SportsCharacterTeam.Create(usePrevQuest ? prevQuestData : questData, fightCard),
            MatchMode.PVP => SportsCharacterTeam.Create(GetPVPOpponent(usePrevQuest)),
            _ => SportsCharacterTeam.Create(usePrevQuest ? prevQuestData ?? questData : questData),
        };

    public QJOpponentData? GetPVPOpponent(bool usePrevQuest)
    {
        var pvp = PVPFeature.Instance;
        if (usePrevQuest && pvp.PreviousOpponent is { } previous)
            return previous;
        return isPVPRevenge ? pvp.RevengeOpponent : pvp.SelectedOpponent;
    }

    void FillPlayCost(QuestData? quest)
    {
        playCostDict.Clear();
        if (
            quest is null
            || !QuestDataManager.GetRequiredItems(quest, quest.Difficulty, out var currencies, out var amounts)
        )
            return;
        foreach (var (currency, amount) in currencies.Zip(amounts))
            playCostDict[currency] = amount;
    }

    /// <summary>Shows what playing costs on the play button, or the plain button when it costs nothing.</summary>
    public void PopulatePlayCost(bool usePrevQuest)
    {
        controlGroup.Alpha = buttonGroup.Alpha = usePrevQuest ? 0 : 1;
        if (usePrevQuest)
            return;
        if (matchMode == MatchMode.PVP)
        {
            var pvp = PVPFeature.Instance;
            if (
                pvp.Manager.GetActiveTournamentDefactoEntryType() != PVPEntryType.Free
                && pvp.ActiveTournamentEntry?.EntryCurrencyCost is { IsValid: true } entry
            )
                playCostDict[entry.CurrencyID] = entry.CurrencyAmount;
            newOpponentCosts = NextOpponentCost();
            newOpponentButton.SetActive(newOpponentCosts.Count > 0 && !isPVPRevenge);
            ShowNewOpponentCost();
            Standalone?.SetTitle(currencyOnly: false);
        }
        else
            FillPlayCost(questData);

        var free = playCostDict.Count == 0;
        playButton.SetActive(free);
        playCostButton.SetActive(!free);
        val_PlayCost.Text = string.Join("  ", playCostDict.Values);
    }

    /// <summary>The new rival's price on his button: its currency's icon and amount, or free.</summary>
    void ShowNewOpponentCost()
    {
        if (newOpponentCosts.FirstOrDefault() is not { Key: { } currency, Value: var amount })
            return;
        val_NewOpponentCost.Text =
            amount < 1 ? ZVNLocalization.Get("!!FREE") : amount.ToString(CultureInfo.InvariantCulture);
        img_NewOpponentCost.SceneObject.SetActive(amount >= 1);
        if (currency != CurrencyIds.Hard && CurrencyDataManager.Instance.GetData(currency, allowNull: true) is { } data)
            data.LoadTextureToImage(img_NewOpponentCost);
    }

    static Dictionary<string, int> NextOpponentCost()
    {
        var pvp = PVPFeature.Instance;
        return PVPConfigDataManager.Instance.GetNewOpponentCost(pvp.LeagueID, pvp.OpponentRefreshCount) is { } cost
            ? new() { [cost.itemID] = cost.amount }
            : [];
    }

    public void UpdateTitles()
    {
        Hub?.SetTitle(currencyOnly: false);
        Standalone?.SetTitle(currencyOnly: false);
    }

    public override void Cleanup() => originalLoadoutSet = null;
}
