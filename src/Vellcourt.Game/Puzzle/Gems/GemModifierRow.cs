using System.Text.RegularExpressions;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Puzzle;

/// <summary>What a modifier's description needs to know of the block that carries it.</summary>
public interface IModifiedGem
{
    int ownerPlayerIndex { get; }
    int Counter { get; }
    object? gemModifierParam1 { get; }
    object? gemModifierParam2 { get; }
    IBoardMove? gemModifierAbilityState { get; }
    float GetInterpolatedParamsValue();
}

/// <summary>One kind of modifier: which gems may carry it, whom it acts for and how it is described.</summary>
public abstract partial class GemModifierRow : LoadableData
{
    public static readonly string[] validParam1Names = ["GemModifierParam1", "GemModifierParam2"];
    public static readonly string[] validParam2Names =
    [
        "Description",
        "TriggerMinVal1",
        "TriggerMaxVal1",
        "TriggerMinVal2",
        "TriggerMaxVal2",
        "TriggerMinVal3",
        "TriggerMaxVal3",
        "TriggerMinVal4",
        "TriggerMaxVal4",
        "TriggerMinVal5",
        "TriggerMaxVal5",
        "val1",
        "val2",
        "val3",
        "val4",
        "val5",
    ];

    public enum AffectedPlayer
    {
        Both,
        Owner,
        Opponent,
        Custom,
    }

    [Column("GemDisplayName")]
    public string _DisplayName { get; protected set; } = "";

    [Column("Texture1")]
    public string TexturePath1
    {
        get => "UI/" + field;
        protected set;
    } = "";

    [Column("Texture2")]
    public string TexturePath2
    {
        get => "UI/" + field;
        protected set;
    } = "";

    [Column("AffectedPlayer")]
    public AffectedPlayer affectedPlayer { get; protected set; }

    [Column("AIPriority_AffectsSelf")]
    public int AIPriority_AffectsSelf { get; protected set; }

    [Column("AIPriority_AffectsOpponent")]
    public int AIPriority_AffectsOpponent { get; protected set; }

    [Column("Description_AffectsSelf", Localized = true)]
    public string Description_AffectsSelf { get; protected set; } = "";

    [Column("Description_AffectsOpponent", Localized = true)]
    public string Description_AffectsOpponent { get; protected set; } = "";

    public List<string> ValidGemIDs { get; private set; } = [];
    public GemModifier gemModifier { get; private set; }
    public string DisplayName => ZVNLocalization.Get(_DisplayName);

    [GeneratedRegex(@"<GetTriggerScriptParam\((.*?)\)>")]
    private static partial Regex TriggerPlaceholder { get; }

