/*
 * Answers the taps on the versus hub: it opens the teams screen, the pre-match, the leaderboard
 * and the reward popups, and switches between the hub's three tabs. Handlers that open something
 * over the hub mostly set hideOnFocusLost first, then leave the opening to PVPHubController. The
 * tab handlers build the log and leaderboard views on first use and end in SwitchTo, which keeps
 * the three open flags, the toggles and the visible roots in step.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>The hub's buttons, and its three tabs: the rewards, the battle log of defences and the leaderboard.</summary>
public sealed partial class PVPHubPanel
{
    public void OnClickDefensiveSS()
    {
        // The lock is checked only when the bottom menu exists, and the menu itself answers a
        // locked tap.
        if (BottomMenuController.InstanceOrNull is { } bar && !bar.IsMenuUnlocked(MenuType.PVPDefensiveSS))
        {
            bar.HandleLockedMenu(MenuType.PVPDefensiveSS);
            return;
        }
        if (!PVPConfigDataManager.Instance.UseFormations || FormationsFeature.InstanceOrNull is not { } formations)
            return;
        var loadouts = formations.Loadouts;
        var defence = Pvp.Manager.defensiveTeam.GetLoadoutIndex();
        // The defence's formation is preselected only if its index falls within the loadouts: with
        // three loadouts, index 3 passes null instead of reading past the end. The player's choice
        // comes back through OnDefenceChosen.
        TeamsController.PushTeams(
            loadouts,
            formations.Server,
            [.. formations.GetFormationsByTypeExcludeInactive(FormationType.Normal).Select(row => row.ID)],
            defence < loadouts.Count ? loadouts[defence].FormationID : null,
            OnDefenceChosen,
            setupDefence: true,
            validateOwnership: true,
            opponent: null,
            isFightCard: false,
            quest: null
        );
    }

    void OnDefenceChosen(int loadoutIndex) => Pvp.Manager.SetPVP(loadoutIndex, null);

    public void OnClickOffensiveSS()
    {
        var tournament = Pvp.ActiveTournamentEntry;
        // Covers both no tournament and one whose time has run out while the hub stood open.
        // Dismissing the message closes the hub through TournamentEndCallback.
        if (tournament is null || PVPHubController.SecondsUntilTournamentEnd(tournament) <= 0)
        {
            SimplePopupController.Instance.ShowMessage(
                "!!TOURNAMENT_END",
                "!!TOURNAMENT_END_BODY",
                TournamentEndCallback,
                PopupPriority.Normal
            );
            return;
        }
        // A missing defence is only logged; the pre-match opens all the same.
        if (!Pvp.Manager.defensiveTeam.IsValid())
            Log.Error("defense is not set");
        PlayHubStandaloneScreen.PushPlayHubStandalone(MatchMode.PVP, tournament.Quest as SportsQuestData);
    }

    public void OnClickLeaderboard(bool deepLink)
    {
        // The flag keeps its value from the last tap, so each handler sets its own before opening
        // anything. The leaderboard hides the hub, while the popups below leave it in view.
        hideOnFocusLost = true;
        PVPHubController.OnClickLeaderboard(deepLink);
    }

    public void OnClickLeaderboards() => PVPHubController.OnClickLeaderboard(false);

    public void OnClickLeaderboardReward(bool deepLink)
    {
        hideOnFocusLost = false;
        PVPHubController.OnClickLeaderboardReward(deepLink);
    }

    public void OnClickPrizes() => OnClickLeaderboardReward(false);

    public void OnClickFameReward(bool deepLink)
    {
        hideOnFocusLost = false;
        PVPHubController.OnClickFameReward(deepLink);
    }

    public void OnClickMilestones() => OnClickFameReward(false);

    /// <summary>
    /// A prize's item detail over the hub, which stays in view beneath it. No tile of the hub hands its tap here: the
    /// league tile's prizes and the fame track's show the item's bubble themselves.
    /// </summary>
    public void OnClickRewardTile(RewardEntry entry)
    {
        hideOnFocusLost = false;
        PVPHubController.OnClickRewardTile(entry);
    }

    public void OnClickTournamentRules()
    {
        hideOnFocusLost = false;
        UIManager.Instance.QueuePush(PVPTournamentRulesScript.PREFAB_NAME);
    }

    public void OnClickFameAwards() => hideOnFocusLost = false;

    public void OnClickBack() => CloseScreen();

    public void TournamentEndCallback() => CloseScreen();

    /// <summary>The fame award cell's claim plays here; the hub has no tween of its own for it.</summary>
    public void PlayClaimTweens() { }

    /// <summary>The hub's particles for a win streak's top and its break: the hub shows none.</summary>
    public void TriggerWinMaxParticle() { }

    public void TriggerWinZeroParticle() { }

    /// <summary>The fame milestones live in the award cells, which the fame track fills itself.</summary>
    public void PopulateFameMilestones() { }

    public void OnClickRewardTab(bool on)
    {
        if (on && !isRewardsOpen)
            SwitchTo(rewards: true, log: false, board: false);
    }

    public void OnClickBattleLogTab(bool on)
    {
        // Also stops a tap on the open tab from replaying the switch tweens.
        if (!on || isBattleLogOpen)
            return;
        // Runs at each opening of the tab and not just the first, so it stands outside the block
        // that builds the view.
        Pvp.Manager.LogDefenseTime();
        battleLogBadge.SetActive(false);
        if (battleLogView is null)
        {
            // The view is built and filled on the first opening, then kept; later openings only
            // show its root again.
            battleLogView = BattleLogPrefab.Instantiate(BattleLogTab_Root.Transform).Get<PVPBattleLogNestedView>();
            battleLogView?.Populate();
        }
        SwitchTo(rewards: false, log: true, board: false);
    }

    public void OnClickLeaderboardTab(bool on)
    {
        if (!on || isLeaderboardOpen)
            return;
        if (leaderboardView is null)
        {
            leaderboardView = LeaderboardPrefab
                .Instantiate(LeaderboardTab_Root.Transform)
                .Get<PVPLeaderboardNestedView>();
            leaderboardView?.Populate();
        }
        SwitchTo(rewards: false, log: false, board: true);
    }

    /// <summary>
    /// Callers pass exactly one true. The flags change at once, before the toggle and the tweens,
    /// so a handler called again for the same tab returns early.
    /// </summary>
    void SwitchTo(bool rewards, bool log, bool board)
    {
        (isRewardsOpen, isBattleLogOpen, isLeaderboardOpen) = (rewards, log, board);
        // Relies on the toggles standing in the order rewards, log, leaderboard, and leaves them
        // alone unless there are exactly three.
        if (tabManager.Count == 3)
            tabManager[
                rewards ? 0
                : log ? 1
                : 2
            ]
                .SetQuietly(true);
        // The roots are exchanged between the two tweens, so the old tab stays up until the start
        // tween has finished.
        SwitchTabStartTween.PlayWithCallback(() =>
        {
            RewardsTab_Root.SetActive(rewards);
            BattleLogTab_Root.SetActive(log);
            LeaderboardTab_Root.SetActive(board);
            SwitchTabFinishTween.Play();
            if (rewards)
                StartRoutine(PanTrack());
        });
    }

    IEnumerator PanTrack()
    {
        yield return Wait.Seconds(0.25f);
        // Fame is read after the wait, so a change during it still counts; without player data it
        // is taken as 0.
        milestoneRewardTrack.PlayPanSequence(0, Pvp.TournamentPlayerData?.fame ?? 0);
    }
}
