/*
 * Checks the member profile popup by opening it as the game does and reading the screen that the
 * stack then holds. The constructor builds one sample member on the stage. OpenMember runs the
 * callback of that member's menu entry, and RemoveMember hands a removal message straight to the
 * multiplayer client. The tests run the pilot after such a step and only then read Popup, where
 * null means that no profile is open. The leave prompt needs no popup: its theory edits the
 * player's faction record and reads the words chosen from it.
 */
using Game.Tests.Hub;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Piloting;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;
using FavoriteSS = Vellcourt.Factions.AllianceUserData.FavoriteSS;

namespace Game.Tests.Factions;

/// <summary>
/// A member's profile popup, from the menu of a chat line or a roster tile: who it shows and how, the player's own
/// without a faction, the events that close it, and the leave prompt's words for a leader.
/// </summary>
public sealed class FactionPlayerProfileTests : HubTest
{
    readonly AllianceUserData member;

    public FactionPlayerProfileTests() => member = MemberProfileSamples.Member(Stage);

    static AllianceManager Factions => FactionFeature.Instance.Manager;

    /// <summary>
    /// Looked up on the stack at each read, so it turns null once the popup closes; a reference
    /// kept from before would not show that.
    /// </summary>
    static FactionPlayerProfileController? Popup => Stack.TryGetScreen<FactionPlayerProfileController>();

    /// <summary>
    /// Asks the menu for the profile button alone, so exactly one entry must come back, and runs
    /// its callback in place of a tap.
    /// </summary>
    FactionPlayerProfileController OpenMember()
    {
        // The member menu's view, as a chat line raises it.
        var entries = PlayerContextualMenu.Entries(
            member.Id,
            member.AllianceID,
            null,
            [PlayerContextualMenu.Button.MemberProfile],
            out _,
            out _
        );
        Assert.Equal("!!BUTTON_VIEW", Assert.Single(entries).Title);
        entries[0].OnClickCallback!();
        Pilot.Run(1);
        return Popup!;
    }

    /// <summary>The server's word that a member has left the shown member's faction.</summary>
    void RemoveMember(string userId) =>
        JUMultiplayer.Instance.ProcessMessage(
            new MessageCursor([
                FeatureMessageType.Factions.REMOVE_ALLIANCE_MEMBER,
                0,
                member.AllianceID,
                "",
                userId,
                false,
                0,
                "",
            ])
        );

    [Fact]
    public void A_member_shows_his_role_his_favourites_and_records_and_a_pending_one_shows_no_role()
    {
        var popup = OpenMember();
        var info = popup.playerInfoSlotController!;
        Assert.Equal("Rookwell [Officer]", info.playerName.Text);
        Assert.True(popup.rank_Root.IsActiveSelf);
        Assert.False(popup.officerBar.IsActiveSelf);
        Assert.Equal(3, info.favoriteSuperstarLayout.Children.Count);
        Assert.Equal(3, popup.statInfoSlotController!.statsLargeTile_Root.Children.Count);
        Assert.Equal("1480", info.txtPlayerElo.Text);
        Assert.True(info.eloIcon!.IsActiveSelf);

        // The cached faction is changed in place and the member's own role stays Officer, so only
        // the pending list can take "[Officer]" away. The name line is then rebuilt by hand.
        Factions.GetCachedFactionData(member.AllianceID)!.PendingJoinUserIds.Add(member.Id);
        info.RefreshNameLine();
        Assert.Equal("Rookwell", info.playerName.Text);
    }

    [Fact]
    public void A_player_the_cache_does_not_know_opens_nothing_and_a_removal_of_the_shown_member_closes_it()
    {
        // The stranger is in no cache, and the run gives a popup time to appear, so that the null
        // below is not merely read too early.
        FactionPlayerProfileController.OpenPlayerProfile("u_stranger", null, requested: false);
        Pilot.Run(1);
        Assert.Null(Popup);

        OpenMember();
        // Both messages name the same faction and differ only in the user, so this one proves that
        // the popup compares the user's id and not just the faction's.
        RemoveMember("u_other");
        Pilot.Run(1);
        Assert.NotNull(Popup);
        RemoveMember(member.Id);
        Pilot.Run(1);
        Assert.Null(Popup);
    }

    [Fact]
    public void The_player_s_own_profile_without_a_faction_fills_his_favourites_from_his_strongest()
    {
        PlayerInfoScript.Profile.MultiplayerPlayerName = "";
        // Keeps the first two characters: with ten owned, eight go from index 2 on. The profile
        // must own at least two, or the count is negative and RemoveRange throws.
        PlayerInfoScript.Resources.Characters.RemoveRange(2, PlayerInfoScript.Resources.Characters.Count - 2);
        FactionPlayerProfileController.OpenMyPlayerProfile();
        Pilot.Run(1);
        var popup = Popup!;
        Assert.Equal("Unnamed manager", popup.titleString);
        var info = popup.playerInfoSlotController!;
        Assert.Equal("", info.txtPlayerElo.Text);
        // No rating, and no trophy standing beside nothing.
        Assert.False(info.eloIcon!.IsActiveSelf);
        Assert.True(info.noFactionObject.IsActiveSelf);
        // Three places, two players: the third stays empty.
        Assert.Equal([true, true, false], info.SSList!.Select(place => place is not null));
        Assert.Equal(2, info.favoriteSuperstarLayout.Children.Count);
        Assert.Equal(2, popup.statInfoSlotController!.statsLargeTile_Root.Children.Count);
    }

    [Theory]
    [InlineData(true, 1, "!!FACTION_CONFIRM_LEAVE_ONLYMEMBER")]
    [InlineData(true, 2, "!!FACTION_CONFIRM_LEAVE_LEADER")]
    [InlineData(false, 2, "!!ALLIANCE_CONFIRM_LEAVE")]
    public void The_leave_prompt_tells_a_leader_what_becomes_of_his_faction(bool leader, int members, string body)
    {
        // QuitBody takes no argument, so the case is set up in the player's own faction record.
        var own = Factions.PlayerAlliance;
        own.Owner = leader ? FactionFeature.PlayerID : "u_boss";
        own.MemberIds.Clear();
        // The player comes first and the rest are made up: two members give his id and "u1".
        own.MemberIds.AddRange(Enumerable.Range(0, members).Select(i => i == 0 ? FactionFeature.PlayerID : $"u{i}"));
        Assert.Equal(body, FactionPopupViews.QuitBody());
    }
}
