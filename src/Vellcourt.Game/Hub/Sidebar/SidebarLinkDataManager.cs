/*
 * Reads the promotional links from data and picks those that may be shown at a place. Populate
 * turns a row's JSON into schedules, place flags, per-place requirements and an offer ID taken
 * from the link's own address. GetActiveLinks then passes each row through its filter, place,
 * schedule and target checks and sorts what is left. FulfillsOfferRequirements is a separate
 * question, asked about one owned player at one place. Offer lookups give nothing until
 * OffersDataManager has loaded, so links that carry an offer ID are left out until then.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// Serves both as the kind of a row and as the filter of GetActiveLinks. NonOffer and All are the
/// two filters that match more than their own kind.
/// </summary>
public enum SidebarLinkType
{
    /// <summary>
    /// Also what Populate gives a row whose Type is missing or unknown.
    /// </summary>
    None = -1,
    Offer = 0,
    CashContract = 1,
    RewardedVideo = 2,
    /// <summary>
    /// As a filter it lets through each row that is not an Offer, adverts and cash contracts
    /// included.
    /// </summary>
    NonOffer = 3,
    All = 4,
}

/// <summary>
/// Values are single bits, so a row can name several places; All is 1 + 2 + 4 + 8 = 15. The names
/// matter too: they are read from the data and are the keys of the requirement tables.
/// </summary>
[Flags]
public enum SidebarLinkLocation
{
    Home = 1,
    Home2 = 2,
    Map = 4,
    Superstar = 8,
    All = 15,
}

/// <summary>
/// A promotional link at the side of the home screen or the quest map, shown inside its schedules, at the places it
/// is meant for, and, where a place asks it, only beside players who meet that place's requirements.
/// </summary>
[IdColumn("ID")]
public sealed class SidebarLinkData : LoadableData
{
    /// <summary>
    /// Full resource path, or empty when the row names no icon.
    /// </summary>
    public string IconTexture { get; private set; } = "";
    /// <summary>
    /// Stored without a scheme, which GetUri adds. Its first segment says what the link opens and
    /// the second carries the ID.
    /// </summary>
    public string LinkUri { get; private set; } = "";
    public string Text { get; private set; } = "";
    /// <summary>
    /// When true, the sidebar button shows the time left in place of Text.
    /// </summary>
    public bool RizeDezer { get; private set; }
    /// <summary>
    /// Seconds the button may stay in view; zero or less sets no limit.
    /// </summary>
    public int Duration { get; private set; }
    public string VFXName { get; private set; } = "";
    public SidebarLinkType Type { get; private set; } = SidebarLinkType.None;
    public List<ScheduleData> Schedules { get; private set; } = [];
    /// <summary>
    /// Stays at All for a row that lists no places.
    /// </summary>
    public SidebarLinkLocation OfferLocationConditions { get; private set; } = SidebarLinkLocation.All;
    /// <summary>
    /// Null when the link does not lead to an offer. Change it through SetOfferId, which also drops
    /// the offer row kept for the old ID.
    /// </summary>
    public string? OfferId { get; private set; }

    /// <summary>The offer row of <see cref="OfferId"/>, looked up on first need, for offer links only.</summary>
    public OffersData? Param { get; private set; }

    /// <summary>By place: the categories a player must carry, by kind ("Era", "Class", "Rarity", "Tier" and others).</summary>
    public Dictionary<string, Dictionary<string, List<string>>> OfferConditions { get; private set; } = [];

    /// <summary>By place: the player groups of which a player must be one.</summary>
    public Dictionary<string, List<string>> OfferSSConditions { get; private set; } = [];

    /// <summary>By place: the range a player's talent must lie in, both ends included.</summary>
    public Dictionary<string, MinMaxVal> OfferTalentConditions { get; private set; } = [];

    /// <summary>By place: the range a player's gear level must lie in, both ends included.</summary>
    public Dictionary<string, MinMaxVal> OfferGearLevelConditions { get; private set; } = [];

    public SidebarLinkData() { }

    /// <summary>A copy with tables of its own.</summary>
    public SidebarLinkData(SidebarLinkData other)
    {
        (ID, Parent) = (other.ID, other.Parent);
        (IconTexture, LinkUri, Text, RizeDezer, Duration, VFXName, Type) = (
            other.IconTexture,
            other.LinkUri,
            other.Text,
            other.RizeDezer,
            other.Duration,
            other.VFXName,
            other.Type
        );
        (Schedules, OfferLocationConditions, OfferId, Param) = (
            [.. other.Schedules],
            other.OfferLocationConditions,
            other.OfferId,
            other.Param
        );
        // New lists are made at the inner level as well, since copying the outer dictionary alone
        // would leave both rows sharing the same lists.
        OfferConditions = other.OfferConditions.ToDictionary(
            place => place.Key,
            place => place.Value.ToDictionary(kind => kind.Key, kind => kind.Value.ToList())
        );
        OfferSSConditions = other.OfferSSConditions.ToDictionary(place => place.Key, place => place.Value.ToList());
        OfferTalentConditions = new(other.OfferTalentConditions);
        OfferGearLevelConditions = new(other.OfferGearLevelConditions);
    }

    /// <summary>
    /// Schedules are added to the list already there, so this expects a newly made row.
    /// </summary>
    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        // "Gift" becomes "UI/SidebarLinks/Gift", while an empty name stays empty so that callers
        // can test its length.
        IconTexture = VQUtils.LoadString(dict, "IconTexture", "") is { Length: > 0 } icon
            ? "UI/SidebarLinks/" + icon
            : "";
        LinkUri = VQUtils.LoadString(dict, "LinkUri", "") ?? "";
        var text = VQUtils.LoadString(dict, "Text", "") ?? "";
        Text = text.Length > 0 ? ZVNLocalization.Get(text) : "";
        RizeDezer = VQUtils.LoadBool(dict, "RizeDezer", false);
        Duration = VQUtils.LoadInt(dict, "Duration", 0);
        VFXName = VQUtils.LoadString(dict, "VFXName", "") ?? "";
        Type = EnumNames.TryParse<SidebarLinkType>(VQUtils.TryLoadString(dict, "Type"), ignoreCase: true, out var type)
            ? type
            : SidebarLinkType.None;
        // A missing list counts as empty. A bad entry is logged and left out, and the remaining
        // schedules still count.
        foreach (var entry in dict.GetValueOrDefault("Schedules") as JsonList ?? [])
        {
            var schedule = new ScheduleData();
            if (entry is JsonList list)
                schedule.Populate(list);
            if (schedule.isValid)
                Schedules.Add(schedule);
            else
                Log.Error("DATA ERROR: sidebar link schedule entry is not valid:" + Json.Serialize(entry));
        }
        // A list that is present replaces the default even if none of its names is valid; the
        // flags are then 0, which overlaps no place.
        if (dict.GetValueOrDefault("Locations") is JsonList locations)
            OfferLocationConditions = ParseLocations(locations);
        if (dict.GetValueOrDefault("Requirements") is JsonMap requirements)
            ParseRequirements(requirements);
        // Has to follow the reading of LinkUri, from which it is cut: "dat.action.offer/gold"
        // gives "gold".
        OfferId = PathSegment("dat.action.offer");
    }

    SidebarLinkLocation ParseLocations(JsonList locations)
    {
        SidebarLinkLocation flags = 0;
        // Joining before splitting makes the entries "Home" and "Map" equal to the single entry
        // "Home,Map".
        foreach (var item in string.Join(",", locations.Select(value => value?.ToString())).Split(','))
        {
            var name = item.Trim();
            if (name.Length == 0)
                continue;
            // Names must match in case. The second test refuses a value that parses but has no
            // name in the enum.
            if (
                EnumNames.TryParse<SidebarLinkLocation>(name, ignoreCase: false, out var flag)
                && EnumNames.IsDefined(flag)
            )
                flags |= flag;
            else
                Log.Warning(
                    $"SBL ID[{ID}]   Condition information is not Valid!! [{item}]. This condition need to be matched to one of OfferLocationTypeEnum."
                );
        }
        return flags;
    }

    /// <summary>Each place's condition text: items "Kind:value|value" separated by ",".</summary>
    void ParseRequirements(JsonMap requirements)
    {
        foreach (var (place, value) in requirements)
        {
            if (place.Length == 0)
                continue;
            // Each place starts with empty tables, and an empty table asks nothing of a player.
            var categories = OfferConditions[place] = [];
            var groups = OfferSSConditions[place] = [];
            foreach (var item in (value?.ToString() ?? "").Split(','))
            {
                // Cut at the first colon; an item without one is skipped. "Era:a|b" gives the kind
                // "Era" with the values "a" and "b".
                var colon = item.IndexOf(':');
                if (colon < 0)
                    continue;
                var (kind, values) = (item[..colon].Trim(), item[(colon + 1)..].Split('|').Select(v => v.Trim()));
                switch (kind)
                {
                    case "Location":
                        break;
                    case "SS_GROUP_ID":
                        // Group IDs that are not in the data are dropped, and repeated items add
                        // to the same list.
                        groups.AddRange(
                            values.Where(id =>
                                id.Length > 0 && SSGroupDataManager.Instance.GetData(id, allowNull: true) is not null
                            )
                        );
                        break;
                    case "Talent":
                        // Reads the first value and needs both ends: "80-90" is taken, "80" alone
                        // sets no condition.
                        if (Range(values.FirstOrDefault() ?? "", single: false) is { } talent)
                            OfferTalentConditions[place] = talent;
                        break;
                    case "GearLevel":
                        // Unlike talent, a lone number is accepted, so "5" asks for gear level 5
                        // exactly.
                        if (Range(values.FirstOrDefault() ?? "", single: true) is { } gear)
                            OfferGearLevelConditions[place] = gear;
                        break;
                    default:
                        List<string> known =
                        [
                            .. values.Where(id =>
                                id.Length > 0
                                && CharacterCategoryDataManager.Instance.GetData(id, allowNull: true) is not null
                            ),
                        ];
                        // A kind with no known value is left out and so asks nothing. If a kind
                        // occurs twice for a place, the first one stays.
                        if (known.Count > 0)
                            categories.TryAdd(kind, known);
                        break;
                }
            }
        }
    }

    /// <summary>"3-7" as 3 to 7; a lone number as itself when allowed, else nothing.</summary>
    static MinMaxVal? Range(string text, bool single)
    {
        // "5" gives one part and "3-7" two. "-5" splits into an empty part and "5", so it yields
        // nothing, which means a range cannot have a negative end.
        var ends = text.Split('-');
        static int? Number(string part) =>
            int.TryParse(part.Trim(), CultureInfo.InvariantCulture, out var n) ? n : null;
        if (ends.Length >= 2 && Number(ends[0]) is { } min && Number(ends[1]) is { } max)
            return new MinMaxVal(min, max);
        return single && ends.Length == 1 && Number(ends[0]) is { } only ? new MinMaxVal(only, only) : null;
    }

    /// <summary>The first segment of the link's path when the link goes to that host.</summary>
    string? PathSegment(string host)
    {
        // The host is compared without regard to case. A link with no second segment, or an empty
        // one, gives null.
        var parts = LinkUri.Split('/');
        return parts.Length > 1 && parts[0].Equals(host, StringComparison.OrdinalIgnoreCase) && parts[1].Length > 0
            ? parts[1]
            : null;
    }

    public string? GetGachaId() => PathSegment("dat.action.gacha");

    /// <summary>
    /// Empty instead of null for a link without an offer; ask HasOfferId to tell the two apart.
    /// </summary>
    public string GetOfferId() => OfferId ?? "";

    /// <summary>
    /// Param is cleared with the ID, because SetOfferData looks a row up only while Param is null.
    /// </summary>
    public void SetOfferId(string? offerId) => (OfferId, Param) = (offerId, null);

    public bool HasOfferId => OfferId is not null;

    /// <summary>The offer row of an offer link, kept once found.</summary>
    public void SetOfferData()
    {
        // A failed lookup leaves Param null, so the next call tries again.
        if (Param is null && Type == SidebarLinkType.Offer && OfferId is { } id && OffersDataManager.Instance.IsLoaded)
            Param = OffersDataManager.Instance.GetData(id, allowNull: true);
    }

    /// <summary>
    /// Works for any kind of link that has an offer ID. The kept row is used if its ID still
    /// matches; otherwise the row is looked up without being kept.
    /// </summary>
    public OffersData? GetOffer() =>
        OfferId is { } id && OffersDataManager.Instance.IsLoaded
            ? Param?.ID == id
                ? Param
                : OffersDataManager.Instance.GetData(id, allowNull: true)
            : null;

    public bool IsMagnetOffer() => GetOffer() is { MagnetOffer: true };

    public bool IsMagnetOfferActive() => GetOffer() is { IsActive: true };

    /// <summary>
    /// Throws UriFormatException if the combined text is not a valid URI.
    /// </summary>
    public Uri GetUri() => new("zvnqvagame://" + LinkUri);

    /// <summary>
    /// Null for other kinds of link, and also while the offer cannot be found; IsActive and
    /// GetActiveEnd then go by the schedules.
    /// </summary>
    OffersData? OfferOfOfferLink()
    {
        if (Type != SidebarLinkType.Offer)
            return null;
        SetOfferData();
        return Param;
    }

    /// <summary>A magnet offer's link lives as long as the offer; any other as its schedules say.</summary>
    public bool IsActive(DateTime? time = null) =>
        OfferOfOfferLink() is { MagnetOffer: true } magnet
            ? magnet.IsActive
            : Schedules.Exists(schedule => schedule.isActive(time ?? VQUtils.ServerTimeUtc));

    /// <summary>
    /// With schedules running since 8:00 and 10:00 the answer is 8:00. The cast to a nullable makes
    /// Min return null when none is running, where plain DateTime values would throw.
    /// </summary>
    public DateTime? GetActiveStart(DateTime? time = null) =>
        Schedules
            .Where(schedule => schedule.isActive(time ?? VQUtils.ServerTimeUtc))
            .Select(s => (DateTime?)s.start)
            .Min();

    /// <summary>An offer link ends with its offer; any other with the last of its schedules running.</summary>
    public DateTime? GetActiveEnd(DateTime? time = null) =>
        OfferOfOfferLink() is { } offer
            ? offer.GetExpirationTime()
            : Schedules
                .Where(schedule => schedule.isActive(time ?? VQUtils.ServerTimeUtc))
                .Select(s => (DateTime?)s.end)
                .Max();

    /// <summary>An advert link at home or on the map goes by whether adverts are placed there for this player.</summary>
    public bool SupportsLocation(SidebarLinkLocation location)
    {
        // For adverts the row's own places are not consulted here. A location holding both Home
        // and Map is judged as Home.
        if (
            Type == SidebarLinkType.RewardedVideo
            && (location & (SidebarLinkLocation.Home | SidebarLinkLocation.Map)) != 0
        )
            return GameSegmentationManager.Instance.IsAdvertPlacementActive(
                (location & SidebarLinkLocation.Home) != 0 ? QJAdsPlacementType.Home : QJAdsPlacementType.Map
            );
        // One shared bit is enough: asking for Home or Home2 (1 + 2) finds a row placed at Home2
        // alone.
        return (location & OfferLocationConditions) != 0;
    }

    /// <summary>Whether an owned player meets what this link asks of players at a place.</summary>
    public bool FulfillsOfferRequirements(CharacterItem character, SidebarLinkLocation location)
    {
        // The tables are keyed by the place's name as written in the data, so pass a single place;
        // a combination turns into text such as "Home, Map".
        var key = location.ToString();
        var form = character.Form;
        if (OfferSSConditions.GetValueOrDefault(key) is { Count: > 0 } groups && !groups.Contains(form.SSGroup.ID))
            return false;
        if (OfferConditions.GetValueOrDefault(key) is { Count: > 0 } kinds)
        {
            // A kind that was not asked for passes. Otherwise one of the player's categories must
            // be in the list, so values within a kind are alternatives while the four kinds below
            // must each pass.
            bool Listed(string kind, IEnumerable<CharacterCategoryData?> carried) =>
                !kinds.TryGetValue(kind, out var ids)
                || carried.Any(category => category is not null && ids.Contains(category.ID));
            // "Class" in the data is checked against the player's Color category.
            if (
                !Listed("Era", form.GetCategories(Link_Category.Era))
                || !Listed("Class", [form.GetCategory(Link_Category.Color)])
                || !Listed("Rarity", [form.GetCategory(Link_Category.Rarity)])
                || !Listed("Tier", [form.GetCategory(Link_Category.Tier)])
            )
                return false;
        }
        // With 80-90, a talent of 90 passes and 91 fails.
        if (
            OfferTalentConditions.GetValueOrDefault(key) is { } talent
            && (character.Talent < talent.Min || character.Talent > talent.Max)
        )
            return false;
        return OfferGearLevelConditions.GetValueOrDefault(key) is not { } gear
            || (character.GearLevel >= gear.Min && character.GearLevel <= gear.Max);
    }
}

/// <summary>
/// Chooses and orders the links of a place, judging each one by its row and by the offer, contract,
/// advert or gacha event behind it.
/// </summary>
public sealed class SidebarLinkDataManager() : DataManager<SidebarLinkDataManager, SidebarLinkData>("SidebarLinks")
{
    /// <summary>A row and when it started, for ordering.</summary>
    readonly record struct LinkDate(SidebarLinkData Link, DateTime? Start);

    /// <summary>
    /// The links to show at a place: live, with their target live, by the earliest start, adverts first or last as
    /// the game prefers, and offers by their offers' priority. None before the first-time flow is done.
    /// </summary>
    public List<SidebarLinkData> GetActiveLinks(SidebarLinkLocation location, SidebarLinkType filter)
    {
        if (!TutorialController.Instance.IsFTUEComplete)
            return [];
        // Read once, so that all rows are judged at the same moment.
        var now = VQUtils.ServerTimeUtc;
        var kept = new List<LinkDate>();
        foreach (var row in DatabaseArray)
        {
            var wanted =
                filter == SidebarLinkType.All
                || (filter == SidebarLinkType.NonOffer && row.Type != SidebarLinkType.Offer)
                || row.Type == filter;
            if (!wanted || !row.SupportsLocation(location))
                continue;
            // A contract link has nothing to open without its feature.
            if (row.Type == SidebarLinkType.CashContract && CashContractFeature.InstanceOrNull is null)
                continue;
            // Asking for a video here gives the link a chance to be listed by a later call, once
            // one is expected.
            if (row.Type == SidebarLinkType.RewardedVideo && !QJAdsManager.Instance.isVideoExpectedToLoad)
            {
                QJAdsManager.Instance.LoadRewardedVideo();
                continue;
            }
            // A null start means that no schedule is running, so this is the test for being live
            // as well as the source of the sort key.
            if (row.GetActiveStart(now) is not { } start)
                continue;
            // Applies to each link with an offer ID, whatever its kind. An offer that cannot be
            // found counts as not active.
            if (row.HasOfferId && row.GetOffer() is not { IsFullyActive: true })
                continue;
            // Links that do not lead to a gacha event have a null ID and pass.
            if (row.GetGachaId() is { } gacha && GachaLive(gacha) is false)
                continue;
            kept.Add(new LinkDate(row, start));
        }
        var adsFirst = MiscParams.SidebarLinksAdsPreferred;
        // Start dates decide between two adverts or two other links. When just one is an advert,
        // the preference decides: with adsFirst true the advert gives -1 and leads, with false it
        // gives 1 and goes behind.
        kept.Sort(
            (a, b) =>
                a.Link.Type != b.Link.Type
                && (a.Link.Type == SidebarLinkType.RewardedVideo || b.Link.Type == SidebarLinkType.RewardedVideo)
                    ? (a.Link.Type == SidebarLinkType.RewardedVideo) == adsFirst
                        ? -1
                        : 1
                    : Nullable.Compare(a.Start, b.Start)
        );
        var links = kept.Select(entry => entry.Link).ToList();
        // A second full sort by priority. List.Sort is not stable, so offers of equal priority
        // need not keep their order by start.
        if (filter == SidebarLinkType.Offer)
            links.Sort(ByOfferPriority);
        return links;
    }

    /// <summary>
    /// An event that is unknown or has less than a second left is not live.
    /// </summary>
    static bool GachaLive(string id) =>
        GachaEventDataManager.Instance.GetData(id, allowNull: true) is { } gacha
        && gacha.GetSecondsUntilGachaEnd() >= 1;

    static int ByOfferPriority(SidebarLinkData? a, SidebarLinkData? b)
    {
        if (a is null || b is null)
        {
            Log.Error("SidebarLinksDataManager.GetActiveLinks Offer case sort data is null");
            return 0;
        }
        // The lower priority number comes first; if either offer cannot be found the two count as
        // equal.
        return a.GetOffer() is { } first && b.GetOffer() is { } second ? first.Priority.CompareTo(second.Priority) : 0;
    }
}
