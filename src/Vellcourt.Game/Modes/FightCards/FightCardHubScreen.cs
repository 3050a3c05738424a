using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// A fight card before it is entered: the reward tiers to pick from, the team that will play it, what the chosen tier
/// pays at the end, and the buttons that enter the card, simulate it or open its lineup.
/// </summary>
public sealed class FightCardHubScreen : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_fight_card_hub";
    public const string infoFightCard = "infoFightCard";

    /// <summary>The on-demand energy of limited-time leagues, which the top bar shows as a bar of its own.</summary>
    const string LimitedTimeEnergy = "EnergyCurrency_LTEPVE";

    /// <summary>A highest completed tier when none is: below any tier.</summary>
    const int NoTier = -99;

    public ZVNTextComponent val_Timer = null!;
    public ZVNTextComponent val_ChasePrize = null!;
    public Image img_Background = null!;
    public Image img_Banner = null!;
    public Image img_DifficultyIcon = null!;
    public Image img_DifficultyGradient = null!;
    public Transform tierGrid = null!;
    public FightCardTierTile tierTile = null!;
    public ScrollView? tierScroller;
    public Transform characterGrid = null!;
    public FightCardCharcaterTile characterTile = null!;
    public SceneObject createTeamButton = null!;
    public SceneObject editTeamButton = null!;
    public ZVNTextComponent val_OVR = null!;
    public Button simButton = null!;
    public Button joinButton = null!;
    public ZVNTextComponent? joinPriceText;
    public Image? joinPriceIcon;
    public ZVNTextComponent val_Feedback = null!;

    /// <summary>Steps through the fight-card teams that the card can field, when there is more than one.</summary>
    public TeamsSelectorWidget? teamSelector;

    public FightCard? currentFightCard { get; private set; }

    /// <summary>The card's five as a side of a match, rated with their formation's boosts: the figure "Your five" reads.</summary>
    [NotCopied]
    SportsCharacterTeam? cardTeam;

    [NotCopied]
    readonly List<FightCardTierTile> tierTiles = [];

    /// <summary>Where in the fight-card teams stands each team that the card can field, in the teams' order.</summary>
    [NotCopied]
    readonly List<int> fieldableTeams = [];

    Routine? timerCo;

    public IReadOnlyList<FightCardTierTile> TierTiles => tierTiles;

    public static void RaiseFightCardHub(FightCard fightCard) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [infoFightCard] = fightCard });

    /// <summary>The tier the card will be played at, marked on its tile; a change refreshes the buttons.</summary>
    public int SelectedTier
    {
        get => currentFightCard?.Tier ?? 1;
        set
        {
            if (currentFightCard is not { } card)
                return;
            if (!card.Joined && FeatureGateManager.IsFeatureActive(FeatureGate.gate_fightcard_reward_tiers))
                card.Tier = value;
            foreach (var tile in tierTiles)
                tile.SetSelected(tile.Data?.Tier == card.Tier);
            PopulateButtons();
        }
    }

    public override void Setup() { }

    protected override void OnStart() => teamSelector?.OnActionSelectTeam.Add(OnStepTeam);

    protected override void OnDestroy() => teamSelector?.OnActionSelectTeam.Remove(OnStepTeam);

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        currentFightCard = info.TryGet<FightCard>(infoFightCard);
        Populate();
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        tierTile.SetActive(false);
        characterTile.SetActive(false);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        Populate();
    }

    protected override void ShowTitle()
    {
        BottomMenuController.InstanceOrNull?.SetTitle(
            currentFightCard?.League.Name ?? "!!NAV_TITLE_FIGHT_CLUB",
            showBackButton: true,
            showMissionButton: true,
            hideTopBar: false
        );
        UpdateCurrencyBars();
    }

    /// <summary>The ticket that the tier the card will be played at asks for.</summary>
    string? TicketCurrencyID => currentFightCard?.TierData?.TicketID;

    void UpdateCurrencyBars()
    {
        if (TopMenuController.InstanceOrNull is not { } top)
            return;
        var ticketCurrencyID = TicketCurrencyID;
        var lte = ticketCurrencyID == LimitedTimeEnergy;
        top.SetCurrencyBars(
            sc1: false,
            sc2: false,
            hc: true,
            lte: lte,
            otherIDs: lte || ticketCurrencyID is not { Length: > 0 } ticket ? null : [ticket]
        );
    }

    public void Populate()
    {
        timerCo?.Stop();
        timerCo = StartRoutine(Countdown());
        if (currentFightCard is not { } card)
            return;
        var manager = FightCardFeature.Instance.Manager;
        var completed = manager.GetCompletedTiers(card.League.ID).DefaultIfEmpty(NoTier).Max();

        // The tiles are copies of a template that stands in their row; it stays for the next time the hub comes back.
        tierGrid.DestroyAllChildren(except: tierTile);
        tierTile.SetActive(false);
        tierTiles.Clear();
        foreach (var row in card.Tiers)
        {
            var tile = tierTile.Instantiate(tierGrid);
            tile.SceneObject.Name = $"Tier_{row.Tier}";
            tile.SetActive(true);
            tile.Populate(row, completed >= row.Tier);
            tile.OnSelected += OnTierTileSelected;
            tierTiles.Add(tile);
        }
        PopulateCurrentFightCardLoadout();
        SelectedTier = card.Tier;
        OnDemandPictures.Show(card.Data.BackgroundOTAArt, img_Background);
        ShowDifficulty(card, img_DifficultyIcon, img_DifficultyGradient);
    }

    /// <summary>The card's difficulty mark, tinted with its colour, or none.</summary>
    internal static void ShowDifficulty(FightCard card, Image icon, Image gradient)
    {
        var path = card.Data.DifficultyIconPath;
        icon.SetActive(path is { Length: > 0 });
        gradient.SetActive(path is { Length: > 0 });
        if (path is not { Length: > 0 })
            return;
        OnDemandPictures.Show(path, icon);
        gradient.Color = card.Data.PrimaryColor_1;
    }

    IEnumerator Countdown()
    {
        while (true)
        {
            if (currentFightCard is not { } card)
            {
                val_Timer.Text = "";
                yield break;
            }
            val_Timer.Text = PlayerInfoScript.BuildSeasonDaysString(
                (int)Math.Min(card.GetTimeRemaining(), int.MaxValue)
            );
            yield return Wait.Seconds(1);
        }
    }

    void OnTierTileSelected(FightCardTierTile tile)
    {
        if (tile.Data is { } row)
            SelectedTier = row.Tier;
    }

    /// <summary>
    /// The card's team: the fight-card team of the card's formation, or, the first time, a copy of the player's own team
    /// of that formation, which becomes the card's own once it is saved.
    /// </summary>
    void PopulateCurrentFightCardLoadout()
    {
        if (currentFightCard is not { } card)
            return;
        var feature = FightCardFeature.Instance;
        // A joined card keeps the team that it was entered with.
        if (card.Joined) { }
        else if (string.IsNullOrWhiteSpace(card.Data.FormationID))
        {
            if (FormationsFeature.Instance.Loadouts.OrderByDescendingOverallRating().FirstOrDefault() is { } best)
                card.Loadout = new FormationLoadoutItem(best);
        }
        else if (TeamOfFormation(feature, card.Data.FormationID) is { } own)
            card.Loadout = own;
        else if (FormationsFeature.Instance.Loadouts.GetLoadout(card.Data.FormationID) is { } general)
        {
            // A copy, so that editing the card's team leaves the player's own team as it is.
            var copy = new FormationLoadoutItem(general);
            card.Loadout = copy;
            SaveCardLoadout(copy);
        }

        cardTeam = null;
        if (card.Characters is { Count: > 0 } characters)
        {
            cardTeam = new SportsCharacterTeam(
                PlayerInfoScript.Profile.PlayerName,
                PlayerInfoScript.Profile.FavoriteCharacterCategory,
                PlayerType.User,
                characters,
                card.Formation,
                null
            );
            if (characters.All(character => character is not null))
                SportsCharacterTeam.PopulateBoosts(cardTeam, null);
            else
                cardTeam.PopulateStats(useBoosts: false, null);
        }
        else
            Log.Warning("fightcard charcater are null!!!");

        PopulateTeamSelector(card);
        characterGrid.DestroyAllChildren(except: characterTile);
        characterTile.SetActive(false);
        if (card.Loadout is null)
            return;
        for (var slot = 0; slot < FightCardLoadoutParamDataManager.Instance.LoadoutSlotMax; slot++)
        {
            var tile = characterTile.Instantiate(characterGrid);
            tile.SceneObject.Name = $"Slot_{slot}";
            tile.SetActive(true);
            tile.Populate(card.Characters.ElementAtOrDefault(slot));
        }
    }

    /// <summary>The fight-card team of a formation: the selected one when it is of that formation, else its first.</summary>
    static FormationLoadoutItem? TeamOfFormation(FightCardFeature feature, string formationID) =>
        feature.Loadouts.SelectedLoadoutItem is { } selected && selected.FormationID == formationID
            ? selected
            : feature.GetLoadout(formationID);

    /// <summary>
    /// The teams' stepper: the fight-card teams of the card's formation, the card's own marked. A card that names no
    /// formation plays the player's best team, and a card entered keeps its own: neither offers a choice.
    /// </summary>
    void PopulateTeamSelector(FightCard card)
    {
        var teams = FightCardFeature.Instance.Loadouts;
        fieldableTeams.Clear();
        if (!card.Joined && !string.IsNullOrWhiteSpace(card.Data.FormationID))
            for (var i = 0; i < teams.Count; i++)
                if (teams[i].FormationID == card.Data.FormationID)
                    fieldableTeams.Add(i);
        if (teamSelector is null)
            return;
        var shown = Math.Max(0, fieldableTeams.FindIndex(i => ReferenceEquals(teams[i], card.Loadout)));
        teamSelector.SetActive(fieldableTeams.Count > 1);
        teamSelector.Populate(fieldableTeams.Count, shown);
        teamSelector.SetName(
            ZVNLocalization.Get("!!TEAM_NAME").Replace("<index>", (shown + 1).ToString(CultureInfo.InvariantCulture))
        );
    }

    void OnStepTeam(int step)
    {
        if (step >= 0 && step < fieldableTeams.Count)
            OnSelectLoadout(fieldableTeams[step]);
    }

    /// <summary>
    /// Adds a team to the fight-card teams at the server, and to the local set only once the server has kept it.
    /// </summary>
    internal static void SaveCardLoadout(FormationLoadoutItem loadout)
    {
        var feature = FightCardFeature.Instance;
        if (SessionManager.InstanceOrNull?.session is null)
            return;
        var copy = new FormationLoadoutItemSet(feature.Loadouts);
        copy.RemoveAll(kept => kept.FormationID == loadout.FormationID);
        copy.Add(loadout);
        feature.LoadoutServer.SaveLoadouts(
            copy.SaveToDict(),
            (success, _) =>
            {
                if (!success)
                    return;
                feature.Loadouts.RemoveAll(kept => kept.FormationID == loadout.FormationID);
                feature.Loadouts.Add(loadout);
            }
        );
    }

    void PopulateButtons()
    {
        if (currentFightCard is not { } card)
            return;
        simButton.Interactable = joinButton.Interactable = false;
        editTeamButton.SetActive(false);
        createTeamButton.SetActive(false);

        var row = card.TierData;
        if (row?.GetChasePrize() is { reward: var prize })
            val_ChasePrize.Text = ZVNLocalization
                .Get("!!FC_CHASE_PRIZE_DESC")
                .Replace("<amount>", prize.Amount.ToString("N0", CultureInfo.InvariantCulture))
                .Replace("<currency>", prize.DisplayName);
        else
            val_ChasePrize.Text = "";
        OnDemandPictures.Show(row?.GrandPrizeArt, img_Banner);

        if (joinPriceText is not null)
            joinPriceText.Text =
                card.FreePlaysAvailable || row is not { TicketCost: > 0 }
                    ? ZVNLocalization.Get("!!FC_FREEPLAYS").ToUpperInvariant()
                    : $"x{row.TicketCost}";
        if (joinPriceIcon is not null)
        {
            var paid = !card.FreePlaysAvailable && row?.TicketCurrency is not null;
            if (paid)
                row!.TicketCurrency!.LoadTextureToImage(joinPriceIcon, 0.25f);
            joinPriceIcon.SetActive(paid);
        }
        UpdateCurrencyBars();

        var minimumLevel = card.League.MinimumLevel;
        var rankMet = PlayerInfoScript.Profile.GetPlayerRank() >= minimumLevel;
        string feedback;
        if (card.Loadout is { } loadout)
        {
            editTeamButton.SetActive(true);
            if (loadout.IsValid(FightCardLoadoutParamDataManager.Instance) == LoadoutValidationResult.OK)
            {
                var start = "";
                if (rankMet && MissionsUnlocked())
                {
                    joinButton.Interactable = true;
                    var completed = FightCardFeature
                        .Instance.Manager.GetCompletedTiers(card.League.ID)
                        .DefaultIfEmpty(NoTier)
                        .Max();
                    if (completed < card.Tier)
                        start = ZVNLocalization.Get("!!FC_FEEDBACK_UNLOCK_SIM");
                    else
                        simButton.Interactable = true;
                }
                // The team's own total, as the team editor and the bout's card count it: its players with the
                // formation's boosts, before any rival is known.
                val_OVR.Text = (cardTeam?.OverallRating ?? 0).ToString(CultureInfo.InvariantCulture);
                feedback = start + (start.Length > 0 ? "<br>" : "") + ZVNLocalization.Get("!!FC_FEEDBACK_TEAM_WARNING");
            }
            else
            {
                feedback = ZVNLocalization.Get("!!FC_FEEDBACK_INVALID_TEAM");
                val_OVR.Text = "--";
            }
        }
        else
        {
            createTeamButton.SetActive(true);
            feedback =
                ZVNLocalization.Get("!!FC_FEEDBACK_CREATE_TEAM")
                + "<br>"
                + ZVNLocalization.Get("!!FC_FEEDBACK_TEAM_WARNING");
            val_OVR.Text = "--";
        }
        val_Feedback.Text = feedback;
        if (!rankMet)
            joinButton.Interactable = false;
    }

    static bool MissionsUnlocked() =>
        BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.PVECircuitSelect_Missions) ?? true;

    public void OnClickJoin()
    {
        if (currentFightCard is not { Loadout: not null } card)
            return;
        if (PlayerInfoScript.Profile.GetPlayerRank() < card.League.MinimumLevel)
        {
            SimplePopupController.Instance.ShowNotice(
                ZVNLocalization
                    .Get("!!RANK_REQUIRED")
                    .Replace("<val1>", card.League.MinimumLevel.ToString(CultureInfo.InvariantCulture)),
                1
            );
            return;
        }
        // A card entered is a card played: a five that cannot play is told why before a play or a ticket is spent.
        if (card.WhyTeamCannotEnter() is { } refusal)
        {
            SimplePopupController.Instance.ShowMessage(ZVNLocalization.Get(refusal.TitleKey), refusal.Text);
            return;
        }
        var cost = FightCardSelectTile.EntryCost(card);
        if (cost.Count == 0)
            Join(card);
        else
            City.CityUpsellPopup.AttemptPurchase(cost, () => Join(card));
    }

    void Join(FightCard card) => FightCardFeature.Instance.Join(card, JoinCallback);

    public void JoinCallback(bool success, object? data)
    {
        if (!success)
        {
            // The join counts only once the server has said so: any failure keeps the player here to try again.
            ShowJoinError();
            return;
        }
        if (currentFightCard is not { } card)
            return;
        CloseScreen();
        PlayHubStandaloneScreen.PushPlayHubStandalone(MatchMode.FC, null, card);
    }

    /// <summary>The join's failure, with the server's code when its reply carried one.</summary>
    internal static void ShowJoinError()
    {
        var name = Routes.AnswerOf(FightCardServerController.JOIN_FIGHT_CARD);
        var response = JUMultiplayer.InstanceOrNull?.GetMessageResponse(name);
        var code = response?.errorCode.ToString(CultureInfo.InvariantCulture);
        SimplePopupController.Instance.ShowServerErrorMessage(
            ZVNLocalization.Get("!!ERROR_MATCH_START"),
            response is null
                ? ZVNLocalization.Get("!!SERVER_RESPONSE_COMMON")
                : string.Format(CultureInfo.InvariantCulture, ZVNLocalization.Get("!!SERVER_RESPONSE"), code),
            code,
            buttonText: "!!BUTTON_OK"
        );
    }

    public void OnClickSim()
    {
        if (currentFightCard is not { } card)
            return;
        var completed = FightCardFeature
            .Instance.Manager.GetCompletedTiers(card.League.ID)
            .DefaultIfEmpty(NoTier)
            .Max();
        SimulationPopupScreen.RaiseFightCardSimulation(card, partial: completed < card.Tier);
    }

    /// <summary>A tap on the greyed Sim says over it what the card waits for before it can be simulated.</summary>
    public void OnClickSimGreyed()
    {
        if (WhySimIsGreyed() is not { } reason)
            return;
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
        UIToolTipController.Instance.Show(simButton.SceneObject, reason);
    }

    /// <summary>What keeps the card from being simulated, in the order the hub's buttons check it; none when nothing.</summary>
    public string? WhySimIsGreyed()
    {
        if (currentFightCard is not { } card)
            return null;
        if (card.Loadout is not { } loadout)
            return ZVNLocalization.Get("!!FC_FEEDBACK_CREATE_TEAM");
        if (loadout.IsValid(FightCardLoadoutParamDataManager.Instance) != LoadoutValidationResult.OK)
            return ZVNLocalization.Get("!!FC_FEEDBACK_INVALID_TEAM");
        if (PlayerInfoScript.Profile.GetPlayerRank() < card.League.MinimumLevel)
            return ZVNLocalization
                .Get("!!RANK_REQUIRED")
                .Replace("<val1>", card.League.MinimumLevel.ToString(CultureInfo.InvariantCulture));
        if (!MissionsUnlocked())
        {
            PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.PVECircuitSelect_Missions, out var requirement);
            return requirement;
        }
        var completed = FightCardFeature
            .Instance.Manager.GetCompletedTiers(card.League.ID)
            .DefaultIfEmpty(NoTier)
            .Max();
        return completed < card.Tier ? ZVNLocalization.Get("!!FC_FEEDBACK_UNLOCK_SIM") : null;
    }

    public void OnClickPartialSim()
    {
        if (currentFightCard is { } card)
            SimulationPopupScreen.RaiseFightCardSimulation(card, partial: true);
    }

    public bool CanPartialSim() =>
        FightCardParamsDataManager.AllowPartialSim
        && currentFightCard is { } card
        && FightCardFeature
            .Instance.Manager.GetPartialCompleteTiers(card.League.ID)
            .Any(partial => partial.Tier == card.Tier);

    /// <summary>
    /// Opens the team editor on the fight-card teams, with the card's one formation: the formation of the card's team,
    /// or the card's own when its team names none.
    /// </summary>
    public void OnClickTeam()
    {
        if (currentFightCard is not { } card)
            return;
        var formation = (card.Loadout as FormationLoadoutItem)?.FormationID is { Length: > 0 } kept
            ? kept
            : card.Data.FormationID;
        var feature = FightCardFeature.Instance;
        TeamsController.PushTeams(
            feature.Loadouts,
            feature.LoadoutServer,
            [formation],
            formationID: null,
            onSelect: null,
            setupDefence: false,
            validateOwnership: false,
            opponent: null,
            isFightCard: false,
            quest: null
        );
    }

    /// <summary>Selects a fight-card team; the hub shows it at once as the card's five, with its rating and buttons.</summary>
    public void OnSelectLoadout(int i)
    {
        FightCardFeature.Instance.Loadouts.SelectedLoadoutIndex = i;
        if (currentFightCard is null)
            return;
        PopulateCurrentFightCardLoadout();
        PopulateButtons();
    }

    public void OnClickViewAll()
    {
        if (currentFightCard is { } card)
            FightCardRewardsScreen.RaiseFightCardRewards(card, isComplete: false, isQuit: false);
    }
}

