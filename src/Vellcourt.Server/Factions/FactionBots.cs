using Vellcourt.Server.Channels;
using Vellcourt.Server.Roster;

namespace Vellcourt.Server.Factions;

/// <summary>
/// The factions of bots that keep the faction world alive: some open, some that take requests, some closed, each with
/// members who have rosters, looks and a place on the boards. A few more bots belong to none. On each turn the free
/// bots answer their invitations, join or ask to join the players' factions that have room, the bots who lead take
/// in the players who asked, and a leader who has been away too long hands the lead to the best of his members.
/// </summary>
static class FactionBots
{
    /// <summary>A turn at most this often; a longer absence brings one turn, not many.</summary>
    public static readonly TimeSpan TurnEvery = TimeSpan.FromMinutes(5);

    /// <summary>A player's faction gains at most this many bots, so that it stays his.</summary>
    const int MostBotsInPlayersFaction = 4;

    const int FreeBots = 30;

    static readonly string[] FactionNames =
    [
        "Night Owls",
        "Rim Rockers",
        "Glass Cleaners",
        "Full Court",
        "Baseline Kings",
        "Fast Breakers",
        "Net Burners",
        "Paint Patrol",
        "Sky Hookers",
        "Alley Oops",
        "Buzzer Beaters",
        "Triple Threat",
        "Zone Breakers",
        "Pick And Roll",
        "Back Door",
        "Crossover Club",
        "Hardwood Crew",
        "Free Throwers",
        "Iron Giants",
        "Splash Brothers",
        "Shot Clock",
        "Tip Off",
        "High Post",
        "Swish Society",
        "Fadeaway Five",
    ];

    static readonly string[] FirstNames =
    [
        "Ari",
        "Bo",
        "Cyrus",
        "Dex",
        "Ezra",
        "Flint",
        "Gale",
        "Hugo",
        "Ike",
        "Jax",
        "Knox",
        "Lenny",
        "Milo",
        "Nate",
        "Oren",
        "Pike",
        "Rafe",
        "Sam",
        "Theo",
        "Vance",
        "Wade",
        "Yates",
        "Zane",
        "Abe",
        "Cal",
        "Drew",
    ];

    static readonly string[] LastNames =
    [
        "Hoops",
        "Dribble",
        "Banks",
        "Dunn",
        "Gallo",
        "Corner",
        "Sweeney",
        "Pivot",
        "Layne",
        "Foster",
        "Marsh",
        "Reed",
        "Stone",
        "Vale",
        "Wilder",
        "Cross",
        "Hale",
        "Knight",
        "Lowe",
        "Ridge",
        "Shaw",
        "Trent",
    ];

    static readonly string[] Headlines =
    [
        "Practice at eight, every night.",
        "Ask for shards, give shards.",
        "Playoffs or bust!",
        "Be kind, pass the ball.",
        "New faces always welcome.",
    ];

    static readonly string[] Frames = ["Frame_Rookie", "Frame_Starter", "Frame_AllStar", "Frame_Champion"];

    sealed record Turn(long TickedAt);

    sealed record Pending(string FactionId, string PlayerId);

    /// <summary>Takes the bots' turn if one is due: makes them the first time, then lets them act.</summary>
    public static void CatchUp(Call call)
    {
        var now = call.Now.ToUnixTimeMilliseconds();
        var last = call.Db.Find<long?>($"SELECT ticked_at FROM faction_bot_clock WHERE id = 0");
        if (last is { } ticked && now - ticked < TurnEvery.TotalMilliseconds)
            return;
        call.Db.Execute($"INSERT OR REPLACE INTO faction_bot_clock (id, ticked_at) VALUES (0, {now})");
        Ensure(call);
        Act(call);
        FactionRequests.FactionRequestBots.CatchUp(call);
    }

