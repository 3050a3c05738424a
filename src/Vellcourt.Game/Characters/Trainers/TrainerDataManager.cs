/*
 * Works out which buffs a trainer grants and whether they would help a given trainee. PostLoad
 * groups the loaded rows by SSGroup into one static dictionary, and the lookups read it through
 * RowsOf. The lookup by group and talent is the base: it keeps the rows whose range holds the
 * talent and wraps each in a new BuffData. The queries for one trainer, a set of slots or a list
 * of talent steps build on it. GetBuffEffectiveness then judges by a buff's effect, and previews
 * the trainee's unlocked moves where the effect alone doesn't settle it.
 */
using System.Diagnostics.CodeAnalysis;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>Turns trainers into buffs.</summary>
public sealed class TrainerDataManager()
    : DataManager<TrainerDataManager, TrainerData>(
        "Trainer",
        TrainerBuffDescDataManager.Instance,
        CurrencyDataManager.Instance
    )
{
    /// <summary>The rows of each group.</summary>
    public static Dictionary<string, List<TrainerData>> TrainerBuffs { get; private set; } = [];

    /// <summary>
    /// Puts the highest MinTalent first: for a at 10 and b at 50, 50 compared with 10 is positive,
    /// so a goes after b.
    /// </summary>
    public static int CompareBuff(BuffData a, BuffData b) => b.MinTalent.CompareTo(a.MinTalent);

    public static int CompareBuffReverse(BuffData a, BuffData b) => CompareBuff(b, a);

    public static int CompareTrainerBuffs(TrainerBuffs a, TrainerBuffs b) => a.Talent.CompareTo(b.Talent);

    public static int CompareTrainerData(TrainerData a, TrainerData b) => a.minTalentScore.CompareTo(b.minTalentScore);

    /// <summary>The N of a requirement "Trainer:N"; -1 for any other.</summary>
    public static int GetRequiredTrainerCountForMatch(string? requirement) =>
        requirement?.Split(':') is ["Trainer", var count] ? CharacterData.GetIntValue(count, -1) : -1;

    /// <summary>
    /// Both ends of a range count. With rows 0 to 49 and 50 upwards, talent 49 gets only the first
    /// and talent 50 only the second; where ranges overlap, all the matching rows are granted.
    /// </summary>
    public List<BuffData> GetActiveBuffsAsTrainer(string groupID, int talent, bool sort) =>
        Listed(
            RowsOf(groupID)
                .Where(row => row.minTalentScore <= talent && talent <= row.maxTalentScore)
                .Select(row => new BuffData(row)),
            sort
        );

    /// <summary>
    /// Adds the rarity of the trainer's form to what the group lookup returns. That lookup makes
    /// new BuffData on each call, so setting TrainerRarity here doesn't reach lists handed out
    /// earlier.
    /// </summary>
    public List<BuffData> GetActiveBuffsAsTrainer(Trainer trainer, bool sort)
    {
        if (trainer.character?.Form is not { } form)
            return [];
        // The talent is the trainer's own, not his character's: for a trainer the player doesn't
        // own, the character is a fresh record, and only the trainer holds the stored talent.
        var buffs = GetActiveBuffsAsTrainer(form.SSGroupID, trainer.talent, sort);
        buffs.ForEach(buff => buff.TrainerRarity = form.Rarity);
        return buffs;
    }

    [return: NotNullIfNotNull(nameof(trainer))]
    public List<BuffData>? GetActiveBuffAsTrainer(CharacterItem? trainer, bool sort) =>
        trainer is null ? null : GetActiveBuffsAsTrainer(trainer.Form.SSGroupID, trainer.Talent, sort);

    /// <summary>
    /// OfType drops the empty slots. The inner lists stay unsorted because the joined list is
    /// sorted once here, and two trainers who grant the same buff both keep theirs.
    /// </summary>
    public List<BuffData> GetActiveBuffForTrainers(IEnumerable<Trainer?> trainers, bool sort) =>
        Listed(trainers.OfType<Trainer>().SelectMany(trainer => GetActiveBuffsAsTrainer(trainer, sort: false)), sort);

    /// <summary>What a trainee gets from his trainers; null if he has no slots.</summary>
    public List<BuffData>? GetActiveBuff(CharacterItem? trainee, bool sort) =>
        trainee?.Trainers is { Length: > 0 } trainers ? GetActiveBuffForTrainers(trainers, sort) : null;

    /// <summary>
    /// Tests shared bits, so a buff for Both (3) passes a filter of User (1), while one for AI (2)
    /// shares no bit with it and drops out.
    /// </summary>
    [return: NotNullIfNotNull(nameof(buffs))]
    public List<BuffData>? GetFilteredBuff(IEnumerable<BuffData>? buffs, TrainerData.TrainerType type) =>
        buffs?.Where(buff => (buff.TrainerType & type) != 0).ToList();

    /// <summary>Every talent at which what the character grants changes, with what he grants from there on.</summary>
    public List<TrainerBuffs> GetTrainerBuffList(CharacterItem? trainer, TrainerData.TrainerType filterType)
    {
        var groupID = trainer?.Form?.SSGroupID ?? "";
        // Grants can change only where a row starts or one past where it ends. Rows 10 to 19 and
        // 20 upwards give 10, 20 and 20, which Distinct cuts to 10 and 20. A maximum of
        // int.MaxValue or one less counts as open-ended and adds no end step, which also keeps the
        // + 1 from overflowing.
        var talents = RowsOf(groupID)
            .Where(row => row.trainerType != TrainerData.TrainerType.AI)
            .SelectMany(row =>
                row.maxTalentScore >= int.MaxValue - 1
                    ? [row.minTalentScore]
                    : new[] { row.minTalentScore, row.maxTalentScore + 1 }
            );
        // A step that grants nothing is dropped, such as the one just past the end of the last
        // closed range.
        return [.. talents.Distinct().Order().Select(StepAt).Where(step => step.Buffs.Count > 0)];

        TrainerBuffs StepAt(int talent)
        {
            var step = new TrainerBuffs(talent);
            step.Buffs.AddRange(GetFilteredBuff(GetActiveBuffsAsTrainer(groupID, talent, sort: true), filterType));
            return step;
        }
    }

    /// <summary>1 if anything that the trainer grants would make a difference to the trainee, else 0.</summary>
    public int GetBuffEffectiveness(CharacterItem? trainer, CharacterItem? trainee)
    {
        // A missing trainer gives null, which becomes an empty array and so a result of 0.
        BuffData[] buffs =
        [
            .. GetFilteredBuff(GetActiveBuffAsTrainer(trainer, sort: true), TrainerData.TrainerType.User) ?? [],
        ];
        return buffs.Any(Helps) ? 1 : 0;

        // The preview takes all the trainer's buffs together, not just the one being judged.
        bool ImprovesAMove(bool checkLose) => GetMoveBuffEffectiveness(trainee, buffs, checkLose) > 0;

        // A gem damage buff counts at once if it is a debuff or tied to a gem; one without a gem
        // must raise a move in at least one of the two checkLose previews. Effects not named here
        // fall to the last arm and need a raised move with checkLose off.
        bool Helps(BuffData buff) =>
            buff.Effect switch
            {
                BuffData.BuffEffectType.GemDamage or BuffData.BuffEffectType.GemDamageAndMoveEffectImprove => buff.Type
                    != BuffData.BuffType.Buff
                    || buff.Gem != GemType.None
                    || ImprovesAMove(false)
                    || ImprovesAMove(true),
                BuffData.BuffEffectType.Health
                or BuffData.BuffEffectType.Droprate
                or BuffData.BuffEffectType.StartDroprate
                or BuffData.BuffEffectType.PinBarModifier
                or BuffData.BuffEffectType.TagCounterReduce
                or BuffData.BuffEffectType.ChanceToRegainHealth
                or BuffData.BuffEffectType.DangerPinBarModifier
                or BuffData.BuffEffectType.FactionFeudScoreMultiplier
                // A rise of his ratings helps whatever his moves.
                or BuffData.BuffEffectType.Offense
                or BuffData.BuffEffectType.Defense
                or BuffData.BuffEffectType.OffenseAndDefense => true,
                BuffData.BuffEffectType.StartCharge => UnlockedMoves(trainee)
                    .Any(move => move.Form.CostType == buff.Gem),
                _ => ImprovesAMove(false),
            };
    }

    /// <summary>1 if the buffs hold a debuff, or raise the numbers of one of the trainee's moves and lower none of them.</summary>
    public int GetMoveBuffEffectiveness(CharacterItem? trainee, BuffData[] buffs, bool checkLose)
    {
        // One debuff is enough without looking at any move, but a missing trainee gives 0 even
        // then.
        return
            trainee is not null
            && (buffs.Any(buff => buff.Type != BuffData.BuffType.Buff) || UnlockedMoves(trainee).Any(Rises))
            ? 1
            : 0;

        bool Rises(AbilityItem move)
        {
            move.ReplaceTokensForPreview(
                move.Form.triggerScriptData?.Description,
                null,
                buffs,
                AbilityItem.UP_COLOR,
                AbilityItem.DOWN_COLOR,
                out var state,
                checkLose: checkLose
            );
            // Must be exactly UP: a move with some numbers up and others down carries both flags
            // and doesn't count.
            return state == AbilityItem.AbilityPreviewState.UP;
        }
    }

    /// <summary>
    /// Replaces the whole dictionary. Within a group the rows keep their order in DatabaseArray,
    /// which is also the order of an unsorted lookup.
    /// </summary>
    protected override void PostLoad() =>
        TrainerBuffs = DatabaseArray.GroupBy(row => row.SSGroup).ToDictionary(rows => rows.Key, rows => rows.ToList());

    /// <summary>
    /// Hands out the stored list itself, so callers must only read it. An unknown group gives an
    /// empty list.
    /// </summary>
    static List<TrainerData> RowsOf(string groupID) => TrainerBuffs.GetValueOrDefault(groupID) ?? [];

    static IEnumerable<AbilityItem> UnlockedMoves(CharacterItem? character) =>
        character?.InnateMoves.Where(character.IsInnateCardUnlocked) ?? [];

    /// <summary>
    /// Copies into a new list either way, so a caller may change the result. The sort is stable:
    /// buffs with equal MinTalent stay in the order they came in.
    /// </summary>
    static List<BuffData> Listed(IEnumerable<BuffData> buffs, bool sort) =>
        [.. sort ? buffs.OrderByDescending(buff => buff.MinTalent) : buffs];
}
