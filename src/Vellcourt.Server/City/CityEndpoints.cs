/*
 * Answers the client's requests about its city: opening and rearranging slots, building and
 * upgrading houses, running jobs and staffing houses. Handlers read state and rules through City,
 * throw a Refusal when a condition fails, then change rows through City or with SQL of their own.
 * Both ways of building meet in Construct, both ways of equipping meet in Staff, and Pay settles
 * jobs for starting, claiming and speeding up. BoostEvent keeps a boost job's calendar row in step
 * when the job is started, repeated or cancelled. Where a job is paid out, its record is taken
 * before the job is removed or moved on and the house's record afterwards, so the answer shows the
 * job as it was and the house as it has become.
 */
using System.Text.Json;
using Vellcourt.Server.Items;
using Vellcourt.Server.Rewards;
using static Vellcourt.Server.City.CityClock;
using Record = System.Collections.Generic.Dictionary<string, object?>;

namespace Vellcourt.Server.City;

/// <summary>
/// The city's endpoints. Every job is worked out from its start, its length and the calendar's boosts as the client
/// works it out; what a job pays is paid once, when it is claimed or finished at once, and the job then starts again
/// or is gone, so that a repeated claim, a relaunch or a clock set back finds nothing more to pay.
/// </summary>
static class CityEndpoints
{
    /// <summary>
    /// Rewards is null unless the building was finished at once; the same holds for Constructed and
    /// Upgraded.
    /// </summary>
    sealed record Built(Record Slotter, Record House, Record Job, object? Rewards, string TransactionId) : Payload;

    sealed record Constructed(Record House, Record Job, object? Rewards, string TransactionId) : Payload;

    sealed record Upgraded(Record House, Record Job, object? Rewards, string TransactionId) : Payload;

    /// <summary>
    /// StartData is the calendar event of a boost and null for other kinds; Rewards is null unless
    /// the job was finished at once.
    /// </summary>
    sealed record Started(Record House, Record Job, object? Rewards, object? StartData, string TransactionId) : Payload;

    sealed record Claimed(Record Job, object? Rewards, Record House, string TransactionId) : Payload;

    /// <summary>
    /// An entry in Claims is a list of three in a fixed order: the job's record, its rewards, the
    /// house's record.
    /// </summary>
    sealed record ClaimedAll(List<List<object?>> Claims, string TransactionId) : Payload;

    /// <summary>
    /// Action is "remove" when the new count is lower than the old one and "add" otherwise, an
    /// unchanged count included. RepeatData is filled for a boost alone.
    /// </summary>
    sealed record Repeated(Record Job, object? RepeatData, Record House, string TransactionId, string Action) : Payload;

    /// <summary>
    /// House is the house as it now stands or, when a first construction was cancelled, the last
    /// record of the house that was removed.
    /// </summary>
    sealed record Cancelled(Record Job, object? CancelData, Record House) : Payload;

    sealed record Swapped(Record Slotter, string SlotId1, string SlotId2) : Payload;

    // ---- The map

    [Endpoint(Routes.City.GetSlotter, AnswersByName = true)]
    static Record GetSlotter(City city) => city.SlotterRecord();

    [Endpoint(Routes.City.GetJobHouses, AnswersByName = true)]
    static List<Record> GetJobHouses(City city) => [.. city.Houses().Select(city.HouseRecord)];

    /// <summary>
    /// Exchanges the contents of two slots of the same type. Either slot may be empty, so this also
    /// serves to move a building to a free slot.
    /// </summary>
    [Endpoint(Routes.City.SwapSlots, AnswersByName = true)]
    static Swapped SwapSlots(City city, Player player, SwapSlotsRequest request)
    {
        var (slotterUid, slotId1, slotId2) = (request.SlotterUid, request.SlotId1, request.SlotId2);
        Refusal.Unless(slotterUid == City.SlotterUid && slotId1 != slotId2, CordavelErrorCode.INVALIDINPUT);
        var (first, second) = (Movable(city, slotId1), Movable(city, slotId2));
        Refusal.Unless(first.SlotType == second.SlotType, CordavelErrorCode.INVALIDINPUT);
        // SetItem writes to the table and leaves these two objects alone, so the second call still
        // finds the first slot's old item here. Reading the slots again between the two calls
        // would put the same item in both.
        SetItem(player, first.SlotId, second.ItemId);
        SetItem(player, second.SlotId, first.ItemId);
        return new(
            city.SlotterRecord(city.Slots().Where(slot => slot.SlotId is var id && (id == slotId1 || id == slotId2))),
            slotId1,
            slotId2
        );
    }

    /// <summary>A slot the player has whose building may move.</summary>
    static City.Slot Movable(City city, string slotId)
    {
        var slot = city.FindSlot(slotId) ?? throw new Refusal(CordavelErrorCode.NOTOWNED);
        // P set to true in the rules pins the slot. A slot with no row in the rules gives null,
        // which is not true, and so passes.
        Refusal.Unless(
            city.Rules.Slots.FirstOrDefault(row => row.Id == slotId)?.P != true,
            CordavelErrorCode.INVALIDINPUT
        );
        return slot;
    }

