/*
 * Takes the player through founding, joining and leaving factions, and checks the client's
 * manager, the server's error codes and the wallet after each step. Rival factions are made
 * directly on the server by other players, while the player's own actions go through the client
 * and are awaited on the link. Results raised by the client's faction server are gathered in one
 * list, in order, so a test can also show that a refusal reported no success.
 */
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using ZVN.GameFeatures;
using ZVNCore;
using ServerFactions = Vellcourt.Server.Factions.Factions;
using ServerPlayer = Vellcourt.Server.Accounts.Player;

namespace Game.Tests.Factions;

/// <summary>The player founds, joins and leaves factions through the real client and server.</summary>
public sealed class FactionMembershipTests : OnlineTest
{
    /// <summary>
    /// Starts empty for every test, because xUnit builds a new instance of the class for each one.
    /// </summary>
    readonly List<AllianceProcessResult> reported = [];

    public FactionMembershipTests()
    {
        LoadGates("faction");
        LoadTables();
        Spawn<PlayerInfoScript>();
        // Subscribed before a test acts, so the list holds the results from the first request
        // onwards.
        Feature.Server.onProcessPlayerAlliance += reported.Add;
        // Founding costs 100, so this grant covers it.
        OnServer(player => player.Inventory.Grant("HardCurrency", 1000));
    }

    static FactionFeature Feature => FactionFeature.Instance;

    static AllianceManager Manager => Feature.Manager;

    /// <summary>Another player, who founds a faction of his own on the server.</summary>
    string FactionOfAnother(string founder, string name, string recruitment = ServerFactions.Open) =>
        Server.Transact(call =>
        {
            var id = ServerPlayer.Create(call, founder);
            return call.Get<ServerFactions>().Found(id, name, recruitment);
        });

    /// <summary>
    /// Reads the wallet on the server, so a price check does not depend on the client's copy of the
    /// balance.
    /// </summary>
    int HardCurrency() => OnServer(player => player.Call.Get<Wallet>()["HardCurrency"]);

    Outcome Create(string name) => FoundFaction(name, description: "We run");

    [Fact]
    public void A_founded_faction_is_the_players_own_with_him_as_its_leader_and_costs_its_price()
    {
        var before = HardCurrency();
        Assert.True(Create("Night Owls").Success);

        Assert.Equal([AllianceProcessResult.SuccessCreate], reported);
        var own = Manager.PlayerAlliance;
        Assert.Equal(("Night Owls", "NIGHT", Link.PlayerId), (own.Name, own.Tag, own.Owner));
        Assert.Equal([Link.PlayerId], own.MemberIds);
        Assert.Equal(AllianceManager.ROLE_LEADER, Manager.GetPlayerUserData()?.Role);
        Assert.Equal(AllianceManager.ROLE_LEADER, Manager.PlayerRole);
        // Founding starts the waiting time before another join, just as joining does.
        Assert.True(Feature.GetSecondsUntilCanJoin() > 0);
        Assert.Equal(before - 100, HardCurrency());
    }

    [Fact]
    public void The_reports_name_the_faction_the_player_is_in_and_forget_it_once_he_has_left()
    {
        Assert.Null(FactionFacts.Joined);
        Assert.True(Create("Night Owls").Success);

        // The rank is looked up in the permissions table, so a change of that data does not break
        // the comparison below.
        var leaderRank = FactionPermissionsDataManager.Instance.GetData(AllianceManager.ROLE_LEADER)!.FactionRank;
        Assert.Equal(
            new FactionFacts(
                Manager.PlayerAlliance.ID,
                "Night Owls",
                true,
                1,
                (leaderRank, AllianceManager.ROLE_LEADER)
            ),
            FactionFacts.Joined
        );

        // Leaving must clear the facts as well as the membership, or later reports would still
        // name Night Owls.
        Assert.True(Link.Await(done => Manager.Leave(done)).Success);
        Assert.Null(FactionFacts.Joined);
    }

