/*
 * Keeps a block's modifier with its table row, parameters, owner and ability state, and works out
 * from them the damage, the healing and the descriptive texts. SetGemModifier is the full way in:
 * it asks whether the block can take the modifier, then sets owner, modifier and parameters, and
 * last the counter, which depends on all the parameters. The counter lives in another part of the
 * class and doubles as the multiplier. Questions about the current turn go through GetGemModifier,
 * which answers None when the row does not affect that side.
 */
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

// The modifier slot, what the block is worth in damage and healing, and the texts that explain it.
public partial class PZGameBlock
{
    GemModifier _gemModifier;
    int _ownerPlayerIndex = -1;

    public GemModifier gemModifier
    {
        get => _gemModifier;
        // Swaps the modifier without asking whether the block can receive it, and leaves
        // parameters, owner and ability state as they were.
        set => _SetGemModifier(value, setupSprite: true);
    }

    /// <summary>The modifier's row, when it has one that accepts this gem.</summary>
    public GemModifierData? gemModifierData { get; private set; }
    /// <summary>
    /// The types depend on the modifier: counting modifiers hold ints, healing reads an int or a
    /// float from the second parameter, and Submission stores a bool there.
    /// </summary>
    public object? gemModifierParam1 { get; private set; }
    public object? gemModifierParam2 { get; private set; }
    public IBoardMove? gemModifierAbilityState { get; private set; }

    /// <summary>0 for the user, 1 for the opponent, -1 for nobody.</summary>
    public int ownerPlayerIndex
    {
        get => _ownerPlayerIndex;
        set
        {
            _ownerPlayerIndex = value;
            // The first owner also settles the flip index; once that is 0 or more, later owners
            // leave it alone.
            if (flipGemPlayerIndex < 0)
                flipGemPlayerIndex = value;
            UpdateGemText();
        }
    }

    float LevelGrowth => gemModifierAbilityState?.LevelGrowth ?? 0;

    public void _SetGemModifier(GemModifier value, bool setupSprite)
    {
        // The counter held the multiplier, and a leftover 3 would otherwise be read as hits or
        // turns. This has to be tested before the old modifier is overwritten.
        if (_gemModifier == GemModifier.Multiplier && value != GemModifier.Multiplier)
            counter = 1;
        // The row is checked against the gem type of this moment, and changing gemType later does
        // not look it up again. RestoreBlock therefore sets the gem type first.
        gemModifierData = RowAccepting(value);
        _gemModifier = value;
        if (!setupSprite)
            return;
        UpdateGemText();
        SetupSprite();
    }

    public bool SetGemModifier(
        GemModifier value,
        object? param1,
        object? param2,
        IBoardMove? abilityState,
        int ownerPlayerIndex = -1,
        bool setupSprite = true
    )
    {
        // Stored before the other overload runs, because the starting counter is interpolated with
        // this state's level growth. Calling that overload directly keeps the state already held.
        gemModifierAbilityState = abilityState;
        return SetGemModifier(value, param1, param2, ownerPlayerIndex, setupSprite);
    }

    public bool SetGemModifier(
        GemModifier value,
        object? param1 = null,
        object? param2 = null,
        int ownerPlayerIndex = -1,
        bool setupSprite = true
    )
    {
        if (!CanReceiveGemModifier(value))
            return false;
        // The property refreshes the text and may set the flip index, so a silent change writes
        // the field instead. A negative index keeps the present owner.
        if (ownerPlayerIndex >= 0 && setupSprite)
            this.ownerPlayerIndex = ownerPlayerIndex;
        else if (ownerPlayerIndex >= 0)
            _ownerPlayerIndex = ownerPlayerIndex;

        _SetGemModifier(value, setupSprite);
        (gemModifierParam1, gemModifierParam2) = (param1, param2);
        // StartModifierCounter switches on the new modifier and reads and fills in the parameters,
        // so both must be in place. Setting the counter also redraws the text, this time with the
        // new parameters.
        _SetCounter(StartModifierCounter(), setupSprite);
        return true;
    }

