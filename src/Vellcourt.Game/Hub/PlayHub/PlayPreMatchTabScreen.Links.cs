using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// The views of the line-ups and match-ups, and the ways from the tab to other screens.
public sealed partial class PlayPreMatchTabScreen
{
    public void OnClickViewLineups() =>
        LineupsPopup.RaiseLineupsPopup(
            CreatePlayerTeam(),
            CreateOpponentTeam(false),
            canEdit: matchMode != MatchMode.FC
        );

    public void OnClickViewMatchups()
    {
        if (playerTeam is null || opponentTeam is null)
            return;
        PrematchMatchupsPopup.RaisePrematchMatchupsPopup(
            playerTeam,
            opponentTeam,
            rotationCount,
            this,
            matchMode == MatchMode.FC,
            towerTile: null
        );
    }

    public void OnClickPlayerCharcater(WrestlerTileScript tile)
    {
        if (tile.Wrestler is not { } character)
            return;
        PlayerInfoScript.Resources.SetCurrentCharacter(character);
        UIManager.Instance.QueuePush(
            "frontEnd_roster_ss",
            new() { ["wrestler"] = character, ["character_list"] = cycleCharacters }
        );
    }

    public void OnClickOpponent(WrestlerTileScript tile) { }

    public void OnClickShowPVPTooltip()
    {
        var currency = CurrencyDataManager.Instance.GetData("PVPRankPoint", allowNull: true);
        var name = (currency?.CurrencyName ?? "").ToUpper(System.Globalization.CultureInfo.CurrentCulture);
        UIToolTipController.Instance.Show(
            tooltipRoot.SceneObject,
            $"<size=+6><b>{name}</b></size>\r\n{ZVNLocalization.Get(currency?.Description)}"
        );
    }

    public void OnClickInfoButton()
    {
        if (
            questData?.League is { } league
            && FightCardFeature.Instance.Manager.GetFightCardOfLeagueID(league.ID) is { } card
        )
            FightCardRewardsScreen.RaiseFightCardRewards(card, isComplete: false, isQuit: false);
    }

    public void OnClickStandaloneEvents() =>
        OpenMenuIfUnlocked(MenuType.PVECircuitSelect_Missions, PlayEventsStandaloneScreen.PushPlayEventsStandalone);

    public void OnClickPVP() =>
        OpenMenuIfUnlocked(
            MenuType.PVPHub,
            () => BottomMenuController.Instance.OnClickButtonScreenInfo(MenuType.PVPHub, null)
        );

    static void OpenMenuIfUnlocked(MenuType menu, Action open)
    {
        if (BottomMenuController.Instance.IsMenuUnlocked(menu))
            open();
        else
            BottomMenuController.Instance.HandleOnClickLockedMenu(menu);
    }

    /// <summary>
    /// What the game can pay; a season game can be simmed from there for its loot. A fight card's bout shows the card's
    /// bouts and what each pays, with the next one marked.
    /// </summary>
    public void OnClickLootInfo()
    {
        if (matchMode == MatchMode.FC)
        {
            OnClickInfoButton();
            return;
        }
        if (questData is not { } quest)
            return;
        var simmable = matchMode == MatchMode.PVE && quest.League?.QuestLine == QuestLineEnum.PVESimple;
        LootInfoController.CreateLootInfoPopup(
            quest,
            simmable ? LootInfoMode.SIM_AVAILABLE : LootInfoMode.SIM_NOT_AVAILABLE,
            quest.Difficulty
        );
    }

    /// <summary>Plays one match of the fight card out of sight, when its tier allows it and the player pays for it.</summary>
    public void OnClickSimFightCardMatch()
    {
        if (!isSimUnlocked)
        {
            SimplePopupController.Instance.ShowNotice(ZVNLocalization.Get("!!SIM_LOCKED_HELP"), 1.5f);
            return;
        }
        City.CityUpsellPopup.AttemptPurchase(
            new(simCosts),
            () => FightCardFeature.Instance.SimulateFightCardQuest(fightCard!, questData!, 1, SimCallback)
        );
    }

    /// <summary>Only a simulation that the server played counts as a win; a failed one leaves the tab as it was.</summary>
    public void SimCallback(bool success, JsonMap? reply)
    {
        if (!success)
        {
            Log.Warning("The fight card's match could not be simulated.");
            return;
        }
        SwapFromPrevGame(simVictory: true);
    }

    public void OnClickCalendar() => Hub?.SelectCalendarTab();

    public void OnClickReplayGames() => Hub?.SelectCalendarTab();

    /// <summary>
    /// A tap on the greyed Replay games: while the season's prizes are being claimed its record is being made final, and
    /// a season won game by game leaves none to replay.
    /// </summary>
    public void OnClickReplayGamesGreyed()
    {
        var why =
            claimingSeasonPrizes ? "!!PLAYOFFS_CLAIMING"
            : AllSeasonGamesWon() ? "!!PLAYOFFS_REPLAY_NONE"
            : null;
        if (why is not null)
            UIToolTipController.SayWhy(replayGamesButton.SceneObject, ZVNLocalization.Get(why));
    }
}
