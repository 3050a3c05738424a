using Game.Tests.Ui;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Channels;
using Vellcourt.Server.FactionRequests;
using Vellcourt.Server.Factions;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Factions;

/// <summary>The faction's screen by taps: give to a club-mate's call, chat, ask for shards, filter and ask for a heal.</summary>
public sealed class FactionHubTests : IDisposable
{
    readonly Pilot pilot = new(new PilotOptions { LaunchGame = false, Output = TextWriter.Null });

    readonly string factionId;

    public FactionHubTests() => factionId = FactionChatSamples.OpenFactionHub(new Showcase(pilot, "test"));

    /// <summary>News of a member in the faction's room, as the server or as a player who forges it.</summary>
    void Tell(string aboutId, string newRank, string publisher = "") =>
        pilot.Server.Transact(call =>
            call.Get<Publisher>()
                .Publish(
                    FactionChannels.ChatOf(factionId),
                    new Dictionary<string, object>
                    {
                        ["t"] = 2,
                        ["i"] = aboutId,
                        ["s"] = call.Now.ToUnixTimeMilliseconds(),
                        ["m"] = "",
                        ["u"] = "Coach Sam",
                        ["c"] = new Dictionary<string, string> { ["new_rank"] = newRank, ["by"] = "Dana" },
                    },
                    publisher
                )
        );

    public void Dispose() => pilot.Dispose();

    static FactionRequestManager Requests => FactionRequestFeature.Instance.Manager;

    void Do(string steps) => pilot.Do(steps.Replace(';', '\n') + "\nsettle");

