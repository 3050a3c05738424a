using System.Text.Json;
using Vellcourt.Server.Items;
using static Vellcourt.Server.RulesEvents.EventBook;

namespace Vellcourt.Server.RulesEvents;

/// <summary>Something the player did that missions and events may count: what, how many times, and its qualifiers.</summary>
/// <param name="Condition">The point methods' "CompletionCondition" keyword, such as "win" or "levelSS".</param>
/// <param name="Qualifiers">What the action was, such as "difficulty:normal" or "league:L01"; a method's qualifier
/// must be one of them, and an empty one takes any.</param>
public sealed record GameAction(string Condition, int Amount, params string[] Qualifiers);

/// <summary>Raised when a milestone of an event has been paid, with what it paid.</summary>
public sealed record MilestoneClaimed(
    string EventId,
    string EventType,
    string MilestoneId,
    IReadOnlyList<ItemAmount> Rewards
);

/// <summary>
/// The scoring: a player's progress in each run of each event, what each action earns, and the claims of milestones.
/// Every primary point method of a running event whose condition and qualifiers fit an action adds its amount to the
/// method's points; each full "CompletionCount" of them is a completion, worth the method's score. A milestone is
/// reached at its points and paid once a run.
/// </summary>
public sealed class Standings(Player player, EventBook book) : IService
{
    public sealed class Progress
    {
        public required EventRow Event { get; init; }
        public required Run Run { get; init; }
        public required string Segment { get; init; }
        public int Score { get; set; }
        public Dictionary<string, int> EventPoints { get; init; } = [];
        public Dictionary<string, int> EventCompletions { get; init; } = [];
        public Dictionary<string, int> BonusPoints { get; init; } = [];
        public Dictionary<string, int> BonusCompletions { get; init; } = [];
        public List<string> Claimed { get; init; } = [];
    }

    sealed record Row(
        string Segment,
        long Score,
        string EventPoints,
        string EventCompletions,
        string BonusPoints,
        string BonusCompletions,
        string Claimed
    );

    /// <summary>The player's progress in the run that is open now, fresh when he has none yet.</summary>
    public Progress? Current(EventRow row) => book.Current(row) is { } run ? Of(run) : null;

    public Progress Of(Run run)
    {
        var row = player.Db.Find<Row>(
            $"SELECT segment, score, event_points, event_completions, bonus_points, bonus_completions, claimed FROM zar_progress WHERE player_id = {player.Id} AND event_id = {run.Event.EventID} AND run = {run.Number}"
        );
        if (row is null)
            return new Progress
            {
                Event = run.Event,
                Run = run,
                Segment = book.Segment(run.Event, null)?.SegmentsID ?? "",
            };
        return new Progress
        {
            Event = run.Event,
            Run = run,
            Segment = row.Segment,
            Score = (int)row.Score,
            EventPoints = Map(row.EventPoints),
            EventCompletions = Map(row.EventCompletions),
            BonusPoints = Map(row.BonusPoints),
            BonusCompletions = Map(row.BonusCompletions),
            Claimed = JsonSerializer.Deserialize<List<string>>(row.Claimed) ?? [],
        };
    }

    static Dictionary<string, int> Map(string json) => JsonSerializer.Deserialize<Dictionary<string, int>>(json) ?? [];

    void Save(Progress progress) =>
        player.Db.Execute(
            $"""
            INSERT INTO zar_progress (player_id, event_id, run, segment, score, event_points, event_completions,
                bonus_points, bonus_completions, claimed, updated_at)
            VALUES ({player.Id}, {progress.Event.EventID}, {progress.Run.Number}, {progress.Segment}, {progress.Score},
                {JsonSerializer.Serialize(progress.EventPoints)}, {JsonSerializer.Serialize(progress.EventCompletions)},
                {JsonSerializer.Serialize(progress.BonusPoints)}, {JsonSerializer.Serialize(progress.BonusCompletions)},
                {JsonSerializer.Serialize(progress.Claimed)}, {player.Now.ToUnixTimeMilliseconds()})
            ON CONFLICT (player_id, event_id, run) DO UPDATE SET score = excluded.score,
                event_points = excluded.event_points, event_completions = excluded.event_completions,
                bonus_points = excluded.bonus_points, bonus_completions = excluded.bonus_completions,
                claimed = excluded.claimed, updated_at = excluded.updated_at
            """
        );

    /// <summary>The events that run now, missions and scored events alike.</summary>
    public IEnumerable<EventRow> Running => book.Events.Where(row => book.Current(row) is not null);

