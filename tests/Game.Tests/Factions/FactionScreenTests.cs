/*
 * Drives the faction form, list, roster, details view and leave text on templates brought to life
 * in a test host, and checks what they show. Most tests found a faction through the client's own
 * request, while Server.Transact changes the server's data behind the client's back. The client's
 * copy, Manager.PlayerAlliance, catches up with such a change when GetPlayerAlliance is awaited,
 * so the order is change, fetch, check. Screens answer over time, so Host has to be run before
 * their rows, popups or sizes are read. The second class feeds chat messages straight to the join
 * manager and sends no request.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using ServerFactions = Vellcourt.Server.Factions.Factions;
using ServerPlayer = Vellcourt.Server.Accounts.Player;

namespace Game.Tests.Factions;

/// <summary>The faction screens against the real client and server: the form, the list of factions and the roster.</summary>
public sealed class FactionScreenTests : OnlineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the gates, the tables, the player script and
    /// the granted currency are in place before any test founds a faction.
    /// </summary>
    public FactionScreenTests()
    {
        LoadGates("faction");
        LoadTables();
        Spawn<PlayerInfoScript>();
        OnServer(player => player.Inventory.Grant("HardCurrency", 1000));
    }

    static FactionFeature Feature => FactionFeature.Instance;

    static AllianceManager Manager => Feature.Manager;

    /// <summary>
    /// Searches inactive objects too, since parts of a template may start hidden. The component is
    /// not pushed through UIManager, so a test has to call Populate, Setup or PopulateNested
    /// itself.
    /// </summary>
    static T Live<T>(string template)
        where T : Component => Templates.Instantiate(template).GetInChildren<T>(includeInactive: true)!;

    /// <summary>
    /// Uses the name as the tag as well. Asserting here makes a refused founding fail at its cause
    /// and not later in an empty form or roster.
    /// </summary>
    void Found(string name) => Assert.True(FoundFaction(name, tag: name, color: "00000000").Success);

    /// <summary>
    /// Creates the founder and the faction in one server call, without any request from the client,
    /// and returns the faction's id, which AddMember takes.
    /// </summary>
    string FactionOfAnother(string founder, string name) =>
        Server.Transact(call =>
            call.Get<ServerFactions>().Found(ServerPlayer.Create(call, founder), name, ServerFactions.Open)
        );

    /// <summary>
    /// Length and characters are judged apart, so one name can pass one check and fail the other. "
    /// ab  " is six characters as typed but two once trimmed, too short like "ab". Three and
    /// fifteen characters pass, sixteen do not. A space inside the name is accepted, a hyphen or an
    /// exclamation mark is not, and an empty name fails both checks.
    /// </summary>
    [Theory]
    [InlineData("ab", false, true)]
    [InlineData("abc", true, true)]
    [InlineData("Fifteen Letters", true, true)]
    [InlineData("Sixteen Letters!", false, false)]
    [InlineData("  ab  ", false, true)]
    [InlineData("Night-Owls", true, false)]
    [InlineData("", false, false)]
    public void A_name_passes_on_its_trimmed_length_and_on_the_kinds_of_character_it_holds(
        string name,
        bool length,
        bool characters
    )
    {
        Assert.Equal(length, FactionEditNested.IsOfValidLength(name));
        Assert.Equal(characters, FactionEditNested.IsCleanName(name));
    }

    /// <summary>
    /// The validator sees the text so far and one new character, and returns that character to
    /// accept it or '\0' to drop it.
    /// </summary>
    [Fact]
    public void A_message_takes_no_line_feed_no_emoji_half_and_nothing_past_its_length()
    {
        var full = new string('a', FactionEditNested.maxMessageCharCount);
        Assert.Equal('\0', FactionEditNested.ValidateMessageCharacter(full, 'b'));
        Assert.Equal('\0', FactionEditNested.ValidateMessageCharacter("", '\n'));
        // An emoji takes two UTF-16 units and the validator gets one char at a time, so the first
        // half alone has to be refused.
        Assert.Equal('\0', FactionEditNested.ValidateMessageCharacter("", "😀"[0]));
        Assert.Equal('é', FactionEditNested.ValidateMessageCharacter("", 'é'));
        // The count turns red only past the limit: 16 of 15 is coloured, 15 of 15 stays plain.
        Assert.Equal("<color=#FF0000>16</color>/15", FactionEditNested.CountText(16, 15));
        Assert.Equal("15/15", FactionEditNested.CountText(15, 15));
    }

    [Fact]
    public void A_window_of_twenty_of_twenty_five_never_shows_the_weakest()
    {
        // One call would show a single start, so the range is checked over many. With 25 factions
        // and 20 tiles, a start of 4 shows indices 4 to 23; a start of 5 would reach index 24, the
        // last and weakest.
        for (var i = 0; i < 200; i++)
            Assert.InRange(FactionTileRows.WindowStart(25, 20), 0, 4);
        // When the tiles can hold the whole list the window starts at 0. For 5 factions and 20
        // tiles a plain subtraction would give -15.
        Assert.Equal(0, FactionTileRows.WindowStart(20, 20));
        Assert.Equal(0, FactionTileRows.WindowStart(5, 20));
    }

    /// <summary>
    /// Two rivals are founded so that a list cut down to one row can be told from the full one.
    /// </summary>
    [Fact]
    public void The_list_leaves_out_the_players_own_faction_and_a_search_finds_another_by_name()
    {
        FactionOfAnother("Rival", "Court Kings");
        FactionOfAnother("Other", "Tip Top");
        Found("Vell Hoopers");
        var list = Live<FactionSearchNested>(FactionSearchNested.PREFAB_NAME);

        list.Populate(isJoinTab: false);
        // The factions come back by request, so the rows are empty right after Populate and the
        // host runs until some arrive.
        Host.RunUntil(() => list.Rows.Count > 0, limitSeconds: 10);
        Assert.DoesNotContain("Vell Hoopers", list.Rows.Select(row => row.allianceData.Name));

        // The blanks around the words and the lower case must not stop the match, and the search
        // empties the field afterwards.
        list.searchField.Text = "  court kings ";
        list.OnClickSearch();
        Host.RunUntil(() => list.Rows.Count == 1, limitSeconds: 10);
        Assert.Equal("Court Kings", list.Rows[0].allianceData.Name);
        Assert.Equal("", list.searchField.Text);
        Assert.False(list.resultNotFoundParent.IsActiveSelf);

        list.searchField.Text = "Nobody";
        list.OnClickSearch();
        Host.RunUntil(() => list.Rows.Count == 0, limitSeconds: 10);
        // An empty list does not yet prove that the notice is up, so the host runs half a second
        // more before the notice is checked.
        Host.Run(0.5f);
        Assert.True(list.resultNotFoundParent.IsActiveSelf);
    }

    [Fact]
    public void The_form_offers_no_choice_that_its_requests_do_not_carry()
    {
        // Neither the founding nor an edit sends a logo, so a Logo button beside the crest would lose its choice.
        var form = Live<FactionEditNested>(FactionEditNested.PREFAB_NAME);
        // Inactive buttons are counted too, so a logo button that is merely hidden fails the test
        // as well.
        var controls = form.SceneObject.GetAllInChildren<Button>(includeInactive: true).Select(b => b.SceneObject.Name);
        Assert.DoesNotContain("ChooseLogo", controls);
    }

    /// <summary>The edit screen's form filled the whole page: it ran to the window's edges and up under the title.</summary>
    [Fact]
    public void The_edit_screen_holds_its_form_inside_the_page_s_margins_under_the_title()
    {
        // The screen stack has to be open before a screen is queued on it. The push takes effect
        // only while the host runs, and the further second gives the layout time to settle before
        // it is measured.
        OpenScreenStack();
        Found("Vell Hoopers");
        UIManager.Instance.QueuePush(FactionEditController.PREFAB_NAME, new());
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<FactionEditController>() is not null);
        Host.Run(1);

        var screen = UIManager.Instance.TryGetScreen<FactionEditController>()!;
        // Both rectangles are in screen coordinates, so the form's edges can be compared with the
        // page's directly. The sides may differ by half a unit.
        var page = ((LayoutRect)screen.Transform).ScreenRect;
        var form = ((LayoutRect)screen.factionEdit.Transform).ScreenRect;
        Assert.Equal(page.X + Theme.Margin, form.X, 0.5f);
        Assert.Equal(page.Right - Theme.Margin, form.Right, 0.5f);
        // Y grows upwards here, so the title's lower edge is the page's top less the two heights,
        // and the form's top must not be greater than that.
        var underTitle = page.Top - Theme.TopBarHeight - Theme.ControlHeight;
        Assert.True(
            form.Top <= underTitle,
            $"the form's top {form.Top} stands over the title, which ends at {underTitle}"
        );
    }

    /// <summary>
    /// The same form goes through both edits, so a refusal must leave it usable and the next
    /// success must clear LastEditRefused.
    /// </summary>
    [Fact]
    public void A_refused_edit_keeps_the_form_open_with_what_was_typed_and_an_accepted_one_reaches_the_server()
    {
        Found("Vell Hoopers");
        var form = Live<FactionEditNested>(FactionEditNested.PREFAB_NAME);
        // The player already has a faction by now, so the form opens for an edit: its name is
        // locked and the confirm button shows.
        form.Setup();
        form.PopulateNested();
        Assert.False(form.factionName.Interactable);
        Assert.True(form.confirmButton.SceneObject.IsActiveSelf);

        // A character the server will not keep stands for any refusal.
        form.messageOfTheDay.Text = "Practice\u0007";
        form.OnClickConfirm();
        // IsConfirming holds until the answer is in; LastEditRefused read any earlier would not
        // yet tell of this edit.
        Host.RunUntil(() => !form.IsConfirming, limitSeconds: 10);
        Assert.True(form.LastEditRefused);
        Assert.Equal("Practice\u0007", form.messageOfTheDay.Text);

        form.messageOfTheDay.Text = "Practice at eight";
        form.OnClickConfirm();
        Host.RunUntil(() => !form.IsConfirming, limitSeconds: 10);
        Assert.False(form.LastEditRefused);
        Assert.Equal("Practice at eight", Manager.PlayerAlliance.Headline);
    }

    [Fact]
    public void The_roster_ranks_by_power_and_keeps_following_the_players_faction_after_a_fresh_copy()
    {
        Found("Vell Hoopers");
        var roster = Live<FactionDetailsTabScreen>(FactionDetailsTabScreen.PREFAB_NAME).details.rosterController;
        Host.Run(0.1f);
        roster.Populate(Manager.PlayerAlliance);
        Assert.Equal(Manager.PlayerAlliance.MemberIds.Count, roster.Rows.Count);

        // Adds the member on the server alone, so the client's copy and the roster are out of date
        // until the fetch below.
        Server.Transact(call =>
        {
            var newcomer = ServerPlayer.Create(call, "Newcomer");
            call.Get<ServerFactions>().AddMember(Manager.PlayerAlliance.ID, newcomer, "Recruit");
            return newcomer;
        });
        // The fetch puts a new object in place of the old one. A roster that held on to the object
        // given to Populate would miss the newcomer, and Populate is not called again here.
        var before = Manager.PlayerAlliance;
        Assert.True(Link.Await(done => Feature.Server.GetPlayerAlliance(done)).Success);
        Assert.NotSame(before, Manager.PlayerAlliance);

        Assert.Equal(Manager.PlayerAlliance.MemberIds.Count, roster.Rows.Count);
        Assert.Contains("Newcomer", roster.Rows.Select(row => row.UserData!.Name));
        // Ranks must run from 1 without gaps in the order of the rows, so two rows read 1, 2.
        Assert.Equal(
            Enumerable.Range(1, roster.Rows.Count),
            roster.Rows.Select(row => row.UserData!.PlayerRankInFaction)
        );
        // Compares the powers with their own descending sort; members of equal power may stand in
        // either order.
        Assert.Equal(
            roster.Rows.Select(row => row.UserData!.PlayerPower).OrderDescending(),
            roster.Rows.Select(row => row.UserData!.PlayerPower)
        );
    }

    /// <summary>
    /// QuitBody takes no argument and answers from the client's own state, so each change made on
    /// the server is fetched before it is asked.
    /// </summary>
    [Fact]
    public void A_leader_is_told_that_the_lead_passes_on_and_a_member_only_that_he_leaves()
    {
        Found("Vell Hoopers");
        Server.Transact(call =>
        {
            var newcomer = ServerPlayer.Create(call, "Newcomer");
            call.Get<ServerFactions>().AddMember(Manager.PlayerAlliance.ID, newcomer, "Recruit");
            return newcomer;
        });
        Assert.True(Link.Await(done => Feature.Server.GetPlayerAlliance(done)).Success);
        Assert.Equal("!!FACTION_CONFIRM_LEAVE_LEADER", FactionPopupViews.QuitBody());

        // The player has to leave his own faction before the server can put him into the rival's
        // as a plain recruit.
        Assert.True(Link.Await(done => Manager.Leave(done)).Success);
        var rivals = FactionOfAnother("Rival", "Court Kings");
        Server.Transact(call =>
        {
            call.Get<ServerFactions>().AddMember(rivals, Link.PlayerId, "Recruit");
            return rivals;
        });
        Assert.True(Link.Await(done => Feature.Server.GetPlayerAlliance(done)).Success);
        Assert.Equal("!!ALLIANCE_CONFIRM_LEAVE", FactionPopupViews.QuitBody());
    }

    [Fact]
    public void A_recruiting_message_longer_than_its_box_gets_the_button_that_opens_it_and_a_short_one_none()
    {
        var canvas = Canvas.Create("Screen");
        var details = Templates
            .Instantiate(FactionDetailsController.PREFAB_NAME, canvas.Transform)
            .GetInChildren<FactionDetailsView>()!;

        // Refills the same view and runs four frames, so that the text is laid out before its
        // height and the button are checked.
        void Show(string description)
        {
            details.Populate(new AllianceData("Night Owls", "NO", 3) { ID = "f1", Description = description });
            Host.Frames(4);
        }

        // Six times 55 characters gives 330, enough to overflow the box.
        Show(string.Concat(Enumerable.Repeat("We run the floor every night and we never miss a game. ", 6)));
        Assert.True(details.recruitingMessageButton.SceneObject.IsActive);
        // While this element is enabled it holds the message to the closed height; switching it
        // off lets the text take the height it needs.
        Assert.True(details.recruitingMessageLayoutElement.Enabled);
        var closedHeight = details.recruitingMessage.LayoutRect.Size.Y;

        details.OnClickExpandMassage();
        Host.Frames(2);
        Assert.False(details.recruitingMessageLayoutElement.Enabled);
        // A negative horizontal scale mirrors the arrow, which marks the box as open.
        Assert.True(details.recruitingMessageArrow.Transform.LocalScale.X < 0);
        Assert.True(details.recruitingMessage.LayoutRect.Size.Y > closedHeight);

        // The view is still expanded from the long message, so this also checks that a new text
        // turns the arrow back and removes the button.
        Show("Tip-off at eight.");
        Assert.False(details.recruitingMessageButton.SceneObject.IsActive);
        Assert.False(details.recruitingMessageLayoutElement.Enabled);
        Assert.True(details.recruitingMessageArrow.Transform.LocalScale.X > 0);
    }

    /// <summary>A faction that holds a feud's trophy names what it gives its members in words.</summary>
    [Fact]
    public void The_trophy_row_names_the_boost_it_gives_in_words()
    {
        var canvas = Canvas.Create("Screen");
        var details = Templates
            .Instantiate(FactionDetailsController.PREFAB_NAME, canvas.Transform)
            .GetInChildren<FactionDetailsView>()!;
        details.Populate(
            new AllianceData("Night Owls", "NO", 7)
            {
                ID = "f1",
                Level = 6,
                FactionFeudTrophy = "FF_Trophy_1",
            }
        );
        Host.Frames(4);
        // The expected text is built from the same localisation keys, so a new wording does not
        // break the test.
        Assert.Equal(
            ZVNLocalization.Get("!!FF_TROPHY_GIVES_BOOST") + "\n" + ZVNLocalization.Get("!!BOOST_FF_TROPHY_1") + "!",
            details.TrophyHelpText!.Text
        );
        // Were a key handed back untranslated, both sides above would still agree; this check
        // catches that.
        Assert.DoesNotContain("!!", details.TrophyHelpText.Text);
    }

    /// <summary>The faction's level, the next one and its experience stand named beside their figures.</summary>
    [Fact]
    public void The_level_row_names_its_level_and_its_experience()
    {
        var canvas = Canvas.Create("Screen");
        var details = Templates
            .Instantiate(FactionDetailsController.PREFAB_NAME, canvas.Transform)
            .GetInChildren<FactionDetailsView>()!;
        details.Populate(
            new AllianceData("Night Owls", "NO", 7)
            {
                ID = "f1",
                Level = 6,
                XP = 2339,
                XPtoNext = 8000,
            }
        );
        Host.Frames(4);
        // The row is reached through the level's parent, and the experience figure must share that
        // parent, so that labels and figures stand together.
        var row = details.currentLevel.Transform.Parent!.SceneObject;
        Assert.Same(row, details.xpProgress.Transform.Parent!.SceneObject);
        var words = row.GetAllInChildren<ZVNTextComponent>()
            .Where(text => text.SceneObject.IsActive)
            .Select(text => text.Text)
            .ToList();
        // The list is compared in order and in full, so a moved, missing or extra active text
        // fails. Level 6 is followed by the next level, 7.
        Assert.Equal(
            [
                ZVNLocalization.Get("!!FACTION_DETAILS_LEVEL"),
                "6",
                "7",
                "2339 / 8000",
                ZVNLocalization.Get("!!FACTION_DETAILS_XP"),
            ],
            words
        );
    }
}

/// <summary>The join requests to the player's faction, as its chat tells them.</summary>
public sealed class FactionJoinTrackerTests : GameTest
{
    public FactionJoinTrackerTests()
    {
        LoadGates("faction");
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    /// <summary>
    /// Builds the message from the same kind of key map that a chat message carries; the value
    /// under "i" is the id that later turns up in PendingJoinUserIds.
    /// </summary>
    static FactionChatJoinRequestMessage Request(string applicant) => new(new() { ["t"] = 21, ["i"] = applicant });

    [Fact]
    public void A_live_request_waits_in_the_pending_list_and_one_from_the_history_only_gets_its_status()
    {
        var tracker = FactionFeature.Instance.JoinManager;
        var (live, old) = (Request("rookie"), Request("veteran"));

        // Both requests get the status Pending, but only one marked as new enters the pending
        // list. The live one is sent twice to show that an applicant is listed once.
        tracker.Update(old, isNew: false);
        tracker.Update(live, isNew: true);
        tracker.Update(live, isNew: true);

        Assert.Equal(FactionJoinManager.Status.Pending, tracker.GetJoinStatus(live));
        Assert.Equal(FactionJoinManager.Status.Pending, tracker.GetJoinStatus(old));
        Assert.Equal(["rookie"], tracker.PendingJoinUserIds);

        // A withdrawal with no request before it in the chat changes no status, but still leaves the pending list.
        tracker.Update(new FactionChatJoinRevokedMessage(new() { ["t"] = 24, ["i"] = "rookie" }), isNew: true);
        Assert.Empty(tracker.PendingJoinUserIds);
        Assert.Equal(FactionJoinManager.Status.Pending, tracker.GetJoinStatus(live));
        // A message that is neither a request nor an answer to one has no join status.
        Assert.Equal(FactionJoinManager.Status.Unknown, tracker.GetJoinStatus(new ChatMessageBase(new JsonMap())));
    }
}
