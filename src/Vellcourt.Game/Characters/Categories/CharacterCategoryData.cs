/*
 * Holds one row of the category table and answers questions about its link bonus, schedule,
 * colours and parents. Populate lets the base class fill the columns, then derives the typed kind,
 * the times, the colours and the arena from them. GetLinkBonuses asks HasLinkBonus and
 * IsScheduleActive before it counts a shared category, and BuffData turns the link columns of a
 * category into a buff. Parents are stored as IDs and looked up in the manager only when
 * GetParentCategories is enumerated.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>A tag that characters carry: a team, a conference, a role, a class. Sharing one can earn a team a bonus.</summary>
public sealed class CharacterCategoryData : LoadableData
{
    /// <summary>
    /// The column's text serves as a localization key; the lookup happens at each read, so the
    /// getter never returns the key's stored form directly.
    /// </summary>
    [Column("Name")]
    public string Name
    {
        get => ZVNLocalization.Get(field);
        private set;
    } = "";

    [Column("shnm")]
    public string ShortName
    {
        get => ZVNLocalization.Get(field);
        private set;
    } = "";

    [Column("Description")]
    public string Description
    {
        get => ZVNLocalization.Get(field);
        private set;
    } = "";

    /// <summary>The main logo; the others are chosen by <see cref="SportsCharacterCategoryExtensions"/>.</summary>
    [Column("LogoTexture")]
    public string LogoTexture { get; private set; } = "";

    [Column("LogoTexture2")]
    public string LogoTexture2 { get; private set; } = "";

    [Column("LogoTexture3")]
    public string LogoTexture3 { get; private set; } = "";

    [Column("LogoTexture4")]
    public string LogoTexture4 { get; private set; } = "";

    [Column("LogoTexture5")]
    public string LogoTexture5 { get; private set; } = "";

    [Column("LogoTexture6")]
    public string LogoTexture6 { get; private set; } = "";

    [Column("LogoTexture7")]
    public string LogoTexture7 { get; private set; } = "";

    [Column("LogoTexture8")]
    public string LogoTexture8 { get; private set; } = "";

    /// <summary>
    /// The raw name of the kind; Populate parses it into Category, which the other methods use.
    /// </summary>
    [Column("LinkCategory")]
    public string LinkCategory { get; private set; } = "";

    [Column("LinkResultValue1")]
    public string LinkResultValue1 { get; private set; } = "";

    /// <summary>
    /// Text rather than a number, because it may also name a gem colour or modifier that limits the
    /// bonus.
    /// </summary>
    [Column("LinkResultValue2")]
    public string LinkResultValue2 { get; private set; } = "";

    [Column("BuffType")]
    public string Buff { get; private set; } = "";

    /// <summary>
    /// Only hides the row from GetAllOfType when the caller asks for that; lookups by ID still find
    /// it.
    /// </summary>
    [Column("x")]
    public bool Excluded { get; set; }

    [Column("cat")]
    public string[] ParentCategoryIDs { get; set; } = [];

    public Link_Category Category { get; private set; } = Link_Category.Undefined;
    public DateTime StartTime { get; private set; }
    /// <summary>
    /// The default value means the event has no end.
    /// </summary>
    public DateTime EndTime { get; private set; }

    /// <summary>Primary and secondary, then optionally a light and a dark pair.</summary>
    public Color[] Colors { get; set; } = [];

    /// <summary>A team's home arena.</summary>
    public BattleBackgroundData? BattleBG { get; set; }

    /// <summary>The team editor's own sort key.</summary>
    public int sortingIndex { get; set; }

    public override void Populate(JsonMap dict)
    {
        // Must come first, since the lines below read ID, LinkCategory and LinkResultValue2, which
        // it fills.
        base.Populate(dict);
        // An unknown or empty name becomes Undefined without a log entry.
        Category = EnumNames.TryParse(LinkCategory, out Link_Category type) ? type : Link_Category.Undefined;
        // Only warns; the row is still loaded with the value as it stands.
        if (!IsLegalSecondValue(LinkResultValue2))
            Log.Warning($"Illegal Parameter Type for ID[{ID}]   Value2 [{LinkResultValue2}]");
        StartTime = UtcAt(dict, "StartTime");
        EndTime = UtcAt(dict, "EndTime");
        // An unreadable entry turns white instead of being dropped, so later colours keep their
        // index.
        Colors = [.. (VQUtils.TryLoadList<string>(dict, "clr") ?? []).Select(ReadColor)];
        // A row without "bg" has no arena at all; the default is only for an ID that isn't found.
        if (TextAt(dict, "bg") is { Length: > 0 } arena)
            BattleBG = BattleBackgroundDataManager.Instance.GetData(arena, allowNull: true) ?? DefaultArena(arena);
    }

    public bool HasColor(int index) => index >= 0 && index < Colors.Length;

    /// <summary>A missing colour is the last one there is, or with <paramref name="nullAsClear"/> clear.</summary>
    public Color GetColor(int index, bool nullAsClear = false) =>
        HasColor(index) ? Colors[index]
        : nullAsClear ? Color.Clear
        : Colors.LastOrDefault(Color.White);

    /// <summary>
    /// Only timed events have a schedule. The start is inclusive and the end exclusive, so an event
    /// ending at 12:00 is already over at 12:00.
    /// </summary>
    public bool IsScheduleActive() =>
        Category != Link_Category.TimedEvent
        || (VQUtils.ServerTimeUtc >= StartTime && (EndTime == default || VQUtils.ServerTimeUtc < EndTime));

    /// <summary>
    /// Both values are needed; a category with just one earns no bonus.
    /// </summary>
    public bool HasLinkBonus() => LinkResultValue1 != "" && LinkResultValue2 != "";

    public string GetLinkBonusDescription() =>
        ParseLinkBonusDescription(
            Description,
            Name,
            ParseLinkBonusResultValue(LinkResultValue1),
            ParseLinkBonusResultValue(LinkResultValue2)
        );

    public static object ParseLinkBonusResultValue(string text) => AbilityData.ParseValData(text);

    /// <summary>
    /// Replacement is case-sensitive: these texts use "&lt;Val1&gt;", while buff descriptions use
    /// "&lt;val1&gt;".
    /// </summary>
    public static string ParseLinkBonusDescription(string input, string linkName, object? first, object? second) =>
        input
            .Replace("<GroupName>", linkName)
            .Replace("<Val1>", Json.TextOf(first))
            .Replace("<Val2>", AbilityItem.ConvertToString(second));

    /// <summary>The parents of one kind (all for <see cref="Link_Category.Undefined"/>), each followed by its own if asked.</summary>
    public IEnumerable<CharacterCategoryData> GetParentCategories(
        Link_Category type = Link_Category.Undefined,
        bool recurse = false
    )
    {
        foreach (var id in ParentCategoryIDs)
        {
            // A missing parent is logged and skipped. A parent of another kind is not followed
            // either, so a matching ancestor behind it is not found. With recursion the parent IDs
            // must not form a loop, or the walk would not end, and an ancestor reached by two
            // routes is returned twice.
            if (CharacterCategoryDataManager.Instance.GetData(id, allowNull: true) is not { } parent)
                Log.Error("DATA ERROR: missing parent character category: " + id);
            else if (type == Link_Category.Undefined || parent.Category == type)
            {
                yield return parent;
                foreach (var ancestor in recurse ? parent.GetParentCategories(type, recurse) : [])
                    yield return ancestor;
            }
        }
    }

    static bool IsLegalSecondValue(string text) =>
        text == ""
        || EnumNames.Find<GemType>(text) is not null
        || EnumNames.Find<GemModifier>(text) is not null
        || float.TryParse(text, CultureInfo.InvariantCulture, out _);

    static Color ReadColor(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return Color.White;
        // The leading "#" is optional in the data: "FF0000" is read as "#FF0000".
        var code = text.StartsWith('#') ? text : "#" + text;
        if (Color.TryParse(code, out var color))
            return color;
        Log.Error("DATA ERROR: EraAndStable TeamColor is not valid HTML color code: " + code);
        return Color.White;
    }

    static BattleBackgroundData? DefaultArena(string missing)
    {
        Log.Error($"DATA ERROR: character category battle background data is missing: {missing}. Using default.");
        return BattleBackgroundDataManager.Instance.GetData(0);
    }
}
