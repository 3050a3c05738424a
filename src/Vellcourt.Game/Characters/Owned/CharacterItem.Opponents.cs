/*
 * Builds a character of the other side from a player's opponent data or from a quest loadout. Both
 * Populate methods look up the form first, since choosing moves reads its rarity, slots and
 * configured moves; if there is none, they return with little more than the owner, bot or AI
 * settings changed. Moves from either source pass through Equip, which parts passives from
 * actives, and ReadyAsOpponent finishes with alternates, buffs and full health.
 * EquipOpponentAbilities works on a set already equipped and swaps its moves by the entries of a
 * loadout.
 */
using System.Text.RegularExpressions;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Characters;

// Characters of the other side: another player's, a quest's or a fight card's.
public partial class CharacterItem
{
    /// <summary>
    /// Matches only digits that end the text, which is why CombineAbilityID trims trailing space
    /// before using it.
    /// </summary>
    [GeneratedRegex("([0-9]+)$")]
    private static partial Regex TrailingNumber { get; }

    [GeneratedRegex("_([0-9]+)Star_")]
    private static partial Regex StarInfix { get; }

    public virtual CharacterItem Populate(
        QJOpponentCharacterData opData,
        int ailevel,
        bool player_own,
        bool useAltAbilities
    )
    {
        (IsPlayerOwned, IsBot, AILevel) = (player_own, !player_own, ailevel);
        if (FindForm(opData.ID, "DATA ERROR wrestler generation from PVP Opponent Data not found: ") is not { } form)
            return this;
        Form = form;
        (Level, StartedRarity, _GearLevel) = (opData.level, form.Rarity, opData.gearLevel);
        // Keeps the present number of slots: a shorter or missing list leaves the rest unfilled.
        GearSlotState = Fitted(opData.gearSlots ?? [], GearSlotState.Length);
        PopulateOpponentAbilitySet(opData.cards ?? []);
        // Without a UI manager, the trainers and skins he already has stay as they are.
        if (UIManager.InstanceOrNull is not null)
        {
            Trainers =
            [
                .. (opData.trainers ?? []).Select(trainer =>
                    trainer is null ? null : new Trainer(trainer.ID, trainer.level, player_own, true)
                ),
            ];
            WearOpponentSkin(opData.skinVisualID, opData.skinBoostCount);
        }
        // A missing list keeps the weapons he has, while an empty one takes them away.
        if (opData.weapons is not null)
            WeaponSet = [.. opData.weapons];
        return ReadyAsOpponent(useAltAbilities);
    }

    /// <summary>
    /// Unlike the other overload, this leaves IsPlayerOwned and StartedRarity as they were.
    /// </summary>
    public virtual CharacterItem Populate(QuestLoadoutData loadout, bool useAltAbilities = false)
    {
        (QuestLoadout, IsBot, AILevel) = (loadout, true, loadout.AILevel);
        if (FindForm(loadout.CharacterID, "DATA ERROR character generation from loadout not found: ") is not { } form)
            return this;
        Form = form;
        (Level, _GearLevel) = (loadout.CharacterLevel, loadout.CharacterGearLevel);
        Trainers = [.. loadout.Trainers];
        PopulateOpponentAbilitySet(loadout);
        PopulateWeapons(loadout);
        WearOpponentSkin(loadout.SkinVisualID, loadout.SkinBoostCount);
        return ReadyAsOpponent(useAltAbilities);
    }

    public void PopulateWeapons(QuestLoadoutData loadout) =>
        WeaponSet = string.IsNullOrEmpty(loadout.WeaponID)
            ? null
            : [new(loadout.WeaponID, loadout.WeaponLevel, -1, false)];

    /// <summary>
    /// Reading stops at the first entry without a move: of a move, a gap and another move, only the
    /// first is equipped. Form must be set, as its rarity goes into each move.
    /// </summary>
    public void PopulateOpponentAbilitySet(QuestLoadoutData loadout) =>
        Equip([
            .. loadout
                .Entries.TakeWhile(entry => entry?.Ability is not null)
                .Select(entry => new AbilityItem(entry, Form.Rarity)),
        ]);

    /// <summary>
    /// The limit counts actives and passives together, and applies before IDs without data are
    /// dropped.
    /// </summary>
    public void PopulateOpponentAbilitySet(IEnumerable<QJOpponentItemInfo> cards) =>
        Equip([
            .. ValidateOpponentAbilitySet(cards)
                .Take(CharacterData.MAX_LOADOUT)
                .Select(card => AbilityItem.Find(card.ID, card.level))
                .OfType<AbilityItem>(),
        ]);