    /// <summary>
    /// A null itemId empties the slot. Nothing is checked here: callers have already settled that
    /// the slot is the player's and that the item may go there.
    /// </summary>
    static void SetItem(Player player, string slotId, string? itemId) =>
        player.Db.Execute(
            $"UPDATE city_slots SET item_id = {itemId} WHERE player_id = {player.Id} AND slot_id = {slotId}"
        );

    /// <summary>
    /// Puts a house the player already has, but which stands in no slot, into an empty one.
    /// </summary>
    [Endpoint(Routes.City.FillSlot, AnswersByName = true)]
    static Record FillSlot(City city, Player player, FillSlotRequest request)
    {
        var (slotId, itemId) = (request.SlotId, request.ItemId);
        var slot = Movable(city, slotId);
        Refusal.Unless(slot.ItemId is null, CordavelErrorCode.ALREADYEXISTS);
        Refusal.Unless(city.FindHouse(itemId) is not null, CordavelErrorCode.NOTOWNED);
        // A house stands in one slot at a time, so an item found in another slot is refused rather
        // than moved; SwapSlots is the call that moves it.
        Refusal.Unless(city.Slots().All(other => other.ItemId != itemId), CordavelErrorCode.ALREADYEXISTS);
        SetItem(player, slotId, itemId);
        return city.SlotterRecord(city.Slots().Where(other => other.SlotId == slotId));
    }

    /// <summary>
    /// Takes the building out of its slot. The house's own row is untouched, so FillSlot can set it
    /// down again later.
    /// </summary>
    [Endpoint(Routes.City.EmptySlot, AnswersByName = true)]
    static Record EmptySlot(City city, Player player, SlotRequest request)
    {
        var slotId = request.SlotId;
        var slot = Movable(city, slotId);
        Refusal.Unless(slot.ItemId is not null, CordavelErrorCode.NOTFOUND);
        SetItem(player, slotId, null);
        return city.SlotterRecord(city.Slots().Where(other => other.SlotId == slotId));
    }

    [Endpoint(Routes.City.UnlockSlot, AnswersByName = true)]
    static Record UnlockSlot(City city, Player player, SlotRequest request)
    {
        var row =
            city.Rules.Slots.FirstOrDefault(slot => slot.Id == request.SlotId)
            ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        return UnlockSlots(city, player, [row]);
    }

    /// <summary>
    /// Opens what is still closed in a group. Slots the player already has are passed over, so a
    /// half-open group can be completed.
    /// </summary>
    [Endpoint(Routes.City.UnlockSlotGroup, AnswersByName = true)]
    static Record UnlockSlotGroup(City city, Player player, SlotGroupRequest request)
    {
        var rows = city.Rules.Slots.Where(slot => slot.G == request.SlotGroupId).ToList();
        Refusal.Unless(rows.Count > 0, CordavelErrorCode.NOTFOUND);
        return UnlockSlots(city, player, rows);
    }

    /// <summary>Slots open only once a building has reached a level that opens their group.</summary>
    static Record UnlockSlots(City city, Player player, List<CityRules.SlotRow> rows)
    {
        // Levels and owned slots are read once, before the loop. The inserts below do not alter
        // the levels, and a row in the rules is visited once.
        var levels = city.HighestLevels();
        var have = city.Slots().Select(slot => slot.SlotId).ToHashSet();
        // One closed slot among the rows is enough to go on; the call is refused when there is
        // nothing left to open.
        Refusal.Unless(rows.Any(row => !have.Contains(row.Id)), CordavelErrorCode.ALREADYEXISTS);
        foreach (var row in rows.Where(row => !have.Contains(row.Id)))
        {
            // A building's rows up to its highest level count, not just the current one: with a
            // level 3 building, a group opened by its level 2 row is open. A kind the player lacks
            // has level 0, so its rows from level 1 up open nothing.
            var opened = city.Rules.Buildings.Any(building =>
                building.Lvl <= levels.GetValueOrDefault(building.Bid)
                && building.Items("UnlockSlotGroup").ContainsKey(row.G)
            );
            Refusal.Unless(opened, CordavelErrorCode.GAME_REQUIREMENT_NOT_MET);
            // Read again for every insert, so slots opened together get consecutive places: after
            // a highest position of 7 come 8 and 9. With no slots yet, COALESCE gives 0 and the
            // first position is 1.
            var position = player.Db.Find<long>(
                $"SELECT COALESCE(MAX(position), 0) + 1 FROM city_slots WHERE player_id = {player.Id}"
            );
            string? empty = null;
            player.Db.Execute(
                $"INSERT INTO city_slots (player_id, slot_id, slot_type, item_id, position) VALUES ({player.Id}, {row.Id}, {row.T}, {empty}, {position})"
            );
        }
        return city.SlotterRecord(city.Slots().Where(slot => rows.Any(row => row.Id == slot.SlotId)));
    }

    // ---- Building and upgrading

