/*
 * Sends the faction requests straight through FactionServerController, without a screen, and
 * checks both the answer and the state it leaves behind. Every test starts as the leader of a
 * freshly founded faction whose id is kept in factionId. Client state is read from Manager, and
 * where the client holds no copy the server is asked through Transact. Changes are awaited one at
 * a time, since later steps build on earlier ones.
 */
using Vellcourt.Factions;
using Vellcourt.Piloting;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;
using ServerFactions = Vellcourt.Server.Factions.Factions;
using ServerPlayer = Vellcourt.Server.Accounts.Player;

namespace Game.Tests.Factions;

/// <summary>
/// The leader's settings, the lists and blocks that no screen calls yet, and what a typed text may hold: through the
/// game's own requests to its own server.
/// </summary>
public sealed class FactionSettingsTests : OnlineTest
{
    /// <summary>
    /// Read from the client's copy once the founding has succeeded, and kept because the tests
    /// still need it after that copy has been cleared or disbanded.
    /// </summary>
    readonly string factionId;

    public FactionSettingsTests()
    {
        LoadGates("faction");
        LoadTables();
        Spawn<PlayerInfoScript>();
        OnServer(player => player.Inventory.Grant("HardCurrency", 500));
        Assert.True(FoundFaction("Court Kings").Success);
        factionId = Manager.PlayerAlliance.ID;
    }

    static FactionServerController Faction => FactionFeature.Instance.Server;

    static AllianceManager Manager => FactionFeature.Instance.Manager;

    /// <summary>
    /// Runs one request to its end and returns its outcome, so a refusal shows as Success being
    /// false and the test goes on.
    /// </summary>
    Outcome Await(Action<MessageCallback> start) => Link.Await(start);

    [Fact]
    public void The_leader_changes_his_factions_settings_and_every_change_comes_back_as_an_update()
    {
        Assert.True(Await(done => Faction.SetAllianceLanguage(factionId, "FR", done)).Success);
        Assert.True(Await(done => Faction.SetAllianceSymbol(factionId, "!!FACTION_LOGO_02", done)).Success);
        Assert.True(Await(done => Faction.SetAllianceStatus(factionId, "request_only", done)).Success);
        // A colour has to be bought before it can be set. It is bought in lower case and set in
        // upper case, and both the list and the setting hold "FF8800".
        Assert.True(Await(done => Faction.BuyAllianceColor(factionId, "ff8800", done)).Success);
        Assert.True(Await(done => Faction.SetAllianceColor(factionId, "FF8800", done)).Success);
        var own = Manager.PlayerAlliance;
        Assert.Equal(
            ("FR", "!!FACTION_LOGO_02", "request_only", "FF8800"),
            (own.Language, own.Symbol, own.RecruitmentStatus, own.Color)
        );
        Assert.Contains("FF8800", own.AvailableColors);

        // A colour not bought, a status of no kind and a text that would break a line are refused.
        Assert.False(Await(done => Faction.SetAllianceColor(factionId, "00FF00", done)).Success);
        Assert.False(Await(done => Faction.SetAllianceStatus(factionId, "everyone", done)).Success);
        Assert.False(Await(done => Faction.SetAllianceHeadline(factionId, "bad\u0000line", done)).Success);
        Assert.False(Await(done => Faction.SetAllianceDescription(factionId, new string('x', 201), done)).Success);
        // The refusals above leave these errors in the log, so they are named as expected.
        ExpectErrors("Server returned error", "The body is not a form.");
        // A refused colour must leave the earlier one in place.
        Assert.Equal("FF8800", Manager.PlayerAlliance.Color);
    }