    /// <summary>
    /// The refused name differs from the rival's just in its capitals, so names clash regardless of
    /// case. The refusal must leave nothing pending: the join that follows has to report itself as
    /// a join, not as a creation.
    /// </summary>
    [Fact]
    public void A_refused_creation_is_not_taken_for_the_answer_to_a_later_join()
    {
        var rivals = FactionOfAnother("Rival", "Night Owls");

        Assert.False(Create("night owls").Success);
        Assert.Equal(CordavelErrorCode.SYNDICATEALREADYEXISTS, ErrorOf(FeatureMessageType.Factions.ALLIANCE_CREATED));
        Assert.False(Manager.PlayerAlliance.hasRealAllianceName);

        Assert.True(Link.Await(done => Feature.Server.JoinAlliance(rivals, done)).Success);

        // One successful join reports two results, in this order. The exact list also proves that
        // the refused creation added none.
        Assert.Equal([AllianceProcessResult.SuccessJoinAlliance, AllianceProcessResult.SuccessJoin], reported);
        Assert.Equal(rivals, Manager.PlayerAlliance.ID);
        // The two members are Rival, who founded the faction, and the player.
        Assert.Equal(2, Manager.PlayerAlliance.MemberIds.Count);
        Assert.Equal(AllianceManager.ROLE_RECRUIT, Manager.PlayerRole);
    }

    /// <summary>
    /// Uses two factions so that the two refusals have different causes: the first is closed, while
    /// the second is open and has already accepted the player once.
    /// </summary>
    [Fact]
    public void Joining_is_refused_for_a_closed_faction_and_before_the_cooldown_of_the_last_join()
    {
        var closed = FactionOfAnother("Gatekeeper", "Closed Doors", ServerFactions.Closed);
        var open = FactionOfAnother("Host", "Open Doors");

        Assert.False(Link.Await(done => Feature.Server.JoinAlliance(closed, done)).Success);
        Assert.Equal(CordavelErrorCode.SYNDICATENOTOPEN, ErrorOf(FeatureMessageType.Factions.JOIN_ALLIANCE));
        Assert.True(Link.Await(done => Feature.Server.JoinAlliance(open, done)).Success);
        Assert.True(Link.Await(done => Manager.Leave(done)).Success);
        Assert.False(Manager.PlayerAlliance.hasRealAllianceName);
        Assert.Null(Feature.FactionChannel);

        // The player is in no faction now and the faction is still open, so what refuses him is
        // the waiting time since his last join.
        Assert.False(Link.Await(done => Feature.Server.JoinAlliance(open, done)).Success);
        // Skips the two results of the join that succeeded. Looking just for SuccessJoin means
        // that whatever the leave reports does not matter.
        Assert.DoesNotContain(AllianceProcessResult.SuccessJoin, reported.Skip(2));
    }

    /// <summary>
    /// The first fetch caches a record with one member, and the second member is then added
    /// directly on the server. Without forceRefresh the look-up could answer from that cached
    /// record and still show one.
    /// </summary>
    [Fact]
    public void A_faction_fetched_again_replaces_the_record_that_the_look_ups_find()
    {
        var rivals = FactionOfAnother("Rival", "Night Owls");
        Assert.True(Link.Await(done => Feature.Server.GetAlliance(rivals, done)).Success);
        Server.Transact(call =>
        {
            var newcomer = ServerPlayer.Create(call, "Newcomer");
            call.Get<ServerFactions>().AddMember(rivals, newcomer, "Recruit");
            return newcomer;
        });

        AllianceData? found = null;
        Manager.GetFactionData(rivals, faction => found = faction, forceRefresh: true);
        Host.RunUntil(() => found is not null, limitSeconds: 5);

        Assert.Equal(2, found!.MemberIds.Count);
        // Compares references, not contents: the record handed to the callback must be the very
        // object later look-ups return.
        Assert.Same(found, Manager.GetCachedFactionData(rivals));
    }
}