    /// <summary>The level-1 row of a kind of building that the player may build now, or a refusal that says why not.</summary>
    static CityRules.BuildingRow Buildable(City city, string jobHouseId)
    {
        // What is allowed depends on the highest levels reached in the city. A kind with a limit
        // may be built while the count is below its cap, so a cap of 2 refuses the third house. A
        // kind with no limit has not been unlocked, and passes only if the rules let such kinds be
        // built.
        var row = city.Rules.Level(jobHouseId, 1) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        var limits = city.Rules.Limits(city.HighestLevels());
        var count = city.Houses().Count(house => house.DataId == jobHouseId);
        if (limits.TryGetValue(jobHouseId, out var limit))
            Refusal.Unless(count < limit.NumberCap, CordavelErrorCode.CANNOTEXCEEDLIMIT);
        else
            Refusal.Unless(city.Rules.CanBuildWithNoUnlocks, CordavelErrorCode.GAME_REQUIREMENT_NOT_MET);
        return row;
    }

    /// <summary>
    /// Builds a level-0 house in a slot and its construction; finished at once, it is level 1 and the construction is
    /// gone. Answers the house, the construction as the client reads it and, when finished, what it gave.
    /// </summary>
    static (string HouseUid, Record Job, object? Rewards) Construct(
        City city,
        string slotId,
        CityRules.BuildingRow row,
        bool instantly
    )
    {
        var job = city.Rules.Job(row.J) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        // A construction with no price in its row is refused instead of being built for nothing.
        Refusal.Unless(job.Cost.Length > 0, CordavelErrorCode.INVALIDINPUT);
        city.Charge(job.Cost);
        // Finishing at once costs the speed-up price on top of the normal one, but needs no free
        // builder, since the construction is gone again before the call ends.
        if (instantly)
            city.Charge(job.SpeedUp);
        else
            city.RefuseWithoutBuilder();
        // The house must exist before its construction, because the job is filed under the house's
        // uid.
        var uid = city.PlaceHouse(slotId, row.Bid, 0);
        var jobUid = city.AddJob(uid, job, city.Clock.Now);
        // The record is made while the job still exists. The instant path removes the job right
        // after this and answers with this copy, less its duration.
        var record = city.JobRecord(city.FindJob(uid, jobUid)!);
        if (!instantly)
            return (uid, record, null);
        city.RemoveJob(jobUid);
        record.Remove("duration");
        // The house is looked up here because it was placed a moment ago; LevelUp takes it from
        // level 0 to level 1.
        return (uid, record, BuildReward(city.LevelUp(city.HouseOrRefuse(uid))));
    }

    /// <summary>
    /// The shape of a finished construction's reward: the level reached, what the level gave, and
    /// an empty list. Building, upgrading and Pay all use it, so the client reads one shape.
    /// </summary>
    static List<object?> BuildReward((int Level, Record Results) done) =>
        [done.Level, done.Results, new List<object?>()];

    /// <summary>
    /// Builds in the slot the client names, which must be the player's, empty and of the building's
    /// type. The whole slotter is answered, as the slot's content has changed.
    /// </summary>
    [Endpoint(Routes.City.BuildJobHouse, AnswersByName = true)]
    static Built BuildInSlot(City city, BuildJobHouseRequest request)
    {
        Refusal.Unless(request.SlotterUid == City.SlotterUid, CordavelErrorCode.INVALIDINPUT);
        var slot = city.FindSlot(request.SlotId) ?? throw new Refusal(CordavelErrorCode.GAME_REQUIREMENT_NOT_MET);
        Refusal.Unless(slot.ItemId is null, CordavelErrorCode.ALREADYEXISTS);
        var row = Buildable(city, request.JobHouseId);
        Refusal.Unless(row.T == slot.SlotType, CordavelErrorCode.INVALIDINPUT);
        var (uid, job, rewards) = Construct(city, request.SlotId, row, request.Instantly);
        return new(city.SlotterRecord(), city.HouseRecord(uid), job, rewards, city.NewUid());
    }

    /// <summary>Builds in the first free slot that takes the building.</summary>
    [Endpoint(Routes.City.ConstructJobHouse, AnswersByName = true)]
    static Constructed ConstructAnywhere(City city, ConstructJobHouseRequest request)
    {
        var row = Buildable(city, request.JobHouseId);
        // Takes the first match in the order Slots gives. No empty slot of the right type counts
        // as a limit reached.
        var slot =
            city.Slots().FirstOrDefault(slot => slot.ItemId is null && slot.SlotType == row.T)
            ?? throw new Refusal(CordavelErrorCode.CANNOTEXCEEDLIMIT);
        var (uid, job, rewards) = Construct(city, slot.SlotId, row, request.Instantly);
        return new(city.HouseRecord(uid), job, rewards, city.NewUid());
    }

