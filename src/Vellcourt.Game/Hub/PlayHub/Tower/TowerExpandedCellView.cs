/*
 * Draws the tower's open floor and starts its match. RefreshCellView builds both teams, rates
 * them, fills the tiles, prizes and buttons, and keeps the teams for the line-up and matchup
 * popups. A press on play goes through OnClickPlay, which checks the requirements and then the
 * cost, to startMatch, which hands the floor to BattleManager; OnMatchStarted receives the
 * outcome. OnClickEditTeams opens the team editor on the floor's required line-up if it has
 * requirements, or else on the player's own line-ups.
 */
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
/// The floor to play next: both teams side by side in their colours with their formations and ratings, the floor's
/// prizes, the club-mates who got this far, its requirements, and the play button, or the price of a retry.
/// </summary>
public sealed class TowerExpandedCellView : TowerCellView
{
    public const string MATCH_REQUIREMENT = "!!MATCH_REQUIREMENT";

    public Image val_LeftGradiant = null!;
    public Image val_RightGradiant = null!;
    public ZVNTextComponent val_LevelName = null!;
    public SceneObject val_MatchRequirementButton = null!;
    public ZVNTextComponent val_MatchRequirementText = null!;
    public PreMatchTeamTile val_PlayerTeamTile = null!;
    public PreMatchTeamTile val_OpponentTeamTile = null!;
    public LayoutRect val_RewardsParent = null!;
    public LayoutRect val_FramedAvatarsParent = null!;
    public FramedAvatar framedAvatarTemplate = null!;
    public SceneObject val_PlayButton = null!;
    public SceneObject val_SpendAndPlayButton = null!;
    public UIButtonArt val_SpendAndPlayButtonArt = null!;

    /// <summary>
    /// Made by RefreshCellView and null before the first draw, so the popups that read it check
    /// first.
    /// </summary>
    [NotCopied]
    public SportsCharacterTeam? playerTeam;

    [NotCopied]
    public SportsCharacterTeam? opponentTeam;

    /// <summary>A start already on its way: a second tap pays nothing and starts nothing.</summary>
    [NotCopied]
    bool starting;

    QuestData? Level => _data?.questData;

    static LoadoutRequirements? Requirements => MatchFeature.InstanceOrNull?.Requirements;

    /// <summary>
    /// True only with a floor, a match feature and requirements switched on for that floor. Code
    /// that has checked it may therefore use Requirements and Level without null checks.
    /// </summary>
    bool HasRequirements => Level is { } level && Requirements?.IsRequirementsEnabled(level) == true;

    public override void RefreshCellView()
    {
        WillRecycle();
        if (Level is not { } level)
            return;
        val_LevelName.Text = ZVNLocalization.Get(level.LevelName);
        // Must come before the player's team is built, which reads the RequirementLoadout prepared
        // here.
        if (HasRequirements)
            Requirements!.CreateTempRequirementsLoadout(level);
        // On a floor without requirements null is passed, and CreatePlayerTeam falls back to the
        // selected line-up.
        playerTeam = CreatePlayerTeam(HasRequirements ? Requirements!.RequirementLoadout : null);
        opponentTeam = SportsCharacterTeam.Create(level as SportsQuestData);
        // The ratings alone are taken before PopulateBoosts runs on the teams, so that ShowBoosts
        // can set them against the teams as they are afterwards.
        var (playerAlone, opponentAlone) = SportsCharacterTeam.RatedAlone(playerTeam, opponentTeam);
        SportsCharacterTeam.PopulateBoosts(playerTeam, opponentTeam);
        val_PlayerTeamTile.Populate(playerTeam, opponentTeam, false, 0, 0, "", -1, isPlayer: false);
        val_OpponentTeamTile.Populate(opponentTeam, playerTeam, false, 0, 0, "", -1, isPlayer: false);
        // Each side says what lifts its game rating over its tiles: a floor's rivals stood far over theirs, and the
        // player's own rating moved from floor to floor, with only an arrow to say why.
        val_PlayerTeamTile.ShowBoosts(playerTeam, playerAlone);
        val_OpponentTeamTile.ShowBoosts(opponentTeam, opponentAlone);
        var parameters = EvergreenLoadoutParamDataManager.Instance;
        // With UseRPSV2 on, only the player's tile gets the formation comparison, disadvantages
        // included. With it off, each tile is compared with the other side and disadvantages are
        // left out.
        val_PlayerTeamTile.SetFormationComparison(opponentTeam.Formation, showDisadvantage: parameters.UseRPSV2);
        if (!parameters.UseRPSV2)
            val_OpponentTeamTile.SetFormationComparison(playerTeam.Formation, showDisadvantage: false);
        if (playerTeam.TeamData is { } mine)
            val_LeftGradiant.Color = mine.GetTeamUIColor(true, true, null);
        if (opponentTeam.TeamData is { } theirs)
            val_RightGradiant.Color = theirs.GetTeamUIColor(true, true, playerTeam.TeamData);
        PopulateRewards(level, val_RewardsParent);
        populatePlayButton();
        populateMatchRequirementButton();
        PopulateClubProgress(level, val_FramedAvatarsParent, framedAvatarTemplate);
    }

