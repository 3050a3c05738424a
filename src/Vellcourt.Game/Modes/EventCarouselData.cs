using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>How a live event's tile looks in the home carousel, what it says and offers, where it leads, and when.</summary>
public sealed class EventCarouselData : LoadableData
{
    public const int DefaultPriority = 9999;
    public const string DefaultMiniPrefab = "frontEnd_mail_event_tile";

    string _Title = "";
    string _Description = "";

    public string Title => ZVNLocalization.Get(_Title);
    public string Description => ZVNLocalization.Get(_Description);
    public string Prefab { get; private set; } = "";
    public string MiniPrefab { get; private set; } = DefaultMiniPrefab;
    public string LinkUri { get; set; } = "";
    public Color Color { get; private set; } = Color.White;
    public bool ColorProvided { get; private set; }
    public int Priority { get; private set; } = DefaultPriority;
    public List<string>? Logos { get; private set; }
    public List<string>? Textures { get; private set; }
    public List<string>? StarburstText { get; private set; }
    public List<string>? StarburstNum { get; private set; }
    public List<string>? TexturesForInbox { get; private set; }
    public string[] ExtraImages { get; private set; } = ["", ""];
    public DateTime? StartDate { get; private set; }
    public DateTime? EndDate { get; private set; }
    public List<RewardEntry> PrizeSlotOption1 { get; set; } = [];
    public List<RewardEntry> PrizeSlotOption2 { get; set; } = [];

    /// <summary>Between its dates, both included, by the server's clock.</summary>
    public bool IsActive
    {
        get
        {
            var now = VQUtils.ServerTimeUtc;
            return (StartDate is not { } start || now >= start) && (EndDate is not { } end || now <= end);
        }
    }

    public override void Populate(JsonMap dict)
    {
        string Text(string key, string fallback = "") => TextAt(dict, key) ?? fallback;
        List<string>? List(string key) => TextAt(dict, key) is { Length: > 0 } text ? [.. text.Split(',')] : null;

        ID = Text("ID");
        (_Title, _Description) = (Text("Title"), Text("Tagline"));
        (Prefab, MiniPrefab, LinkUri) = (
            Text("PrefabTemplate"),
            Text("MiniPrefabTemplate", DefaultMiniPrefab),
            Text("LinkUri")
        );
        (Color, ColorProvided) = ReadColor(TextAt(dict, "BGColor"));
        Priority = VQUtils.LoadInt(dict, "Priority", DefaultPriority);
        (Logos, Textures) = (List("LogoTex"), List("Textures"));
        (StarburstText, StarburstNum, TexturesForInbox) = (
            List("StarburstText"),
            List("StarburstNum"),
            List("TexturesForMiniPrefab")
        );
        ExtraImages = [Text("ExtraImage1"), Text("ExtraImage2")];
        StartDate = VQUtils.LoadDateTimeOrNull(dict, "StartDate");
        EndDate = VQUtils.LoadDateTimeOrNull(dict, "EndDate");
        PrizeSlotOption1 = ParsePrizeSlotOption(List("PrizesSlotOption1"));
        PrizeSlotOption2 = ParsePrizeSlotOption(List("PrizesSlotOption2"));
    }

    public static List<RewardEntry> ParsePrizeSlotOption(List<string>? rewards) =>
        [.. (rewards ?? []).Select(reward => CreateRewardEntry(reward)).OfType<RewardEntry>()];

    /// <summary>"r,g,b" or "r,g,b,a" out of 255; anything shorter leaves the tile untinted.</summary>
    static (Color, bool) ReadColor(string? text)
    {
        var pieces = (text ?? "").Split(',');
        if (string.IsNullOrEmpty(text) || pieces.Length < 3)
            return (Color.White, false);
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

    public List<SortFunction> mSortFunctions { get; } = [new(Priority, Reversed: true)];

    public int Compare(LimitedTimeEventItem? a, LimitedTimeEventItem? b)
    {
        if (a is null || b is null)
            return a is null ? (b is null ? 0 : -1) : 1;
        foreach (var sort in mSortFunctions)
        {
            if (sort.Function(a, b) is var result && result != 0)
                return sort.Reversed ? -result : result;
        }
        return 0;
    }

    public static int Priority(LimitedTimeEventItem a, LimitedTimeEventItem b) =>
        b.GetPriority().CompareTo(a.GetPriority());
}