    /// <summary>Makes the bots' factions and the free bots once; a bot made before benches were kept is given his.</summary>
    public static void Ensure(Call call)
    {
        var factions = call.Get<Factions>();
        var botFactions = call.Db.Find<long>(
            $"SELECT count(*) FROM factions JOIN players ON players.id = factions.owner_id WHERE players.is_bot = 1"
        );
        if (botFactions > 0)
        {
            SignBenches(call);
            return;
        }
        var forms = call.Server.Tables.Rows<Roster.Roster.FormRow>("Character");
        var currencies = call.Get<Items.Currencies>().All;
        var crests = currencies.Where(row => row.Category == "FactionIcon").Select(row => row.Id).ToList();
        var frames = currencies.Where(row => row.Category == "FactionFrame").Select(row => row.Id).ToList();
        var icons = currencies.Where(row => row.Category == "PlayerIcon").Select(row => row.Id).ToList();
        var number = 0;
        for (var i = 0; i < FactionNames.Length; i++)
        {
            if (factions.NameTaken(FactionNames[i]))
                continue;
            var random = new Random(104729 * (i + 1));
            var size = 3 + i % 6;
            var members = Enumerable.Range(0, size).Select(_ => MakeBot(call, forms, icons, number++, random)).ToList();
            var id = factions.Found(members[0], FactionNames[i], Factions.RecruitmentKinds[i % 3], "EN");
            var rules = FactionRules.Of(call);
            foreach (var (member, slot) in members.Skip(1).Select((member, slot) => (member, slot)))
            {
                var role = slot switch
                {
                    0 => FactionRoles.Officer,
                    1 => FactionRoles.Enforcer,
                    _ => rules.LowestRole,
                };
                factions.AddMember(id, member, role);
            }
            // Older factions have gathered experience, and each wears a crest of its own on a frame: the boards and
            // the lists have something to show, and two rivals in a feud, where the crest stands without its frame,
            // never look alike.
            call.Db.Execute(
                $"UPDATE factions SET xp = {random.Next(0, 20000)}, influence = {random.Next(0, 50000)}, headline = {Headlines[i % Headlines.Length]} WHERE id = {id}"
            );
            if (crests.Count > 0 && frames.Count > 0)
                call.Db.Execute(
                    $"UPDATE factions SET icon_id = {crests[i % crests.Count]}, frame_id = {frames[i % frames.Count]} WHERE id = {id}"
                );
        }
        for (var i = 0; i < FreeBots; i++)
            MakeBot(call, forms, icons, number++, new Random(15485863 * (i + 1)));
        SignBenches(call);
    }

    /// <summary>
    /// A bot's bench, beside the four to eight league players he was made with: the players that a manager signs in
    /// his first seasons, at the levels his games have brought them to, by rarity, lowest and highest level and how
    /// many. So the feud finds in a bot the squads that managers field, from a new manager's lone common and his five
    /// of commons beside his starters to a seasoned manager's three fives.
    /// </summary>
    static readonly (int Rarity, int FirstLevel, int LastLevel, int Count)[] Bench =
    [
        (1, 1, 3, 6),
        (2, 1, 20, 5),
        (3, 5, 30, 4),
    ];

    static readonly int BenchSize = Bench.Sum(part => part.Count);

    /// <summary>
    /// The players a bot has signed in the seasons after his first, beside his bench: the rarest, at the levels that
    /// his own career has brought them to, from a second season's few levels to a veteran's last. Each bot's career is
    /// his own, so a faction holds managers of every season, and a seasoned manager's fives of the rarest meet their
    /// like where the bench alone stops at the third rarity.
    /// </summary>
    static readonly (int Rarity, int Count)[] Veterans = [(4, 5), (5, 10)];

    static readonly int VeteranCount = Veterans.Sum(part => part.Count);

    /// <summary>How far a veteran's levels lie from his career's: a few levels either way.</summary>
    const double CareerSpread = 0.12;