    [Endpoint(Routes.City.UpgradeJobHouse, AnswersByName = true)]
    static Upgraded Upgrade(City city, UpgradeJobHouseRequest request)
    {
        var (jobHouseUid, instantly) = (request.JobHouseUid, request.Instantly);
        var house = city.HouseOrRefuse(jobHouseUid);
        var next = city.Rules.Level(house.DataId, (int)house.Level + 1);
        // The house must be past its first construction, which holds it at level 0, and the row
        // found must be exactly one level up. From level 3 only a level 4 row will do; a missing
        // row or one of another level is treated as the top.
        Refusal.Unless(
            house.Level >= 1 && next is { Lvl: > 1 } && next.Lvl == house.Level + 1,
            CordavelErrorCode.ALREADYATMAXLEVEL
        );
        // A house has one construction at a time. Jobs of other kinds do not stop an upgrade.
        Refusal.Unless(city.Jobs(jobHouseUid).All(job => job.Type != "Build"), CordavelErrorCode.NOTREADY);
        var cap = city.Rules.Limits(city.HighestLevels()).GetValueOrDefault(house.DataId).LevelCap;
        // The cap is the highest level the house may reach: with a cap of 5, level 4 may go to 5
        // and level 5 is refused.
        Refusal.Unless(house.Level < cap, CordavelErrorCode.GAME_REQUIREMENT_NOT_MET);
        var job = city.Rules.Job(next!.J) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        Refusal.Unless(job.Cost.Length > 0, CordavelErrorCode.INVALIDINPUT);
        city.Charge(job.Cost);
        var transaction = city.NewUid();
        if (!instantly)
        {
            city.RefuseWithoutBuilder();
            var started = city.AddJob(jobHouseUid, job, city.Clock.Now);
            return new(
                city.HouseRecord(jobHouseUid),
                city.JobRecord(city.FindJob(jobHouseUid, started)!),
                null,
                transaction
            );
        }
        // The time is the clock's figure for this very house, not the plain seconds of the row. Up
        // to and including the free threshold, finishing at once costs nothing beyond the
        // upgrade's price; the speed-up is charged only above it.
        var seconds = city.Clock.BuildDuration(house.DataId, jobHouseUid, (uint)job.Secs);
        if (city.Rules.FreeThreshold < seconds)
            city.Charge(job.SpeedUp);
        // The job is added and removed within this call so that JobRecord has a real job to
        // describe in the answer.
        var uid = city.AddJob(jobHouseUid, job, city.Clock.Now);
        var record = city.JobRecord(city.FindJob(jobHouseUid, uid)!);
        city.RemoveJob(uid);
        record.Remove("duration");
        var rewards = BuildReward(city.LevelUp(house));
        return new(city.HouseRecord(jobHouseUid), record, rewards, transaction);
    }

    // ---- Jobs

    [Endpoint(Routes.City.StartJob, AnswersByName = true)]
    static Started Start(City city, Player player, Roster.Roster roster, StartJobRequest request)
    {
        var (jobHouseUid, jobId, instantly) = (request.JobHouseUid, request.JobId, request.Instantly);
        var house = city.HouseOrRefuse(jobHouseUid);
        var row = city.Rules.Job(jobId) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        Refusal.Unless(row.T is "Craft" or "Boost" or "Fetch", CordavelErrorCode.INVALIDINPUT);
        // A building runs one job at a time, but the events on offer each go with a team of their own: one out, or
        // back and not yet collected, leaves the others free to send.
        var running = city.Jobs(jobHouseUid).Where(job => !(row.T == "Fetch" && job.Type == "Fetch"));
        // A running job blocks a new one unless its row in the rules has E set. Expeditions were
        // left out just above when another expedition is starting, so a craft in progress still
        // stops an expedition, but a second expedition does not.
        Refusal.Unless(running.All(job => city.Rules.Job(job.DataId)?.E == true), CordavelErrorCode.NOTREADY);
        if (row.T == "Fetch")
        {
            // An expedition must be on the house's present offer and not already collected. Other
            // kinds depend on the house's level instead.
            var done = city.Jobs(jobHouseUid, done: true).Any(job => job.DataId == jobId);
            Refusal.Unless(house.AvailableJobs.Contains(jobId) && !done, CordavelErrorCode.GAME_REQUIREMENT_NOT_MET);
        }
        else
            Refusal.Unless(
                city.Rules.UnlockedJobs(house.DataId, (int)house.Level).Any(job => job.Id == jobId),
                CordavelErrorCode.GAME_REQUIREMENT_NOT_MET
            );
        // The team is checked before anything is charged, and is stored with the job. Other kinds
        // carry no characters.
        var characters = row.T == "Fetch" ? SentCharacters(city, roster, row, request.UserRequirements ?? "") : null;
        city.Charge(row.Cost);
        var transaction = city.NewUid();
        var uid = city.AddJob(jobHouseUid, row, city.Clock.Now, characters: characters);
        object? startData = null;
        if (row.T == "Boost")
        {
            startData = BoostEvent(player, uid, row, 1);
            city.SendCalendar();
        }
        // Read back after AddJob, so that the record and an instant payment both work from the
        // stored job.
        var job = city.FindJob(jobHouseUid, uid)!;
        var record = city.JobRecord(job);
        object? rewards = null;
        if (instantly)
        {
            Refusal.Unless(row.T != "Boost", CordavelErrorCode.INVALIDINPUT);
            city.Charge(row.SpeedUp);
            // Pays for all the runs at once. The record above was taken first, because Pay removes
            // the job or marks it done.
            rewards = Pay(city, house, job, job.Cycles);
        }
        return new(city.HouseRecord(jobHouseUid), record, rewards, startData, transaction);
    }

