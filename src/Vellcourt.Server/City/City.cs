/*
 * Keeps one player's city in the database and turns it into the dictionaries the client reads.
 * Slots and Houses first lay out the starting city if the player has no slot rows, then query
 * afresh, so no slot, house or job is cached here. Placing or levelling a house writes its row and
 * starts the jobs of that level, while CityClock works out what those jobs have made or finished.
 * The clock does cache the calendar's boosts, so once StaffBoosts has changed calendar rows,
 * SendCalendar must run to make it forget them.
 */
using System.Text.Json;
using Vellcourt.Server.Items;
using Vellcourt.Server.Rewards;
using static Vellcourt.Server.City.CityClock;

namespace Vellcourt.Server.City;

/// <summary>
/// A player's city as stored: his slots, his buildings and their jobs. A new player's city is laid out from the slot
/// table on first sight, with the buildings that stand there from the start and the jobs they run by themselves.
/// </summary>
sealed class City(Player player, Call call) : IService
{
    /// <summary>
    /// The id SlotterRecord gives the slot table as a whole. It is the same in every city, so
    /// OwnerID is what tells two players' tables apart.
    /// </summary>
    public const string SlotterUid = "city";

    /// <summary>
    /// ItemId is the unique id of the house standing in the slot, or null while the slot is empty;
    /// PlaceHouse fills it.
    /// </summary>
    public sealed record Slot(string SlotId, string SlotType, string? ItemId);

    /// <summary>
    /// A snapshot of one row: later writes to city_houses do not show in a House already read.
    /// Available and Weapons are JSON text, and NextReset is in Unix milliseconds, whereas job
    /// starts are in seconds.
    /// </summary>
    public sealed record House(
        string UniqueId,
        string DataId,
        long Level,
        string Available,
        long NextReset,
        string Weapons
    )
    {
        /// <summary>
        /// Parsed again at each read, so changes to the returned list reach neither the record nor
        /// the database. A JSON null gives an empty list.
        /// </summary>
        public List<string> AvailableJobs => JsonSerializer.Deserialize<List<string>>(Available) ?? [];
        public List<string> Staff => JsonSerializer.Deserialize<List<string>>(Weapons) ?? [];
    }

    public CityRules Rules { get; } = new(call.Server.Tables);

    CityClock? clock;

    /// <summary>
    /// Made on first use and then kept, so users of this city share one cache of boosts and a
    /// single Forget clears it for them all.
    /// </summary>
    public CityClock Clock => clock ??= new(player, Rules);

    Database Db => player.Db;

    // ---- Storage

    public List<Slot> Slots()
    {
        // Has to come before the query, or a new player's first read would find no slots.
        LayOut();
        return Db.Query<Slot>(
            $"SELECT slot_id, slot_type, item_id FROM city_slots WHERE player_id = {player.Id} ORDER BY position"
        );
    }

    /// <summary>
    /// Goes through Slots rather than asking for one row, so a lookup also lays out a new city.
    /// Null means the player has no such slot.
    /// </summary>
    public Slot? FindSlot(string slotId) => Slots().FirstOrDefault(slot => slot.SlotId == slotId);

    public List<House> Houses()
    {
        LayOut();
        return Db.Query<House>(
            $"SELECT unique_id, data_id, level, available, next_reset, weapons FROM city_houses WHERE player_id = {player.Id} ORDER BY position"
        );
    }

    public House? FindHouse(string uniqueId) => Houses().FirstOrDefault(house => house.UniqueId == uniqueId);