    /// <summary>The server may still hold the moves of an earlier form: each is replaced by one of this form's, or dropped.</summary>
    public List<QJOpponentItemInfo> ValidateOpponentAbilitySet(IEnumerable<QJOpponentItemInfo> cards)
    {
        // The copy protects the caller's collection from removals, but the cards are shared, so a
        // corrected ID shows in the caller's cards too.
        var valid = cards.ToList();
        var byKind = valid.ToLookup(card => PassiveAbilityDataManager.Instance.ContainsKey(card.ID));
        var wrongActives = Repair(byKind[false], Form.InnateCards);
        var wrongPassives = Repair(byKind[true], [Form.PassiveAbility]);
        if (wrongActives + wrongPassives > 0)
            Log.Info($"correcting PVP opponent abilities: {wrongActives} active(s) and {wrongPassives} passive(s)");
        return valid;

        int Repair(IEnumerable<QJOpponentItemInfo> held, IEnumerable<CharacterData.AbilityConfig?> configs)
        {
            var unused = configs.Select(config => config?.data?.ID).OfType<string>().ToList();
            // Each card that fits uses up its ID, so unused ends as the form's moves that nobody
            // holds. The list must be complete before replacing starts. If the form has A, B and C
            // and the cards are A, B, X and Y, then X becomes C and Y is removed.
            var wrong = held.Where(card => unused.Count > 0 && !unused.Remove(card.ID)).ToList();
            foreach (var (index, card) in wrong.Index())
            {
                if (index < unused.Count)
                    card.ID = unused[index];
                else
                    valid.Remove(card);
            }
            return wrong.Count;
        }
    }

    /// <summary>Swaps his moves for the versions that a fight card's loadout asks for.</summary>
    public void EquipOpponentAbilities(QuestLoadoutData? loadout)
    {
        if (loadout is null)
            return;
        List<AbilityItem> actives = [],
            passives = [];
        // The index counts gaps and passive entries too, so an active entry third in the list is
        // matched with AbilitySet[2] whatever comes before it.
        foreach (var (index, entry) in loadout.Entries.Index())
        {
            if (entry?.Ability?.ID is not { } id)
                continue;
            if (entry.IsPassive)
            {
                // The version for his own rarity is tried first, then the ID as written; a passive
                // with data for neither is skipped.
                if ((Passive(UpdatePassiveAbilityID(id)) ?? Passive(id)) is { } passive)
                    passives.Add(new(passive, entry.AbilityLevel, entry.AbilityPriority, Form.Rarity, true));
            }
            // Each active entry stands for his move of the same place; one past his last move has none to change.
            else if (index >= AbilitySet.Length)
                Log.Warning("Data Problem related to Ability Data");
            // An entry that names his own move keeps it as he has it.
            else if (AbilitySet[index] is var own && own.Form.ID == id)
                actives.Add(own);
            else if (
                AbilityDataManager.Instance.GetData(CombineAbilityID(own.Form.ID, id), allowNull: true) is { } active
            )
                actives.Add(new(active, own.AbilityLevel, own.AbilityPriority, Form.Rarity, false));
        }

        // Actives are limited by rarity here, not by AbilitySlot, and those without data for the
        // combined ID are gone. Passives are replaced only if at least one was found.
        AbilitySet = [.. actives.Take(Form.Rarity)];
        if (passives.Count > 0)
            PassiveAbilitySet = [.. passives];

        static AbilityData? Passive(string id) => PassiveAbilityDataManager.Instance.GetData(id, allowNull: true);
    }

    /// <summary>The source's ID with the number that ends the loadout's.</summary>
    public static string CombineAbilityID(string source, string loadout)
    {
        var (stem, wanted) = (source.TrimEnd(), loadout.TrimEnd());
        // "kick_1" with "punch_3" gives "kick_3". A loadout ID without a final number is used
        // whole, so "wild" gives "kick_wild"; a source without one keeps its own text.
        var ending = TrailingNumber.Match(wanted) is { Success: true } number ? number.Value : wanted;
        // The ending comes from a function because a plain replacement string would treat a "$" in
        // it as a pattern.
        return stem == "" || ending == "" ? source : TrailingNumber.Replace(stem, _ => ending);
    }

    /// <summary>
    /// At rarity 4, "a_2Star_b" becomes "a_4Star_b"; an ID without such a part is only trimmed.
    /// </summary>
    public string UpdatePassiveAbilityID(string id) => StarInfix.Replace(id.TrimEnd(), $"_{Form.Rarity}Star_");

    /// <summary>
    /// Fills only the two equipped sets: InnateCards and Loadout stay as they were, so GetAbility
    /// does not find these actives.
    /// </summary>
    void Equip(AbilityItem[] moves)
    {
        PassiveAbilitySet = Array.FindAll(moves, move => move.isPassive);
        AbilitySet =
        [
            .. moves.Where(move => !move.isPassive).Take(Math.Min(CharacterData.MAX_LOADOUT, Form.AbilitySlot)),
        ];
    }

    /// <summary>Only the number of an opponent's skins matters, for the boosts that they bring.</summary>
    void WearOpponentSkin(string? visualID, int skinCount)
    {
        EquipOpponentSkin(visualID);
        // A count of 3 gives three equal entries. A negative count is raised to 0, since Repeat
        // throws on it.
        acquiredSkinIDs = [.. Enumerable.Repeat("", Math.Max(0, skinCount))];
    }

    CharacterItem ReadyAsOpponent(bool useAltAbilities)
    {
        // Alternates come after the moves are equipped because they take their levels from them.
        if (useAltAbilities)
            UseAlternateAbilities();
        PopulatePersistentBuffs();
        RestoreHealth();
        return this;
    }
}