    /// <summary>
    /// Clearing with None always succeeds. An obstacle takes a Multiplier even without a row;
    /// anything else needs a row that accepts the gem type.
    /// </summary>
    public bool CanReceiveGemModifier(GemModifier modifier) =>
        modifier == GemModifier.None
        || (modifier == GemModifier.Multiplier && gemType == GemType.Obstacle)
        || RowAccepting(modifier) is not null;

    /// <summary>
    /// From 2 to 6 at growth 0.5 gives 4. Growth is not clamped, so values outside 0 to 1 run past
    /// the ends.
    /// </summary>
    public static float GetInterpolatedParamsValue(float min, float max, float levelGrowth) =>
        (max - min) * levelGrowth + min;

    /// <summary>
    /// Interpolates only with an ability state and two numeric parameters; otherwise an int first
    /// parameter counts as it is, and anything else as 0.
    /// </summary>
    public float GetInterpolatedParamsValue() =>
        gemModifierAbilityState?.LevelGrowth is not null
        && AsNumber(gemModifierParam1) is { } min
        && AsNumber(gemModifierParam2) is { } max
            ? GetInterpolatedParamsValue(min, max, LevelGrowth)
            : gemModifierParam1 as int? ?? 0;

    /// <summary>The modifier, if it acts for the side whose turn it is.</summary>
    public GemModifier GetGemModifier() =>
        gemModifierData is null ? _gemModifier : GetGemModifier(PuzzleScene.CurrentSide);

    /// <summary>
    /// Without a row the comparison with false fails, so a rowless modifier acts for both sides.
    /// </summary>
    public GemModifier GetGemModifier(int targetPlayerIndex) =>
        gemModifierData?.AffectsPlayer(targetPlayerIndex, ownerPlayerIndex) == false ? GemModifier.None : _gemModifier;

    /// <summary>
    /// A block that nobody owns answers for either index.
    /// </summary>
    public GemModifier GetGemModifierForOwner(int index) =>
        ownerPlayerIndex < 0 || index == ownerPlayerIndex ? _gemModifier : GemModifier.None;

    public GemModifierData? GetGemModifierData() => gemModifierData;

    /// <summary>
    /// The counter may also mean hits or turns, so it multiplies only while a Multiplier acts for
    /// the current side.
    /// </summary>
    public int GetMultiplier() => GetGemModifier() == GemModifier.Multiplier ? counter : 1;

    public bool CanDealDamage() => CanDealDamage(GetGemModifier());

    public static bool CanDealDamage(GemModifier gemModifier) =>
        gemModifier is not (GemModifier.Heal or GemModifier.Injured);

    public bool CanHeal() => CanHeal(GetGemModifier());

    /// <summary>
    /// HealthSteal passes both this test and CanDealDamage, so it heals and hurts; Heal only heals.
    /// </summary>
    public static bool CanHeal(GemModifier gemModifier) => gemModifier is GemModifier.HealthSteal or GemModifier.Heal;

    public int CalculateDamage(IBoardPlayer? player, GemMatch gemMatch) =>
        CalculateDamage(player, gemType, _gemModifier, GetMultiplier(), gemMatch);

    /// <summary>
    /// The multiplier is applied once for each listed gem type of the match that this type matches,
    /// not for each gem: multiplier 3 with one matching type gives 3.
    /// </summary>
    public static int CalculateDamage(
        IBoardPlayer? player,
        GemType gemtype,
        GemModifier modifier,
        int multiplier,
        GemMatch gemMatch
    ) => CanDealDamage(modifier) ? multiplier * MatchingTypeCount(gemtype, gemMatch) : 0;