    /// <summary>What the floor costs now, by currency, in the order the quest names them; empty while a free try is left.</summary>
    public Dictionary<string, int> CostMap()
    {
        // An empty map is the sign of a free try, for both the buttons and OnClickPlay. It is also
        // the result without a floor.
        var costs = new Dictionary<string, int>();
        if (
            Level is not { } level
            || !QuestDataManager.GetRequiredItems(level, level.Difficulty, out var ids, out var amounts)
        )
            return costs;
        // Adds up a currency that is named more than once: 5 and 3 of the same one become a single
        // price of 8, where a plain assignment would keep only the 3.
        for (var i = 0; i < ids.Count; i++)
            costs[ids[i]] = costs.GetValueOrDefault(ids[i]) + amounts[i];
        return costs;
    }

    void populatePlayButton()
    {
        var costs = CostMap();
        // Exactly one of the two buttons shows, depending on whether anything has to be paid.
        val_PlayButton.SetActive(costs.Count == 0);
        val_SpendAndPlayButton.SetActive(costs.Count > 0);
        foreach (var (currency, amount) in costs)
            if (CurrencyDataManager.Instance.GetData(currency, allowNull: true) is { } row)
                val_SpendAndPlayButtonArt.UpdateButtonPrice(row, amount, true, true, true, true);
    }

