/*
 * Switches the rating text, its boosted copy and the comparison marks on the tile. The boost look
 * hangs on two flags, mBoostedByLT and mBoostedByFormationBoost; UpdateBoostedRatingDisplay
 * redraws from them, so each method here that sets one calls it straight after. Populate clears
 * both flags and then runs CheckLTBoost, so a caller marks a formation boost after Populate, not
 * before. The class, line-up and power marks leave the rating alone and switch their own objects.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

// His rating, and the marks of what lifts him: limited-time and formation boosts, class advantage, lineup buffs and power.
public sealed partial class WrestlerTileScript
{
    void WriteTalent()
    {
        if (mTextTalent is null || Wrestler is not { } character)
            return;
        // One player reads one number in every mode; the boost frame tells where a line-up lifts him.
        mTextTalent.Text = SportsCharacterItem.RatingOf(character).ToString(CultureInfo.InvariantCulture);
        // Has to follow the write above: the boosted label copies the plain label's text and would
        // otherwise show the previous rating.
        UpdateBoostedRatingDisplay();
    }

    /// <summary>
    /// Either flag is enough, so dropping the limited-time boost leaves the frame lit while a
    /// formation boost still holds.
    /// </summary>
    void UpdateBoostedRatingDisplay()
    {
        var boosted = mBoostedByLT || mBoostedByFormationBoost;
        if (mLTBoostedTalent is not null)
        {
            mLTBoostedTalent.Text = mTextTalent?.Text ?? "";
            mLTBoostedTalent.SceneObject.SetActive(boosted);
        }
        LTBoostFrame?.SetActive(boosted);
    }

    void CheckLTBoost()
    {
        // Switched off first, because the return below would otherwise leave an earlier
        // character's boost badge on a refilled tile.
        ltBoostIndicator?.SceneObject.SetActive(false);
        if (Wrestler is not { } character || !character.IsLTBoosted(RosterInventoryController.GetPreMatchMode()))
            return;
        PopulateLTBoost(
            BoostDataManager.Instance.GetActiveBoosts(character.Form, null, RosterInventoryController.GetPreMatchMode())
        );
        var owned =
            PlayerInfoScript.InstanceOrNull is not null
            && LocalPlayer.Resources.GetCharacterBySSGroupID(character.Form.SSGroupID) is not null;
        // PopulateLTBoost has just set the flag, and here it is taken back for a character the
        // player does not own: the badge with its boosts stays, the boosted frame goes. The
        // opponent picker keeps the frame whoever owns the character.
        if (!owned && TileMode != WrestlerTileMode.PreMatchSelectOpponent)
        {
            mBoostedByLT = false;
            UpdateBoostedRatingDisplay();
        }
    }

    /// <summary>
    /// Sets the flag whatever the list holds, so even an empty list lights the boosted look.
    /// </summary>
    public void PopulateLTBoost(List<BoostData> boosts)
    {
        ltBoostIndicator?.SceneObject.SetActive(true);
        ltBoostIndicator?.PopulateBoost(boosts);
        mBoostedByLT = true;
        UpdateBoostedRatingDisplay();
    }

    public void ShowLTBoostIcon(bool show) => LTBoostGroupObj?.SetActive(show);

    /// <summary>
    /// Populate resets the flag but not this icon, so call it again after a refill, with false as
    /// well as with true.
    /// </summary>
    public void SetBoostedByFormation(bool boosted)
    {
        LTFormationBoostIcon?.SetActive(boosted);
        mBoostedByFormationBoost = boosted;
        UpdateBoostedRatingDisplay();
    }

    /// <summary>Lists in the formation badge's tip the boosts that raise this character.</summary>
    public void PopulateFormationLTBoost(IEnumerable<FormationBoostData> boosts) =>
        LTFormationBoostIcon?.Get<LTFormationBoostIndicator>()?.PopulateFormationBoostTip(boosts);

    /// <summary>
    /// Ownership decides the limited-time flag here, overriding what CheckLTBoost found; without a
    /// button neither the text nor the flag changes.
    /// </summary>
    public void SetBoostedUI(bool owned)
    {
        if (BoostActionButton is null)
            return;
        BoostActionButton.UpdateButtonName(owned ? "!!GO" : "!!ROSTER_ACTIVATE");
        mBoostedByLT = owned;
        UpdateBoostedRatingDisplay();
    }

    /// <summary>
    /// Asked to show with no opponent class, it returns and leaves the mark as it stands. Populate
    /// relies on this by passing an empty class: pre-match tiles keep their mark over a refill,
    /// while modes without a role row get it hidden.
    /// </summary>
    public void UpdateClassAdvDisArrows(bool isShow, string opponentClassID)
    {
        if (isShow && string.IsNullOrEmpty(opponentClassID))
            return;
        if (isShow && Wrestler?.Form is { } form && LocalPlayer.HasUnlocked(MenuType.RPS))
        {
            var mine = form.GetClassID();
            // Compares the class that mine beats, and on the next line the class that beats mine,
            // with the opponent's. If neither matches, control falls through to the hiding code
            // below.
            var strong = RPSDataManager.Instance.GetStrongAgainstColor(mine ?? "") == opponentClassID;
            var weak = RPSDataManager.Instance.GetWeakAgainstColor(mine ?? "") == opponentClassID;
            if (strong || weak)
            {
                classAdvDisadv?.SceneObject.SetActive(true);
                classAdvDisadv?.Populate(Wrestler.GetMainGemType(), strong);
                return;
            }
        }
        classAdvDisadv?.Populate(Puzzle.GemType.None, true);
        classAdvDisadv?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A comparePower of -1 means nothing to compare, so both arrows go off. With a talent of 80,
    /// comparing 75 lights up, 85 lights down and 80 neither; an empty tile counts as 0.
    /// </summary>
    public void UpdatePowerDelta(int comparePower)
    {
        var talent = Wrestler?.Talent ?? 0;
        deltaUp?.SetActive(comparePower != -1 && comparePower < talent);
        deltaDown?.SetActive(comparePower != -1 && comparePower > talent);
    }

    /// <summary>
    /// The pair is kept because Populate passes it back in, which carries the line-up marks over a
    /// refill until a caller changes them.
    /// </summary>
    public void SetLineUpBuffDebuff(bool buffed, bool debuffed)
    {
        (isBuffedByLineUp, isDebuffedByLineUp) = (buffed, debuffed);
        BuffDebuffRoot?.SetActive(buffed || debuffed);
        BuffArrow?.SetActive(buffed);
        DebuffArrow?.SetActive(debuffed);
    }
}
