/*
 * Signs a character through his poster and brings the list up to date when the answer comes.
 * RecruitWrestler sends the request, and the two callbacks work on mRecruitedSSTile, the tile
 * remembered when it was tapped, then lift the signing lock and fill the list again.
 * ActivateSequence is a separate way in, which opens a character by his ID.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Audio;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

// Signing a player from the list, and opening him once he is signed.
public sealed partial class RosterInventoryController
{
    public void RecruitWrestler(CharacterData? characterData)
    {
        if (
            characterData is null
            || PlayerInfoScript.Resources.GetPosterDataByWresterId(characterData.ID) is not { } poster
        )
            return;
        mRecruitedPoster = poster;
        mRecruitStarted = true;
        // The cost is the amount of the first unlock currency, or 0 if any link in the chain is
        // missing.
        var cost = poster.CharacterToRecruit?.UnlockCurrency?.FirstOrDefault()?.CurrencyAmount ?? 0;
        PlayerInfoScript.Resources.RecruitWrestler(poster.ID, cost, WrestlerRecruitedCallBack);
    }

    public void WrestlerRecruitedCallBack(bool success, object? data)
    {
        // This must come before OnPortraitClicked below, which ignores taps while the flag is
        // false.
        mSelectActive = true;
        if (success && mRecruitedSSTile?.Wrestler?.Form?.SSGroupID is { } group)
        {
            if (PlayerInfoScript.Resources.GetCharacterBySSGroupID(group) is { } owned)
            {
                // The signed character is looked up again by his group, so the tile gets the owned
                // record and its lock state before it is opened.
                mRecruitedSSTile.SetLockStatus(GetWrestlerLockState(owned));
                mRecruitedSSTile.Populate(owned);
                OnPortraitClicked(mRecruitedSSTile);
            }
            EvoSequenceController.Instance.QueueActivatePresentation(group);
            mRecruitedSSTile = null;
            PlayerInfoScript.Instance.SaveQJ();
        }
        // Reached on failure too, so a refused signing does not leave the new-player tiles dead.
        mRecruitStarted = false;
        Populate();
    }

    /// <summary>
    /// Does the same tidying up as WrestlerRecruitedCallBack, but only renews the tile's lock: it
    /// neither opens the character nor queues a presentation.
    /// </summary>
    public void WrestlerActivatedCallback(bool success, object? data)
    {
        mSelectActive = true;
        if (success && mRecruitedSSTile?.Wrestler?.Form?.SSGroupID is { } group)
        {
            if (PlayerInfoScript.Resources.GetCharacterBySSGroupID(group) is { } owned)
                mRecruitedSSTile.SetLockStatus(GetWrestlerLockState(owned));
            mRecruitedSSTile = null;
            PlayerInfoScript.Instance.SaveQJ();
        }
        mRecruitStarted = false;
        Populate();
    }

    /// <summary>Opens a character as soon as the list is on top: for the road that signs one and shows him.</summary>
    public void ReserveActivateSequence(string characterID) => StartRoutine(ActivateSequence(characterID));

    IEnumerator ActivateSequence(string characterID)
    {
        // Checks once a frame until the roster's default screen is on top, then gives it one more
        // frame. If the list has no cell for the character by then, nothing opens.
        while (UIManager.Instance.TopScreen()?.m_PrefabShortName != DEFAULT_SCREEN_NAME)
            yield return null;
        yield return null;
        if (GetWrestlerCell(characterID)?.Get<WrestlerTileScript>() is { } tile)
            OnPortraitClicked(tile);
    }
}
