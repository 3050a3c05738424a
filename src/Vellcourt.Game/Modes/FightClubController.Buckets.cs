/*
 * Lays the buckets' slots end to end, so that one flat slot index addresses both the lineup in
 * mWrestlers and the tiles in mWrestlerBladeScripts. PopulateBlades fixes where each bucket starts
 * and fills the tiles from the lineup; UpdateBuckets reads the tiles back, sums talent and heads,
 * and hands the reached tier to UpdateTierCount and the buttons. A pick goes through
 * PlaceInLineup, which writes the lineup and, in a feud, the squads, and then through
 * OnLineupChanged, which recounts. The recount reads tiles and not the lineup, so the picked
 * slot's tile must show the character by then.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>The fight club's buckets: the tiles of their slots, the lineup that they hold, and their counts.</summary>
public sealed partial class FightClubController
{
    /// <summary>A class's place in the class counts, by the colour of its gems.</summary>
    static readonly GemType[] ClassOrder =
    [
        GemType.Black,
        GemType.Purple,
        GemType.Green,
        GemType.Red,
        GemType.Blue,
        GemType.Yellow,
    ];

    /// <summary>The slots of one slot template, with what they hold in total.</summary>
    public record struct BucketData(
        FightCardSlotTemplateData? templateData,
        int slotStartIndex,
        List<CharacterItem?> WrestlerScratchpad,
        List<AutoFillCollection> AutoFillSets
    )
    {
        public int totalTalent;
        public int wrestlerCount;
        public ZVNTextComponent? wrestlerCountText;
        public ZVNTextComponent? fillBonusText;
        public ZVNTextComponent? bucketNameText;
        public SceneObject? fillBonusEnabledObject;
        /// <summary>
        /// Set by OnLineupChanged and cleared by UpdateBuckets, which skips a bucket without it
        /// unless forced.
        /// </summary>
        public bool needUpdate;
        public bool hasInjuredWrestlers;

        public readonly int slotLength => templateData?.SlotCount ?? 0;

        public readonly List<FightCardSlotRequirement> slotReqs => templateData?.SlotReqs ?? [];

        /// <summary>
        /// Slots open to anyone: PopulateBlades gives requirement j to slot j of the bucket, so
        /// with 5 slots and 2 requirements the last 3 are free.
        /// </summary>
        public readonly int freeSlots => slotLength - slotReqs.Count;

        /// <summary>Empties the proposal and makes one candidate set a requirement; true when a candidate is hurt.</summary>
        public readonly bool AutoFillInit()
        {
            // The method can be readonly and still change these lists, since the struct holds only
            // references to them; a copy of the bucket, also one made by "with", shares the same
            // lists.
            WrestlerScratchpad.Clear();
            AutoFillSets.Clear();
            var hurt = false;
            for (var r = 0; r < slotReqs.Count; r++)
            {
                var set = new AutoFillCollection(this, slotReqs[r], r);
                AutoFillSets.Add(set);
                hurt |= set.hasInjuredWrestlers;
            }
            return hurt;
        }

        /// <summary>The same from a developer's list of characters, with no word of who is hurt.</summary>
        public readonly void DebugOpponentAutoFillInit(IReadOnlyList<CharacterItem> characters)
        {
            WrestlerScratchpad.Clear();
            AutoFillSets.Clear();
            for (var r = 0; r < slotReqs.Count; r++)
                AutoFillSets.Add(AutoFillCollection.Debug(this, slotReqs[r], r, characters));
        }

        public readonly void UpdateUI()
        {
            if (wrestlerCountText is not null)
                wrestlerCountText.Text = $"{wrestlerCount}/{slotLength}";
            if (bucketNameText is not null)
                bucketNameText.Text = templateData is null
                    ? ""
                    : ZVNLocalization.Get(templateData.Title).ToUpperInvariant();
        }

        public readonly void UpdateUIFillBonusInfo()
        {
            if (fillBonusText is null)
                return;
            fillBonusText.Text = "";
            var bonuses = templateData?.BonusIDs ?? [];
            fillBonusEnabledObject?.SetActive(bonuses.Count > 0);
            if (bonuses.Count == 0)
                return;
            fillBonusText.Text = string.Join(
                ", ",
                bonuses
                    .Select(id => Battle.BoostDataManager.Instance.GetData(id, allowNull: true))
                    .OfType<Battle.BoostData>()
                    .Select(boost => ZVNLocalization.Get(boost.Description))
            );
        }
    }

    /// <summary>Builds one tile a slot, bucket by bucket, from the lineup.</summary>
    public void PopulateBlades()
    {
        // A joined card is the source of the lineup and overwrites mWrestlers; a card not yet
        // joined leaves the picks as they are.
        if (currentFightCard is { } card)
        {
            if (card.Joined)
                mWrestlers = [.. card.Characters];
        }
        else if (currentFeud is not null)
        {
            var emptied = false;
            var flat = new List<CharacterItem?>();
            foreach (var team in ffWrestlerTeams)
                for (var i = 0; i < team.Length; i++)
                {
                    // Empties the squad's own array, not just the flat copy, and remembers that
                    // someone was taken out. The null still goes into the flat list, so that later
                    // characters keep their index.
                    if (team[i] is { IsLockedByFightCard: true })
                        (team[i], emptied) = (null, true);
                    flat.Add(team[i]);
                }
            mWrestlers = [.. flat];
            if (emptied && ffMemberIsPlayer)
                SavePlayerRoster();
        }
        var counter = 0;
        for (var k = 0; k < Buckets; k++)
        {
            // BucketData is a struct, so the start index is written to the array before the local
            // copy is taken. With lengths 3, 2 and 1 the starts are 0, 3 and 5.
            mBucketData[k] = mBucketData[k] with { slotStartIndex = counter };
            var bucket = mBucketData[k];
            bucket2Obj?.SetActive(mBucketData[1].slotLength > 0);
            bucket3Obj?.SetActive(mBucketData[2].slotLength > 0);
            for (var j = 0; j < bucket.slotLength; j++)
            {
                var slot = counter + j;
                // Tiles from an earlier call are reused and only missing ones are made. Slots are
                // visited in rising order, so a new tile lands at index slot in the list.
                if (slot >= mWrestlerBladeScripts.Count)
                {
                    // A bucket without a grid of its own shares the first one; with no grid at all
                    // the loop breaks off before the tile list is read past its end.
                    var grid = bladeGrids.ElementAtOrDefault(k) ?? bladeGrids.FirstOrDefault();
                    if (grid is null)
                        break;
                    var tile = heroBoxTemplate.Instantiate(grid);
                    tile.SceneObject.Name = $"Slot_{slot}";
                    tile.SetActive(true);
                    tile.onClickRPS = tile.ShowRPSPopup;
                    mWrestlerBladeScripts.Add(tile);
                }
                var blade = mWrestlerBladeScripts[slot];
                if (currentFightCard is { } shown)
                {
                    blade.currentFightCard = shown;
                    blade.isDefaultClickEnabled = !shown.Joined;
                }
                else
                    blade.isDefaultClickEnabled = ffMemberIsPlayer && currentFeud?.IsPlayerTeamSet == false;
                // Both lookups give null past the end, so a lineup shorter than the slots yields
                // empty tiles, and slots after the last requirement carry none.
                blade.Populate(
                    mWrestlers.ElementAtOrDefault(slot),
                    false,
                    slot,
                    true,
                    bucket.slotReqs.ElementAtOrDefault(j)
                );
            }
            counter += bucket.slotLength;
        }
        // Only grows: 4 characters for 6 slots become an array of 6 whose last two are null, while
        // a longer lineup keeps its tail.
        if (mWrestlers.Length < counter)
            Array.Resize(ref mWrestlers, counter);
    }

    /// <summary>Recounts the buckets that changed, then the total, the class counts, the tier and the buttons.</summary>
    public void UpdateBuckets(bool forceUpdate)
    {
        var recomputed = false;
        // Only the player's own lineup stands for his characters as they are now; another member's stays his own.
        var ownLineup = currentFightCard is not null || ffMemberIsPlayer;
        for (var k = 0; k < Buckets; k++)
        {
            // Taken by ref so that the counts land in the array; a plain local would be a copy and
            // lose them.
            ref var bucket = ref mBucketData[k];
            if (!forceUpdate && !bucket.needUpdate)
                continue;
            (bucket.wrestlerCount, bucket.totalTalent) = (0, 0);
            for (var s = 0; s < bucket.slotLength; s++)
            {
                var character = mWrestlerBladeScripts.ElementAtOrDefault(bucket.slotStartIndex + s)?.Wrestler;
                if (character is not null && ownLineup)
                    character = PlayerInfoScript.Resources.GetCharacterBySSGroupID(character.Form.SSGroupID);
                // Covers an empty slot and also a lookup that gives null: neither counts as a head
                // nor adds talent.
                if (character is null)
                    continue;
                bucket.wrestlerCount++;
                bucket.totalTalent += character.Talent;
            }
            bucket.UpdateUI();
            bucket.needUpdate = false;
            recomputed = true;
        }
        FightCardTierData? reached = null;
        if (recomputed)
        {
            // Includes the buckets skipped above, since they keep the totals of their last
            // recount.
            var total = GetCurrentTotalTalent();
            var counts = new int[ClassOrder.Length];
            foreach (var blade in mWrestlerBladeScripts)
                if (
                    blade.Wrestler is { } character
                    && Array.IndexOf(ClassOrder, character.GetMainGemType()) is >= 0 and var index
                )
                    counts[index]++;
            // For a joined card the total stored on the card, when above zero, replaces the sum of
            // the tiles, so the tier and the bar follow that figure.
            if (currentFightCard is { TotalTalent: > 0, Joined: true } joined)
                total = joined.TotalTalent;
            if (currentFightCard is not null && totalTeamTalentText is not null)
                totalTeamTalentText.Text = total.ToString(CultureInfo.InvariantCulture);
            else if (currentFeud is not null)
            {
                SetText(totalFeudTeamPower, total.ToString(CultureInfo.InvariantCulture));
                SetText(totalTeamTalentText2, total.ToString(CultureInfo.InvariantCulture));
                UpdateFeudMultipliers(total);
            }
            for (var i = 0; i < classNumHelpText.Count && i < counts.Length; i++)
                classNumHelpText[i].Text = counts[i].ToString(CultureInfo.InvariantCulture);
            if (currentFightCard is { } card)
            {
                // The tier that the talent reaches; where the player picks the tier, the lineup is measured against it.
                reached = FeatureGateManager.IsFeatureActive(FeatureGate.gate_fightcard_reward_tiers)
                    ? card.TierData
                    : card.Tiers.Find(tier => tier.MinTalent <= total && total <= tier.MaxTalent);
                if (reached is not null)
                {
                    // At least 1, so that a tier whose two ends are equal does not divide by zero.
                    // With ends 1000 and 1999, a total of 1500 gives 500 / 999, about half.
                    var span = Math.Max(1, reached.MaxTalent - reached.MinTalent);
                    ShowProgress((float)(total - reached.MinTalent) / span);
                    // Both ends of a tier belong to it, so the next one is announced at one more
                    // than the maximum: 2000 for a tier that ends at 1999.
                    if (val_NextTierPower is not null)
                        val_NextTierPower.Text = ZVNLocalization
                            .Get("!!FC_NEXT_RWEARD_TIER_AT")
                            .Replace("<val1>", (reached.MaxTalent + 1).ToString(CultureInfo.InvariantCulture));
                }
            }
            if (total > 0)
                lastKnownTalent = total;
        }
        // Read before UpdateTierCount overwrites mCurrentTier, so that the reward tiles are
        // destroyed and rebuilt only when the tier has moved.
        var previous = mCurrentTier;
        UpdateTierCount(reached);
        UpdateJoinSaveButtonStatus();
        if (mCurrentTier != previous)
            RefreshReward();
    }

    /// <summary>The fill bar and its key, at a fraction of the way through a range.</summary>
    void ShowProgress(float fraction)
    {
        // The total can lie outside the range, as when the tier is the card's own and not the one
        // reached; the clamp keeps the bar between empty and full.
        fraction = Math.Clamp(fraction, 0, 1);
        fillBar?.SlideTo(fraction);
    }

    /// <summary>
    /// Looks each shown character up again by its group and keeps the tile's slot, mode and
    /// requirement. Empty tiles and another member's lineup are left alone, and nothing is
    /// recounted.
    /// </summary>
    public void RefreshAllTiles()
    {
        foreach (var blade in mWrestlerBladeScripts)
            if (blade.Wrestler is { } character && (currentFightCard is not null || ffMemberIsPlayer))
                blade.Populate(
                    PlayerInfoScript.Resources.GetCharacterBySSGroupID(character.Form.SSGroupID),
                    false,
                    blade.Slot,
                    blade.IsMiniMode,
                    blade.fightCardReqData
                );
    }

    public void OnWrestlerGetAll()
    {
        foreach (var blade in mWrestlerBladeScripts)
            blade.Populate(
                blade.Wrestler is { } shown ? PlayerInfoScript.Resources.GetCharacter(shown.Form.ID) : null,
                false,
                blade.Slot,
                blade.IsMiniMode,
                blade.fightCardReqData
            );
        UpdateBuckets(forceUpdate: true);
    }

    public void OnWrestlerUpdated(CharacterItem character)
    {
        if (
            mWrestlerBladeScripts.Find(blade => blade.Wrestler?.Form.SSGroupID == character.Form.SSGroupID) is { } blade
        )
        {
            blade.Populate(character, false, blade.Slot, blade.IsMiniMode, blade.fightCardReqData);
            UpdateBuckets(forceUpdate: true);
        }
    }

    public void OnPlayerInventoryUpdate(bool _) => RefreshTicketCount();

    public void SetMiniBlitzLayout()
    {
        // Hidden first, so that an object in both lists ends up shown.
        foreach (var hidden in miniBlitzHide)
            hidden.SetActive(false);
        foreach (var shown in miniBlitzShow)
            shown.SetActive(true);
        miniBlitzLayoutTween?.Play(playSounds: false, doNotDisableInput: true);
    }

    public void SetBGs(bool _) { }

    /// <summary>
    /// Adds the stored totals without reading the tiles, so it is only as fresh as the last
    /// UpdateBuckets.
    /// </summary>
    public int GetCurrentTotalTalent() => mBucketData.Sum(bucket => bucket.totalTalent);

    /// <summary>
    /// A bucket covers its start up to but not including start plus length, so an empty one never
    /// matches. With starts 0, 3, 5 and lengths 3, 2, 1, slot 4 gives 1 and slot 6 gives -1.
    /// </summary>
    public int GetBucketIndex(int slot) =>
        Array.FindIndex(
            mBucketData,
            bucket => bucket.slotStartIndex <= slot && slot < bucket.slotStartIndex + bucket.slotLength
        );

    public int GetSlotIndexByWrestlerGroup(string groupId) =>
        mWrestlerBladeScripts.FindIndex(blade => blade.Wrestler?.Form.SSGroupID == groupId);

    public List<string> GetSelectedWrestlerIdList() =>
        [.. mWrestlerBladeScripts.Select(blade => blade.Wrestler?.Form.ID).OfType<string>()];

    /// <summary>What a slot may choose from: the player's characters, and those that a poster he holds would sign.</summary>
    public List<CharacterItem> GetWrestlerListForEntry() => EntryCandidates();

    /// <summary>The player's characters, and those that a poster he holds would sign.</summary>
    public static List<CharacterItem> EntryCandidates()
    {
        // A new list, so that the recruits added below do not enter the player's own collection. A
        // poster adds one entry, whether he holds one copy or three.
        var list = new List<CharacterItem>(PlayerInfoScript.Resources.Characters);
        foreach (var (poster, count) in PlayerInfoScript.Resources.Posters)
            if (count > 0 && poster.CharacterToRecruit is { } recruit)
                list.Add(CharacterItem.Create().Populate(recruit.ID));
        return list;
    }

    /// <summary>
    /// Keeps an empty string for each empty slot, so that ids lines up with the slots, while
    /// characters holds only the filled ones and its count is the result.
    /// </summary>
    public int GetWrestlerIdsFromBlades(out List<string> ids, out List<CharacterItem> characters)
    {
        ids = [.. mWrestlerBladeScripts.Select(blade => blade.Wrestler?.Form.ID ?? "")];
        characters = [.. mWrestlerBladeScripts.Select(blade => blade.Wrestler).OfType<CharacterItem>()];
        return characters.Count;
    }

    /// <summary>The characters placed so far, in slot order.</summary>
    public IEnumerable<CharacterItem> PlacedCharacters() => mWrestlers.OfType<CharacterItem>();

    /// <summary>Writes a pick into the lineup, taking the character out of any other slot.</summary>
    public void PlaceInLineup(int slot, CharacterItem? character)
    {
        if (slot >= mWrestlers.Length)
            Array.Resize(ref mWrestlers, slot + 1);
        // Compares groups and not form IDs, so a pick pushes out another form of the same group
        // too. A null pick only empties its own slot.
        for (var i = 0; i < mWrestlers.Length; i++)
            if (i != slot && character is not null && mWrestlers[i]?.Form.SSGroupID == character.Form.SSGroupID)
            {
                mWrestlers[i] = null;
                mWrestlerBladeScripts.ElementAtOrDefault(i)?.Populate(null, false, i, true, null);
            }
        mWrestlers[slot] = character;
        if (currentFeud is not null)
        {
            // Runs on across the teams in the order in which PopulateBlades flattens them: with
            // teams of 3, slot 4 is the second place of the second team.
            var index = 0;
            foreach (var team in ffWrestlerTeams)
                for (var i = 0; i < team.Length; i++, index++)
                    team[i] = mWrestlers.ElementAtOrDefault(index);
        }
    }

    /// <summary>After a pick: the buckets recount, and a card's team follows the lineup.</summary>
    public void OnLineupChanged()
    {
        // Marks all the buckets, since PlaceInLineup may have taken the character out of a
        // different one than the pick went into.
        for (var k = 0; k < Buckets; k++)
            mBucketData[k].needUpdate = true;
        UpdateBuckets(forceUpdate: false);
        if (currentFightCard is { Joined: false } card)
            card.SetLineup(mWrestlers);
        navAway = true;
    }
}