    /// <summary>The characters sent on an expedition: as many as it takes, his own, and of the kinds it asks for.</summary>
    static List<string> SentCharacters(City city, Roster.Roster roster, CityRules.JobRow row, string requirements)
    {
        // Stays null when the text is not valid JSON, is a JSON null or has neither key, and null
        // is refused below. Empty text gives an empty team instead, which then passes only if the
        // row asks for nobody.
        List<string>? sent = null;
        try
        {
            // The team comes as "character_ids", as the expedition screens send it, or under the requirement's own name.
            var given =
                requirements.Length == 0
                    ? []
                    : JsonSerializer.Deserialize<Dictionary<string, List<string>>>(requirements);
            sent =
                given is null ? null
                : requirements.Length == 0 ? []
                : given.GetValueOrDefault("character_ids") ?? given.GetValueOrDefault("Character");
        }
        catch (JsonException) { }
        Refusal.Unless(sent is not null, CordavelErrorCode.INVALIDINPUT);
        var asked = row.Requirement("Character");
        // The requirement mixes a number with category names, and the last number is the team's
        // size. Asked for "3" and "Mage", the team must be three different characters, at least
        // one of them a Mage. With no number the size is 0, so only an empty team fits.
        var count =
            asked
                .Select(value => int.TryParse(value, out var number) ? number : (int?)null)
                .LastOrDefault(number => number is not null)
            ?? 0;
        Refusal.Unless(
            sent!.Count == count && sent.Distinct().Count() == count,
            CordavelErrorCode.GAME_REQUIREMENT_NOT_MET
        );
        var owned = roster.All().Select(character => character.FormId).ToHashSet();
        Refusal.Unless(sent.All(owned.Contains), CordavelErrorCode.VORTAKNOTFOUND);
        var forms = city.Rules.Forms;
        // Categories are checked one by one against the whole team, so a single character may
        // satisfy several of them.
        foreach (var category in asked.Where(value => !int.TryParse(value, out _)))
            Refusal.Unless(
                sent.Any(id => forms.GetValueOrDefault(id)?.Contains(category) == true),
                CordavelErrorCode.GAME_REQUIREMENT_NOT_MET
            );
        return sent;
    }

    /// <summary>A boost job's run in the calendar: the boost that its row names, for all the runs queued.</summary>
    static Record BoostEvent(Player player, string jobUid, CityRules.JobRow row, int runs, long? start = null)
    {
        // The boost's id is the first item listed in the row's R; a row that lists none cannot
        // run.
        var boost =
            ItemAmount.ParseList(row.R ?? "").FirstOrDefault().Id ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        // Built from the job's uid, so a later call for the same job finds the same calendar row
        // and changes it instead of adding another.
        var eventUid = "city_" + jobUid;
        // A new job begins now. Repeat and Cancel pass the job's own start, so the event they
        // answer with keeps its beginning.
        var begins = start ?? (long)CityRules.Seconds(player.Now);
        // The event covers the runs end to end: three runs of 3600 seconds make 10800. Cancel
        // passes 0 runs, which deletes the row. When the row already exists only its duration
        // changes.
        var duration = row.Secs * runs;
        if (duration == 0)
            player.Db.Execute($"DELETE FROM calendar_events WHERE player_id = {player.Id} AND unique_id = {eventUid}");
        else
            player.Db.Execute(
                $"""
                INSERT INTO calendar_events (unique_id, player_id, event_id, type, start, duration, source_id)
                VALUES ({eventUid}, {player.Id}, {boost}, 'boost', {begins}, {duration}, {jobUid})
                ON CONFLICT (unique_id) DO UPDATE SET duration = excluded.duration
                """
            );
        // Returned even after a delete; a duration of 0 then tells the client that the event is
        // over.
        return new()
        {
            ["unique_id"] = eventUid,
            ["event_id"] = boost,
            ["type"] = "boost",
            ["start"] = begins,
            ["duration"] = duration,
            ["source_id"] = jobUid,
        };
    }

