/*
 * Decides what a tap on a tile does, with one handler for each kind of tap, which
 * InitializeCharacterSelector hands to the picker. Most handlers first check mSelectActive, which
 * turns false once a tap has opened a character or made a pick, and comes back when the list gains
 * or loses focus. When a caller has passed a selection callback, the pick goes to it; otherwise it
 * becomes the current character of the match slot.
 */
using Vellcourt.Battle;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

// A tile tapped: his own screen, the pick a caller asked for, his details, where he is won, or his first move.
public sealed partial class RosterInventoryController
{
    public void OnPortraitClicked(WrestlerTileScript tile)
    {
        if (!mSelectActive || tile.Wrestler is not { } character)
            return;
        // Blocks further taps while the character's screen is on its way, so a quick second tap
        // does not push a second one.
        mSelectActive = false;
        // Kept for the way back: UpdateCurrentWrestlerportrait finds the character by this group
        // and redraws his tiles.
        mSelectedSSGroupID = character.Form.SSGroupID;
        PlayerInfoScript.Resources.SetCurrentCharacter(character, 0);
        UIManager.Instance.QueuePush(
            RosterSuperstarHubController.PREFAB_NAME,
            new() { ["wrestler"] = character, ["character_list"] = selector.RegisteredCharacterList }
        );
        GlobalBGScreenFadeController.InstanceOrNull?.DarkenPanel(null, 0.2f);
    }

    public void OnWrestlerSelected(WrestlerTileScript tile)
    {
        if (!mSelectActive || tile.Wrestler is not { } character)
            return;
        // A screen that asked for a character is served here, before any of the match rules below.
        if (mWrestlerSelectOverride is { } choose)
        {
            // A locked tile leaves the callback in place and the roster open, so the player can
            // still choose someone else.
            if (tile.mLocked)
            {
                PlayErrorSound();
                if (character.IsLockedByFightCard)
                    ToastController.ShowRosterLockFC();
                return;
            }
            // Cleared before the call, so that one request gets one answer even if the callback
            // leads back here.
            mWrestlerSelectOverride = null;
            PlaySound(clickSound);
            choose(character);
            CloseRosterHub();
            return;
        }
        // Without a callback, a pick makes sense only with the play hub or the pre-match screen
        // open. With neither, the roster closes and nothing is chosen.
        if (
            UIManager.Instance.TryGetScreen<PlayHubController>() is null
            && UIManager.Instance.TryGetScreen<PreMatchController>() is null
        )
        {
            PlayErrorSound();
            CloseRosterHub();
            return;
        }
        var mode = PreMatchUtils.GetGameMode();
        // A character locked by a fight card may be set only in the FC mode. If any test fails,
        // the current character stays as he was, yet the roster closes all the same.
        if (!tile.mLocked && Qualifies(character, mode) && (mode == MatchMode.FC || !character.IsLockedByFightCard))
            PlayerInfoScript.Resources.SetCurrentCharacter(character, slotIndex);
        mSelectActive = false;
        CloseRosterHub();
    }

    /// <summary>
    /// Tests the character against the quest's requirement for his slot. A quest with no
    /// requirements, or with too few to reach the slot, lets everyone through: with two
    /// requirements, slot 2 is free because the valid indexes are 0 and 1.
    /// </summary>
    bool Qualifies(CharacterItem character, MatchMode mode)
    {
        if (mode == MatchMode.FF)
            return true;
        var requirements = PlayerInfoScript.Instance.StateData.CurrentActiveQuest?.QuestRequirements;
        return requirements is null
            || slotIndex >= requirements.Length
            || character.CanHeFightThisMatch(requirements[slotIndex]);
    }

    /// <summary>
    /// Closes the roster without reading the tile or setting a character.
    /// </summary>
    public void OnDefenseWrestlerSelected(WrestlerTileScript tile)
    {
        if (mSelectActive)
            CloseRosterHub();
    }

    public void OnOffenseWrestlerSelected(WrestlerTileScript tile)
    {
        if (mSelectActive)
            CloseRosterHub();
    }