    int Tokens() => pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet[HealRequests.Token]);

    [Fact]
    public void A_link_to_a_faction_opens_its_details_over_the_screen()
    {
        var faction = FactionFeature.Instance.Manager.PlayerAlliance;
        DeepLinkManager.JumpToFactionDetails(faction);
        DeepLinkManager.StartDeepLinkJump(true);
        pilot.Do("settle FactionDetailsController");
        Assert.Equal(faction.ID, UIManager.Instance.TryGetScreen<FactionDetailsController>()!.Alliance?.ID);
    }

    [Fact]
    public void The_faction_line_counts_its_members_online_and_says_so()
    {
        var faction = FactionFeature.Instance.Manager.PlayerAlliance;
        var count = pilot.WaitFor("val_FactionMembers").Get<Vellcourt.Engine.Text.Label>()!;
        // In words, so that it is not taken for the join list's members over room.
        Assert.Equal($"{faction.OnlineMemberCount} of {faction.MemberCount} online", Sight.TextOf(count));
    }

    /// <summary>
    /// The message of the day's pencil: live for the faction's leader; grey for a recruit, and a tap on it then says
    /// who writes the message rather than nothing.
    /// </summary>
    [Fact]
    public void A_recruit_s_grey_pencil_says_who_writes_the_message_of_the_day()
    {
        pilot.WaitFor("EditMotd");
        var tab = (FactionChatTabScreen)
            UIManager.Instance.TryGetScreen<FactionChatHubScreen>()!.tabManager.activeTabScreen!;
        Assert.True(tab.motdButton.IsInteractable);

        FactionFeature.Instance.Manager.GetPlayerUserData()!.Role = AllianceManager.ROLE_RECRUIT;
        tab.OnFocus();
        Assert.False(tab.motdButton.IsInteractable);
        var greyed = tab.motdButton.SceneObject.Get<GreyedTap>();
        Assert.NotNull(greyed);
        greyed.Tapped.Raise();
        pilot.Run(0.5f);
        Assert.True(UIToolTipController.Instance.IsActive(), "nothing was said over the grey pencil");
        Assert.Equal(ZVNLocalization.Get(FactionChatTabScreen.MotdLeadersOnly), UIToolTipController.Instance.text.Text);
        Assert.False(SimplePopupController.InstanceOrNull?.IsActive == true, "the grey pencil opened the editor");
    }

    [Fact]
    public void Other_factions_opened_from_the_faction_s_details_stand_under_the_title_strip_which_leads_back()
    {
        UIManager.Instance.TryGetScreen<FactionChatHubScreen>()!.tabManager.OnClickTab(FactionChatHubScreen.DetailsTab);
        Do("tap FindFactions; settle FactionJoinHubScreen");
        var tabs = (LayoutRect)
            UIManager.Instance.TryGetScreen<FactionJoinHubScreen>()!.tabManager.tabLayoutGroup!.Transform;
        var strip = (LayoutRect)BottomMenuController.Instance.val_Title.SceneObject.Transform.Parent!;
        Assert.True(strip.SceneObject.IsActive);
        Assert.False(
            strip.ScreenRect.Overlaps(tabs.ScreenRect),
            $"the title strip {strip.ScreenRect} lies over the tabs {tabs.ScreenRect}"
        );
        Do("tap Back");
        Assert.IsType<FactionChatHubScreen>(UIManager.Instance.TopScreen());
    }

    [Fact]
    public void A_faction_s_unread_lines_stop_counting_on_the_club_once_the_player_has_left_it()
    {
        Do("back; run 2");
        var mate = FactionFeature.Instance.Manager.PlayerAlliance.MemberIds.First(id => id != pilot.Link.PlayerId);
        pilot.Server.Transact(call =>
        {
            FactionRequestBots.Say(call, mate, "Dana", factionId, "Who's up for a run?");
            return 0;
        });
        var badges = StackCountManager.Instance;
        pilot.RunUntil(
            () => badges.GetStackCount(FactionFeature.Stack_FactionChat) == 1,
            "the line unread on the club"
        );
        Assert.True(pilot.Link.Await(done => FactionFeature.Instance.Manager.Leave(done)).Success);
        Assert.Equal(0, badges.GetStackCount(FactionFeature.Stack_FactionChat));
    }

    /// <summary>Moves the game's idea of the server's time in two steps, each past the second that it lets pass.</summary>
    static void MoveGamesClock(int first, int then)
    {
        ZVNCore.VQUtils.UpdateServerTime(ZVNCore.VQUtils.ServerTimeUtc.AddSeconds(first));
        ZVNCore.VQUtils.UpdateServerTime(ZVNCore.VQUtils.ServerTimeUtc.AddSeconds(then));
    }

    [Fact]
    public void A_mates_line_that_comes_while_the_player_reads_the_chat_is_not_counted_unread()
    {
        Do("tap chat");
        var mate = FactionFeature.Instance.Manager.PlayerAlliance.MemberIds.First(id => id != pilot.Link.PlayerId);
        // The game takes the server's time only when it is more than a second off: its clock may lag by as much.
        MoveGamesClock(-3, +2);
        try
        {
            pilot.Server.Transact(call =>
            {
                FactionRequestBots.Say(call, mate, "Dana", factionId, "Who's up for a run?");
                return 0;
            });
            Do("wait \"Who's up for a run?\"; run 1");
            Assert.Equal(0, StackCountManager.Instance.GetStackCount(FactionFeature.Stack_FactionChat));
        }
        finally
        {
            MoveGamesClock(+3, -2);
        }
    }

    /// <summary>
    /// A line is as tall as its words at the chat's width: a short one takes one row, a long one two, each read whole.
    /// </summary>
    [Fact]
    public void A_short_line_stands_in_a_cell_of_one_row_and_a_long_one_in_two()
    {
        Do("tap chat");
        var mate = FactionFeature.Instance.Manager.PlayerAlliance.MemberIds.First(id => id != pilot.Link.PlayerId);
        const string Short = "Count me in for the run tonight.";
        const string Long = "Who's up for a run at the tower tonight? We need two more to fill the squad before nine.";
        pilot.Server.Transact(call =>
        {
            FactionRequestBots.Say(call, mate, "Dana", factionId, Short);
            FactionRequestBots.Say(call, mate, "Dana", factionId, Long);
            return 0;
        });
        IEnumerable<FactionChatMessageCellView> Cells(string said) =>
            Sight
                .Objects()
                .Select(shown => shown.Get<FactionChatMessageCellView>())
                .OfType<FactionChatMessageCellView>()
                .Where(cell => cell.message.Text == said);
        // Both lines' cells, not only the words of the first: on a busy machine the second comes a frame or more later.
        pilot.RunUntil(() => Cells(Short).Any() && Cells(Long).Any(), "both lines in the room");
        Do("run 1");
        FactionChatMessageCellView Cell(string said) => Cells(said).Single();
        var (one, two) = (Cell(Short), Cell(Long));
        Assert.True(one.message.Fits && two.message.Fits, "a line reads whole");
        var row = one.message.LayoutRect.Height;
        var (oneHigh, twoHigh) = (one.LayoutRect.Height, two.LayoutRect.Height);
        Assert.InRange(twoHigh - oneHigh, row * 0.75f, row * 1.5f);
        // A line of the room's past, measured while the chat stood hidden behind the requests, as well.
        Assert.Equal(oneHigh, Cell("Good game last night, everyone.").LayoutRect.Height, 1);
    }

    /// <summary>The chat service refuses each try of the next line, as while the server is away.</summary>
    void RefuseEveryTryOfTheNextLine() =>
        pilot.Server.Faults.Inject(
            new Vellcourt.Server.Hosting.Fault(
                Vellcourt.Server.Hosting.FaultKind.Refuse,
                Path: Subscriber.FaultPath + "publish"
            ),
            count: ChatParamsDataManager.Instance.RetryCount + 1
        );

    [Fact]
    public void A_line_that_the_chat_never_took_comes_back_into_the_box_and_the_player_is_told()
    {
        Do("tap chat");
        RefuseEveryTryOfTheNextLine();
        Do("tap ChatInput; type Anyone there?; tap Send");
        var input = pilot.WaitFor("ChatInput").Get<Vellcourt.Engine.Text.TextField>()!;
        pilot.RunUntil(() => input.Text == "Anyone there?", "the line back in the box", limitSeconds: 60);
        pilot.Do("wait \"Your line did not go out. It is back in the box: send it again.\"");

        Do("tap Send");
        pilot.Do("wait \"Anyone there?\"");
        Assert.Equal("", input.Text);

        // The public room gives its line back too.
        Do("back; tap Chat");
        RefuseEveryTryOfTheNextLine();
        Do("tap ChatInput; type Hello, everyone; tap Send");
        var room = YQUIChatController.Instance!.ChatInput;
        pilot.RunUntil(() => room.Text == "Hello, everyone", "the line back in the room's box", limitSeconds: 60);
    }

    [Fact]
    public void A_manager_who_joins_while_the_roster_is_open_shows_his_level_there()
    {
        Do("tap frontEnd_generic_tab_button_2");
        var (newcomer, level) = pilot.Server.Transact(call =>
        {
            var id = call.Db.Find<string>(
                $"SELECT id FROM players WHERE is_bot AND id NOT IN (SELECT player_id FROM faction_members) ORDER BY name LIMIT 1"
            )!;
            var factions = call.Get<Vellcourt.Server.Factions.Factions>();
            MembershipEndpoints.Welcome(call, factions, factions.Get(factionId), id, byWhom: null);
            return (id, MemberFigures.Of(call, id).Level);
        });
        pilot.RunUntil(
            () => FactionFeature.Instance.Manager.GetCachedUserData(newcomer)?.PlayerLevel == level,
            "the newcomer's level"
        );
        Do("run 1");
        var name = FactionFeature.Instance.Manager.GetCachedUserData(newcomer)!.Name;
        var tile = Sight
            .Objects()
            .Select(shown => shown.Get<FactionMemberTileController>())
            .OfType<FactionMemberTileController>()
            .Single(shown => Sight.TextOf(shown.memberName) == name);
        Assert.Equal($"{ZVNCore.ZVNLocalization.Get("!!LV")} {level}", Sight.TextOf(tile.level));
    }

    [Fact]
    public void The_roster_s_tiles_spread_their_first_refresh_over_ten_seconds_by_rank()
    {
        Do("tap frontEnd_generic_tab_button_2; run 1");
        var tiles = Sight
            .Objects()
            .Select(shown => shown.Get<FactionMemberTileController>())
            .OfType<FactionMemberTileController>()
            .ToList();
        Assert.True(tiles.Count > 1, "the roster shows its members");
        Assert.All(
            tiles,
            tile =>
                Assert.InRange(30 + tile.data!.UserData!.PlayerRankInFaction % 10 - tile.timeUtilNextUpdate, 0f, 1.5f)
        );
    }

    [Fact]
    public void The_faction_s_news_in_the_chat_tells_its_age_as_time_passes()
    {
        Do("tap chat");
        FactionSystemCellView News() =>
            Sight.Objects().Select(shown => shown.Get<FactionSystemCellView>()).OfType<FactionSystemCellView>().First();
        var first = Sight.TextOf(News().timeStamp);
        Do("skip 3m; run 2");
        var news = News();
        Assert.Equal(news.data!.message!.GetTimeAgo(), Sight.TextOf(news.timeStamp));
        Assert.NotEqual(first, Sight.TextOf(news.timeStamp));
    }

    [Fact]
    public void A_player_sent_away_while_he_reads_his_faction_s_chat_is_taken_to_the_factions_to_join()
    {
        Do("tap chat");
        pilot.Server.Transact(call =>
        {
            var factions = call.Get<Vellcourt.Server.Factions.Factions>();
            MembershipEndpoints.Remove(
                call,
                factions,
                factions.Get(factionId),
                pilot.Link.PlayerId,
                kicked: true,
                newLeader: ""
            );
            return 0;
        });
        pilot.Do("wait FactionJoinHubScreen\nsettle");
        Assert.Null(UIManager.Instance.TryGetScreen<FactionChatHubScreen>());
        Assert.False(FactionFeature.Instance.Manager.PlayerAlliance.hasRealAllianceName);
    }

    [Fact]
    public void The_player_gives_to_a_call_chats_and_asks_for_shards_by_taps()
    {
        // The requests come first, with Dana's call, which the bot has already answered.
        var dana = Requests.GetRequests<FactionShardRequest>(isUser: false, isActive: true).Single();
        var (progress, tokens) = (dana.Progress, Tokens());
        // A gift is one of the list's equal rows; the player's own call is the page's one amber action.
        Assert.Equal(
            ["AskShards"],
            AmberActions.Of(UIManager.Instance.TryGetScreen<FactionChatHubScreen>()!.SceneObject)
        );
        Do("tap Give");
        pilot.RunUntil(() => dana.Progress == progress + 1, "the gift to reach the call");
        Assert.Equal(tokens - 1, Tokens());
        Assert.True(dana.HasContributed);
        // The Give greyed by the gift says why it gives no more.
        Do("tap Give");
        Assert.True(Sight.Find("\"You have given to this request already.\"").Any());
        Assert.Equal(tokens - 1, Tokens());

        // The filter keeps the open calls; the gift met Dana's, so none is left.
        Do("tap Filter");
        Assert.Equal(dana.IsActive, !Sight.Find("\"No open requests.\"").Any());
        Do("tap Filter");

        // The line comes back through the faction's chat, in its own time.
        Do("tap chat; tap ChatInput; type Count me in.; tap Send");
        pilot.RunUntil(
            () =>
                FactionFeature
                    .Instance.FactionChannel!.Messages.OfType<ChatMessage>()
                    .Any(line => line is { IsUser: true, Message: "Count me in." }),
            "the player's line in the faction's chat"
        );

        Do("tap request; tap AskShards; wait FactionShardRequestPopup");
        Do("tap WrestlerTileScript; wait RequestShardConfirmPopup; tap Yes; run 1");
        pilot.RunUntil(() => Requests.GetActiveUserRequests<FactionShardRequest>().Count == 1, "the player's own call");
        Assert.Null(UIManager.Instance.TryGetScreen<RequestShardConfirmPopup>());
        Assert.False(Requests.CanUserRequest<FactionShardRequest>());

        Do("tap AskHeal; wait FactionRequestHelpController");
        Assert.True(Sight.Find("\"Nobody is injured.\"").Any());
        // With nobody to ask for, closing is the popup's one step.
        Assert.Equal(
            ["Back"],
            AmberActions.Of(UIManager.Instance.TryGetScreen<FactionRequestHelpController>()!.SceneObject)
        );
    }

    /// <summary>An injured starter is listed to ask for, his tile the next step, and the popup's OK stands in blue.</summary>
    [Fact]
    public void Asking_for_a_heal_lists_the_injured_and_leaves_the_ok_in_blue()
    {
        FactionChatSamples.InjureFirstPlayer(pilot);
        Do("tap AskHeal; wait FactionRequestHelpController");
        var popup = UIManager.Instance.TryGetScreen<FactionRequestHelpController>()!;
        Assert.Single(popup.mSSList, tile => tile.SceneObject.IsActive);
        Assert.False(popup.noneInjured.IsActiveSelf);
        Assert.Empty(AmberActions.Of(popup.SceneObject));
    }

    /// <summary>
    /// The message of the day stands in the field that edits it: it stood there as a grey hint over an empty field, whose
    /// count read 0, and a confirm without typing erased it.
    /// </summary>
    [Fact]
    public void The_message_of_the_day_opens_in_its_field_and_a_confirm_without_typing_keeps_it()
    {
        Do("tap EditMotd; wait SimplePopupController");
        var field = ZVNCore.SimplePopupController.Instance.InputField;
        Assert.Equal("Tip-off at eight", field.Text);
        Assert.True(Sight.Find("\"16/140\"").Any(), "the count reads the message's length");

        Do("tap Yes");
        Assert.Equal(
            "Tip-off at eight",
            pilot.Server.Transact(call => call.Get<Vellcourt.Server.Factions.Factions>().Get(factionId).Headline)
        );
    }

    /// <summary>The chat channel has no filter, and the channels' bar stays where it stood over the requests.</summary>
    [Fact]
    public void The_channel_bar_keeps_its_place_when_the_chat_hides_the_filter()
    {
        var channels = FindTab().factionChannelBar;
        var before = channels.buttonGrid.ScreenRect;
        Do("tap chat");
        Assert.False(channels.filterBox.IsActive);
        Assert.Equal(before, channels.buttonGrid.ScreenRect);
    }

    static FactionChatTabScreen FindTab() =>
        UIManager.Instance.TryGetScreen<FactionChatHubScreen>()!.SceneObject.GetInChildren<FactionChatTabScreen>()!;

    /// <summary>
    /// The player's call comes back to him through the faction's chat, which on a slow line is after the confirmation
    /// has closed and the picker is on top again: the picker closes then, and leaves the way to the heal's call open.
    /// </summary>
    [Fact]
    public void The_shard_picker_closes_when_the_player_s_call_comes_back_while_it_is_on_top()
    {
        Do("tap request; tap AskShards; wait FactionShardRequestPopup; settle");
        var picker = UIManager.Instance.TryGetScreen<FactionShardRequestPopup>()!;
        var character = picker
            .Rows.OfType<FactionShardRequestPopupCharacterGridData>()
            .SelectMany(row => row.characters)
            .OfType<Vellcourt.Characters.CharacterItem>()
            .First(FactionShardRequestPopup.MayAskFor);
        pilot.Server.Transact(call =>
            call.Get<ShardRequests>().Make(pilot.Link.PlayerId, "Coach Sam", factionId, character.Form.ID)
        );
        pilot.RunUntil(() => Requests.GetActiveUserRequests<FactionShardRequest>().Count == 1, "the player's call");

        Do("tap AskHeal; wait FactionRequestHelpController");
        Assert.Null(UIManager.Instance.TryGetScreen<FactionShardRequestPopup>());
    }

    /// <summary>
    /// The open calls' filter says there are none once Dana's has run out; a bot's call that comes after shows at once,
    /// with its Give, where the list had stood hidden behind the words.
    /// </summary>
    [Fact]
    public void A_call_that_comes_while_the_open_filter_finds_none_shows_with_its_give()
    {
        Do("skip 25h; run 2");
        Do("tap Filter");
        Assert.True(Sight.Find("\"No open requests.\"").Any());
        Assert.DoesNotContain(Sight.Find("Give"), give => Sight.Reach(give) is not null);

        pilot.Server.Transact(call =>
        {
            var bot = call.Db.Find<string>(
                $"SELECT p.id FROM faction_members m JOIN players p ON p.id = m.player_id WHERE m.faction_id = {factionId} AND p.is_bot"
            )!;
            call.ActAs(bot).Call.Get<Vellcourt.Server.Roster.Roster>().SignStarters();
            var character = call.Db.Find<string>($"SELECT form_id FROM roster_characters WHERE player_id = {bot}")!;
            return call.Get<ShardRequests>().Make(bot, "Coach Vell", factionId, character);
        });
        pilot.RunUntil(
            () => Sight.Find("Give").Any(give => Sight.Reach(give) is not null),
            "the bot's call with its Give"
        );
        Assert.Empty(Sight.Find("\"No open requests.\""));
    }

    [Fact]
    public void News_of_the_player_is_a_toast_wherever_he_is_and_only_when_the_server_tells_it()
    {
        Do("back");
        var officer = FactionPermissionsDataManager.Instance.GetData("Officer", true)!.Name;
        var toast = $"You are now {officer} of Night Owls.";

        Tell("someone-else", "Officer");
        Tell(pilot.Link.PlayerId, "Officer", publisher: "forger");
        pilot.Run(2);
        Assert.Empty(Sight.Find($"\"{toast}\""));

        Tell(pilot.Link.PlayerId, "Officer");
        pilot.RunUntil(() => Sight.Find($"\"{toast}\"").Count > 0, "the toast of the promotion");
        Assert.Null(UIManager.Instance.TryGetScreen<FactionChatHubScreen>());
    }
}
