/*
 * Answers the taps on the superstar panel by opening a tooltip bubble at the tapped element, and
 * holds the poster button and the panel's slide in and out. The tap handlers ask
 * CanInteractWithHub first, so a tap during a level-up, promotion or gear upgrade does nothing,
 * and those that describe the character also stop when currentCharacter is null. Fixed texts are
 * built by TipText and a role's text in OnClickRole, while the character and his moves go as a
 * dictionary of values to a tooltip prefab.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>The tips on his panel: his rating, tier, position and moves, each explained on a tap.</summary>
public sealed partial class RosterSuperstarHubController
{
    /// <summary>
    /// Null while no tooltip controller exists; the handlers call through it with ?. so that the
    /// tap is then dropped instead of throwing.
    /// </summary>
    static UIToolTipController? Tips => UIToolTipController.InstanceOrNull;

    public void OnClickCharacterInfo()
    {
        if (CanInteractWithHub() && currentCharacter is { } character)
            Tips?.Show(
                infoToolTipRoot,
                infoToolTipConfig,
                infoToolTipPrefab,
                new() { [CharacterInfoTooltip.infoCharacterItem] = character }
            );
    }

    public void OnClickTier()
    {
        if (CanInteractWithHub())
            Tips?.Show(tierToolTipRoot, tierToolTipConfig, TipText("!!SORT_TIER", "!!ROSTER_PLAYER_TIER_TOOLTIP_DESC"));
    }

    public void OnClickOVRTooltip()
    {
        if (CanInteractWithHub())
            Tips?.Show(
                ovrToolTipRoot,
                ovrToolTipConfig,
                TipText("!!ROSTER_PLAYER_OVR_TOOLTIP", "!!ROSTER_PLAYER_OVR_TOOLTIP_DESC")
            );
    }

    /// <summary>
    /// Takes localization keys, not finished words, and puts the bold title on a line of its own
    /// above the body.
    /// </summary>
    static string TipText(string title, string body) =>
        "<b>" + ZVNLocalization.Get(title) + "</b><br>" + ZVNLocalization.Get(body);

    public void OnClickRole(int index)
    {
        if (!CanInteractWithHub() || currentCharacter is not { } character)
            return;
        var roles = character.Form.GetCategories(Link_Category.Role).ToList();
        // The index must fit both his roles and the anchors. The template makes one role tag, so
        // for a character with two roles index 1 still stops here.
        if (index < 0 || index >= roles.Count || index >= RoleToolTipRoots.Length)
            return;
        Tips?.Show(
            RoleToolTipRoots[index],
            toolTipConfig,
            "<i>"
                + ZVNLocalization.Get("!!ROLE_NAME")
                + ":</i><br><size=120%><b>"
                + roles[index].Name
                + "</b><size=100%><br>"
                + roles[index].Description
        );
    }

    public void OnClickFirstRole() => OnClickRole(0);

    public void OnClickOffenseAbility() => ShowAbilityTooltip(offensiveAbilityTooltipRoot, activeAbility, gem: false);

    public void OnClickDefensiveAbility() =>
        ShowAbilityTooltip(defensiveAbilityTooltipRoot, characterGemAbility, gem: true);

    void ShowAbilityTooltip(SceneObject anchor, AbilityItem? move, bool gem)
    {
        if (!CanInteractWithHub() || move is null || currentCharacter is not { } character)
            return;
        // Null for a character of another type; the phase then falls to none and the bubble still
        // opens.
        var sports = character as SportsCharacterItem;
        // Where his moves play, from the moves themselves. The bubble reads two-way only when it is told offense too.
        var phase = sports?.GetPhaseType() ?? SportsCharacterPhaseType.none;
        Tips?.Show(
            anchor,
            toolTipConfig,
            abilityTooltipPrefab,
            new()
            {
                [BattlePlayerAbilityTooltip.infoSportsCharacterItem] = sports,
                [BattlePlayerAbilityTooltip.infoAbilityItem] = move,
                [BattlePlayerAbilityTooltip.infoHideIcon] = true,
                [BattlePlayerAbilityTooltip.infoIsGemAbility] = gem,
                [BattlePlayerAbilityTooltip.infoIsOffense] = phase.HasFlag(SportsCharacterPhaseType.offense),
                [BattlePlayerAbilityTooltip.infoIsTwoWay] = phase == SportsCharacterPhaseType.both,
            }
        );
    }

    /// <summary>His poster: from the hub's own screen, with where he is won when the roster knows it.</summary>
    public void OnClickPoster()
    {
        // CanInteractWithHub is also true when the hub is not on the stack, so whether the hub is
        // the top screen is asked separately.
        if (!IsSuperstarHubActive() || !CanInteractWithHub() || currentCharacter is not { } character)
            return;
        var info = new ScreenInfo
        {
            ["wrestler"] = character,
            ["showDetails"] = true,
            ["showCurrent"] = true,
        };
        if (RosterInventoryController.GET_LOOT_SS_DICT.TryGetValue(character.Form.SSGroupID, out var loot))
            info["loot_id"] = loot;
        UIManager.Instance.QueuePush(PosterManagementController.PREFAB_NAME, info);
    }

    /// <summary>
    /// A request to show while a page is open plays the hide tween instead, and onFinished goes to
    /// whichever tween plays, so its call does not prove that the panel is up.
    /// </summary>
    public void ToggleInfoUI(bool show, Action? onFinished = null)
    {
        // An open page keeps the panel's place.
        show &= !IsPageOpen;
        (show ? ShowInfoTween : HideInfoTween).PlayWithCallback(onFinished);
        if (show)
            UpdateSSNewStack();
    }
}
