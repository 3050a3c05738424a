using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;
using ModalType = Vellcourt.Characters.CharacterHealModalController.ModalType;
using WarningType = Vellcourt.Players.QJPlayerData.DisableWarningType;

namespace Vellcourt.Hub;

// Before the tip-off: a knocked-out player can't take the court, and a team far below its health is asked whether it
// heals first. The roster is a tap away from the team.
public sealed partial class PlayPreMatchTabScreen
{
    public void OnClickRoster() => RosterHubController.PushRosterHub();

    /// <summary>The players of the line-up on the court, without the empty slots.</summary>
    static List<CharacterItem> PlayerTeam() => [.. LocalPlayer.Match?.PlayerCharacters.OfType<CharacterItem>() ?? []];

    /// <summary>
    /// True when the start waits on the heal modal: for a knocked-out player, always; for a team whose health is low,
    /// unless the player has switched that warning off, with a button to play on anyway.
    /// </summary>
    bool StopsForHealth()
    {
        var team = PlayerTeam();
        if (team.Count == 0 || team[0].InFightCard || team[0].InFactionFeud)
            return false;
        if (team.Any(character => character.CalculateIsInjured()))
        {
            OpenHealAllModal(team, ModalType.KO_WARNING, null);
            return true;
        }
        if (LocalPlayer.Profile.DisableWarnings[(int)WarningType.Health])
            return false;
        var (current, full) = (team.Sum(character => character.CalculateCurrentHP()), team.Sum(c => c.HP));
        if (!IsHealthWarningRequired(current, full))
            return false;
        OpenHealAllModal(team, ModalType.HEALTH_WARNING, WarningContinueCallback);
        return true;
    }

    /// <summary>More of the team's health is missing than the game lets a team start without a word.</summary>
    public static bool IsHealthWarningRequired(int current, int full) =>
        full - current > MiscParams.BattlePrepHealthWarning * full;

    void OpenHealAllModal(List<CharacterItem> team, ModalType type, Action? continueAction) =>
        CharacterHealModalController.OpenHealModal(
            [.. team.Where(character => !character.IsFullHP())],
            single: false,
            HealCompleteCallback,
            type,
            continueAction,
            asWarning: true
        );

    /// <summary>Healed: the start runs again, and now finds the team fit.</summary>
    void HealCompleteCallback(bool success, JsonMap? data)
    {
        if (success && this.Exists())
            OnClickPlay();
    }

    /// <summary>"Play on": the start goes ahead with the team as it is.</summary>
    void WarningContinueCallback()
    {
        if (!this.Exists())
            return;
        if (questData is not null)
            Log.Info("Starting quest " + questData.ID);
        StartMatch();
    }
}
