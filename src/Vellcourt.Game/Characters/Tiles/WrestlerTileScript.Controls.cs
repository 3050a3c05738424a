/*
 * Lets the screens that list character tiles adjust one tile after it has been filled. Most calls
 * switch one optional part on or off and do nothing when the template lacks it. A few also keep
 * state: SetLockStatus can recompute the displayed status, SetShardBarFill records whether
 * promotion is ready, and StopLastOdlLoad clears the id of the portrait's load.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

// What the screens that list tiles set on them: locks, selection, highlights, which parts show, and fly-ins.
public sealed partial class WrestlerTileScript
{
    public void ColorizeByClass(Color color, float whiteMultiplier, float blackMultiplier)
    {
        // White is mixed in first and black second, so the order shapes the result: with both at
        // 0.5 a channel of 0 goes to 0.5 and then to 0.25. A multiplier of zero or less skips its
        // step.
        if (whiteMultiplier > 0)
            color = Color.Lerp(color, Color.White, whiteMultiplier);
        if (blackMultiplier > 0)
            color = Color.Lerp(color, Color.Black, blackMultiplier);
        foreach (var image in ClassColorize)
            image?.Color = color;
    }

    public void SetLockStatus(bool locked)
    {
        LockedGroup?.SetActive(locked);
        mLocked = locked;
        // Only an unlock of a character who is busy on a fight card or in a faction feud goes on;
        // the lock mark and the flag are already set by then.
        if (
            locked
            || mWrestlerStatus != WrestlerDisplayStatus.InFightCardOrFactionFeud
            || Wrestler is not { } character
        )
            return;
        mIgnoreFightCardOrFactionFeudStatus = true;
        // Asks for the status again as if he were not busy, so that an injury or healing hidden
        // behind it shows. Any other answer leaves the displayed status unchanged.
        var status = StatusOf(character, TileMode, ignoreBusy: true);
        if (status is WrestlerDisplayStatus.Injured or WrestlerDisplayStatus.Healing)
        {
            mWrestlerStatus = status;
            UpdateStatusDisplay();
        }
    }

    public bool IsLocked() => mLocked;

    public void SetDarkenedFilter(bool darkened)
    {
        // Borrows the lock's dark overlay without setting mLocked, so IsLocked() does not change.
        // The icon that gives a reason is hidden while the tile is merely darkened.
        LockedGroup?.SetActive(darkened);
        WhyLockedIcon?.SceneObject.SetActive(!darkened);
    }

    public bool SetSelected(string blueprintID)
    {
        // A tile of another character is left as it is, not deselected; clearing the mark takes
        // SetSelected(false).
        if (Wrestler?.Form?.ID != blueprintID)
            return false;
        mSelectedGroup?.SetActive(true);
        return true;
    }

    /// <summary>
    /// Any stops at the first ID that matches, which is enough as the tile holds one character.
    /// </summary>
    public bool SetSelected(IEnumerable<string> blueprintIDs) => blueprintIDs.Any(SetSelected);

    public void SetSelected(bool selected) => mSelectedGroup?.SetActive(selected);

    public bool GetSelected() => mSelected;

    public void SetHighlight(bool highlight) => mHighlight?.SetActive(highlight);

    public void SetRarityGroup(bool show) => RarityGroup?.SetActive(show);

    public void SetTalentGroup(bool show) => TalentGroup?.SetActive(show);

    public void SetLevelGroup(bool show) => LevelGroup?.SetActive(show);

    public void DisplayOVR(bool show) => OVRRoot?.SetActive(show);

    public void DisplayName(bool show) => val_Name?.SceneObject.SetActive(show);

    /// <summary>
    /// Switches the parent of the level text, so whatever else sits under that parent goes with it.
    /// </summary>
    public void DisplayLevel(bool show) => val_Level?.SceneObject.Parent?.SetActive(show);

    public void OverrideTalent(int talent) => mTextTalent?.Text = talent.ToString();

    public void ShowAssignedWeapon(bool isShown)
    {
        WeaponGroup?.SetActive(isShown);
        // Old weapon tiles go first, so that repeated calls do not stack them and hiding leaves
        // none behind.
        WeaponAttachPoint?.Transform.DestroyAllChildren();
        if (isShown && WeaponAttachPoint is not null && Wrestler?.GetEquippedWeapon() is { } weapon)
            Items
                .WeaponTileScript.CreateWeaponTile(WeaponAttachPoint.Transform)
                ?.Populate(new Items.WeaponTileCell(weapon, 0));
    }

    public void SetShardBarFill(float percent)
    {
        percent = Math.Clamp(percent, 0, 1);
        ShardFillBar?.fillPercent = percent;
        img_ShardBarFill?.Color = percent >= 1 ? shardFillColor : Color.White;
        // A full bar is not enough by itself: the character must also be able to promote. A
        // percent of 1.3 is clamped to 1 and counts as full.
        mPromote = Wrestler?.CanPromote() == true && percent >= 1;
        newStack?.SetActive(false);
        FX_PromoteBarReady?.SetActive(mPromote);
    }

    public void TriggerFlyIn(float x, float y, float delay) => Fly(flyInTween, x, y, delay);

    public void TriggerFlyOut(float x, float y, float delay) => Fly(flyOutTween, x, y, delay);

    static void Fly(UITweenController? tween, float x, float y, float delay)
    {
        if (tween is null)
            return;
        // Only the start point of the first tween is changed, and only if it moves a position; its
        // end stays as the template has it. All steps share one delay, set before Play.
        if (tween.Tweens.FirstOrDefault() is TweenPosition move)
            move.from = new(x, y, 0);
        foreach (var step in tween.Tweens)
            step.delay = delay;
        tween.Play();
    }

    /// <summary>Stops the portrait's load that is still under way, so that a late picture does not land on the tile.</summary>
    public void StopLastOdlLoad()
    {
        // An id below 1 means no load is tracked. It goes back to 0 after the stop, so a second
        // call does nothing.
        if (lastOdlLoadTrackId < 1)
            return;
        ZVNResourceManager.Instance.StopLoadResourceCoroutine(lastOdlLoadTrackId);
        lastOdlLoadTrackId = 0;
    }

    public void ResetPortrait()
    {
        portraitHasReset = true;
        WrestlerPortrait.Sprite = BlackWrestlerIcon;
    }

    public void SetWrestlerPortraitValue(float v) => WrestlerPortrait.Color = new(v, v, v, 1);

    public void SetButtonInteractability(bool interactable) => button?.Interactable = interactable;

    public void ShowTierFrame(CharacterItem? character)
    {
        // Whatever the character, all tier frames and glows are switched off.
        foreach (var part in TierFrames.Concat(TierGlows))
            part?.SetActive(false);
    }

    public void UpdateGearUI() => GearGroup?.SetActive(false);

    // The action plate, the overlays, the icon scale and the portrait's saturation are settled by the template's
    // look for every mode, so these ask nothing of the tile; the screens that list tiles still call them.
    public void UpdateActionPlate() { }

    public void ClearOverlays() { }

    public void UpdateIconScale() { }

    public void SetWrestlerPortraitSaturation(Material? material) { }
}