    /// <summary>
    /// Pays what the runs of a job give, in the shape its kind's reply has, and moves the job on: a producer starts
    /// again empty, a build raises its house, a craft keeps its runs still to go, an expedition is marked done.
    /// </summary>
    static object? Pay(City city, City.House house, Job job, int runs)
    {
        var row = city.Rules.Job(job.DataId) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        switch (job.Type)
        {
            case "Produce":
                // The amount is read before the old job is removed. The new job starts from now,
                // so what was just paid is not counted again. The runs argument plays no part for
                // a producer.
                var made = city.Clock.Produced(job).Amount;
                city.RemoveJob(job.UniqueId);
                city.AddJob(house.UniqueId, row, city.Clock.Now);
                return city.Pay([new ItemAmount(row.Rewards[0].Id, made)]);
            case "Build":
                city.RemoveJob(job.UniqueId);
                return BuildReward(city.LevelUp(house));
            case "Craft":
                var rewardId = row.Rewards.FirstOrDefault().Id ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
                // One draw for each run paid. ToList matters: the draws are random and gone
                // through twice, once to pay and once to answer, and without it the second pass
                // would draw afresh and report other rewards than those paid.
                var draws = Enumerable.Range(0, runs).Select(_ => city.Rules.DrawTier(rewardId, city.Chance)).ToList();
                var paid = city.Pay(draws.Select(draw => draw.Reward));
                // With 2 runs paid out of 5 the job stays and is moved on to the boundary after
                // the second run; with all 5 paid it is removed.
                if (runs >= job.Cycles)
                    city.RemoveJob(job.UniqueId);
                else
                    city.MoveOn(job, runs, city.Clock.CraftBoundary(job, runs));
                // Payments and draws are matched by position. A draw with no payment at its place
                // is answered with GrantedRewards.Of its own reward, so the list stays as long as
                // the runs.
                return new List<object?>
                {
                    draws
                        .Select(
                            (draw, i) =>
                                new List<object?>
                                {
                                    paid.ElementAtOrDefault(i) ?? GrantedRewards.Of(draw.Reward, 0),
                                    draw.Tier,
                                }
                        )
                        .ToList(),
                    rewardId,
                };
            case "Fetch":
                // Marked done rather than removed, because Start and Refresh look through the done
                // jobs to keep a collected expedition from being sent or priced again.
                city.MarkDone(job.UniqueId);
                return new List<object?> { city.Pay(row.Rewards) };
            // Other kinds, such as a boost, have nothing to hand over: the job goes and the reward
            // is an empty list.
            default:
                city.RemoveJob(job.UniqueId);
                return new List<object?>();
        }
    }

    /// <summary>
    /// The job is looked for under the named house, so a job uid paired with another house is
    /// refused as not found.
    /// </summary>
    static (City.House House, Job Job) Find(City city, string jobHouseUid, string jobUid)
    {
        var house = city.HouseOrRefuse(jobHouseUid);
        return (house, city.FindJob(jobHouseUid, jobUid) ?? throw new Refusal(CordavelErrorCode.NOTFOUND));
    }

    /// <summary>
    /// A finished job pays all its runs; otherwise only the complete ones count, so 2 done out of 5
    /// pays 2. Max keeps a negative count from the clock at 0.
    /// </summary>
    static int RunsToPay(City city, City.House house, Job job) =>
        city.Clock.IsFinished(job, house.DataId) ? job.Cycles : Math.Max(city.Clock.CyclesDone(job, house.DataId), 0);

    [Endpoint(Routes.City.ClaimJob, AnswersByName = true)]
    static Claimed Claim(City city, FinishJobRequest request)
    {
        var (jobHouseUid, jobUid) = (request.JobHouseUid, request.JobUid);
        var (house, job) = Find(city, jobHouseUid, jobUid);
        Refusal.Unless(city.Clock.IsClaimable(job, house.DataId), CordavelErrorCode.NOTREADY);
        var record = city.JobRecord(job);
        var rewards = Pay(city, house, job, RunsToPay(city, house, job));
        return new(record, rewards, city.HouseRecord(jobHouseUid), city.NewUid());
    }

    /// <summary>
    /// Collects from producers alone. One that is not ready or has made nothing is passed over,
    /// where Claim would refuse the first case, so a single idle house does not spoil the rest.
    /// </summary>
    [Endpoint(Routes.City.ClaimAllJobs, AnswersByName = true)]
    static ClaimedAll ClaimAll(City city)
    {
        var claims = new List<List<object?>>();
        foreach (var house in city.Houses())
        foreach (var job in city.Jobs(house.UniqueId).Where(job => job.Type == "Produce"))
        {
            if (!city.Clock.IsClaimable(job, house.DataId) || city.Clock.Produced(job).Amount <= 0)
                continue;
            var record = city.JobRecord(job);
            // The 1 has no effect, as Pay hands over whatever a producer has made.
            var rewards = Pay(city, house, job, 1);
            claims.Add([record, rewards, city.HouseRecord(house.UniqueId)]);
        }
        return new(claims, city.NewUid());
    }

    [Endpoint(Routes.City.SpeedUpJob, AnswersByName = true)]
    static Claimed SpeedUp(City city, FinishJobRequest request)
    {
        var (jobHouseUid, jobUid) = (request.JobHouseUid, request.JobUid);
        var (house, job) = Find(city, jobHouseUid, jobUid);
        Refusal.Unless(job.Type != "Boost", CordavelErrorCode.INVALIDINPUT);
        // A finished job has to be claimed instead, so nobody pays to speed up what is already
        // done.
        Refusal.Unless(!city.Clock.IsFinished(job, house.DataId), CordavelErrorCode.ALREADYFINISHED);
        city.Charge(city.Clock.SpeedUpPrice(job, house.DataId));
        var record = city.JobRecord(job);
        object? rewards;
        // A producer is filled up rather than finished: with 30 made out of a capacity of 100,
        // this pays 100. Pay would give only the 30, which is why the restart is written out here.
        if (job.Type == "Produce")
        {
            var row = city.Rules.Job(job.DataId)!;
            var full = city.Clock.Produced(job).Capacity;
            city.RemoveJob(job.UniqueId);
            city.AddJob(house.UniqueId, row, city.Clock.Now);
            rewards = city.Pay([new ItemAmount(row.Rewards[0].Id, full)]);
        }
        else
            rewards = Pay(city, house, job, job.Cycles);
        return new(record, rewards, city.HouseRecord(jobHouseUid), city.NewUid());
    }

