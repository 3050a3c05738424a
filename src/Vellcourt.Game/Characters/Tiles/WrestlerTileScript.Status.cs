/*
 * Reduces a character's state to one WrestlerDisplayStatus and lights the matching object in
 * mWrestlerStatusGroup. UpdateStatus takes the value from StatusOf and redraws on a change, while
 * SetStatus stores it for Populate to draw at the end of a fill. OnUpdate feeds the health bar
 * according to the stored status and then asks UpdateStatus again, so a character who recovers
 * changes his look without the tile being refilled.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Characters;

// How the character on the tile is: busy, injured or healing, with his health bar counting up as he heals.
public sealed partial class WrestlerTileScript
{
    /// <summary>
    /// Draws nothing, unlike SetDisplayStatus; during a fill Populate calls UpdateStatusDisplay
    /// once the status is chosen.
    /// </summary>
    void SetStatus(WrestlerDisplayStatus status) => mWrestlerStatus = status;

    /// <summary>Shows a status of the caller's choosing, such as the empty look of a character still to come.</summary>
    public void SetDisplayStatus(WrestlerDisplayStatus status)
    {
        mWrestlerStatus = status;
        UpdateStatusDisplay();
    }

    /// <summary>How the character is, the first that holds: busy in a fight card or feud, injured, healing, well.</summary>
    public void UpdateStatus()
    {
        var previous = mWrestlerStatus;
        // Starting from Normal gives that status to an empty tile, to the three modes excluded
        // below and to tiles in the defence picker.
        mWrestlerStatus = WrestlerDisplayStatus.Normal;
        if (InRosterDefenceSelect)
            return;
        if (
            Wrestler is { } character
            && TileMode
                is not (WrestlerTileMode.MapPortrait or WrestlerTileMode.TrainerBuild or WrestlerTileMode.TrainerSelect)
        )
            mWrestlerStatus = StatusOf(character, TileMode, mIgnoreFightCardOrFactionFeudStatus);
        // OnUpdate comes through here repeatedly while someone heals or is injured, so the redraw
        // is kept for real changes.
        if (mWrestlerStatus != previous)
            UpdateStatusDisplay();
    }

    /// <summary>
    /// The order of the tests is the priority: an injured character in a fight card reads as busy
    /// unless ignoreBusy is set. Someone uninjured with 60 of 100 HP is Healing, and at 100 he is
    /// Normal.
    /// </summary>
    public static WrestlerDisplayStatus StatusOf(CharacterItem character, WrestlerTileMode mode, bool ignoreBusy)
    {
        if (!ignoreBusy && (character.InFightCard || character.InFactionFeud))
            return WrestlerDisplayStatus.InFightCardOrFactionFeud;
        var injured = character.CalculateIsInjured();
        if (mode == WrestlerTileMode.FeudOppSelect && injured)
            return WrestlerDisplayStatus.FeudOppInjured;
        if (injured)
            return WrestlerDisplayStatus.Injured;
        return character.CalculateCurrentHP() < character.HP
            ? WrestlerDisplayStatus.Healing
            : WrestlerDisplayStatus.Normal;
    }

    void UpdateStatusDisplay()
    {
        // The enum's number is the slot, so Healing, which is 1, lights slot 1 and puts out the
        // rest. A status past the end of the array leaves them all dark.
        for (var i = 0; i < mWrestlerStatusGroup.Length; i++)
            mWrestlerStatusGroup[i]?.SetActive(i == (int)mWrestlerStatus);
        switch (mWrestlerStatus)
        {
            case WrestlerDisplayStatus.Injured when Wrestler?.InFactionFeud == true:
                healthBarRoot?.SetActive(false);
                break;
            case WrestlerDisplayStatus.Empty:
                WrestlerPortrait.Sprite = BlackWrestlerIcon;
                break;
            case WrestlerDisplayStatus.InFightCardOrFactionFeud:
                WhyLockedIcon?.SceneObject.SetActive(true);
                WhyLockedIcon?.Sprite = WhyLockedSprites.FirstOrDefault();
                // A character who is in a feud and a fight card at once is given the feud as the
                // reason.
                val_BusyReason?.Text = ZVNLocalization.Get(
                    Wrestler?.InFactionFeud == true ? "!!TILE_BUSY_IN_FEUD" : "!!TILE_BUSY_IN_CARD"
                );
                break;
            case WrestlerDisplayStatus.FeudOppInjured:
                // The tint lasts until the next Populate, where ShowPortrait sets the colour back
                // to white.
                WrestlerPortrait.Color = InjuredRed;
                injuredNoticeObject?.SetActive(true);
                break;
        }
    }

    protected override void OnUpdate()
    {
        switch (mWrestlerStatus)
        {
            case WrestlerDisplayStatus.Healing when Wrestler is { } healing:
                // The bar shows the health and maximum this call hands back, while StatusOf judges
                // healing by CalculateCurrentHP against HP.
                BoostController.GetWrestlerHealthWithTrainerBuffR15(healing, out var hp, out var max);
                ShowHealth(hp, max, null, showFraction: true);
                // Asked after drawing, so once his HP is full the status turns Normal and the next
                // update hides the bar.
                UpdateStatus();
                break;
            case WrestlerDisplayStatus.Injured when Wrestler is { } injured:
                // The status wash says he is injured; the bar has room only for how long he stays so.
                var text =
                    "<i>" + PlayerInfoScript.BuildSeasonDaysString((int)injured.GetTimeUntilRecoveryFromInjury());
                // Zero of one draws an empty bar; the cast above drops any fraction, so 90.7 is
                // passed on as 90.
                ShowHealth(0, 1, text, showFraction: false);
                UpdateStatus();
                break;
            default:
                healthBarRoot?.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// The bar is created on first need and reused afterwards; a tile without a root for it gets
    /// none.
    /// </summary>
    void ShowHealth(float current, float full, string? text, bool showFraction)
    {
        if (healthBarRoot is null)
            return;
        healthBarScript ??= HealthBarScript.CreateHealthBar(healthBarRoot);
        healthBarRoot.SetActive(true);
        healthBarScript?.SetHealth(current, full, text, showFraction);
    }
}