    /// <summary>
    /// The override only replaces the match whose types are counted; type, modifier and multiplier
    /// still come from gemMatch.
    /// </summary>
    public static int CalculateDamage(
        IBoardPlayer? player,
        GemMatch gemMatch,
        int matchIndex,
        GemMatch? gemMatchOverride = null
    ) =>
        CalculateDamage(
            player,
            gemMatch.GetGemType(matchIndex),
            gemMatch.GetGemModifier(matchIndex, PuzzleScene.CurrentSide),
            gemMatch.GetMultiplier(matchIndex),
            gemMatchOverride ?? gemMatch
        );

    public float CalculateDamage(IBoardPlayer? player) => GetMultiplier();

    public static float CalculateDamage(
        IBoardPlayer? player,
        GemType gt,
        int multiplier,
        float additionalDamageBoostPercent,
        GemModifier gem_mod
    ) => multiplier;

    public int CalculateHealing(IBoardPlayer? player, GemMatch gemMatch) =>
        CalculateHealing(
            player,
            gemType,
            GetGemModifier(),
            gemModifierParam1,
            gemModifierParam2,
            GetMultiplier(),
            gemMatch
        );

    /// <summary>
    /// The second parameter is the share healed, and the cast drops the fraction: 0.5 with
    /// multiplier 3 and one matching type is 1.5, so 1. A missing or non-numeric share heals 0.
    /// </summary>
    public static int CalculateHealing(
        IBoardPlayer? player,
        GemType gemtype,
        GemModifier modifier,
        object? param1,
        object? param2,
        int multiplier,
        GemMatch gemMatch
    ) => CanHeal(modifier) ? (int)((AsNumber(param2) ?? 0) * multiplier * MatchingTypeCount(gemtype, gemMatch)) : 0;

    public static int CalculateHealing(IBoardPlayer? player, GemMatch gemMatch, int matchIndex)
    {
        var side = PuzzleScene.CurrentSide;
        return CalculateHealing(
            player,
            gemMatch.GetGemType(matchIndex),
            gemMatch.GetGemModifier(matchIndex, side),
            gemMatch.GetGemModifierParam1(matchIndex, side),
            gemMatch.GetGemModifierParam2(matchIndex, side),
            gemMatch.GetMultiplier(matchIndex),
            gemMatch
        );
    }

    /// <summary>
    /// The question marks do not parse as a number, so DescribeDamage shows them but adds nothing
    /// for them.
    /// </summary>
    public string GetDamageString(IBoardPlayer? player) =>
        gemType == GemType.Rainbow ? "???" : Json.TextOf((int)CalculateDamage(player));

    public string GetDisplayName() =>
        this is PZGameBlockObstacle { obstacleData: { } obstacle }
            ? ZVNLocalization.Get(obstacle.DisplayName)
            : GemRow?.DisplayName ?? "";

    public string GetModDisplayName() => VisibleModifier?.DisplayName ?? "";

    /// <summary>What a player of the given side reads when asking about this block.</summary>
    public string GetDescription(PlayerType playerType)
    {
        // Empty paragraphs are dropped before joining, so no blank gaps appear between the rest.
        string?[] paragraphs =
        [
            gemType.IsColoredGem() ? DescribeDamage(playerType) : null,
            this is PZGameBlockObstacle obstacle ? obstacle.GetParsedDescription() : GemRow?.Description,
            DescribeModifier(playerType),
        ];
        return string.Join("\n\n", paragraphs.Where(paragraph => !string.IsNullOrEmpty(paragraph)));
    }

    // The live board has no pins, submissions or owned gems; callers shared with the swap puzzle still ask.
    public bool HasOwnership() => false;

    public void SetGemOwner(int index) { }

    public void RemoveSubmissionMod(IBoardPlayer? player) { }

    public bool CanBreakPin(GemModifier gemModifier = GemModifier.None) => false;

    public bool CanBreakSubmission(GemModifier gemModifier = GemModifier.None) => false;

    public bool CanChargeAbility(GemModifier gemModifier) => false;

    public bool ChangeToRandomGemType() => false;

    /// <summary>
    /// Other types, doubles and bools included, give null, which callers treat as no number.
    /// </summary>
    internal static float? AsNumber(object? value) =>
        value switch
        {
            int whole => whole,
            float real => real,
            _ => null,
        };