    [Fact]
    public void Factions_are_found_by_name_as_typed_and_blocked_or_unblocked_by_the_player()
    {
        var other = Server.Transact(call =>
            call.Get<ServerFactions>().Found(ServerPlayer.Create(call, "Rival"), "Fifty% Club")
        );
        // The search goes by the letters of the name: "50%" is not in "Fifty% Club", while
        // "fifty%" matches despite its case. A search without a match still succeeds and leaves an
        // empty list.
        Assert.True(Await(done => Faction.GetOpenAlliancesByName("50%", done)).Success);
        Assert.Empty(Manager.OpenAlliances);
        Assert.True(Await(done => Faction.GetOpenAlliancesByName("fifty%", done)).Success);
        Assert.Equal([other], Manager.OpenAlliances.Select(found => found.ID));

        // A block is the player's own: it puts the id on his list and takes that faction out of
        // the open ones he is then given.
        Assert.True(Await(done => Faction.BlockAlliance(other, done)).Success);
        Assert.Equal([other], Manager.BlockedAllianceIds);
        Assert.True(Await(done => Faction.GetOpenAlliances("EN", done)).Success);
        Assert.DoesNotContain(other, Manager.OpenAlliances.Select(found => found.ID));
        Assert.True(Await(done => Faction.UnblockAlliance(other, done)).Success);
        Assert.Empty(Manager.BlockedAllianceIds);

        Assert.True(Await(done => Faction.DoesAllianceExist(other, done)).Success);
        // An unknown id does not fail the request; it is left out of the result.
        Assert.True(Await(done => Faction.GetOtherAlliances([other, "nothing"], done)).Success);
        Assert.Equal([other], Manager.OtherAlliances.Select(found => found.ID));
    }

    [Fact]
    public void The_leader_blocks_a_player_who_then_may_not_ask_revokes_an_invitation_and_disbands_his_faction()
    {
        var stranger = Server.Transact(call => ServerPlayer.Create(call, "Stranger"));
        Assert.True(Await(done => Faction.AllianceBlockUser(factionId, stranger, done)).Success);
        // The block is read on the server, and read again after the unblocking, so that both
        // requests are shown to change stored data and not merely to succeed.
        Assert.True(Server.Transact(call => call.Get<ServerFactions>().IsBlockedBy(factionId, stranger)));
        Assert.True(Await(done => Faction.AllianceUnblockUser(factionId, stranger, done)).Success);
        Assert.False(Server.Transact(call => call.Get<ServerFactions>().IsBlockedBy(factionId, stranger)));

        Assert.True(Await(done => Faction.InviteToAlliance(factionId, stranger, done)).Success);
        Assert.Equal([stranger], Manager.PlayerAlliance.InvitedUserIds);
        Assert.True(Await(done => Faction.RevokeAllianceInvite(factionId, stranger, done)).Success);
        Assert.Empty(Manager.PlayerAlliance.InvitedUserIds);

        // The message goes out while the faction still exists; disbanding has to come last.
        Assert.True(Await(done => Faction.SyndicateSendMessage("Practice", "At eight, all of us.", done)).Success);
        Assert.True(Await(done => Faction.DisbandAlliance(factionId, done)).Success);
        // PlayerAlliance is not null after the disbanding, so hasRealAllianceName tells whether
        // the player has a faction. The server, in contrast, finds nothing under the id.
        Assert.False(Manager.PlayerAlliance.hasRealAllianceName);
        Assert.Null(Server.Transact(call => call.Get<ServerFactions>().Find(factionId)));
    }

    [Fact]
    public void The_faction_is_the_players_still_after_the_server_and_the_game_start_again()
    {
        // The old link is closed before a new one logs in on the same host. LeaveLocal then clears
        // the client's copy, so the id, name and role checked at the end can only have come from
        // the server.
        Link.Dispose();
        using var again = new ServerLink(Host).LogIn();
        Manager.LeaveLocal(kicked: false);
        Vellcourt.Features.GameSegmentationManager.Instance.IsReady = true;

        Assert.True(again.Await(Faction.GetPlayerAlliance).Success);

        Assert.Equal((factionId, "Court Kings"), (Manager.PlayerAlliance.ID, Manager.PlayerAlliance.Name));
        Assert.Equal(AllianceManager.ROLE_LEADER, Manager.PlayerRole);
    }
}
