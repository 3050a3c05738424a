using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Piloting;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Factions;

/// <summary>
/// Two players of one server, each on his own device: one founds a faction, the other finds it by name and joins,
/// and what each may then do to the other follows his role.
/// </summary>
public sealed class FactionTwoPlayersTests : OnlineTest
{
    const string Founder = "founder-device";
    const string Joiner = "joiner-device";

    public FactionTwoPlayersTests()
    {
        LoadGates("faction");
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    static FactionServerController Faction => FactionFeature.Instance.Server;

    static AllianceManager Manager => FactionFeature.Instance.Manager;

    /// <summary>Logs the device in, as its own game would: a game that starts knows no faction until it asks.</summary>
    string Play(string device)
    {
        Manager.LeaveLocal(kicked: false);
        Link.LogIn(device);
        // A login loads the player's segment anew; here the test's gates stand for it.
        GameSegmentationManager.Instance.IsReady = true;
        OnServer(player => player.Name = device == Founder ? "Founder" : "Joiner");
        Assert.True(Link.Await(Faction.GetPlayerAlliance).Success);
        return Link.PlayerId;
    }

    Outcome Await(Action<MessageCallback> start) => Link.Await(start);

    [Fact]
    public void One_founds_the_other_finds_it_by_name_and_joins_and_their_roles_decide_what_each_may_do()
    {
        var founder = Play(Founder);
        OnServer(player => player.Inventory.Grant("HardCurrency", 500));
        Assert.True(FoundFaction("Court Kings", description: "All welcome").Success);
        var factionId = Manager.PlayerAlliance.ID;

        var joiner = Play(Joiner);
        Assert.True(Await(done => Faction.GetAllAlliancesByName("court k", done)).Success);
        Assert.Equal(["Court Kings"], Manager.LastSearchResult.Select(found => found.Name));
        Assert.True(Await(done => Faction.JoinAlliance(factionId, done)).Success);
        Assert.Equal([founder, joiner], Manager.PlayerAlliance.MemberIds);
        Assert.NotNull(FactionFeature.Instance.FactionChannel);

        // A recruit may neither kick his leader nor change the faction's settings.
        Assert.False(Await(done => Faction.KickAllianceMember(factionId, founder, done)).Success);
        Assert.Equal(CordavelErrorCode.NOTENOUGHPRIVILEGES, ErrorOf(FeatureMessageType.Factions.KICK_ALLIANCE_MEMBER));
        Assert.False(Await(done => Faction.SetAllianceHeadline(factionId, "Mine now", done)).Success);
        Assert.False(Await(done => Faction.SetAllianceHeadline("someone-elses", "Mine now", done)).Success);

        // Back on the founder's device the newcomer is on the roster, and the leader raises him a step.
        Play(Founder);
        Assert.Equal([founder, joiner], Manager.PlayerAlliance.MemberIds);
        Assert.Equal("Joiner", Manager.GetCachedUserData(joiner)?.Name);
        Manager.PromoteUser(joiner, "Joiner");
        Host.RunUntil(() => !JUMultiplayer.Instance.IsBlocked());
        Assert.True(Await(done => Faction.SetAllianceHeadline(factionId, "Practice at eight", done)).Success);
        Assert.Equal("Practice at eight", Manager.PlayerAlliance.Headline);

        // Promoting him past the leader's own role is refused, whatever the client asks for.
        Assert.False(Await(done => Faction.PromoteAllianceMember_V2(factionId, joiner, "Leader", done)).Success);
        Play(Joiner);
        Assert.Equal(AllianceManager.ROLE_ENFORCER, Manager.PlayerRole);
        Assert.Equal("Practice at eight", Manager.PlayerAlliance.Headline);

        // The leader leaves: the lead passes to the one who stays.
        Play(Founder);
        Assert.True(Await(Manager.Leave).Success);
        Assert.False(Manager.PlayerAlliance.hasRealAllianceName);
        Play(Joiner);
        Assert.Equal((joiner, AllianceManager.ROLE_LEADER), (Manager.PlayerAlliance.Owner, Manager.PlayerRole));
        Assert.Equal([joiner], Manager.PlayerAlliance.MemberIds);
    }
}