    void populateMatchRequirementButton()
    {
        // The feature gate hides only this button. OnClickPlay looks at HasRequirements alone, so
        // a floor's requirements still hold with the gate off.
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.quest_character_requirements) || !HasRequirements)
        {
            val_MatchRequirementButton.SetActive(false);
            return;
        }
        val_MatchRequirementButton.SetActive(true);
        var met = Requirements!.IsLoadoutValid(Level!);
        val_MatchRequirementText.Text = string.Format(
            System.Globalization.CultureInfo.CurrentCulture,
            "{0} {1}",
            met ? "<sprite=\"GreenCheck\" index=0>" : "<sprite=\"RedX\" index=0>",
            ZVNLocalization.Get(MATCH_REQUIREMENT)
        );
    }

    public override void WillRecycle()
    {
        val_PlayerTeamTile.StopLoadODL();
        val_OpponentTeamTile.StopLoadODL();
        framedAvatarTemplate.StopLoadODL();
    }

    public void OnClickPlay()
    {
        // The flag stays set from startMatch until OnMatchStarted, so presses in between end here.
        if (Level is not { } level || starting)
            return;
        // Comes before the cost, so a player whose line-up doesn't meet the requirements sees them
        // and isn't asked to pay.
        if (HasRequirements && !Requirements!.IsLoadoutValid(level))
        {
            LoadoutRequirementsPopup.RaiseLoadoutRequirementsPopup(level, Requirements.RequirementLoadout);
            return;
        }
        // Worked out again at the press rather than kept from the last draw, so what is charged
        // follows the quest's present state.
        var costs = CostMap();
        if (costs.Count == 0)
            startMatch();
        else
            City.CityUpsellPopup.AttemptPurchase(costs, startMatch);
    }

    void startMatch()
    {
        // Checked again because this can also run as the purchase's callback, after OnClickPlay
        // made its own checks.
        if (Level is not { } level || starting)
            return;
        // Set before StartMatch. If the callback came at once and the flag were set afterwards, it
        // would stay set and block further presses.
        starting = true;
        BattleManager.SetGameStateData(level);
        BattleManager.StartMatch(OnMatchStarted);
    }

    void OnMatchStarted(bool success, JsonMap? data)
    {
        // Cleared on failure as well as success, so that a refused start can be tried again.
        starting = false;
        if (success)
        {
            // After the match the front end brings the tower back, with the screens under it.
            SceneFlowManager.Instance.SetReturnLocation(SceneFlowManager.ReturnLocation.Tower);
            ScreenFadeController.Instance.ShowBlackFade(OnCovered);
            return;
        }
        // The match's road has told the player why the server refused the start, and the screen stays as it was.
    }

    /// <summary>
    /// Handed to the black fade as a callback, which leaves the moment of unloading to the fade.
    /// </summary>
    static void OnCovered() => RosterWorldController.InstanceOrNull?.UnloadRosterAssets(false);

    public void OnClickEditTeams()
    {
        if (Level is not { } level || FormationsFeature.InstanceOrNull is not { } formations)
            return;
        // The active normal formations are the default choice; a floor that fixes its formation
        // cuts them to that one below.
        var choices = formations
            .GetFormationsByTypeExcludeInactive(FormationType.Normal)
            .Select(formation => formation.ID)
            .ToArray();
        if (HasRequirements && Requirements!.RequirementLoadout is { } required)
        {
            if (Requirements.IsFormationRequired(level) && required.FormationID is { } fixedFormation)
                choices = [fixedFormation];
            // The set holds only the floor's required line-up, and no callback is passed, so
            // editing here doesn't change which of the player's own line-ups is selected.
            var set = new FormationLoadoutItemSet(FightCardLoadoutParamDataManager.Instance) { required };
            TeamsController.PushTeams(
                set,
                formations.Server,
                choices,
                required.FormationID,
                null,
                setupDefence: false,
                validateOwnership: true,
                opponentTeam,
                isFightCard: false,
                level
            );
            return;
        }
        TeamsController.PushTeams(
            formations.Loadouts,
            formations.Server,
            choices,
            formations.Loadouts.SelectedLoadoutItem?.FormationID,
            OnTeamChosen,
            setupDefence: false,
            validateOwnership: true,
            opponentTeam,
            isFightCard: false,
            quest: null
        );
    }

    /// <summary>
    /// Stores the choice as the selected line-up, which CreatePlayerTeam reads the next time a row
    /// is drawn.
    /// </summary>
    static void OnTeamChosen(int index)
    {
        if (FormationsFeature.InstanceOrNull is { } formations)
            formations.Loadouts.SelectedLoadoutIndex = index;
    }

    public void OnClickViewLineups()
    {
        if (playerTeam is not null && opponentTeam is not null)
            LineupsPopup.RaiseLineupsPopup(playerTeam, opponentTeam, canEdit: true);
    }

    public void OnClickViewMatchups()
    {
        if (playerTeam is null || opponentTeam is null)
            return;
        // The same choice of line-up as in RefreshCellView, so the number of rotations belongs to
        // the team on show.
        var loadout = HasRequirements
            ? Requirements!.RequirementLoadout
            : FormationsFeature.InstanceOrNull?.Loadouts.SelectedLoadoutItem;
        // One rotation for each entry in the layout's turn order, so five entries give 5; a
        // missing line-up, formation or layout gives 0.
        var rotations = loadout?.Formation?.GetLayout()?.TurnOrder.Length ?? 0;
        PrematchMatchupsPopup.RaisePrematchMatchupsPopup(playerTeam, opponentTeam, rotations, null, false, this);
    }

    public void OnClickClubMembersBlock() => OpenClubMembers(Level);

    /// <summary>
    /// Opens the requirements whether or not the line-up meets them, unlike OnClickPlay, which
    /// shows them only when it doesn't.
    /// </summary>
    public void OnClickMatchRequirement()
    {
        if (Level is { } level && Requirements is { } requirements)
            LoadoutRequirementsPopup.RaiseLoadoutRequirementsPopup(level, requirements.RequirementLoadout);
    }
}
