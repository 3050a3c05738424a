/*
 * Holds the rows of the event carousel's table and the order in which carousel items are sorted.
 * Populate reads one row into private fields, and the properties hand these out, with Title and
 * Description looked up in the localization at each read and the prize lists parsed into reward
 * entries. IsActive tests the row's dates against server time whenever it is asked.
 * EventItemComparer works apart from the rows: it orders LimitedTimeEventItem objects through a
 * list of sort functions.
 */
using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>How a live event's tile looks in the home carousel, what it says and offers, where it leads, and when.</summary>
public sealed class EventCarouselData : LoadableData
{
    /// <summary>
    /// A row without a priority gets this high number, and the default order puts smaller numbers
    /// first.
    /// </summary>
    public const int DefaultPriority = 9999;
    public const string DefaultMiniPrefab = "frontEnd_mail_event_tile";

    // The row as read; the prize rows also as reward entries.
    string _Title = "";
    string _Description = "";
    string _Prefab = "";
    string _MiniPrefab = DefaultMiniPrefab;
    string _LinkUri = "";
    Color _Color = Color.White;
    bool _ColorProvided;
    int _Priority = DefaultPriority;
    List<string>? _Logos;
    List<string>? _Textures;
    List<string>? _PrizeSlotOption1;
    List<string>? _PrizeSlotOption2;
    List<string>? _StarburstText;
    List<string>? _StarburstNum;
    List<string>? _TexturesForInbox;
    string[] _ExtraImages = ["", ""];
    DateTime? _StartDate;
    DateTime? _EndDate;

    public string Title => ZVNLocalization.Get(_Title);
    public string Description => ZVNLocalization.Get(_Description);
    public string Prefab => _Prefab;
    public string MiniPrefab => _MiniPrefab;

    /// <summary>
    /// Can be set after loading; a later Populate overwrites what a caller put here.
    /// </summary>
    public string LinkUri
    {
        get => _LinkUri;
        set => _LinkUri = value;
    }

    public Color Color => _Color;
    public bool ColorProvided => _ColorProvided;
    public int Priority => _Priority;
    public List<string>? Logos => _Logos;
    public List<string>? Textures => _Textures;
    public List<string>? StarburstText => _StarburstText;
    public List<string>? StarburstNum => _StarburstNum;
    public List<string>? TexturesForInbox => _TexturesForInbox;
    public string[] ExtraImages => _ExtraImages;
    public DateTime? StartDate => _StartDate;
    public DateTime? EndDate => _EndDate;
    public List<RewardEntry> PrizeSlotOption1 { get; set; } = [];
    public List<RewardEntry> PrizeSlotOption2 { get; set; } = [];

    /// <summary>Between its dates, both included, by the server's clock.</summary>
    public bool IsActive
    {
        // A missing date leaves its side open, so a row with neither date is active at any time.
        get
        {
            var now = VQUtils.ServerTimeUtc;
            return (_StartDate is not { } start || now >= start) && (_EndDate is not { } end || now <= end);
        }
    }

    public override void Populate(JsonMap dict)
    {
        string Text(string key, string fallback = "") => TextAt(dict, key) ?? fallback;
        // An absent or empty value gives null, not an empty list. Pieces are not trimmed and empty
        // ones stay: "a,,b" gives three entries, the middle one empty.
        List<string>? List(string key) => TextAt(dict, key) is { Length: > 0 } text ? [.. text.Split(',')] : null;

        ID = Text("ID");
        (_Title, _Description) = (Text("Title"), Text("Tagline"));
        (_Prefab, _MiniPrefab, _LinkUri) = (
            Text("PrefabTemplate"),
            Text("MiniPrefabTemplate", DefaultMiniPrefab),
            Text("LinkUri")
        );
        (_Color, _ColorProvided) = ReadColor(TextAt(dict, "BGColor"));
        _Priority = VQUtils.LoadInt(dict, "Priority", DefaultPriority);
        (_Logos, _Textures) = (List("LogoTex"), List("Textures"));
        (_StarburstText, _StarburstNum, _TexturesForInbox) = (
            List("StarburstText"),
            List("StarburstNum"),
            List("TexturesForMiniPrefab")
        );
        // Two entries in a fixed order, so the index tells which image it is even when one is
        // absent.
        _ExtraImages = [Text("ExtraImage1"), Text("ExtraImage2")];
        _StartDate = VQUtils.LoadDateTimeOrNull(dict, "StartDate");
        _EndDate = VQUtils.LoadDateTimeOrNull(dict, "EndDate");
        (_PrizeSlotOption1, _PrizeSlotOption2) = (List("PrizesSlotOption1"), List("PrizesSlotOption2"));
        // Needs the raw lists read just above; parsed any earlier, it would use those of the
        // previous Populate.
        PrizeSlotOption1 = ParsePrizeSlotOption(_PrizeSlotOption1);
        PrizeSlotOption2 = ParsePrizeSlotOption(_PrizeSlotOption2);
    }

    /// <summary>
    /// Null gives an empty list. A reward for which CreateRewardEntry answers null is dropped, so
    /// the result can be shorter than the input and its indexes need not match.
    /// </summary>
    public static List<RewardEntry> ParsePrizeSlotOption(List<string>? rewards) =>
        [.. (rewards ?? []).Select(reward => CreateRewardEntry(reward)).OfType<RewardEntry>()];

    /// <summary>"r,g,b" or "r,g,b,a" out of 255; anything shorter leaves the tile untinted.</summary>
    static (Color, bool) ReadColor(string? text)
    {
        var pieces = (text ?? "").Split(',');
        // The false tells a row without a colour from one that asks for white, since both carry
        // Color.White.
        if (string.IsNullOrEmpty(text) || pieces.Length < 3)
            return (Color.White, false);
        // "255,128,0" gives 1, about 0.5 and 0, with alpha 1 for want of a fourth piece. Pieces
        // past the fourth are ignored, one that is no number counts as 0, and nothing is clamped.
        var values = pieces
            .Take(4)
            .Select(piece =>
                float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value / 255 : 0
            )
            .ToArray();
        return (new Color(values[0], values[1], values[2], values.Length > 3 ? values[3] : 1), true);
    }
}

public sealed class EventCarouselDataManager()
    : DataManager<EventCarouselDataManager, EventCarouselData>("EventCarousel");

/// <summary>Orders the carousel's items by their sort functions in turn: by default by priority, smaller first.</summary>
public sealed class EventItemComparer : IComparer<LimitedTimeEventItem>
{
    public sealed record SortFunction(Comparison<LimitedTimeEventItem> Function, bool Reversed);

    /// <summary>
    /// Earlier functions win; a later one only settles their ties.
    /// </summary>
    public List<SortFunction> mSortFunctions { get; } = [new(Priority, Reversed: true)];

    public int Compare(LimitedTimeEventItem? a, LimitedTimeEventItem? b)
    {
        // Null sorts before any item and equals another null, so the sort functions never receive
        // one.
        if (a is null || b is null)
            return a is null ? (b is null ? 0 : -1) : 1;
        foreach (var sort in mSortFunctions)
        {
            if (sort.Function(a, b) is var result && result != 0)
                return sort.Reversed ? -result : result;
        }
        return 0;
    }

    /// <summary>
    /// Puts the larger number first by itself, and the default entry reverses that. For priorities
    /// 1 and 5 it answers 1, reversed to -1, so the 1 comes first.
    /// </summary>
    public static int Priority(LimitedTimeEventItem a, LimitedTimeEventItem b) =>
        b.GetPriority().CompareTo(a.GetPriority());
}