    /// <summary>
    /// Sets how often a craft or boost runs again. The count is the new total of repeats after the
    /// first run, not a number to add, so the job has count + 1 runs.
    /// </summary>
    [Endpoint(Routes.City.RepeatJob, AnswersByName = true)]
    static Repeated Repeat(City city, Player player, RepeatJobRequest request)
    {
        var (jobHouseUid, jobUid, count) = (request.JobHouseUid, request.JobUid, request.Count);
        var (house, job) = Find(city, jobHouseUid, jobUid);
        var row = city.Rules.Job(job.DataId) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        // The "or" joins the two type names and binds tighter than the "and" signs, so the range
        // check holds for crafts and boosts alike. Rm is the highest count allowed.
        Refusal.Unless(job.Type is "Craft" or "Boost" && count >= 0 && count <= row.Rm, CordavelErrorCode.INVALIDINPUT);
        // Runs already begun cannot be taken back.
        var begun = Math.Min(job.Cycles, city.Clock.CyclesDone(job, house.DataId) + 1);
        // With 2 of 5 runs done the third is under way, so begun is 3 and the count may not fall
        // below 2. The Min above keeps a job with all its runs done from counting one too many.
        Refusal.Unless(count + 1 >= begun, CordavelErrorCode.INVALIDINPUT);
        // Only the difference is settled. Going from 2 repeats to 5 charges the price three times;
        // going from 5 to 2 makes this -3, and the two minus signs below turn it into a refund of
        // three.
        var added = count - (int)job.Repeats;
        if (added > 0)
            city.Charge(row.Cost.Select(cost => cost with { Amount = cost.Amount * added }));
        else if (added < 0)
            city.Pay(row.Cost.Select(cost => cost with { Amount = -cost.Amount * added }));
        player.Db.Execute(
            $"UPDATE city_jobs SET repeats = {count} WHERE player_id = {player.Id} AND unique_id = {jobUid}"
        );
        // Read again after the update, so the record answered carries the new count; job still
        // holds the old one.
        var after = city.FindJob(jobHouseUid, jobUid)!;
        object? repeatData = job.Type == "Boost" ? BoostEvent(player, jobUid, row, count + 1, job.Start) : null;
        city.SendCalendar();
        return new(
            city.JobRecord(after),
            repeatData,
            city.HouseRecord(jobHouseUid),
            city.NewUid(),
            added >= 0 ? "add" : "remove"
        );
    }

    /// <summary>
    /// Cancelling gives back the price of the runs not yet done; a construction takes its building with it. A job
    /// with runs done must be collected instead, and a producer runs for good.
    /// </summary>
    [Endpoint(Routes.City.CancelJob, AnswersByName = true)]
    static Cancelled Cancel(City city, Player player, CancelJobRequest request)
    {
        var (jobHouseUid, jobUid) = (request.JobHouseUid, request.JobUid);
        var (house, job) = Find(city, jobHouseUid, jobUid);
        var row = city.Rules.Job(job.DataId) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        Refusal.Unless(job.Type != "Produce", CordavelErrorCode.INVALIDINPUT);
        // Only crafts and boosts have runs to count; a construction or an expedition is one piece
        // of work and counts as 0 done until it is finished.
        var done = job.Type is "Craft" or "Boost" ? city.Clock.CyclesDone(job, house.DataId) : 0;
        // A boost may be stopped midway, as its finished runs leave nothing to collect. Other
        // kinds must have no run done.
        Refusal.Unless(
            !city.Clock.IsFinished(job, house.DataId) && (job.Type == "Boost" || done == 0),
            CordavelErrorCode.ALREADYFINISHED
        );
        var record = city.JobRecord(job);
        // A boost's current run is already in use and is not refunded: with 5 runs and 2 done, the
        // third is lost and 2 are paid back. Other kinds reach this line with no run done, so all
        // their runs are refunded.
        var notBegun = job.Type == "Boost" ? job.Cycles - done - 1 : job.Cycles;
        city.Pay(row.Cost.Select(cost => cost with { Amount = cost.Amount * notBegun }));
        city.RemoveJob(jobUid);
        object? cancelData = job.Type == "Boost" ? BoostEvent(player, jobUid, row, 0, job.Start) : null;
        city.SendCalendar();
        // Level 0 marks a house whose first construction this was. Cancelling an upgrade leaves
        // the house standing at the level it had.
        if (job.Type == "Build" && house.Level == 0)
        {
            player.Db.Execute(
                $"UPDATE city_slots SET item_id = NULL WHERE player_id = {player.Id} AND item_id = {jobHouseUid}"
            );
            // Taken before the row is deleted, because the answer still has to describe the house
            // that goes.
            var gone = city.HouseRecord(house);
            player.Db.Execute($"DELETE FROM city_houses WHERE player_id = {player.Id} AND unique_id = {jobHouseUid}");
            return new(record, cancelData, gone);
        }
        return new(record, cancelData, city.HouseRecord(jobHouseUid));
    }