    GemData? GemRow => gemType == GemType.None ? null : GemDataManager.Instance.GetDataByGemType(gemType);

    GemModifierData? VisibleModifier =>
        GemModifierDataManager.IsGemModifierVisible(_gemModifier, ownerPlayerIndex) ? gemModifierData : null;

    /// <summary>
    /// An obstacle type always counts 0 here, because DoBlockColorsMatch lets obstacles match
    /// nothing.
    /// </summary>
    static int MatchingTypeCount(GemType gemtype, GemMatch match) =>
        match.GetUniqueGemTypes().Count(type => DoBlockColorsMatch(gemtype, type));

    /// <summary>
    /// The enum member's name is the key of the row, so renaming a member without its row loses the
    /// lookup.
    /// </summary>
    GemModifierData? RowAccepting(GemModifier modifier) =>
        modifier != GemModifier.None
        && GemModifierDataManager.Instance.GetData(modifier.ToString(), allowNull: true) is { } row
        && row.IsValidGemType(gemType)
            ? row
            : null;

    /// <summary>Fills in the parameters that the modifier needs, and says what its counter starts at.</summary>
    int StartModifierCounter()
    {
        switch (_gemModifier)
        {
            // Non-int parameters are replaced: the first by 2, the second by the first, which
            // makes growth irrelevant. With 2 and 5 at growth 0.5 the result 3.5 is cut to 3.
            case GemModifier.Multiplier:
                gemModifierParam1 = gemModifierParam1 as int? ?? 2;
                gemModifierParam2 = gemModifierParam2 as int? ?? gemModifierParam1;
                return (int)GetInterpolatedParamsValue();
            case GemModifier.Strike or GemModifier.Block or GemModifier.Heal:
                gemModifierParam1 = gemModifierParam1 as int? ?? 0;
                gemModifierParam2 = gemModifierParam2 as int? ?? 0;
                return (int)GetInterpolatedParamsValue();
            case GemModifier.Countdown:
                return gemModifierParam1 as int? ?? 1;
            // The second parameter is overwritten with whether any turns were given, while the
            // counter never starts below 1: 0 turns gives false and 1, 3 turns gives true and 3.
            case GemModifier.Submission:
                gemModifierParam1 ??= 0;
                var turns = gemModifierParam1 as int? ?? 0;
                gemModifierParam2 = turns > 0;
                return Math.Max(turns, 1);
            // Other modifiers keep the counter, which _SetGemModifier has already put back to 1 if
            // a Multiplier was replaced.
            default:
                return counter;
        }
    }

    string DescribeDamage(PlayerType side)
    {
        // Amounts of "3" and "???" show a total of 3 with (3+???) below. With no battle the list
        // is empty, the total is 0 and only question marks appear.
        var header = "<size=+6>" + ZVNLocalization.Get("!!DAMAGE_FOR_GEM_DESC");
        var amounts = PuzzleScene.Battle?.GetActiveBoardPlayers(side).Select(GetDamageString).ToList() ?? [];
        var total = amounts.Sum(text => int.TryParse(text, out var amount) ? Math.Max(amount, 0) : 0);
        return total < 1
            ? $"{header}<b>???</b></size>"
            : $"{header} <b>{total}</b></size><i>\n({string.Join('+', amounts)})</i>";
    }

    /// <summary>
    /// The reader's own side is tried first, so a row that affects both sides is described as
    /// affecting the reader. A hidden modifier yields no text.
    /// </summary>
    string? DescribeModifier(PlayerType side) =>
        VisibleModifier switch
        {
            { } row when row.AffectsPlayer(side, ownerPlayerIndex) => row.GetParsedDescription_AffectsSelf(
                this,
                LevelGrowth
            ),
            { } row when row.AffectsPlayer(!side, ownerPlayerIndex) => row.GetParsedDescription_AffectsOpponent(
                this,
                LevelGrowth
            ),
            _ => null,
        };
}