    /// <summary>
    /// Signs the bench of every faction bot whose roster is shorter than a bench, as one made before benches were kept
    /// is, and then the veterans of every one who has his bench alone, as one made before veterans were kept has: the
    /// bots of the ladder have teams of their own. Each bot's players are drawn from his name, the same in every world,
    /// whatever the order in which the bots are seen, and the bench's draws come first, as they always have.
    /// </summary>
    static void SignBenches(Call call)
    {
        var forms = call.Server.Tables.Rows<Roster.Roster.FormRow>("Character");
        var tops = call
            .Server.Tables.Rows<FormLevels>("Character")
            .GroupBy(form => form.Rarity)
            .ToDictionary(rarity => rarity.Key, rarity => rarity.Max(form => form.MaxLevel));
        foreach (var (id, name) in Shorter(call, BenchSize))
            SignPart(call, id, forms, new Random(NameHash(name)), Bench);
        foreach (var (id, name) in Shorter(call, BenchSize + VeteranCount))
        {
            var random = new Random(NameHash($"{name}|veteran"));
            var career = random.NextDouble();
            SignPart(
                call,
                id,
                forms,
                random,
                [
                    .. Veterans.Select(part =>
                    {
                        var top = Math.Max(1, tops.GetValueOrDefault(part.Rarity));
                        var (first, last) = (
                            Math.Clamp(career - CareerSpread, 0, 1),
                            Math.Clamp(career + CareerSpread, 0, 1)
                        );
                        return (
                            part.Rarity,
                            1 + (int)Math.Round(first * (top - 1)),
                            1 + (int)Math.Round(last * (top - 1)),
                            part.Count
                        );
                    }),
                ]
            );
        }
    }

    sealed record FormLevels(int Rarity, int MaxLevel);

    /// <summary>The faction bots, outside the ladder, whose rosters are shorter than the count given.</summary>
    static List<(string Id, string Name)> Shorter(Call call, int count) =>
        call.Db.Query<(string Id, string Name)>(
            $"""
            SELECT players.id, players.name FROM players WHERE players.is_bot = 1
            AND players.id NOT IN (SELECT player_id FROM pvp_players)
            AND (SELECT count(*) FROM roster_characters WHERE player_id = players.id) < {count}
            ORDER BY players.created_at, players.id
            """
        );

    /// <summary>Signs a part of a bot's roster, by rarity, lowest and highest level and how many, none twice.</summary>
    static void SignPart(
        Call call,
        string id,
        IReadOnlyList<Roster.Roster.FormRow> forms,
        Random random,
        IEnumerable<(int Rarity, int FirstLevel, int LastLevel, int Count)> parts
    )
    {
        var groups = call
            .Db.Query<string>($"SELECT group_id FROM roster_characters WHERE player_id = {id}")
            .ToHashSet();
        var uniqueId = call.Db.Find<long>(
            $"SELECT COALESCE(MAX(unique_id), 0) FROM roster_characters WHERE player_id = {id}"
        );
        foreach (var (rarity, first, last, count) in parts)
        {
            var choices = forms.Where(form => form.Rarity == rarity).ToList();
            for (var (signed, tries) = (0, 0); signed < count && tries < 40 && choices.Count > 0; tries++)
            {
                var form = choices[random.Next(choices.Count)];
                if (!groups.Add(form.Group))
                    continue;
                signed++;
                Sign(call, id, ++uniqueId, form, random.Next(first, last + 1));
            }
        }
    }

    static int NameHash(string name)
    {
        var hash = 2166136261u;
        foreach (var letter in name)
            hash = (hash ^ letter) * 16777619u;
        return (int)(hash & int.MaxValue);
    }

    static void Sign(Call call, string botId, long uniqueId, Roster.Roster.FormRow form, int level)
    {
        string[] loadout = [.. form.Moves.Take(form.MoveSlots).Select(move => move.Id)];
        call.Db.Execute(
            $"""
            INSERT INTO roster_characters (player_id, unique_id, form_id, group_id, level, started_rarity, current_hp, loadout)
            VALUES ({botId}, {uniqueId}, {form.Id}, {form.Group}, {level}, {form.Rarity}, {form.MinHealth}, {loadout})
            """
        );
    }