    public static string? ParseTexturePath(string? path, int multiplier) =>
        path?.Replace("<multiplier>", Json.TextOf(multiplier));

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        ID = VQUtils.LoadString(dict, "GemModifierID", "") ?? "";
        gemModifier = EnumNames.Parse<GemModifier>(ID);
        ValidGemIDs =
        [
            .. (VQUtils.LoadString(dict, "ValidGemIDs", "") ?? "")
                .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Order(StringComparer.Ordinal),
        ];
    }

    public bool AffectsPlayer(int playerIndex, int ownerPlayerIndex) =>
        playerIndex is 0 or 1
        && (
            affectedPlayer == AffectedPlayer.Both
            || (
                ownerPlayerIndex is 0 or 1
                && (!HasOwnership() || (playerIndex == ownerPlayerIndex) == (affectedPlayer == AffectedPlayer.Owner))
            )
        );

    public bool HasOwnership() => affectedPlayer is AffectedPlayer.Owner or AffectedPlayer.Opponent;

    /// <summary>The first picture is that of a modifier that acts for the user, the second for the opponent.</summary>
    public string? GetTexturePath(int ownerPlayerIndex, int multiplier) =>
        ParseTexturePath(
            (affectedPlayer, ownerPlayerIndex) switch
            {

                (AffectedPlayer.Both, _)
                or
                (AffectedPlayer.Owner or AffectedPlayer.Custom, 0)
                or (AffectedPlayer.Opponent, 1) => TexturePath1,
                (AffectedPlayer.Owner, 1) or (AffectedPlayer.Opponent, 0) => TexturePath2,
                _ => null,
            },
            multiplier
        );

    public bool IsValidGemID(string? gemID) => gemID is not null && ValidGemIDs.Contains(gemID);

    public string GetParsedDescription_AffectsSelf(IModifiedGem? block, float levelGrowth) =>
        ParseDescription(block, Description_AffectsSelf, levelGrowth);

    public string GetParsedDescription_AffectsOpponent(IModifiedGem? block, float levelGrowth) =>
        ParseDescription(block, Description_AffectsOpponent, levelGrowth);

    public string ParseDescription(IModifiedGem? block, string desc, float levelGrowth)
    {
        if (block is not { ownerPlayerIndex: >= 0, gemModifierParam1: var first, gemModifierParam2: var second })
            return desc;
        if (first is not null)
            desc = desc.Replace("<GemModifierParam1>", ConvertToString(first));
        if (second is not null)
            desc = desc.Replace("<GemModifierParam2>", ConvertToString(second));
        if (first is int or float && second is int or float)
            desc = desc.Replace("<InterpolatedParams>", Json.TextOf((int)block.GetInterpolatedParamsValue()));
        return TriggerPlaceholder.Replace(
            desc.Replace("<Counter>", Json.TextOf(block.Counter)),
            found => TriggerValue(block, found.Groups[1].Value, levelGrowth)
        );
    }

    public string ConvertToString(object? value, bool negate = false) =>
        NameOf(value)
        ?? Json.TextOf(
            !negate
                ? value
                : value switch
                {
                    short or int or long or float or double => -Convert.ToDecimal(value),
                    bool flag => !flag,
                    _ => value,
                }
        );

    /// <summary>The display name of a modifier or a gem type, from this row's own tables.</summary>
    protected abstract string? NameOf(object? value);

    string TriggerValue(IModifiedGem block, string parameters, float levelGrowth)
    {
        Log.Info("parameters=" + parameters);
        return parameters.Split(',', StringSplitOptions.TrimEntries) switch
        {
            [_] => "[GetTriggerScriptParam error - too few parameters (requires 2)]",
            [var source, _] when !validParam1Names.Contains(source) =>
                "[GetTriggerScriptParam error - invalid parameter 1: " + source + "]",
            [_, var what] when !validParam2Names.Contains(what) =>
                "[GetTriggerScriptParam error - invalid parameter 2: " + what + "]",
            [var source, var what] => (block.gemModifierAbilityState ?? IBoardMove.Unowned)?.DescribeForGem(
                ConvertToString(source == validParam1Names[0] ? block.gemModifierParam1 : block.gemModifierParam2),
                what,
                levelGrowth,
                value => ConvertToString(value)
            )
                ?? "",
            _ => "[GetTriggerScriptParam error - too many parameters (requires 2)]",
        };
    }
}

/// <summary>
/// A row of one modifier table, bound to the gem table whose kinds it may sit on and names: the live board's kinds
/// (<see cref="DZProto.GemModifierData"/>) or the class colours that menus, abilities' texts and the swap board speak of
/// (<see cref="GemModifierData"/>). The two enumerations' bits differ past Purple, so a row never reads the other's.
/// </summary>
public abstract class GemModifierRow<TType> : GemModifierRow
    where TType : struct, Enum
{
    public bool IsValidGemType(TType gemType) => IsValidGemID(GemOf(gemType)?.ID);

    protected override string? NameOf(object? value) =>
        value switch
        {
            GemModifier modifier => RowOf(modifier)?.DisplayName,
            TType type => GemOf(type)?.DisplayName,
            _ => null,
        };

    /// <summary>The gem table's row of a kind.</summary>
    protected abstract GemRow<TType>? GemOf(TType type);

    /// <summary>The row of a modifier in this row's own table.</summary>
    protected abstract GemModifierRow? RowOf(GemModifier modifier);
}

/// <summary>A modifier table: rows found by the modifier's name, loaded after the gem table that they check.</summary>
public abstract class GemModifierTable<TSelf, TRow>(string table, IDataManager gems)
    : DataManager<TSelf, TRow>(table, gems)
    where TSelf : GemModifierTable<TSelf, TRow>, new()
    where TRow : GemModifierRow, new()
{
    public TRow? Of(GemModifier modifier) => GetData(modifier.ToString(), allowNull: true);

    /// <summary>Only the user's own traps are shown.</summary>
    public static bool IsGemModifierVisible(GemModifier gemModifier, int ownerPlayerIndex) =>
        gemModifier != GemModifier.Trap || ownerPlayerIndex == 0;
}
