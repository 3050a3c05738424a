using DZProto;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Hub;

namespace Vellcourt.Tutorial;

// Checks and steps that the controller keeps under their bare names. The rows reach hooks only by "Func_" and a
// name, so no row calls these: they are for the game's own code.
public sealed partial class TutorialController
{
    /// <summary>One of the player's team-mates has a move charged and usable now.</summary>
    public static bool IsAbilityReady() =>
        BattleSceneRegistry.InstanceOrNull?.BattleGame is { } battle
        && battle.GetUserPlayers().Any(player => player.GetUseableAbilitySlots().Count > 0);

    /// <summary>A move has been played and waits for the player to choose where it lands.</summary>
    public static bool IsAbilitySelected() => AbilityHelp.InstanceOrNull?.IsShown() == true;

    /// <summary>The level-up page asks for the highest level that the player's coins and experience reach.</summary>
    public static bool IsReachedTargetLevel() =>
        RosterSuperstarHubController.ActivePage<RosterSuperstarDetailsController>() is { } page
        && page.setTargetLevel >= page.defaultTargetLevel;

    /// <summary>The bottom menu's open panel has finished coming in.</summary>
    public static bool IsBottomMenuAnimationFinished() =>
        BottomMenuController.InstanceOrNull?.IsAnimationActiveForCurrentFocusedMenu() != true;

    /// <summary>Opens a bottom menu entry by its name, without asking it first.</summary>
    public static void JumpToMenu(string? menu) =>
        BottomMenuController.InstanceOrNull?.MenuForceOpen(menu?.Trim() ?? "");

    /// <summary>Any text but "false" gives the player his moves back.</summary>
    public void EnableAbilityPopup(string? text) =>
        EnableAbilityPopup(!string.Equals(text?.ToLowerInvariant(), "false", StringComparison.Ordinal));

    /// <summary>
    /// Gives the player his moves back two frames on, once the popup that brought them has gone; or keeps them from
    /// him at once.
    /// </summary>
    public void EnableAbilityPopup(bool enable)
    {
        if (enable)
            Start(EnableInputInTwoFrames());
        else
            IsBattleUserInputDisabled = true;
    }

    IEnumerator EnableInputInTwoFrames()
    {
        yield return null;
        yield return null;
        IsBattleUserInputDisabled = false;
    }

    /// <summary>The ability popup closes itself; the tutorial has nothing to take down.</summary>
    public void HideAbilityPopup() { }
}
