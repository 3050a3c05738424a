/*
 * Reads the city's content tables and derives building caps, job unlocks and reward draws from
 * them. The building, slot, job, reward and boost rows are loaded once at construction, while
 * Forms, Families and Parameter ask the tables again on each use. Many cells are compact text that
 * the row records parse whenever they are read. LevelsUpTo feeds both Limits and UnlockedJobs, so
 * what a building opens adds up over its levels. No player state is kept here: callers pass in the
 * levels and the random source.
 */
using System.Globalization;
using Vellcourt.Content.Tables;
using Vellcourt.Engine;
using Vellcourt.Server.Items;

namespace Vellcourt.Server.City;

/// <summary>The city's tables as the server reads them, and the figures it works out from them.</summary>
sealed class CityRules(ContentTables tables)
{
    public sealed record ResultRow(string T, string R);

    public sealed record BuildingRow(string Id, string Bid, int Lvl, string T, string J, int Pri, ResultRow[]? R)
    {
        /// <summary>The summed items of one result type, in the order they first appear; an item without an amount has 0.</summary>
        public Dictionary<string, int> Items(string type)
        {
            // "A:2,A:3,B" gives A = 5 and B = 0. Callers decide what 0 means, since Limits reads
            // it differently for each result type. An amount that is present but not a whole
            // number throws.
            var items = new Dictionary<string, int>();
            foreach (var result in (R ?? []).Where(result => result.T == type))
            foreach (
                var entry in result.R.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            )
            {
                var pieces = entry.Split(':', StringSplitOptions.TrimEntries);
                var amount = pieces.Length > 1 ? int.Parse(pieces[1], CultureInfo.InvariantCulture) : 0;
                items[pieces[0]] = items.GetValueOrDefault(pieces[0]) + amount;
            }
            return items;
        }
    }

    public sealed record JobRow(
        string Id,
        string T,
        int Secs,
        string? G = null,
        string? C = null,
        string? R = null,
        string? Su = null,
        bool E = false,
        int Rm = 0,
        string? Req = null,
        string? Rc = null
    )
    {
        /// <summary>
        /// Each read parses the text again, so keep the array when using it repeatedly. The same
        /// holds for the three lists below.
        /// </summary>
        public ItemAmount[] Cost => ItemAmount.ParseList(C ?? "");
        public ItemAmount[] SpeedUp => ItemAmount.ParseList(Su ?? "");
        public ItemAmount[] Rewards => ItemAmount.ParseList(R ?? "");
        public ItemAmount[] RefreshCost => ItemAmount.ParseList(Rc ?? "");

        /// <summary>The requirement text by key, as in "Character:2,Rarity_3".</summary>
        public List<string> Requirement(string key) =>
            [
                .. (Req ?? "")
                    .Split(';')
                    .Select(clause => clause.Split(':'))
                    .Where(parts => parts.Length >= 2 && parts[0].Trim() == key)
                    .SelectMany(parts => parts[1].Split(',').Select(value => value.Trim())),
            ];
    }

    public sealed record SlotRow(string Id, string T, string G, string? I = null, bool O = false, bool P = false);

    public sealed record TierRow(string O, int W);

    public sealed record RewardRow(string Id, TierRow[] R);

    public sealed record BoostRow(string Id, string? Buff, string? Value, string? Limit, int Hours);

    public IReadOnlyList<BuildingRow> Buildings { get; } = tables.Rows<BuildingRow>("Buildings");
    public IReadOnlyList<SlotRow> Slots { get; } = tables.Rows<SlotRow>("CitySlots");
    /// <summary>
    /// A repeated ID makes ToDictionary throw during construction, so job and reward IDs must be
    /// unique.
    /// </summary>
    public Dictionary<string, JobRow> Jobs { get; } = tables.Rows<JobRow>("BuildingJobs").ToDictionary(row => row.Id);
    public Dictionary<string, RewardRow> Rewards { get; } =
        tables.Rows<RewardRow>("ImprovableReward").ToDictionary(row => row.Id);
    /// <summary>
    /// Boost IDs may repeat: the first row of each ID is kept.
    /// </summary>
    public Dictionary<string, BoostRow> Boosts { get; } =
        tables
            .Rows<BoostRow>("Boost_Tamsel")
            .GroupBy(row => row.Id)
            .ToDictionary(group => group.Key, group => group.First());

    /// <summary>
    /// The initializers above read the constructor parameter, whereas methods and computed
    /// properties read this field.
    /// </summary>
    readonly ContentTables tables = tables;

    sealed record FormRow(string Id, string[]? Categories);

    sealed record WeaponRow(string Id, string? Family1, string? Family2);

    /// <summary>Each character's categories, which an expedition may ask for.</summary>
    public Dictionary<string, string[]> Forms =>
        tables
            .Rows<FormRow>("Character")
            .GroupBy(row => row.Id)
            .ToDictionary(group => group.Key, group => group.First().Categories ?? []);

    /// <summary>The families of a piece of kit: it works in a building whose ID is one of them.</summary>
    public string[] Families(string weaponId) =>
        tables.Rows<WeaponRow>("Weapon").FirstOrDefault(row => row.Id == weaponId) is { } row
            ? [.. new[] { row.Family1, row.Family2 }.OfType<string>().Where(family => family.Length > 0)]
            : [];

    /// <summary>
    /// Turns a KeyNotFoundException or FormatException from the lookup into the fallback; other
    /// exceptions reach the caller.
    /// </summary>
    public T Parameter<T>(string name, T fallback)
        where T : IParsable<T>
    {
        try
        {
            return tables.Parameter<T>("CityParams", name);
        }
        catch (Exception error) when (error is KeyNotFoundException or FormatException)
        {
            return fallback;
        }
    }