    public void OnNewSSPortraitClicked(WrestlerTileScript tile)
    {
        // mRecruitStarted keeps a second signing from starting while the answer to the first is
        // awaited.
        if (tile.mLocked || !mSelectActive || mRecruitStarted || tile.Wrestler is not { } character)
            return;
        var resources = PlayerInfoScript.Resources;
        var poster = resources.GetPosterDataByWresterId(character.Form.ID);
        // A player whose poster is held is signed with it, as the team's picker does: the details popup knows only
        // shards, and sent him off to find them in scouting with the poster in his hand. Home offers the poster once.
        // The list is drawn afresh on coming back, where the signed player's tile would offer his signing again.
        if (resources.GetPosterCount(poster) > 0 && resources.GetCharacter(character.Form.ID) is null)
        {
            FlagForFullRefresh();
            ActivatePromoteController.Show(ActivatePromoteController.Mode.PosterActivate, character.Form.ID);
            return;
        }
        // With no poster data for the character, his tile is remembered so that the signing
        // callbacks can refresh it.
        if (poster is null)
            mRecruitedSSTile = tile;
        CharacterDetailsPopup.RaiseCharacterDetailsPopup(character.Form.ID, true, false, true, null);
    }

    public void OnGreyedOutPortraitClicked(WrestlerTileScript tile)
    {
        // In a faction feud a greyed-out tile does not react at all.
        if (!mSelectActive || mMode == MenuMode.FactionFeud || tile.Wrestler is not { } character)
            return;
        CharacterDetailsPopup.RaiseCharacterDetailsPopup(character.Form.ID, false, false, true, null);
    }

    public void OnLootJumpPortraitClicked(WrestlerTileScript tile)
    {
        if (!mSelectActive || tile.GachaIDToJump.Length == 0)
            return;
        (loot_jump_tile, jump_gacha_id) = (tile, tile.GachaIDToJump);
        // Details already at hand go straight to the callback as a success. Otherwise they are
        // requested, and the same callback runs when they arrive, so both ways end in one place.
        gacha_info = GachaManager.Instance.Exist(jump_gacha_id);
        if (gacha_info is not null)
            OnGetGachaDetails(true, null);
        else
            GachaManager.Instance.GetGachaDetails(OnGetGachaDetails);
    }

    void OnGetGachaDetails(bool success, object? data)
    {
        if (!success)
            return;
        // On the requested path gacha_info is still null, so it is looked up again by the ID saved
        // at the tap.
        gacha_info ??= GachaManager.Instance.Exist(jump_gacha_id);
        // The answer can arrive after the list has been redrawn or closed, so the popup opens only
        // if the tile still exists and still shows a character.
        if (loot_jump_tile.Exists() && loot_jump_tile!.Wrestler is { } character)
        {
            CharacterDetailsPopup.RaiseCharacterDetailsPopup(character.Form.ID, true, false, true, null);
            jump_gacha_id = "";
        }
    }

    public void OnSecretWrestlerSelected(WrestlerTileScript tile) => PlayErrorSound();

    static void PlayErrorSound()
    {
        SimplePopupController.InstanceOrNull?.PlayErrorSound();
    }

    /// <summary>
    /// The move upgrade of the current character's first move. The screen works on a copy of the move's row, so the row
    /// goes with the character and the move.
    /// </summary>
    public void OnMoveClicked()
    {
        if (PlayerInfoScript.Resources.GetCurrentCharacter() is not { } character)
            return;
        // This is null for a character without innate moves. The screen is still pushed, with a
        // row whose unlock values keep their defaults.
        var move = character.InnateMoves.FirstOrDefault();
        var row = new MoveTileCell { wrestler = character, ability = move };
        if (move is not null)
            (row.unlocked, row.ability_unlock_level) = (
                character.IsInnateCardUnlocked(move),
                character.GetInnateCardUnlockLevel(move)
            );
        UIManager.Instance.QueuePush(
            "frontEnd_roster_move_upgrade",
            new()
            {
                ["wrestler"] = character,
                ["ability"] = move,
                ["moveTile"] = row,
            }
        );
    }
}
