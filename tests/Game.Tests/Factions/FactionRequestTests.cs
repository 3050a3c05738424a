/*
 * Runs the game's client against a test server to check faction requests and chat from both ends.
 * The constructor founds a faction and waits for its channel, and Member adds further players on
 * the server. The player acts through the client, while the others act through server calls such
 * as Give. What they do reaches the client later through the channel, so tests wait with
 * Host.RunUntil before they read it. The closing theories post raw messages or build one directly,
 * to check what is accepted.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Server.Channels;
using Vellcourt.Server.FactionRequests;
using Vellcourt.Server.Factions;
using Vellcourt.Server.Items;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using ServerFactions = Vellcourt.Server.Factions.Factions;
using ServerPlayer = Vellcourt.Server.Accounts.Player;
using ServerRoster = Vellcourt.Server.Roster.Roster;

namespace Game.Tests.Factions;

/// <summary>Shard and heal requests between the player's real client and the server's other members.</summary>
public sealed class FactionRequestTests : OnlineTest
{
    /// <summary>
    /// Set once the faction is founded. The helpers that act on the server need it, since they do
    /// not go through the client's own faction record.
    /// </summary>
    readonly string factionId;

    public FactionRequestTests()
    {
        Tables["ChatParams"] = """[{"id":"FactionChannel_SubsequentPull","v":"9"}]""";
        LoadGates("faction", "faction_requests");
        LoadTables();
        Spawn<PlayerInfoScript>();
        OnServer(player => player.Inventory.Grant("HardCurrency", 1000));
        var session = SessionManager.Instance.session!;
        // The reply comes through a callback, which stores the settings and marks them as loaded
        // in one step. The wait that follows runs the host until the chat manager is ready.
        ZVNWebRequestManager.Instance.GetToJSON(
            Server.Url + "ju_multiplayer/settings/",
            (reply, _) => (session.serverSettings, session.serverSettingsLoaded) = ((JsonMap?)reply!["data"], true)
        );
        Host.RunUntil(() => ChatFeature.Instance.Manager!.IsInit);
        Assert.NotNull(ChatFeature.Instance.UserChannel);
        Host.Run(2);
        // No bot joins of his own accord, so that only the test's members answer.
        Assert.True(FoundFaction("Night Owls", description: "We run", recruitment: "closed").Success);
        factionId = FactionFeature.Instance.Manager.PlayerAlliance.ID;
        // Waits for a first message in the channel, so that each test starts with a room that
        // already delivers.
        Host.RunUntil(() => Channel is { } channel && channel.Messages.Count > 0, limitSeconds: 30);
    }

    static FactionChatChannel? Channel => FactionFeature.Instance.FactionChannel;

    static FactionRequestManager Requests => FactionRequestFeature.Instance.Manager;

    /// <summary>
    /// The first character of the server's roster, as a form id, which is what the calls for shards
    /// and healing take.
    /// </summary>
    string OwnCharacter() => OnServer(player => player.Call.Get<ServerRoster>().All()[0].FormId);

    /// <summary>Another member of the player's faction, who holds a few tokens.</summary>
    string Member(string name, bool bot = false)
    {
        // The player is created and joined in one transaction, so he is not seen without his
        // faction. The tokens are granted afterwards in a call that acts as him.
        var id = Server.Transact(call =>
        {
            var id = ServerPlayer.Create(call, name, bot);
            call.Get<ServerFactions>().AddMember(factionId, id, "Recruit");
            return id;
        });
        Server.As(id, member => member.Inventory.Grant(HealRequests.Token, 3));
        return id;
    }

    /// <summary>
    /// Goes straight to the server as the given member, so a gift that is refused reaches the test
    /// as an exception.
    /// </summary>
    void Give(string memberId, string requestId) =>
        Server.As(memberId, member => member.Call.Get<ShardRequests>().Give(member, factionId, requestId));

    int Tokens(string playerId) => Server.Transact(call => call.ActAs(playerId).Inventory.Wallet[HealRequests.Token]);

    [Fact]
    public void The_gift_that_meets_a_call_beats_its_button_before_the_tick_and_a_cell_filled_later_is_ticked_at_once()
    {
        var asker = Member("Asker");
        var character = OwnCharacter();
        var made = Server.Transact(call => call.Get<ShardRequests>().Make(asker, "Asker", factionId, character));
        // The call was made on the server by someone else, so the client knows of it only when the
        // channel has brought it.
        Host.RunUntil(() => Requests.GetRequestById(made.Id) is not null);
        var request = (FactionShardRequest)Requests.GetRequestById(made.Id)!;
        var message = Channel!.Messages.OfType<FactionShardRequestMessage>().First(said => said.RequestId == made.Id);

        // Builds a new cell from the template every time, so that a second one has no earlier
        // state to animate from.
        static FactionShardRequestMessageCellView Cell(ChatMessageBase message)
        {
            var cell = Templates
                .Instantiate("frontEnd_faction_request_other")
                .Get<FactionShardRequestMessageCellView>()!;
            cell.SetData(new ChatCellData { message = message }, calculateLayout: false);
            return cell;
        }
        var shown = Cell(message);
        Assert.True(shown.helpButtonArt!.SceneObject.IsActive);
        Assert.Equal((1, false), (shown.helpButtonCanvasGroup!.Alpha, shown.helpButtonClearCheck!.Active));

        // A member can give only once to a call, so it takes as many givers as gifts are needed.
        foreach (var giver in Enumerable.Range(1, made.Needed).Select(i => Member($"Giver{i}")))
            Give(giver, made.Id);
        Host.RunUntil(request.IsFulfilled);
        // Tweening and the refresh flag together make the cell play the change from open to met
        // instead of jumping to the end.
        shown.UseTween = true;
        shown.PopulateCellView(isRefresh: true);
        Assert.False(shown.helpButtonClearCheck.Active);
        // After half a second the tick must still be hidden while the button pulses or fades, and
        // after a second and a half the tick stands and the button is gone. Changing the length of
        // the tweens means changing these times.
        Host.Run(0.5f);
        Assert.True(shown.pulseCompleteEffectTween!.AnyTweenPlaying() || shown.helpButtonCanvasGroup.Alpha < 1);
        Host.Run(1);
        Assert.True(shown.helpButtonClearCheck.Active);
        Assert.Equal(0, shown.helpButtonCanvasGroup.Alpha);

        // This cell is filled when the call is already met, so it must show the end state at once,
        // with no run of the host in between.
        var later = Cell(message);
        Assert.True(later.helpButtonClearCheck!.Active);
        Assert.Equal(0, later.helpButtonCanvasGroup!.Alpha);
    }

    [Fact]
    public void A_character_who_could_be_promoted_now_is_locked_in_the_picker_and_says_so_in_a_bubble()
    {
        Templates.Instantiate(UIToolTipController.PREFAB_NAME, Canvas.Create("Tooltips").Transform);
        Spawn<Vellcourt.Battle.BoostController>();
        var form = OwnCharacter();
        var character = CharacterItem.Create().Populate(CharacterDataManager.Instance.GetData(form)!);
        // Holds before the shards are added, which shows that the lock below comes from the shard
        // count alone.
        Assert.True(FactionShardRequestPopup.MayAskFor(character));
        // Exactly the cost of the promotion is enough to make it possible, and with it the reason
        // to ask for shards is gone.
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(
            character.Form.ShardType!.ID,
            character.Form.PromotionShardCost,
            null
        );
        var row = Templates.Instantiate("frontEnd_faction_request_picker_row").Get<FactionShardRequestCharacterGrid>()!;
        row.SetData(new FactionShardRequestPopupCharacterGridData([character]));
        var tile = row.characterTiles[0];

        // The tile is handed to its own callback, as a tap would do, and the bubble gets a second
        // to appear.
        tile.OnClickCallback!(tile);
        Host.Run(1);

        Assert.True(UIToolTipController.Instance.IsActive());
        Assert.Equal(
            ZVNLocalization.Get("!!PROMOTE_SHARD_REQUEST_TOOLTIP"),
            UIToolTipController.Instance.text.PlainText
        );
    }

    [Fact]
    public void A_gift_with_too_few_tokens_says_in_a_bubble_what_it_costs_and_sends_nothing()
    {
        var asker = Member("Asker");
        var character = OwnCharacter();
        var made = Server.Transact(call => call.Get<ShardRequests>().Make(asker, "Asker", factionId, character));
        Host.RunUntil(() => Requests.GetRequestById(made.Id) is not null);
        var message = Channel!.Messages.OfType<FactionShardRequestMessage>().First(said => said.RequestId == made.Id);
        var cell = Templates.Instantiate("frontEnd_faction_request_other").Get<FactionShardRequestMessageCellView>()!;
        cell.SetData(new ChatCellData { message = message }, calculateLayout: false);
        // Set to zero before the button is pressed, so that even a single gift can't be paid.
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(FactionShardRequest.RequestCurrencyId!, 0, null);
        Templates.Instantiate(UIToolTipController.PREFAB_NAME, Canvas.Create("Tooltips").Transform);

        cell.OnClickHelp();
        Host.Run(1);

        Assert.True(UIToolTipController.Instance.IsActive());
        // Only the start is compared, since the bubble goes on after the title.
        Assert.StartsWith(
            ZVNLocalization.Get("!!FACTION_REQUEST_OUTOF_TOKENS_TITLE"),
            UIToolTipController.Instance.text.PlainText
        );
        // The client's count alone could hide a gift that was sent, so the server's table of gifts
        // is checked as well.
        Assert.Equal(0, Requests.GetRequestById(made.Id)!.Progress);
        Assert.Empty(
            Server.Transact(call =>
                call.Db.Query<string>($"SELECT giver_id FROM faction_request_gifts WHERE request_id = {made.Id}")
            )
        );
    }

    [Fact]
    public void A_roster_milestone_reaches_the_factions_room_with_its_size_and_picture_and_is_not_shown_as_a_line()
    {
        GameAchievementDataDataManager.Instance.CreateFactionMileStoneRosterSizeSystemMessage(10, "Roster10");
        JsonMap? kept = null;
        // Looks through the room's history on the server until a payload of type 20 turns up.
        // Parsed whole numbers are longs, so the pattern has to say 20L; a plain 20 would not
        // match.
        Host.RunUntil(() =>
            (
                kept = Server
                    .Transact(call => call.Get<Publisher>().History(FactionChannels.ChatOf(factionId)))
                    .Select(publication => Json.ParseMap(publication.Payload))
                    .LastOrDefault(said => said?["t"] is 20L)
            )
                is not null
        );
        Assert.Equal<object?>([10L, "Roster10", Link.PlayerId], [kept!["r"], kept["x"], kept["i"]]);
        // Gives the message time to reach the client, so that its absence from the list means
        // something.
        Host.Run(1);
        Assert.DoesNotContain(Channel!.Messages, shown => shown is FactionMileStoneRosterSizeMessage);
    }

    [Fact]
    public void A_call_for_shards_reaches_the_faction_and_each_member_gives_once_until_it_is_met()
    {
        var character = OwnCharacter();
        // The number of gifts depends on the character, so the members are counted from it and not
        // fixed.
        var needed = FactionShardRequest.GetRequestNeeded(character);
        var added = new List<FactionRequest>();
        // Subscribed before the call is made, so that its arrival can't be missed.
        Requests.OnAdd += added.Add;
        var members = Enumerable.Range(1, needed).Select(i => Member($"Member{i}")).ToList();

        Assert.True(Link.Await(done => FactionShardRequest.MakeRequest(character, done)).Success);
        Host.RunUntil(() => added.Count == 1, limitSeconds: 30);
        var request = (FactionShardRequest)added[0];
        Assert.True(request is { IsUser: true, Progress: 0, IsActive: true, CanContribute: false });
        // One open call blocks the next on both sides: the client says that he may not ask, and
        // the server refuses when he asks all the same.
        Assert.False(Requests.CanUserRequest<FactionShardRequest>());
        Assert.False(Link.Await(done => FactionShardRequest.MakeRequest(character, done)).Success);

        var before = Tokens(members[0]);
        Give(members[0], request.RequestId);
        // The second gift is refused and costs nothing: of three tokens two are left, not one.
        Assert.ThrowsAny<Exception>(() => Give(members[0], request.RequestId));
        Assert.Equal(before - 1, Tokens(members[0]));
        // The player may not give to his own call either.
        Assert.ThrowsAny<Exception>(() =>
            Server.As(Link.PlayerId, me => me.Call.Get<ShardRequests>().Give(me, factionId, request.RequestId))
        );

        // The first member has already given, so the others bring the count to exactly what is
        // needed.
        foreach (var member in members.Skip(1))
            Give(member, request.RequestId);
        Host.RunUntil(() => request.IsFulfilled(), limitSeconds: 30);
        // The givers are listed in the order in which they gave.
        Assert.Equal([.. members], request.Contributors);
        Assert.False(request.IsActive);
        // Gifts update the request already known, so OnAdd fired only for the call itself.
        Assert.Single(added);

        // The shards wait in the mail, all of them in one, and the player's channel tells his game of it at once.
        var shard = CharacterFormShard(character);
        var mail = OnServer(player =>
            player.Db.Query<string>($"SELECT rewards FROM mail WHERE player_id = {player.Id}")
        );
        // A reward is written as the shard's id, a colon and the amount.
        Assert.Contains($"{shard}:{needed}", mail);
        Host.RunUntil(() => MailManager.Instance.GetTotalRewardCount() == 1, limitSeconds: 30);
    }

    [Fact]
    public void Bots_that_meet_a_call_as_it_is_made_send_its_shards_by_mail_and_the_reply_tells_the_game()
    {
        var character = OwnCharacter();
        for (var i = 1; i <= FactionShardRequest.GetRequestNeeded(character); i++)
            Member($"Bot{i}", bot: true);
        Assert.Equal(0, MailManager.Instance.GetTotalRewardCount());

        // The bots give while the server handles the request. The count is read right after the
        // reply with no wait for the channel, so the reply itself must carry the news of the mail.
        Assert.True(Link.Await(done => FactionShardRequest.MakeRequest(character, done)).Success);
        Assert.Equal(1, MailManager.Instance.GetTotalRewardCount());
        // The inbox is marked to be fetched, so the reply brings the count but leaves the mails
        // themselves to be loaded.
        Assert.True(MailManager.Instance.GetMailBox(MailManager.CategoryInbox)!.NeedsFetch);
    }

    string CharacterFormShard(string character) =>
        Vellcourt.Characters.CharacterDataManager.Instance.GetData(character, true)!.ShardType!.ID;

    [Fact]
    public void The_note_that_a_call_was_met_comes_once_and_older_history_does_not_bring_it_back()
    {
        var character = OwnCharacter();
        FactionRequestFeature.Instance.MarkInitialLoadComplete();
        var needed = FactionShardRequest.GetRequestNeeded(character);
        var members = Enumerable.Range(1, needed).Select(i => Member($"Member{i}")).ToList();
        Assert.True(Link.Await(done => FactionShardRequest.MakeRequest(character, done)).Success);
        Host.RunUntil(() => Requests.GetActiveUserRequests<FactionShardRequest>().Count == 1, limitSeconds: 30);
        var id = Requests.GetActiveUserRequests<FactionShardRequest>()[0].RequestId;
        members.ForEach(member => Give(member, id));
        // A met call is entered under its id among those seen, and that entry is what the rest of
        // the test follows.
        Host.RunUntil(() => Requests.SerializeSeenCompletedRequests().ContainsKey(id), limitSeconds: 30);

        // Enough chatter that the request lies pages back in the room's history, which a new launch reads anew.
        for (var i = 0; i < 30; i++)
            Server.Transact(call =>
            {
                FactionRequestBots.Say(call, members[0], "Member1", factionId, $"line {i}");
                return i;
            });
        Host.RunUntil(() => Channel!.Messages.Count(message => message is ChatMessage) == 30, limitSeconds: 30);
        // Leaving and joining again with a new channel plays the part of a new launch: the manager
        // forgets its requests but keeps the record of completed ones that it has seen.
        Requests.OnLeaveFaction(Channel!);
        using var relaunched = new FactionChatChannel(factionId);
        Requests.OnJoinFaction(relaunched);
        var pages = 0;
        // Counts the history pages as they come in, since a fetch answers later and the test has
        // to know when.
        relaunched.OnFetchHistory += _ => pages++;
        Host.RunUntil(() => pages == 1, limitSeconds: 30);
        Host.Run(1);

        // The newest page does not reach the request: it is still known as announced.
        Assert.Null(Requests.GetRequestById(id));
        Assert.True(Requests.SerializeSeenCompletedRequests().ContainsKey(id));
        // Goes back through the history to its end. The count is taken before each fetch, so the
        // wait ends only when a new page has come.
        while (!relaunched.messagesAllFetched)
        {
            var before = pages;
            relaunched.FetchHistory();
            Host.RunUntil(() => pages > before, limitSeconds: 30);
        }
        Host.Run(1);
        // The old page brings the request back as fulfilled, while the entry that marks it as
        // announced is still there.
        Assert.True(Requests.GetRequestById(id)?.IsFulfilled());
        Assert.True(Requests.SerializeSeenCompletedRequests().ContainsKey(id));
        JsonMap saved = [];
        // The record also goes into the saved player data, which a real new launch would have to
        // read it from.
        FactionRequestFeature.Instance.SaveClientPlayerData(saved);
        Assert.True(((JsonMap)saved[FactionRequestFeature.SEEN_COMPLETED_SHARD_REQUESTS]!).ContainsKey(id));
    }

    [Fact]
    public void A_line_said_in_the_room_comes_back_to_its_sender_and_a_bots_line_reaches_him()
    {
        var bot = Member("Coach Bot", bot: true);
        // The player's line goes out through the client and the bot's is said on the server, and
        // both count only once the channel has brought them back.
        Channel!.SendMessage("Tip-off at eight.");
        Server.Transact(call =>
        {
            FactionRequestBots.Say(call, bot, "Coach Bot", factionId, "See you there.");
            return bot;
        });

        Host.RunUntil(() => Channel.Messages.OfType<ChatMessage>().Count() == 2, limitSeconds: 60);
        // Equivalent ignores the order, which fits two lines that take different ways into the
        // room.
        Assert.Equivalent(
            new[] { ("Tip-off at eight.", true), ("See you there.", false) },
            Channel.Messages.OfType<ChatMessage>().Select(line => (line.Message, line.IsUser))
        );

        // A trainer build shared from the trainers screen is the room's own kind, which no list shows.
        Channel.SendMessage(new FactionTrainerBuildsMessage(OwnCharacter()));
        Host.Run(3);
        // The client must take this kind of message without an error and still not add it to the
        // chat lines, which stay at two.
        Assert.Empty(TakeErrors());
        Assert.Equal(2, Channel.Messages.Count(message => message is ChatMessage));
    }

    [Fact]
    public void A_bot_says_no_line_that_the_room_has_read_among_its_last_few()
    {
        var bot = Member("Coach Bot", bot: true);
        // Every line is said before the next is chosen, so that the choice sees it in the room.
        // ToList makes all forty run inside the transaction.
        var said = Server.Transact(call =>
            Enumerable
                .Range(0, 40)
                .Select(_ =>
                {
                    var line = FactionRequestBots.Chatter(call, factionId);
                    FactionRequestBots.Say(call, bot, "Coach Bot", factionId, line);
                    return line;
                })
                .ToList()
        );
        for (var i = 1; i < said.Count; i++)
            Assert.DoesNotContain(said[i], said[Math.Max(0, i - 4)..i]);
    }

    [Fact]
    public void An_injured_character_is_healed_once_a_bot_of_the_faction_answers_the_call()
    {
        var character = OwnCharacter();
        // Writes the injury straight into the roster, with no health and an injury time of now, so
        // that no battle has to be played.
        OnServer(player =>
            player.Db.Execute(
                $"UPDATE roster_characters SET current_hp = 0, hp_injured_time = {player.Now.ToUnixTimeSeconds()} WHERE player_id = {player.Id} AND form_id = {character}"
            )
        );
        // A heal request names the owned character by its unique id as well as by its form.
        var uniqueId = OnServer(player => player.Call.Get<ServerRoster>().Owned(character).UniqueId);

        Assert.True(
            Link.Await(done =>
                FactionFeature.Instance.HealRequestServer.SendHealRequest(Json.TextOf(uniqueId), character, 0, 0, done)
            ).Success
        );
        // The successful reply has already put the character on the client's list of those
        // waiting, and a second request for him is refused while the first is open.
        Assert.Equal([character], PlayerInfoScript.Profile.HealRequestedSS);
        Assert.False(
            Link.Await(done =>
                FactionFeature.Instance.HealRequestServer.SendHealRequest(Json.TextOf(uniqueId), character, 0, 0, done)
            ).Success
        );

        // The bot takes his turn as soon as the faction's calls are next looked at.
        Member("Medic Bot", bot: true);
        // Asking for the heal data is what makes the server let the bot answer. An injury time of
        // 0 then shows the character healed, and the client's list is empty again.
        Assert.True(Link.Await(done => FactionFeature.Instance.HealRequestServer.GetHealRequestData(done)).Success);
        Assert.Equal(0L, OnServer(player => player.Call.Get<ServerRoster>().Owned(character).HpInjuredTime));
        Assert.Empty(PlayerInfoScript.Profile.HealRequestedSS);
    }

    /// <summary>
    /// The two accepted cases carry the player's own id and a kind that members may send. The
    /// refused ones each spoil one thing: another sender's id, kinds 2 and 30, a control character,
    /// an extra nested key, a time that is no number, and a text that is an object.
    /// </summary>
    [Theory]
    [InlineData("""{"t":0,"i":"{me}","s":1,"m":"Tip-off at eight","u":"{name}","f":"{faction}"}""", true)]
    [InlineData("""{"t":23,"i":"{me}","s":1,"m":"","c":"{character}"}""", true)]
    [InlineData("""{"t":0,"i":"someone","s":1,"m":"Hi","u":"{name}","f":"{faction}"}""", false)]
    [InlineData("""{"t":2,"i":"{me}","s":1,"m":"","c":{"new_rank":"Leader","by":"{name}"}}""", false)]
    [InlineData("""{"t":30,"i":"{me}","s":1,"r":"R","p":9,"b":[],"c":"{character}"}""", false)]
    [InlineData("""{"t":0,"i":"{me}","s":1,"m":"bell\u0007","u":"{name}","f":"{faction}"}""", false)]
    [InlineData("""{"t":0,"i":"{me}","s":1,"m":"Hi","u":"{name}","f":"{faction}","x":{"deep":1}}""", false)]
    [InlineData("""{"t":0,"i":"{me}","s":"soon","m":"Hi","u":"{name}","f":"{faction}"}""", false)]
    [InlineData("""{"t":0,"i":"{me}","s":1,"m":{"text":"Hi"},"u":"{name}","f":"{faction}"}""", false)]
    public void The_room_takes_only_what_members_may_say_in_their_own_name(string said, bool taken)
    {
        var name = OnServer(player => player.Name);
        // Attribute arguments must be constants, so the ids and names known only at run time are
        // filled in here.
        var message = said.Replace("{me}", Link.PlayerId)
            .Replace("{name}", name)
            .Replace("{faction}", factionId)
            .Replace("{character}", OwnCharacter());

        // Posted straight to the server, since the point is what the server refuses, whatever the
        // client would send.
        Post("rn_chat/message/faction", new() { ["message"] = message });

        Assert.Equal(taken ? 0 : CordavelErrorCode.INVALIDINPUT, ErrorOf(ChatV2ServerController.CHAT_MESSAGE_FACTION));
    }

    [Fact]
    public void A_line_too_long_for_the_room_is_refused()
    {
        // The line is valid in everything but its length, one character over the limit, so nothing
        // else can be the cause of the refusal.
        var line = new JsonMap
        {
            ["t"] = 0L,
            ["i"] = Link.PlayerId,
            ["s"] = 1L,
            ["m"] = new string('a', FactionChatChannel.MaxTextLength + 1),
            ["u"] = OnServer(player => player.Name),
            ["f"] = factionId,
        };
        Post("rn_chat/message/faction", new() { ["message"] = Json.Serialize(line) });
        Assert.Equal(CordavelErrorCode.INVALIDINPUT, ErrorOf(ChatV2ServerController.CHAT_MESSAGE_FACTION));
    }

    /// <summary>
    /// At 0 of 2 another's call can be answered, and at 2 of 2 it is complete and can't be. The
    /// player's own call can't be answered by him even while it is open.
    /// </summary>
    [Theory]
    [InlineData("""{"i":"p2","c":"C1","p":0,"x":2}""", true, false)]
    [InlineData("""{"i":"p2","c":"C1","p":2,"x":2}""", false, true)]
    [InlineData("""{"i":"{me}","c":"C1","p":0,"x":2}""", false, false)]
    public void A_call_to_heal_may_be_answered_while_open_and_anothers(string json, bool clickable, bool complete)
    {
        // An hour ahead of the server's clock, written as a Windows file time, so that expiry
        // plays no part in the first check.
        var later = VQUtils.ServerTimeUtc.AddHours(1).ToFileTimeUtc();
        var open = Json.ParseMap(json.Replace("{me}", Link.PlayerId))!;
        open["l"] = later;
        var call = new FactionHelpMessage(open);
        Assert.Equal((clickable, complete), (call.CanClick, call.IsComplete));

        // Without an expiry it has run out from the start.
        open.Remove("l");
        // The pattern matches if the call can still be clicked or has not expired, so False
        // demands both: not clickable and expired.
        Assert.False(new FactionHelpMessage(open) is { CanClick: true } or { IsExpired: false });
        // With neither sender nor needed amount the message is refused while it is being built,
        // not later when it is shown.
        Assert.Throws<InvalidChatMessageException>(() =>
            new FactionHelpMessage(new JsonMap { ["c"] = "C1", ["p"] = 1L })
        );
    }
}
