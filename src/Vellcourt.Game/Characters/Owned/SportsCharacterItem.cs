using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Items;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>The ends of the court that a character has moves for.</summary>
[Flags]
public enum SportsCharacterPhaseType
{
    none = 0,
    offense = 1,
    defense = 2,
    both = offense | defense,
}

/// <summary>A character's three ratings, with the boosts of a match-up and without.</summary>
public readonly record struct BoostedRatings(
    int BoostedOverall,
    int Overall,
    int BoostedOffense,
    int Offense,
    int BoostedDefense,
    int Defense
);

/// <summary>A character as a basketball player. Every character in the game is one.</summary>
public sealed class SportsCharacterItem : CharacterItem
{
    public new SportsCharacterData Form => (base.Form as SportsCharacterData)!;

    /// <summary>Breaks a name before its middle, with the escape that labels read as a line break.</summary>
    public static string ForceTwoLine(string text)
    {
        var (words, half) = (text.Split(' '), Maths.RoundToInt(text.Length * 0.5f));
        var length = 0;
        var onFirstLine = Math.Max(1, words.SkipLast(1).Count(word => (length += word.Length + 1) < half));
        return string.Join(' ', words[..onFirstLine]) + @"\n" + string.Join(' ', words[onFirstLine..]);
    }

    public int GetOverallRating() => Talent;

    /// <summary>
    /// The rating that every screen shows for him out of a match: his talent lifted by the boosts that are his alone
    /// (his kit's effects, his trainers, a limited-time boost), whatever team or formation he stands in, so that one
    /// player reads one number wherever he is seen. A line-up's own boosts (formations, class advantage) count in its
    /// team's totals instead. Without a boost controller to count them, his bare ratings.
    /// </summary>
    public BoostedRatings GetOwnRatings() =>
        BoostController.InstanceOrNull?.RateAlone(this)
        ?? new(
            Talent,
            Talent,
            GetPhaseRating(true),
            GetPhaseRating(true),
            GetPhaseRating(false),
            GetPhaseRating(false)
        );

    /// <summary>The first of <see cref="GetOwnRatings"/>: the number that stands for him.</summary>
    public int Rating => GetOwnRatings().BoostedOverall;

    /// <summary>
    /// His <see cref="Rating"/> were he to wear <paramref name="weapon"/> in place of his kit (nothing of his own for
    /// none, or his stock kit): what a piece adds to the number that stands for him, its own rating and its effects.
    /// </summary>
    public int RatingWearing(WeaponItem? weapon)
    {
        var worn = WeaponSet;
        WeaponSet = weapon is null || weapon.IsStockWeapon ? null : [weapon];
        try
        {
            return Rating;
        }
        finally
        {
            WeaponSet = worn;
        }
    }

    /// <summary>The number that stands for any character: his <see cref="Rating"/>, or the talent of one who is no player.</summary>
    public static int RatingOf(CharacterItem character) =>
        character is SportsCharacterItem sports ? sports.Rating : character.Talent;

    /// <summary>His offence or defence rating with his gear.</summary>
    public int GetPhaseRating(bool isOffense) =>
        BoostController.GetBoostEffectR15(
            EffectOn(isOffense),
            BoostController.GetBuffList(PersistentBuffs, BuffData.BuffSource.Gear),
            BareRating(isOffense)
        );

    /// <summary>The rating with every buff that the boost controller holds for that side.</summary>
    public int GetBoostedPhaseRating(bool isOffense, PlayerType playerType, CharacterItem? targetCharacter) =>
        Maths.RoundToInt(
            BoostController.Instance.GetWrestlerDamageBoostFloat(
                playerType,
                EffectOn(isOffense),
                Form,
                targetCharacter?.Form,
                BareRating(isOffense)
            )
        );

    /// <summary>How much of the overall rating hangs on that end of the court.</summary>
    public float GetPhaseRatingWeight(bool isOffense) =>
        RangesOf(isOffense).ratingWeight.GetInterpolatedParamsValue(LevelGrowth);

    public BoostedRatings GetBoostedRatings(PlayerType playerType, CharacterItem? targetCharacter)
    {
        var (offense, boostedOffense) = (
            GetPhaseRating(true),
            GetBoostedPhaseRating(true, playerType, targetCharacter)
        );
        var (defense, boostedDefense) = (
            GetPhaseRating(false),
            GetBoostedPhaseRating(false, playerType, targetCharacter)
        );
        var factor =
            Gain(boostedOffense, offense) * GetPhaseRatingWeight(true)
            + 1
            + Gain(boostedDefense, defense) * GetPhaseRatingWeight(false);
        return new(Maths.RoundToInt(factor * Talent), Talent, boostedOffense, offense, boostedDefense, defense);

        static float Gain(int boosted, int plain) => plain == 0 ? 0 : (float)boosted / plain - 1;
    }

    public int GetBoostedOverallRating(PlayerType playerType, CharacterItem? targetCharacter) =>
        GetBoostedRatings(playerType, targetCharacter).BoostedOverall;

    public string GetFullName(bool forceTwoLine = false) => forceTwoLine ? ForceTwoLine(Form.Title) : Form.Title;

    public string GetGameName() => Form.ShortName;

    public string GetNickName() => Form.NickName;

    public SportsCharacterPhaseType GetPhaseType() =>
        AbilitySet.Aggregate(
            SportsCharacterPhaseType.none,
            (phases, move) =>
                phases
                | (
                    move.Form is SportsAbilityData { IsDefensive: true }
                        ? SportsCharacterPhaseType.defense
                        : SportsCharacterPhaseType.offense
                )
        );

    static BuffData.BuffEffectType EffectOn(bool isOffense) =>
        isOffense ? BuffData.BuffEffectType.Offense : BuffData.BuffEffectType.Defense;

    SportStatRangeSet RangesOf(bool isOffense) => isOffense ? Form.offenseStats : Form.defenseStats;

    int BareRating(bool isOffense) =>
        Maths.RoundToInt(RangesOf(isOffense).rating.GetInterpolatedParamsValue(LevelGrowth));
}