    /// <summary>
    /// Swaps the expeditions on offer for new ones, at a price. Those out or already collected are
    /// not counted, and with none left to replace the call is refused.
    /// </summary>
    [Endpoint(Routes.City.RefreshRandomJobs, AnswersByName = true)]
    static Record Refresh(City city, RefreshJobsRequest request)
    {
        var jobHouseUid = request.JobHouseUid;
        var house = city.HouseOrRefuse(jobHouseUid);
        var running = city.Jobs(jobHouseUid).Select(job => job.DataId).ToHashSet();
        var claimed = city.Jobs(jobHouseUid, done: true).Select(job => job.DataId).ToHashSet();
        var offered = house.AvailableJobs.Where(id => !running.Contains(id) && !claimed.Contains(id)).ToList();
        Refusal.Unless(offered.Count > 0, CordavelErrorCode.NOTFOUND);
        // The price is the sum of the refresh costs of the expeditions still open; an id with no
        // row in the rules adds nothing.
        city.Charge(offered.SelectMany(id => city.Rules.Job(id)?.RefreshCost ?? []));
        city.DrawOffer(house);
        return city.HouseRecord(jobHouseUid);
    }

    // ---- Staff

    [Endpoint(Routes.City.EquipWeapon, AnswersByName = true)]
    static List<Record> EquipOne(City city, Player player, StaffJobHouseRequest request)
    {
        var (house, slot) = (city.HouseOrRefuse(request.JobHouseUid), request.Slot);
        var staff = house.Staff;
        Refusal.Unless(slot >= 0 && slot < city.StaffLimit(house), CordavelErrorCode.INVALIDINPUT);
        // Blank places are added until the wanted index exists: with one piece at work and slot 2
        // asked for, the list grows to three.
        while (staff.Count <= slot)
            staff.Add("");
        staff[slot] = request.WeaponUid;
        // Blanks are dropped again, so the staff closes up: a piece put in slot 2 next to a single
        // other one ends in second place. An empty uid in the request therefore clears its slot.
        return Staff(city, player, house, [.. staff.Where(uid => uid.Length > 0)]);
    }

    /// <summary>
    /// The list sent replaces the house's whole staff, so a piece left out of it stops working
    /// there.
    /// </summary>
    [Endpoint(Routes.City.EquipWeapons, AnswersByName = true)]
    static List<Record> EquipAll(City city, Player player, StaffJobHouseWholeRequest request)
    {
        var house = city.HouseOrRefuse(request.JobHouseUid);
        var staff = Wire.DistinctList<string>(request.WeaponUids) ?? throw new Refusal(CordavelErrorCode.INVALIDINPUT);
        return Staff(city, player, house, [.. staff]);
    }

    /// <summary>
    /// Puts kit to work in a house: each piece must be the player's, made for the house and not held by a player. A
    /// piece that works in another house moves here, and that house carries on without it. While it works here, each
    /// piece quickens the house by its staff boost, a calendar event aimed at the house.
    /// </summary>
    static List<Record> Staff(City city, Player player, City.House house, List<string> staff)
    {
        Refusal.Unless(
            staff.Count <= city.StaffLimit(house) && staff.Distinct().Count() == staff.Count,
            CordavelErrorCode.INVALIDINPUT
        );
        // All the pieces are checked before any house is saved, so a refusal for one of them comes
        // before the staff lists are touched.
        foreach (var uid in staff)
        {
            var weapon = Weapons.OwnedWeapons.Find(player, uid) ?? throw new Refusal(CordavelErrorCode.NOTOWNED);
            Refusal.Unless(weapon.Holder is null, CordavelErrorCode.CANNOTEQUIP);
            Refusal.Unless(city.Rules.Families(weapon.WeaponId).Contains(house.DataId), CordavelErrorCode.CANNOTEQUIP);
        }
        // The houses that lose a piece are fixed in a list now, since they are needed again for
        // the answer after their staff has been saved.
        var left = city.Houses()
            .Where(other => other.UniqueId != house.UniqueId && other.Staff.Any(staff.Contains))
            .ToList();
        var events = new List<Record>();
        foreach (var other in left)
        {
            // The other house keeps the rest of its staff in the same order, and its boosts are
            // worked out anew from those who stay.
            var kept = other.Staff.Where(uid => !staff.Contains(uid)).ToList();
            SaveStaff(player, other.UniqueId, kept);
            events.AddRange(city.StaffBoosts(other, kept));
        }
        SaveStaff(player, house.UniqueId, staff);
        events.AddRange(city.StaffBoosts(house, staff));
        city.SendCalendar([.. events]);
        // The house that was staffed comes first, followed by those that lost a piece, so the
        // client can refresh all the houses that changed.
        return [city.HouseRecord(house.UniqueId), .. left.Select(other => city.HouseRecord(other.UniqueId))];
    }

    /// <summary>
    /// The staff is kept as a JSON array of uids in the house's row. The whole list is written each
    /// time, so callers pass the full staff and not just a change.
    /// </summary>
    static void SaveStaff(Player player, string houseUid, List<string> staff)
    {
        var text = JsonSerializer.Serialize(staff);
        player.Db.Execute(
            $"UPDATE city_houses SET weapons = {text} WHERE player_id = {player.Id} AND unique_id = {houseUid}"
        );
    }
}