    /// <summary>
    /// The bot's name: the first names in turn, each with a last name of its own, so that neighbours differ in both;
    /// every pair comes once before any comes again, since the first names and one more share no factor with the last.
    /// </summary>
    static string BotName(int number) =>
        $"{FirstNames[number % FirstNames.Length]} {LastNames[(number + number / FirstNames.Length) % LastNames.Length]}";

    /// <summary>A bot with a unique name, a crest and frame, a few days of presence and a roster of league players.</summary>
    static string MakeBot(
        Call call,
        IReadOnlyList<Roster.Roster.FormRow> forms,
        IReadOnlyList<string> icons,
        int number,
        Random random
    )
    {
        var name = BotName(number);
        for (
            var suffix = 2;
            call.Db.Find<long>($"SELECT count(*) FROM players WHERE name = {name} COLLATE NOCASE") > 0;
            suffix++
        )
            name = BotName(number) + suffix;
        var id = Player.Create(call, name, isBot: true);
        // Each wears a club's crest, as a manager does once he follows a club.
        var icon = icons.Count > 0 ? icons[number % icons.Count] : "";
        call.Db.Execute(
            $"INSERT INTO profiles (player_id, rank_xp, icon, frame) VALUES ({id}, {random.Next(0, 20000)}, {icon}, {Frames[number % Frames.Length]})"
        );
        call.Db.Execute(
            $"INSERT INTO presence (player_id, last_online) VALUES ({id}, {call.Now.AddMinutes(-random.Next(0, 4000)).ToUnixTimeMilliseconds()})"
        );
        var groups = new HashSet<string>();
        var count = 4 + random.Next(0, 5);
        for (var tries = 0; tries < 40 && groups.Count < count && forms.Count > 0; tries++)
        {
            var form = forms[random.Next(forms.Count)];
            if (!groups.Add(form.Group))
                continue;
            Sign(call, id, groups.Count, form, 1 + random.Next(0, 30));
        }
        return id;
    }

    static void Act(Call call)
    {
        var factions = call.Get<Factions>();
        var rules = FactionRules.Of(call);
        var now = call.Now.ToUnixTimeMilliseconds();
        // Bots are about whenever the world turns.
        call.Db.Execute(
            $"UPDATE presence SET last_online = {now} WHERE player_id IN (SELECT id FROM players WHERE is_bot = 1) AND player_id IN (SELECT player_id FROM faction_members)"
        );

        AnswerInvitations(call, factions, rules);

        var free = call.Db.Query<string>(
            $"""
            SELECT id FROM players WHERE is_bot = 1 AND id NOT IN (SELECT player_id FROM faction_members)
                AND id NOT IN (SELECT player_id FROM faction_applications)
                AND id NOT IN (SELECT player_id FROM pvp_players) ORDER BY created_at, id
            """
        );
        var playersFactions = call.Db.Query<string>(
            $"""
            SELECT factions.id FROM factions JOIN players ON players.id = factions.owner_id
            WHERE players.is_bot = 0 AND factions.recruitment_status <> {Factions.Closed} ORDER BY factions.created_at
            """
        );
        foreach (var factionId in playersFactions)
        {
            var bots = call.Db.Find<long>(
                $"SELECT count(*) FROM faction_members JOIN players ON players.id = faction_members.player_id WHERE faction_id = {factionId} AND players.is_bot = 1"
            );
            if (
                free.Count == 0
                || bots >= MostBotsInPlayersFaction
                || factions.MemberCount(factionId) >= rules.MaxMembers
            )
                continue;
            var faction = factions.Get(factionId);
            var bot = free[0];
            if (factions.IsBlockedBy(factionId, bot))
                continue;
            free.RemoveAt(0);
            if (faction.RecruitmentStatus == Factions.Open)
                MembershipEndpoints.Welcome(call, factions, faction, bot, byWhom: null);
            else
                ApplicationsAndInvitations.ApplyFor(call, factions, faction, bot, "");
        }

        // The bots who lead take in whoever asked to join their factions.
        var asked = call.Db.Query<Pending>(
            $"""
            SELECT faction_applications.faction_id, faction_applications.player_id FROM faction_applications
            JOIN factions ON factions.id = faction_applications.faction_id
            JOIN players ON players.id = factions.owner_id WHERE players.is_bot = 1
            ORDER BY faction_applications.applied_at
            """
        );
        foreach (var application in asked)
        {
            var faction = factions.Get(application.FactionId);
            if (
                factions.MembershipOf(faction.OwnerId) is not { } leader
                || factions.MembershipOf(application.PlayerId) is not null
                || factions.MemberCount(faction.Id) >= rules.MaxMembers
            )
                continue;
            ApplicationsAndInvitations.Approve(
                call,
                factions,
                call.Get<Publisher>(),
                leader,
                faction,
                application.PlayerId
            );
        }

        HandOverAbandonedLeads(call, factions, rules);
    }