    /// <summary>
    /// Houses are read by player, so another player's house id is refused with NOTFOUND just like
    /// one that does not exist.
    /// </summary>
    public House HouseOrRefuse(string uniqueId) => FindHouse(uniqueId) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);

    /// <summary>
    /// The done flag alone splits active from completed jobs; the clock is not asked. A job whose
    /// time has run out therefore stays in the active list until MarkDone or RemoveJob is called.
    /// </summary>
    public List<Job> Jobs(string houseUid, bool done = false) =>
        Db.Query<Job>(
            $"SELECT unique_id, house_uid, data_id, type, start, duration, repeats, base_amounts, characters FROM city_jobs WHERE player_id = {player.Id} AND house_uid = {houseUid} AND done = {(done ? 1 : 0)} ORDER BY position"
        );

    /// <summary>
    /// Searches active jobs only, so a job already marked done gives null.
    /// </summary>
    public Job? FindJob(string houseUid, string jobUid) => Jobs(houseUid).FirstOrDefault(job => job.UniqueId == jobUid);

    /// <summary>
    /// Positions run per player and start at 1. One past the highest keeps new houses at the end of
    /// the ORDER BY in Houses.
    /// </summary>
    long NextHouse() =>
        Db.Find<long>($"SELECT COALESCE(MAX(position), 0) + 1 FROM city_houses WHERE player_id = {player.Id}");

    /// <summary>
    /// Counted over all the player's houses and over done jobs too: with positions 1, 2 and 5 in
    /// use, the next is 6.
    /// </summary>
    long NextJob() =>
        Db.Find<long>($"SELECT COALESCE(MAX(position), 0) + 1 FROM city_jobs WHERE player_id = {player.Id}");

    /// <summary>The city of a player who has none yet: his first slots, and what stands in them.</summary>
    void LayOut()
    {
        // One slot row is enough to count as laid out, which makes this cheap to call before each
        // read and keeps the starting houses from being placed twice.
        if (Db.Find<long>($"SELECT COUNT(*) FROM city_slots WHERE player_id = {player.Id}") > 0)
            return;
        var position = 0;
        foreach (var row in Rules.Slots.Where(row => row.O))
        {
            // The slot goes in empty because PlaceHouse sets item_id with an UPDATE, which needs
            // the row to be there already.
            string? item = null;
            Db.Execute(
                $"INSERT INTO city_slots (player_id, slot_id, slot_type, item_id, position) VALUES ({player.Id}, {row.Id}, {row.T}, {item}, {++position})"
            );
            if (row.I is { Length: > 0 } building)
                PlaceHouse(row.Id, building, 1);
        }
    }

    /// <summary>A new building in a slot, at a level, running what that level runs by itself.</summary>
    public string PlaceHouse(string slotId, string dataId, int level)
    {
        // One id ties three things together: the house row, the slot's item_id and the house_uid
        // of the jobs started below.
        var uid = NewUid();
        // The columns available, next_reset and weapons are not named, so they take the defaults
        // of the table.
        Db.Execute(
            $"INSERT INTO city_houses (player_id, unique_id, data_id, level, position) VALUES ({player.Id}, {uid}, {dataId}, {level}, {NextHouse()})"
        );
        Db.Execute($"UPDATE city_slots SET item_id = {uid} WHERE player_id = {player.Id} AND slot_id = {slotId}");
        // A house placed at level 0 stands without automatic jobs; LevelUp starts them when it
        // reaches level 1.
        if (level > 0)
            StartAutoJobs(uid, dataId, level, []);
        return uid;
    }

    /// <summary>
    /// The start is cut to whole seconds, and the duration is copied from the table row, so a
    /// running job keeps the length it began with. Repeats counts the runs after the first: 0 is a
    /// single run.
    /// </summary>
    public string AddJob(
        string houseUid,
        CityRules.JobRow row,
        DateTimeOffset start,
        int repeats = 0,
        Dictionary<string, int>? carried = null,
        List<string>? characters = null
    )
    {
        var uid = NewUid();
        // Empty collections are stored as null, which Job.Carried reads back as nothing held and
        // JobRecord leaves out.
        var based = carried is { Count: > 0 } ? JsonSerializer.Serialize(carried) : null;
        var sent = characters is { Count: > 0 } ? JsonSerializer.Serialize(characters) : null;
        Db.Execute(
            $"INSERT INTO city_jobs (player_id, unique_id, house_uid, data_id, type, start, duration, repeats, base_amounts, characters, position) VALUES ({player.Id}, {uid}, {houseUid}, {row.Id}, {row.T}, {(long)CityRules.Seconds(start)}, {row.Secs}, {repeats}, {based}, {sent}, {NextJob()})"
        );
        return uid;
    }

    /// <summary>
    /// Deletes the row outright, so the job appears in neither job list of HouseRecord; MarkDone is
    /// the way to keep it visible.
    /// </summary>
    public void RemoveJob(string jobUid) =>
        Db.Execute($"DELETE FROM city_jobs WHERE player_id = {player.Id} AND unique_id = {jobUid}");

    /// <summary>
    /// The job moves to CompletedJobList and can no longer be found by FindJob. For a house with
    /// expeditions the row lasts until Refreshed clears it at the reset.
    /// </summary>
    public void MarkDone(string jobUid) =>
        Db.Execute($"UPDATE city_jobs SET done = 1 WHERE player_id = {player.Id} AND unique_id = {jobUid}");

    /// <summary>Starts the jobs that a level runs by itself; a producer keeps what it had made (up to its new capacity).</summary>
    void StartAutoJobs(string houseUid, string dataId, int level, Dictionary<string, int> carried)
    {
        // A level without a row, or a job id without one, is passed over silently. Each job
        // receives the whole carried set, and CityClock.Produced later takes only the amount
        // stored under its own reward's id.
        foreach (var id in Rules.Level(dataId, level)?.Items("AutoRunJob").Keys.ToList() ?? [])
            if (Rules.Job(id) is { } row)
                AddJob(houseUid, row, player.Now, carried: carried);
    }

    /// <summary>What the producers of a house hold now, to carry into the jobs of its next level.</summary>
    Dictionary<string, int> HeldByProducers(string houseUid)
    {
        // This reads and removes in one go: each producer's job is deleted once its amount is
        // noted, while jobs of other types keep running. Only the first reward of a job counts, as
        // in CityClock.Produced.
        var held = new Dictionary<string, int>();
        foreach (var job in Jobs(houseUid).Where(job => job.Type == "Produce"))
        {
            if (Rules.Job(job.DataId)?.Rewards.FirstOrDefault() is { Id.Length: > 0 } reward)
                held[reward.Id] = held.GetValueOrDefault(reward.Id) + Clock.Produced(job).Amount;
            RemoveJob(job.UniqueId);
        }
        return held;
    }

    /// <summary>Raises a house a level: its upgrade results, and its own jobs restarted for the new level.</summary>
    public (int Level, Dictionary<string, object?> Results) LevelUp(House house)
    {
        // Counted from the record passed in, not from the database, so the caller needs a freshly
        // read house; a stale one would write a level already reached.
        var level = (int)house.Level + 1;
        // Must run before StartAutoJobs, since it deletes every active producer of the house and
        // would take the new ones too.
        var carried = HeldByProducers(house.UniqueId);
        Db.Execute(
            $"UPDATE city_houses SET level = {level} WHERE player_id = {player.Id} AND unique_id = {house.UniqueId}"
        );
        StartAutoJobs(house.UniqueId, house.DataId, level, carried);
        var results = new Dictionary<string, object?>();
        if (Rules.Level(house.DataId, level) is { } row)
        {
            // Results are grouped by type, so two results of one type end up under one key.
            foreach (var type in (row.R ?? []).Select(result => result.T).Distinct())
            {
                var items = row.Items(type);
                // The value's shape depends on the type: a whole number for WeaponLimit, a list of
                // added slots for UnlockSlotGroup, otherwise the amounts by id. UnlockSlotGroups
                // also writes the new slots as it is called.
                results[type] = type switch
                {
                    "WeaponLimit" => items.Values.Sum(),
                    "UnlockSlotGroup" => UnlockSlotGroups(items.Keys),
                    _ => items,
                };
            }
            // The stored size only grows: with 40 stored, a level giving 30 leaves 40, and one
            // giving 50 raises it to 50.
            if (results.TryGetValue("WeaponLimit", out var limit) && limit is int size)
                Db.Execute(
                    $"INSERT INTO weapon_cache (player_id, size) VALUES ({player.Id}, {size}) ON CONFLICT (player_id) DO UPDATE SET size = MAX(size, excluded.size)"
                );
        }
        return (level, results);
    }

    /// <summary>Adds the slots of the groups that a level opens, each with what stands in it from the start.</summary>
    List<object?> UnlockSlotGroups(IEnumerable<string> groups)
    {
        var added = new List<object?>();
        // The ids already present, so that a group opened again, or a slot reached through two
        // groups, adds nothing twice.
        var have = Slots().Select(slot => slot.SlotId).ToHashSet();
        var position = Db.Find<long>(
            $"SELECT COALESCE(MAX(position), 0) FROM city_slots WHERE player_id = {player.Id}"
        );
        foreach (var row in groups.SelectMany(group => Rules.Slots.Where(slot => slot.G == group)))
        {
            // Add answers false for an id already in the set, and otherwise records it for the
            // rest of the loop.
            if (!have.Add(row.Id))
                continue;
            string? item = null;
            Db.Execute(
                $"INSERT INTO city_slots (player_id, slot_id, slot_type, item_id, position) VALUES ({player.Id}, {row.Id}, {row.T}, {item}, {++position})"
            );
            // Comes after the slot's insert, because PlaceHouse fills item_id on the existing row.
            var house = row.I is { Length: > 0 } building ? PlaceHouse(row.Id, building, 1) : null;
            // Each entry is slot id, slot record, house record or null. Slot and house are read
            // back from the database so that the slot already shows the id of the house just
            // placed.
            added.Add(
                new List<object?>
                {
                    row.Id,
                    SlotRecord(FindSlot(row.Id)!),
                    house is null ? null : HouseRecord(FindHouse(house)!),
                }
            );
        }
        return added;
    }

    public Random Chance => call.Chance;

    /// <summary>A new id for a building, a job or a transaction.</summary>
    public string NewUid() => call.NewGuid().ToString("N");

    /// <summary>A craft with runs still to go after those paid: the rest, begun where the paid ones ended.</summary>
    public void MoveOn(Job job, int runsPaid, DateTime boundary) =>
        Db.Execute(
            $"UPDATE city_jobs SET repeats = {job.Repeats - runsPaid}, start = {(long)TimedWork.Seconds(boundary)} WHERE player_id = {player.Id} AND unique_id = {job.UniqueId}"
        );

    /// <summary>How many pieces of kit may work in a house at its level.</summary>
    public int StaffLimit(House house) =>
        Rules.LevelsUpTo(house.DataId, (int)house.Level).Sum(row => row.Items("EquipLimit").Values.Sum());

    public const string StaffProduceBoost = "Boost_City_Staff_Produce";
    public const string StaffCraftBoost = "Boost_City_Staff_Craft";

    /// <summary>
    /// The staff boosts of a house, one for each piece at work there: a producer's quickens its production, any
    /// other's its crafts. Boosts of pieces that left end; the changed events are answered for the client's calendar.
    /// </summary>
    public List<Dictionary<string, object?>> StaffBoosts(House house, List<string> staff)
    {
        // Decided by the active jobs at this moment, so staff should be set after the house's
        // producers have been started.
        var boost = Jobs(house.UniqueId).Any(job => job.Type == "Produce") ? StaffProduceBoost : StaffCraftBoost;
        // An event's id is this prefix plus the piece's id, so cutting the prefix off gives the
        // piece back: staff_H1_W7 is piece W7 at house H1.
        var prefix = $"staff_{house.UniqueId}_";
        var known = Db.Query<string>(
            $"SELECT unique_id FROM calendar_events WHERE player_id = {player.Id} AND target_id = {house.UniqueId} AND unique_id LIKE {prefix + "%"}"
        );
        var changed = new List<Dictionary<string, object?>>();
        var now = (long)CityRules.Seconds(player.Now);
        // A piece that left is deleted from the calendar but still reported with duration 0, which
        // tells the client that its boost has ended.
        foreach (var gone in known.Where(uid => !staff.Contains(uid[prefix.Length..])))
        {
            Db.Execute($"DELETE FROM calendar_events WHERE player_id = {player.Id} AND unique_id = {gone}");
            changed.Add(Event(gone, boost, now, 0, house.UniqueId, gone[prefix.Length..]));
        }
        // Only pieces without an event get one, so those that stayed keep their original start and
        // are not reported. Duration -1 makes the boost run without end until the piece leaves.
        foreach (var weapon in staff.Where(uid => !known.Contains(prefix + uid)))
        {
            var uid = prefix + weapon;
            Db.Execute(
                $"INSERT INTO calendar_events (unique_id, player_id, event_id, type, start, duration, target_id, source_id) VALUES ({uid}, {player.Id}, {boost}, 'boost', {now}, -1, {house.UniqueId}, {weapon})"
            );
            changed.Add(Event(uid, boost, now, -1, house.UniqueId, weapon));
        }
        return changed;
    }

    /// <summary>
    /// Uses the same names and values as the calendar_events columns, so a change can be reported
    /// without reading the row back.
    /// </summary>
    static Dictionary<string, object?> Event(
        string uid,
        string eventId,
        long start,
        int duration,
        string target,
        string source
    ) =>
        new()
        {
            ["unique_id"] = uid,
            ["event_id"] = eventId,
            ["type"] = "boost",
            ["start"] = start,
            ["duration"] = duration,
            ["target_id"] = target,
            ["source_id"] = source,
        };

    // ---- What the client reads

    public Dictionary<string, object?> SlotterRecord(IEnumerable<Slot>? only = null) =>
        new()
        {
            ["UniqueID"] = SlotterUid,
            ["OwnerID"] = player.Id,
            ["SlotDict"] = (only ?? Slots()).ToDictionary(slot => slot.SlotId, slot => (object?)SlotRecord(slot)),
        };

    public static Dictionary<string, object?> SlotRecord(Slot slot) =>
        new() { ["slot_type"] = slot.SlotType, ["item_id"] = slot.ItemId };

    /// <summary>
    /// Start time and duration go out as stored, without boosts. Carried amounts and characters get
    /// a key only when there are some.
    /// </summary>
    public Dictionary<string, object?> JobRecord(Job job)
    {
        var record = new Dictionary<string, object?>
        {
            ["unique_id"] = job.UniqueId,
            ["data_id"] = job.DataId,
            ["type"] = job.Type,
            ["start_time"] = job.Start,
            ["duration"] = job.Duration,
            ["repeats"] = job.Repeats,
        };
        if (job.Carried is { Count: > 0 } carried)
            record["base_amounts"] = carried;
        if (job.Characters is { Length: > 0 } characters)
            record["character_req_character_ids"] = JsonSerializer.Deserialize<List<string>>(characters);
        return record;
    }

    public Dictionary<string, object?> HouseRecord(House house)
    {
        // Comes first because it may delete the completed jobs and draw a new offer, both of which
        // are read below. Building a record can therefore write to the database.
        house = Refreshed(house);
        return new()
        {
            ["UniqueID"] = house.UniqueId,
            ["OwnerID"] = player.Id,
            ["Level"] = house.Level,
            ["BaseDataID"] = house.DataId,
            ["ActiveJobList"] = Jobs(house.UniqueId).Select(JobRecord).ToList(),
            ["CompletedJobList"] = Jobs(house.UniqueId, done: true).Select(JobRecord).ToList(),
            ["AvailableJobList"] = house.AvailableJobs,
            ["NextResetTime"] = house.NextReset,
            ["Weapons"] = house.Staff,
        };
    }

    public Dictionary<string, object?> HouseRecord(string uniqueId) => HouseRecord(HouseOrRefuse(uniqueId));

    // ---- Expeditions

    const int OfferedExpeditions = 3;

    /// <summary>
    /// A house that sends expeditions draws its offer once a day: at its reset the offer is drawn afresh and the
    /// expeditions done that day are forgotten.
    /// </summary>
    House Refreshed(House house)
    {
        // A house whose unlocked jobs include no Fetch never draws an offer here, and its
        // completed jobs are not cleared.
        var fetches = Rules.UnlockedJobs(house.DataId, (int)house.Level).Where(job => job.T == "Fetch").ToList();
        if (fetches.Count == 0 || player.Now.ToUnixTimeMilliseconds() < house.NextReset)
            return house;
        Db.Execute(
            $"DELETE FROM city_jobs WHERE player_id = {player.Id} AND house_uid = {house.UniqueId} AND done = 1"
        );
        return DrawOffer(house, fetches);
    }

    public House DrawOffer(House house, List<CityRules.JobRow>? fetches = null)
    {
        // Draws even if the current offer has not run out; the daily check is made in Refreshed,
        // not here.
        fetches ??= [.. Rules.UnlockedJobs(house.DataId, (int)house.Level).Where(job => job.T == "Fetch")];
        // Sorting by random numbers shuffles the jobs, so the three taken are distinct; with fewer
        // than three unlocked, all are offered.
        var offer = fetches.OrderBy(_ => call.Chance.Next()).Take(OfferedExpeditions).Select(job => job.Id).ToList();
        // The next midnight in UTC: an offer drawn at 22:30 UTC lasts ninety minutes.
        var reset = new DateTimeOffset(player.Now.UtcDateTime.Date.AddDays(1), TimeSpan.Zero).ToUnixTimeMilliseconds();
        var text = JsonSerializer.Serialize(offer);
        Db.Execute(
            $"UPDATE city_houses SET available = {text}, next_reset = {reset} WHERE player_id = {player.Id} AND unique_id = {house.UniqueId}"
        );
        // The record passed in is left as it was, so callers must go on with the returned copy to
        // see the new offer.
        return house with { Available = text, NextReset = reset };
    }

    // ---- Builders and levels

    public Dictionary<string, int> HighestLevels() =>
        Houses()
            .Where(house => house.Level > 0)
            .GroupBy(house => house.DataId)
            .ToDictionary(group => group.Key, group => (int)group.Max(house => house.Level));

    /// <summary>The builders the player has: his builders' currency and the calendar's boosts of it.</summary>
    public int Builders() =>
        Rules.WorkerCurrency is { } worker
            ? player.Inventory.Wallet[worker] is var owned and > 0
                ? owned + Clock.Absolute("CurrencyOwned_Abs", worker)
                : 0
            : int.MaxValue;

    /// <summary>
    /// Counts houses, not jobs, and goes by the done flag alone: a build whose time is up still
    /// occupies its builder until it is marked done or removed.
    /// </summary>
    public int RunningBuilds() =>
        Db.Find<long>(
            $"SELECT COUNT(DISTINCT house_uid) FROM city_jobs WHERE player_id = {player.Id} AND type = 'Build' AND done = 0"
        )
            is var count
            ? (int)count
            : 0;

    /// <summary>
    /// With 2 builders, one running build passes and two are refused with NOTREADY.
    /// </summary>
    public void RefuseWithoutBuilder() => Refusal.Unless(RunningBuilds() < Builders(), CordavelErrorCode.NOTREADY);

    // ---- Paying

    public List<GrantedReward> Pay(IEnumerable<ItemAmount> items)
    {
        var list = items.Where(item => item.Amount > 0).ToList();
        player.Inventory.Grant(list);
        // Balances are read after the grant, so each reward is reported with what the player holds
        // now.
        return [.. list.Select(item => GrantedRewards.Of(item, player.Inventory.Wallet[item.Id]))];
    }

    /// <summary>
    /// Costs of 0 are dropped, which is how a price made free by CityClock.SpeedUpPrice charges
    /// nothing.
    /// </summary>
    public void Charge(IEnumerable<ItemAmount> price) => player.Inventory.Charge(price.Where(cost => cost.Amount > 0));

    /// <summary>Tells the client's calendar of events that were added, changed or ended (duration 0).</summary>
    public void SendCalendar(params object[] events)
    {
        if (events.Length > 0)
            player.Send(FeatureMessageType.Calendar.UPDATE_CALENDAR, events.ToList());
        // Runs even when there is nothing to send, so the next calculation reads the calendar's
        // boosts afresh.
        Clock.Forget();
    }
}