/// <summary>One reward tier of the hub: its icon, name and the talent its toughest opponents field.</summary>
public sealed class FightCardTierTile : Component
{
    public SceneObject BG_Selected = null!;
    public SceneObject BG_Unselected = null!;
    public SceneObject check = null!;
    public Image img_TierIcon = null!;
    public ZVNTextComponent val_TierName = null!;
    public ZVNTextComponent val_MaxOVR = null!;
    public ZVNTextComponent lbl_MaxOVR = null!;

    public FightCardTierData? Data { get; private set; }

    public event Action<FightCardTierTile>? OnSelected;

    public bool IsSelected => BG_Selected.IsActiveSelf;

    public void Populate(FightCardTierData tierData, bool isCompleted)
    {
        Data = tierData;
        OnDemandPictures.Show(tierData.IconOTAArt, img_TierIcon);
        val_TierName.Text = tierData.Name;
        val_MaxOVR.Text = tierData.MaxTalent.ToString(CultureInfo.InvariantCulture);
        check.SetActive(isCompleted);
    }

    public void SetSelected(bool isSelected)
    {
        BG_Selected.SetActive(isSelected);
        BG_Unselected.SetActive(!isSelected);
        val_MaxOVR.Color = lbl_MaxOVR.Color = isSelected ? Theme.OnAmber : Color.White;
    }

    public void OnClickTier() => OnSelected?.Invoke(this);
}