    /// <summary>
    /// Counts an action in every running event that scores it, and tells the client what changed, with the reply
    /// that the action came in.
    /// </summary>
    public void Count(GameAction action)
    {
        if (action.Amount <= 0)
            return;
        var changed = new List<Progress>();
        foreach (var row in Running.ToList())
        {
            var progress = Current(row)!;
            var segment = book.Segment(row, progress.Segment);
            var scored = Apply(action, book.PrimaryMethods(row), progress.EventPoints, progress.EventCompletions);
            scored |= Apply(action, book.BonusMethods(segment), progress.BonusPoints, progress.BonusCompletions);
            if (!scored)
                continue;
            progress.Score = ScoreOf(progress);
            Save(progress);
            changed.Add(progress);
        }
        if (changed.Count > 0)
            player.Send(
                FeatureMessageType.RulesEvents.ATTAIN_RULES_BASED_EVENTS_PROGRESS_MSG,
                new List<object>(changed.Select(ToWire))
            );
    }

    static bool Apply(
        GameAction action,
        IEnumerable<MethodRow> methods,
        Dictionary<string, int> points,
        Dictionary<string, int> completions
    )
    {
        var scored = false;
        foreach (var method in methods.Where(method => Fits(method, action)))
        {
            points[method.PointType] = checked(points.GetValueOrDefault(method.PointType) + action.Amount);
            completions[method.PointType] = points[method.PointType] / method.Count;
            scored = true;
        }
        return scored;
    }

    static bool Fits(MethodRow method, GameAction action) =>
        method.CompletionCondition == action.Condition
        && Qualifies(method.CompletionType1, action)
        && Qualifies(method.CompletionType2, action);

    static bool Qualifies(string? qualifier, GameAction action) =>
        string.IsNullOrEmpty(qualifier) || action.Qualifiers.Contains(qualifier);

    int ScoreOf(Progress progress)
    {
        var score = 0L;
        foreach (var method in book.PrimaryMethods(progress.Event))
            score += (long)progress.EventCompletions.GetValueOrDefault(method.PointType) * method.Points;
        foreach (var method in book.BonusMethods(book.Segment(progress.Event, progress.Segment)))
            score += (long)progress.BonusCompletions.GetValueOrDefault(method.PointType) * method.Points;
        return (int)Math.Min(score, int.MaxValue);
    }

    /// <summary>The milestones reached and not yet paid, in ascending points.</summary>
    public List<MilestoneRow> Claimable(Progress progress) =>
        [
            .. book.Milestones(book.Segment(progress.Event, progress.Segment))
                .Where(milestone =>
                    milestone.MilestonePoints <= progress.Score && !progress.Claimed.Contains(milestone.ID)
                ),
        ];

    /// <summary>Pays the lowest milestone reached and not yet paid. A milestone pays once a run.</summary>
    public List<ItemAmount> ClaimNext(Progress progress)
    {
        var next = Claimable(progress).FirstOrDefault() ?? throw new Refusal(CordavelErrorCode.NOTREADY);
        return Pay(progress, [next]);
    }

    /// <summary>Pays every milestone reached and not yet paid; none is a refusal.</summary>
    public List<ItemAmount> ClaimAll(Progress progress)
    {
        var claimable = Claimable(progress);
        Refusal.Unless(claimable.Count > 0, CordavelErrorCode.NOTREADY);
        return Pay(progress, claimable);
    }

    List<ItemAmount> Pay(Progress progress, List<MilestoneRow> milestones)
    {
        var paid = new List<ItemAmount>();
        player.Inventory.Explain(
            "rewards",
            progress.Event.EventType == EventBook.Mission ? "Mission" : "milestone reward"
        );
        foreach (var milestone in milestones)
        {
            var rewards = ItemAmount.ParseList(milestone.MilestoneRewards ?? "");
            progress.Claimed.Add(milestone.ID);
            Save(progress);
            player.Inventory.Grant(rewards);
            paid.AddRange(rewards);
            player.Raise(new MilestoneClaimed(progress.Event.EventID, progress.Event.EventType, milestone.ID, rewards));
        }
        return paid;
    }

    /// <summary>A progress record as the client reads it.</summary>
    public EventStanding ToWire(Progress progress) =>
        new(
            progress.Event.EventID,
            progress.Segment,
            progress.Score,
            EventActive: progress.Run.IsOpenAt(player.Now),
            player.Name,
            player.Id,
            progress.EventPoints,
            progress.EventCompletions,
            progress.BonusPoints,
            progress.BonusCompletions,
            [.. Claimable(progress).Select(milestone => milestone.ID)],
            Rank: progress.Event.IsScored ? player.Call.Get<Leaderboards>().RankOf(progress) : null
        );
}