    /// <summary>
    /// The bots read their mail: a bot already in a faction turns every invitation down, a free one takes the first
    /// that he likes and that still has room, and turns down the rest. Whether he likes a faction is his own taste,
    /// the same on every turn: about two invitations in three.
    /// </summary>
    static void AnswerInvitations(Call call, Factions factions, FactionRules rules)
    {
        var invitations = call.Db.Query<Invitation>(
            $"""
            SELECT faction_invites.faction_id, faction_invites.player_id, players.name AS player_name, factions.name AS faction_name
            FROM faction_invites JOIN players ON players.id = faction_invites.player_id
            JOIN factions ON factions.id = faction_invites.faction_id
            WHERE players.is_bot = 1 ORDER BY faction_invites.invited_at, faction_invites.faction_id
            """
        );
        foreach (var invitation in invitations)
        {
            var joins =
                factions.MembershipOf(invitation.PlayerId) is null
                && Likes(invitation.PlayerName, invitation.FactionName)
                && factions.MemberCount(invitation.FactionId) < rules.MaxMembers
                && !factions.IsBlockedBy(invitation.FactionId, invitation.PlayerId);
            if (joins)
                MembershipEndpoints.Welcome(
                    call,
                    factions,
                    factions.Get(invitation.FactionId),
                    invitation.PlayerId,
                    byWhom: "invitation"
                );
            else
                ApplicationsAndInvitations.Decline(call, factions, invitation.FactionId, invitation.PlayerId);
        }
    }

    sealed record Invitation(string FactionId, string PlayerId, string PlayerName, string FactionName);

    /// <summary>A bot's taste in factions: steady from turn to turn and from run to run, so it reads by the names.</summary>
    internal static bool Likes(string botName, string factionName)
    {
        var hash = 2166136261u;
        foreach (var letter in $"{botName}|{factionName.ToUpperInvariant()}")
            hash = (hash ^ letter) * 16777619u;
        return hash % 3 != 0;
    }

    /// <summary>A leader away for longer than the rules allow gives the lead to the best member who has been about since.</summary>
    static void HandOverAbandonedLeads(Call call, Factions factions, FactionRules rules)
    {
        var cutoff = call.Now.ToUnixTimeMilliseconds() - (long)rules.LeaderExpiry.TotalMilliseconds;
        var abandoned = call.Db.Query<string>(
            $"""
            SELECT factions.id FROM factions LEFT JOIN presence ON presence.player_id = factions.owner_id
            WHERE COALESCE(presence.last_online, factions.created_at) < {cutoff}
            """
        );
        foreach (var factionId in abandoned)
        {
            var faction = factions.Get(factionId);
            var leader = factions.MembershipOf(faction.OwnerId);
            var heir = MembershipEndpoints.Successor(call, factions, factionId, faction.OwnerId);
            var seen = heir is null
                ? 0
                : call.Db.Find<long>(
                    $"SELECT COALESCE(MAX(last_online), 0) FROM presence WHERE player_id = {heir.PlayerId}"
                );
            if (leader is not null && heir is not null && seen >= cutoff)
                MembershipEndpoints.HandOver(call, factions, faction, leader, heir);
        }
    }
}
