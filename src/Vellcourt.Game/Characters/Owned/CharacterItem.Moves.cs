/*
 * Builds his move objects from the form's configuration, chooses which are equipped, and looks
 * them up by ID for levels, colours and previews of higher forms. InnateCards must be filled
 * first, because PopulateDefaultAbilitySet and EquipLoadout pick their objects out of it, so a
 * level set through SetAbilityLevel then shows in AbilitySet too. Loadout holds only IDs:
 * EquipLoadout turns them into AbilitySet, and RewriteLoadout goes the other way.
 * UseAlternateAbilities replaces the equipped set with the computer's versions and rewrites
 * Loadout to match.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Characters;

// The moves he knows, and those he has equipped.
public partial class CharacterItem
{
    /// <summary>A move of his current form or of a higher one.</summary>
    /// <param name="wrestler">Himself, or a preview of the form that brings the move.</param>
    public sealed record AbilityResult(AbilityItem ability, CharacterItem wrestler, bool unlocked, int unlock_rarity);

    /// <summary>Every active move of his form, padded with nulls.</summary>
    public AbilityItem?[] InnateCards { get; set; } = new AbilityItem?[CharacterData.INNATE_PER_CHARACTER];

    /// <summary>The equipped moves: the same objects as in <see cref="InnateCards"/>.</summary>
    public AbilityItem[] AbilitySet { get; set; } = [];
    public AbilityItem[] PassiveAbilitySet { get; set; } = [];

    /// <summary>The IDs of the equipped moves, as they are saved.</summary>
    public string?[] Loadout { get; set; } = new string?[CharacterData.MAX_LOADOUT];

    public IEnumerable<AbilityItem> InnateMoves => InnateCards.OfType<AbilityItem>();
    IEnumerable<AbilityItem> KnownMoves => InnateMoves.Concat(PassiveAbilitySet);

    /// <summary>
    /// Configs without data are dropped before the padding, so the moves stand at the front and the
    /// nulls at the end. The objects are new: AbilitySet keeps the old ones until it is filled
    /// again.
    /// </summary>
    public void PopulateInnateCards() =>
        InnateCards = Fitted(
            Form.InnateCards.Select(config => config?.data).OfType<AbilityData>().Select(data => new AbilityItem(data)),
            CharacterData.INNATE_PER_CHARACTER
        );

    /// <summary>
    /// Locked moves are filtered out before the slots are counted: with two slots and the first of
    /// three moves locked, the second and third are equipped. Loadout is left as it was.
    /// </summary>
    public void PopulateDefaultAbilitySet() =>
        AbilitySet = [.. InnateMoves.Where(IsInnateCardUnlocked).Take(Form.AbilitySlot)];

    public void PopulatePassiveAbility() =>
        PassiveAbilitySet = Form.PassiveAbility?.data is { } passive ? [new(passive, ispassive: true)] : [];

    /// <summary>The level at which he learns the move; -1 if it is not his.</summary>
    public int GetInnateCardUnlockLevel(AbilityItem ability) =>
        Array.FindIndex(InnateCards, move => move?.Form.ID == ability.Form.ID) is >= 0 and var index
            ? Form.InnateCards[index]?.unlockLevel ?? 1
            : -1;

    /// <summary>
    /// A move that is not his gives -1 and so counts as locked. One needed at level 5 is locked at
    /// 4 and open at 5.
    /// </summary>
    public bool IsInnateCardUnlocked(AbilityItem ability) =>
        GetInnateCardUnlockLevel(ability) is >= 1 and var needed && Level >= needed;

    public AbilityItem? GetAbility(string id) => KnownMoves.FirstOrDefault(move => move.Form.ID == id);

    public int GetAbilityLevel(string id) => GetAbility(id)?.AbilityLevel ?? 0;

    public bool SetAbilityLevel(string id, int level)
    {
        var move = GetAbility(id);
        move?.AbilityLevel = level;
        return move is not null;
    }

    /// <summary>
    /// Counts the active moves in InnateCards whatever level they need; passives are left out.
    /// </summary>
    public int GetUnlockedAbilityCount() => InnateMoves.Count();

    public bool HasAbilityColorEquipped(GemType color, out bool hasNonMinLevel, out bool hasNonMaxLevel)
    {
        // Without an equipped move of the colour, both flags come out false along with the result.
        var moves = Array.FindAll(AbilitySet, move => move.Form.CostType == color);
        hasNonMinLevel = moves.Any(move => move.AbilityLevel != 1);
        hasNonMaxLevel = moves.Any(move => !move.IsAtMaxLevel(this));
        return moves.Length > 0;
    }

    public bool HasAbilityGemModifierEquipped(GemModifier modifier) =>
        modifier != GemModifier.None
        && AbilitySet.Any(move => move.Form.triggerScriptData?.GetGemModifierUsedInScript() == modifier);

    /// <summary>The moves that he has in place of his own when the computer plays him, at the levels of his own.</summary>
    public IEnumerable<AbilityItem> GetAlternateAbilities()
    {
        if (FeatureGateManager.IsFeatureActive(FeatureGate.disable_alternate_abilities))
            yield break;
        foreach (var config in Form.InnateCards)
        {
            if (config?.altID is not { } id || AbilityItem.Find(id) is not { } alternate)
                continue;
            // The alternate takes the level of the equipped move it replaces, else the lowest
            // equipped level, else his own level up to the move's maximum. With moves at 3 and 5
            // equipped and the replaced one not among them, it gets 3; with nothing equipped,
            // level 12 and a maximum of 10 give 10.
            alternate.AbilityLevel =
                Array.Find(AbilitySet, move => move.Form == config.data)?.AbilityLevel
                ?? AbilitySet.Min(move => (int?)move.AbilityLevel)
                ?? Math.Min(Level, alternate.Form.MaxLevel);
            yield return alternate;
        }
    }

    public bool UseAlternateAbilities()
    {
        // The lookup runs the lazy iterator to its end here, while AbilitySet still holds the
        // moves whose levels it reads.
        var alternates = GetAlternateAbilities().ToLookup(move => move.isPassive);
        if (alternates.Count == 0)
            return false;
        PassiveAbilitySet = [.. alternates[true], .. PassiveAbilitySet];
        AbilitySet = [.. alternates[false]];
        RewriteLoadout(emptySlot: null);
        return true;
    }

    /// <summary>His moves, then those that each higher form adds, up to that rarity (-1 for all).</summary>
    public List<AbilityResult> GetAllAbilities(int rarityToGet = -1)
    {
        // A rarity below his own makes the loop run zero times and the list empty.
        var highest = rarityToGet == -1 ? Math.Max(MiscParams.CharacterRarityMax, Form.Rarity) : rarityToGet;
        var (results, nextInnate, nextPassive) = (new List<AbilityResult>(), 0, 0);
        for (var rarity = Form.Rarity; rarity <= highest; rarity++)
        {
            var source =
                rarity == Form.Rarity ? this
                : Form.SSGroup.GetCharacterByRarity(rarity) is { } form ? Create().Populate(form)
                : null;
            if (source is null)
                continue;
            // A higher form's list is taken to begin with the places already seen, so only those
            // beyond count as added: after two innate places, a form with three adds its third.
            var added = source
                .InnateCards.Skip(nextInnate)
                .OfType<AbilityItem>()
                .Concat(source.PassiveAbilitySet.Skip(nextPassive));
            results.AddRange(added.Select(move => new AbilityResult(move, source, source == this, rarity)));
            // The array is padded to a fixed length, so the last filled place is what counts, not
            // the length.
            nextInnate = Math.Max(nextInnate, Array.FindLastIndex(source.InnateCards, move => move is not null) + 1);
            nextPassive = Math.Max(nextPassive, source.PassiveAbilitySet.Length);
        }

        foreach (var move in KnownMoves)
            results.Find(result => result.ability.Form.ID == move.Form.ID)?.ability.AbilityLevel = move.AbilityLevel;
        return results;
    }

    /// <summary>
    /// Keeps the order of Loadout. An ID that matches no innate move is dropped before the slots
    /// are counted, so it costs none.
    /// </summary>
    void EquipLoadout() =>
        AbilitySet = [
            .. Loadout
                .Select(id => InnateMoves.FirstOrDefault(move => move.Form.ID == id))
                .OfType<AbilityItem>()
                .Take(Form.AbilitySlot),
        ];

    /// <summary>
    /// The array grows past MAX_LOADOUT when more moves are equipped, so no equipped ID is cut off.
    /// </summary>
    void RewriteLoadout(string? emptySlot) =>
        Loadout = [
            .. Fitted(AbilitySet.Select(move => move.Form.ID), Math.Max(CharacterData.MAX_LOADOUT, AbilitySet.Length))
                .Select(id => id ?? emptySlot),
        ];
}