    public int SpeedUpStep => Parameter("SpeedUpThreshold", 1);
    public float FreeThreshold => Parameter("SpeedUpFreeThreshold", 0f);
    /// <summary>
    /// A missing parameter and an empty one both become null, so callers have one case to test.
    /// </summary>
    public string? WorkerCurrency => Parameter("WorkerCurrency", "") is { Length: > 0 } id ? id : null;
    public string? FreeSpeedUpCurrency => Parameter("FreeSpeedUpCurrency", "") is { Length: > 0 } id ? id : null;
    public bool CanBuildWithNoUnlocks => Parameter("CanBuildJobHousesWithNoUnlocks", false);

    /// <summary>
    /// Levels below 1 read the level 1 row, and a level without a row gives null.
    /// </summary>
    public BuildingRow? Level(string building, int level) =>
        Buildings.FirstOrDefault(row => row.Bid == building && row.Lvl == Math.Max(level, 1));

    /// <summary>
    /// DefaultIfEmpty makes an unknown building 0, where Max alone would throw on an empty
    /// sequence.
    /// </summary>
    public int MaxLevel(string building) =>
        Buildings.Where(row => row.Bid == building).Select(row => row.Lvl).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Unlike Level, this does not lift the level to 1, so level 0 does not bring in the level 1
    /// row.
    /// </summary>
    public IEnumerable<BuildingRow> LevelsUpTo(string building, int level) =>
        Buildings.Where(row => row.Bid == building && row.Lvl <= level).OrderBy(row => row.Lvl);

    /// <summary>
    /// The null check comes first because a dictionary lookup throws on a null key.
    /// </summary>
    public JobRow? Job(string? id) => id is not null ? Jobs.GetValueOrDefault(id) : null;

    /// <summary>How far each kind of building may be raised, and how many of it owned, from the levels built.</summary>
    public Dictionary<string, (int LevelCap, int NumberCap)> Limits(IReadOnlyDictionary<string, int> levels)
    {
        var limits = new Dictionary<string, (int LevelCap, int NumberCap)>();
        foreach (var (building, level) in levels)
        foreach (var row in LevelsUpTo(building, level))
        {
            foreach (var (id, amount) in row.Items("JobHouseLimit"))
            {
                // A limit met first counts up from 0, but an unlock met first already stands for
                // one owned. With "X:2" as the limit, the cap is 2 if both are in one row, and 3
                // if the unlock came at an earlier level.
                var known = limits.TryGetValue(id, out var had) ? had : (LevelCap: 0, NumberCap: 0);
                limits[id] = (known.LevelCap, known.NumberCap + Math.Max(1, amount));
            }
            foreach (var (id, amount) in row.Items("UnlockJobHouse"))
            {
                var known = limits.TryGetValue(id, out var had) ? had : (LevelCap: 0, NumberCap: 1);
                // An unlock with no amount, or one below 1, lifts the level cap entirely.
                var add = amount < 1 ? int.MaxValue : amount;
                // Comparing against the room left avoids integer overflow: 3 + 2 gives 5, while a
                // cap already at int.MaxValue stays there.
                limits[id] = (
                    add >= int.MaxValue - known.LevelCap ? int.MaxValue : known.LevelCap + add,
                    known.NumberCap
                );
            }
        }
        // A building named only by a number limit still has level cap 0 here, and is raised to 1.
        return limits.ToDictionary(
            limit => limit.Key,
            limit => (Math.Max(1, limit.Value.LevelCap), Math.Max(1, limit.Value.NumberCap))
        );
    }

    /// <summary>The job rows a building's level opens: its jobs, then its groups' rows, each once.</summary>
    public IEnumerable<JobRow> UnlockedJobs(string building, int level)
    {
        // Made a list because both queries below walk it.
        var rows = LevelsUpTo(building, level).ToList();
        // IDs without a job row are dropped by OfType.
        var ids = rows.SelectMany(row => row.Items("UnlockJob").Keys).Select(Job).OfType<JobRow>();
        var groups = rows.SelectMany(row => row.Items("UnlockJobGroup").Keys)
            .SelectMany(group => Jobs.Values.Where(job => job.G == group));
        // DistinctBy keeps the first occurrence, so a job named directly keeps its place ahead of
        // its group.
        return ids.Concat(groups).DistinctBy(job => job.Id);
    }

    /// <summary>A craft's payout: one tier by weight for each run.</summary>
    public (ItemAmount Reward, int Tier) DrawTier(string rewardId, Random chance)
    {
        // An unknown reward and one without tiers are refused alike.
        var tiers = Rewards.GetValueOrDefault(rewardId)?.R ?? [];
        if (tiers.Length == 0)
            throw new Refusal(CordavelErrorCode.NOTFOUND);
        // With weights 70 and 30 the roll is 0 to 99: 69 falls below zero at the first tier, while
        // 70 leaves 0 and goes on to the second.
        var roll = chance.Next(Math.Max(1, tiers.Sum(tier => tier.W)));
        for (var i = 0; i < tiers.Length; i++)
        {
            roll -= tiers[i].W;
            if (roll < 0)
                return (ItemAmount.ParseList(tiers[i].O)[0], i);
        }
        // Reached when the weights are all zero, as the roll of 0 then never drops below zero.
        return (ItemAmount.ParseList(tiers[^1].O)[0], tiers.Length - 1);
    }

    public static uint Seconds(DateTimeOffset moment) => TimedWork.Seconds(moment.UtcDateTime);
}
