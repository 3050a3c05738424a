/*
 * Hands out the daily token and unlocks characters whose shards suffice.
 * CheckForUnlockableCharacters picks one character and asks for its unlock, and
 * ShowCharacterReveal receives the answer. With reveals on, it plays one and stops when that ends;
 * with reveals off, it goes back for the next character until none is left. Every way out runs
 * through EndReveals, which clears the shared state and calls the waiting completion.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Players;

// What comes for free: the daily token, and characters whose shards are complete.
public sealed partial class QJPlayerData
{
    const float PosterNoticeWait = 0.5f;

    Action? OnRevealsCompleted;
    /// <summary>
    /// Held here because the unlock callback reports success and data but not which character was
    /// asked for.
    /// </summary>
    string unlockedCharacterID = "";
    bool showReveals;

    /// <summary>
    /// True from the start of a check until EndReveals, even when the check shows no reveal.
    /// </summary>
    public bool showingReveals { get; private set; }

    public int GetDailyGachaTokenAvailableTime() =>
        SecondsUntil(DailyGachaLastReceivedTime, MiscParams.DailyGachaRespawnMin);

    public bool CheckDailyGachaTokenAvailability() =>
        TutorialController.Instance.IsFTUEComplete
        && IsFeatureUnlocked(MenuType.FreeDailyGacha)
        && GetDailyGachaTokenAvailableTime() == 0;

    public void ClaimDailyGachaToken()
    {
        // Checked again here, so a call before the token is due sends nothing. The time of receipt
        // is not touched; ResetDailyGachaRespawnTime sets it.
        if (CheckDailyGachaTokenAvailability())
            Multiplayer
                .Multiplayer.GetDailyGachaToken(SessionManager.Instance.session!, null)
                .ExecuteBlocking(JUMPMessageType.GET_DAILY_GACHA_TOKEN);
    }

    public void ResetDailyGachaRespawnTime(bool save)
    {
        DailyGachaLastReceivedTime = Now;
        SaveIf(save);
    }

    /// <summary>Unlocks the first character that can be, with its reveal; without reveals, every one that can be.</summary>
    public void CheckForUnlockableCharacters(bool show, Action? completion = null)
    {
        (showingReveals, showReveals) = (true, show);
        // A call without a completion keeps the one already waiting. The repeated calls from
        // ShowCharacterReveal depend on this.
        OnRevealsCompleted = completion ?? OnRevealsCompleted;
        if (FirstUnlockable() is not { } form)
        {
            EndReveals();
            return;
        }

        unlockedCharacterID = form.ID;
        PlayerInfoScript.Resources.UnlockWrestler(
            form.ID,
            form.UnlockCurrency?.FirstOrDefault()?.CurrencyAmount ?? 0,
            ShowCharacterReveal
        );
    }

    public void ShowCharacterReveal(bool success, JsonMap? data)
    {
        // A failure ends the sequence without trying other characters, but the completion still
        // runs, so its caller is not left waiting.
        if (!success)
        {
            EndReveals();
            Log.Error("Failure to unlock character through auto recruit");
        }
        else if (showReveals)
        {
            // Subscribed only now, and once: a listener left over would end some later reveal's sequence.
            GachaWorldUI.Instance.onRewardSequenceCompleted += OnRevealEnded;
            GachaWorldUI.Instance.CharacterRevealAbridged(unlockedCharacterID);
        }
        else
            CheckForUnlockableCharacters(show: false);
    }

    public bool CheckForVortakActivateFromPoster(string characterID, bool immediate)
    {
        // The player must hold at least one poster that recruits this character; an entry with a
        // count of 0 does not do.
        if (
            !PlayerInfoScript.Resources.Posters.Any(owned =>
                owned.Value > 0 && owned.Key.CharacterToRecruit?.ID == characterID
            )
        )
            return false;
        ActivatePromoteNotice.Create(ActivatePromoteController.Mode.PosterActivate, characterID, PosterNoticeWait);
        return true;
    }

    /// <summary>Shards never raise a notice: they unlock their character by themselves.</summary>
    public bool CheckForVortakActivatePromote(CurrencyData shards, bool immediate) => false;

    /// <summary>
    /// Takes groups in database order and looks each one up at its base rarity. Owned groups are
    /// skipped, so the repeated search moves on only once an unlocked character counts as owned.
    /// </summary>
    static CharacterData? FirstUnlockable() =>
        SSGroupDataManager
            .Instance.GetDatabase()
            .Where(group => !PlayerInfoScript.Resources.DoesPlayerOwnCharacter(group))
            .Select(group =>
                CharacterDataManager.Instance.Lookup(
                    CharacterItem.GetCharacterIDWithSSGroupRarity(group.ID, group.BaseRarity)
                )
            )
            // A character without a shard cost is got some other way; it has no shards to complete.
            .FirstOrDefault(form => form?.UnlockCurrency is { Length: > 0 } && form.isActivatable());

    void OnRevealEnded()
    {
        GachaWorldUI.Instance.onRewardSequenceCompleted -= OnRevealEnded;
        EndReveals();
    }

    void EndReveals()
    {
        // Copied and cleared before the call, because the completion may start another check with
        // its own completion, which clearing afterwards would wipe out.
        var completion = OnRevealsCompleted;
        (showingReveals, OnRevealsCompleted) = (false, null);
        completion?.Invoke();
    }
}
