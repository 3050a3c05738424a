/*
 * Lets the player change formation, edit teams and, in versus, swap the rival before a match. The
 * flyout's tiles call back into SwitchTeam, which moves the selection of originalLoadoutSet; the
 * team editor reports its choice through OnTeamChosen, which moves the same selection. Other parts
 * of the tab read the team in play from that set. A new rival is paid for first, then requested
 * from the server, and drawn when the reply comes.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// The formation flyout, the team editor and, in versus, another opponent.
public sealed partial class PlayPreMatchTabScreen
{
    public void OnClickChangeFormation()
    {
        if (isFlyoutOpen)
            return;
        PopulateFormationFlyout();
        ShowFlyoutTween.Play();
        BottomMenuController.Instance.HideTitleBar();
        isFlyoutOpen = true;
        // The back key closes the flyout before it leaves the hub.
        BackButtonManager.Register(CloseFormationFlyout);
    }

    public void OnClickSelectFormation() => CloseFormationFlyout();

    /// <summary>
    /// Reached from the back key, a tile's selection and the tab's loss of focus, which calls it
    /// whether or not the flyout is open; the flag keeps such a call from hiding and saving again.
    /// </summary>
    public void CloseFormationFlyout()
    {
        if (!isFlyoutOpen)
            return;
        BackButtonManager.Unregister(CloseFormationFlyout);
        HideFlyoutTween.Play();
        BottomMenuController.Instance.ShowTitleBar();
        isFlyoutOpen = false;
        PlayerInfoScript.Instance.SaveQJ();
    }

    public void PopulateFormationFlyout()
    {
        // The tile set is built on the first opening and reused afterwards, so each opening only
        // refills it.
        formationFlyout ??= FormationTileSet.Create(
            flyoutGrid,
            formationSelection ?? [],
            validateFormationOwnership,
            OnChangeFormation,
            OnSetupFormation
        );
        formationFlyout.Populate(originalLoadoutSet, currentLoadout, opponentTeam);
        formationFlyout.PlayUnlockSequence();
    }

    public void OnChangeFormation(string formationID) => SwitchTeam(formationID);

    public void SwitchTeam(string formationID)
    {
        // A null set gives null and a formation without a team gives -1; neither matches, so the
        // selection stays. With several teams in the formation, the first is taken.
        if (originalLoadoutSet?.FindIndex(loadout => loadout.FormationID == formationID) is not (>= 0 and var index))
            return;
        originalLoadoutSet.SelectedLoadoutIndex = index;
        // In versus with formations on, the attacking team is kept apart from the set's selection,
        // so the same index goes to both.
        if (matchMode == MatchMode.PVP && PVPConfigDataManager.Instance.UseFormations)
            PVPFeature.Instance.Manager.OffensiveTeam.Set(index);
        formationFlyout?.Populate(originalLoadoutSet, currentLoadout, opponentTeam);
        // The head start is reckoned from both sides as the card now rates them: before they were rated again it
        // read the five just left against the rivals as the formation row's last tile had rated them.
        PopulateTeamTiles(usePrevQuest: false);
        PopulateScores(usePrevQuest: false, animateChange: true);
    }

    public void OnSetupFormation(string formationID)
    {
        // If no team has this formation the selection stays as it was, yet the editor still opens
        // on the formation asked for.
        SwitchTeam(formationID);
        TeamsController.PushTeams(
            originalLoadoutSet!,
            loadoutServerController!,
            formationSelection ?? [],
            formationID,
            OnTeamChosen,
            setupDefence: false,
            validateOwnership: true,
            opponentTeam,
            isFightCard: false,
            quest: null
        );
    }

    public void OnClickEditTeams()
    {
        // A fight card that names a formation allows just that one, and one without gives an empty
        // list; the other modes offer all selectable formations.
        formationSelection =
            matchMode == MatchMode.FC
                ? fightCard?.Formation is { } formation
                    ? [formation.ID]
                    : []
                : [.. FormationsFeature.Instance.GetSelectableFormations().Select(formation => formation.ID)];
        TeamsController.PushTeams(
            originalLoadoutSet!,
            loadoutServerController!,
            formationSelection,
            currentLoadout?.Formation?.ID,
            OnTeamChosen,
            setupDefence: false,
            validateOwnership: true,
            opponentTeam,
            isFightCard: matchMode == MatchMode.FC,
            quest: null
        );
    }

    void OnTeamChosen(int index)
    {
        if (originalLoadoutSet is null)
            return;
        originalLoadoutSet.SelectedLoadoutIndex = index;
        if (matchMode == MatchMode.PVP && PVPConfigDataManager.Instance.UseFormations)
            PVPFeature.Instance.Manager.OffensiveTeam.Set(index);
    }

    public void OnClickFormationRPS()
    {
        Hub?.SkipSetTitleOnFocus();
        Standalone?.SkipSetTitleOnFocus();
        // Set before the popup takes the focus: OnLostFocus then leaves the flyout open and clears
        // the flag, so it covers one loss of focus.
        doNotCloseFlyout = true;
        FormationRPSPopupController.RaiseFormationRPSPopup();
    }

    public void OnClickNewOpponent()
    {
        var cost = NextOpponentCost();
        City.CityUpsellPopup.AttemptPurchase(cost, RequestNewOpponent);
    }

    void RequestNewOpponent() => PVPFeature.Instance.Server.RequestOpponents(1, (_, _) => ShowNextOpponent());

    /// <summary>The server refused the opponent; the player gets a fresh one.</summary>
    public void OnInvalidOpponent() => RequestNewOpponent();

    void ShowNextOpponent()
    {
        // The reply may arrive after the screen is gone.
        if (!this.Exists())
            return;
        var pvp = PVPFeature.Instance;
        pvp.SelectedOpponent = pvp.RequestedOpponents.FirstOrDefault();
        PopulateMatchInfo(usePrevQuest: false, newPVPOpponent: true);
    }
}
