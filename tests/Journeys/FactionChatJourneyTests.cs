using Vellcourt.Factions;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Channels;
using Vellcourt.Server.FactionRequests;
using Vellcourt.Server.Factions;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>
/// A member of a bots' faction chats, blocks a bot from his line, asks for shards that the bots give, and finds it all
/// after a relaunch.
/// </summary>
public sealed class FactionChatJourneyTests : JourneyFolder
{
    static FactionRequestManager Requests => FactionRequestFeature.Instance.Manager;

    /// <summary>
    /// A bot of the faction who has not asked yet (the bots ask on their own turns) asks now for shards of one of his
    /// players; <paramref name="except"/>, when given, stays quiet. Returns the call, once it has come to the game by the
    /// faction's channel.
    /// </summary>
    internal static FactionShardRequest AsksForShards(Pilot pilot, string faction, string except = "")
    {
        var asked = pilot.Server.Transact(call =>
        {
            var asker = call.Db.Find<string>(
                $"SELECT p.id FROM faction_members m JOIN players p ON p.id = m.player_id WHERE m.faction_id = {faction} AND p.is_bot AND p.id <> {except} AND NOT EXISTS (SELECT 1 FROM faction_requests r WHERE r.requester_id = p.id) ORDER BY p.name LIMIT 1"
            )!;
            var name = call.Db.Find<string>($"SELECT name FROM players WHERE id = {asker}")!;
            var form = call.Db.Find<string>(
                $"SELECT form_id FROM roster_characters WHERE player_id = {asker} LIMIT 1"
            )!;
            return call.Get<ShardRequests>().Make(asker, name, faction, form);
        });
        FactionShardRequest? heard = null;
        pilot.RunUntil(
            () => (heard = Requests.GetRequestById(asked.Id) as FactionShardRequest) is { IsActive: true },
            "a bot's call for shards"
        );
        return heard!;
    }

    [Fact]
    public void A_member_chats_and_asks_the_bots_for_shards_and_finds_both_after_a_relaunch()
    {
        using (var pilot = new Pilot(Options))
        {
            // The name is typed with blanks around it, which the server takes off: the line said below goes out under it.
            pilot.Do("start\ntap Club\ntap InputField\ntype \"  Coach Vell \"\ntap Yes\nsettle");
            var faction = pilot.Server.Transact(call =>
                call.Db.Find<string>(
                    $"SELECT f.id FROM factions f JOIN players p ON p.id = f.owner_id WHERE p.is_bot AND f.recruitment_status = 'open' ORDER BY f.name LIMIT 1"
                )!
            );
            pilot.Link.Await(done => FactionFeature.Instance.Server.JoinAlliance(faction, done));
            pilot.Do("back\nsettle\ntap Club\nwait FactionChatHubScreen\nsettle");

            pilot.Do("tap chat\ntap ChatInput\ntype Hello, club!\ntap Send\nrun 2\nsettle");
            Assert.Contains(
                FactionFeature.Instance.FactionChannel!.Messages.OfType<ChatMessage>(),
                line => line is { IsUser: true, Message: "Hello, club!" }
            );
            Assert.Equal("Coach Vell", PlayerInfoScript.Profile.MultiplayerPlayerName);
            // Enter in the field sends a line as Send does.
            pilot.Do("tap ChatInput\ntype On my way.\nkey Enter\nrun 2\nsettle");
            Assert.Contains(
                FactionFeature.Instance.FactionChannel!.Messages.OfType<ChatMessage>(),
                line => line is { IsUser: true, Message: "On my way." }
            );

            // A bot of the faction speaks; a tap on his line blocks him, and his lines are masked from then on.
            var botId = pilot.Server.Transact(call =>
                call.Db.Find<string>(
                    $"SELECT p.id FROM faction_members m JOIN players p ON p.id = m.player_id WHERE m.faction_id = {faction} AND p.is_bot ORDER BY p.name LIMIT 1"
                )!
            );
            var botName = pilot.Server.Transact(call =>
                call.Db.Find<string>($"SELECT name FROM players WHERE id = {botId}")!
            );
            pilot.Server.Transact(call =>
                call.Get<Publisher>()
                    .Publish(
                        FactionChannels.ChatOf(faction),
                        new Dictionary<string, object>
                        {
                            ["t"] = 0,
                            ["i"] = botId,
                            ["s"] = call.Now.ToUnixTimeMilliseconds(),
                            ["m"] = "Who ate my sandwich?",
                            ["u"] = botName,
                            ["f"] = faction,
                        },
                        botId
                    )
            );
            pilot.Do("wait \"Who ate my sandwich?\"\nsettle\ntap \"Who ate my sandwich?\"");
            pilot.Do("tap BLOCK\nwait OK\ntap OK\nsettle");
            pilot.Do("wait \"Message from a blocked player\"");
            Assert.Empty(Sight.Find("\"Who ate my sandwich?\""));

            // The bots took a turn when the faction was found; a little later they may take the next.
            pilot.Do("skip 2m\nsettle");
            pilot.Do("tap request\ntap AskShards\nwait FactionShardRequestPopup");
            // The picker holds his line-ups, each row full of its players, before those in no line-up.
            var rows = UIManager.Instance.TryGetScreen<FactionShardRequestPopup>()!.Rows;
            Assert.IsType<FactionShardRequestPopupHeaderData>(rows[0]);
            var lineUp = Assert.IsType<FactionShardRequestPopupCharacterGridData>(rows[1]);
            Assert.All(lineUp.characters, Assert.NotNull);
            pilot.Do("tap WrestlerTileScript");
            pilot.Do("wait RequestShardConfirmPopup\ntap Yes\nrun 2\nsettle");
            // The call comes back to its maker, too, by the faction's channel, in its own time.
            pilot.RunUntil(() => Requests.GetRequests<FactionShardRequest>(isUser: true).Any(), "the player's call");
            var own = Assert.Single(Requests.GetRequests<FactionShardRequest>(isUser: true));
            // The faction's bots answer at once, each with a gift.
            pilot.RunUntil(() => own.Progress > 0, "the bots' gifts");
            // A bot may have asked for shards of his own on an earlier turn, and the bots give to the oldest open call
            // first: then his call takes their next turns too.
            for (var turn = 0; !own.IsFulfilled() && turn < 4; turn++)
            {
                pilot.Do("skip 1m");
                pilot.Server.Transact(call =>
                {
                    FactionRequestBots.CatchUp(call, faction);
                    return true;
                });
                pilot.Do("run 2\nsettle");
            }

            // A team-mate of the blocked bot who has not asked yet (the bots ask on their own turns) asks for shards of one
            // of his players, and then another; the player answers the call on top of the list, the newer, with the
            // faction's tokens, by the Give in its own row.
            var older = AsksForShards(pilot, faction, except: botId);
            var newer = AsksForShards(pilot, faction, except: botId);
            pilot.Do("run 2\nsettle\ntap Bar/Buttons/Home\nwait MainMenuStackRoot\nsettle\ngive-shards");
            Assert.Equal((false, true), (older.HasContributed, newer.HasContributed));

            // The bots met his call, and its shards wait in his mail: home shows the Mail button now.
            Assert.True(own.IsFulfilled());
            pilot.Do("wait MainMenuStackRoot\nsettle\nwait Mail");
        }

        string injured;
        using (var pilot = new Pilot(Options))
        {
            // Between the two launches one of his players is knocked out.
            injured = pilot.Server.Transact(call =>
            {
                var player = call.Db.Find<string>(
                    $"SELECT id FROM players WHERE NOT is_bot ORDER BY created_at DESC LIMIT 1"
                )!;
                var form = call.Db.Find<string>(
                    $"SELECT form_id FROM roster_characters WHERE player_id = {player} ORDER BY unique_id LIMIT 1"
                )!;
                var now = call.Now.ToUnixTimeMilliseconds();
                call.Db.Execute(
                    $"UPDATE roster_characters SET current_hp = 0, hp_injured_time = {now}, hp_updated_time = {now} WHERE player_id = {player} AND form_id = {form}"
                );
                return form;
            });
            pilot.Do("start\ntap Club\nwait FactionChatHubScreen\nsettle");
            pilot.RunUntil(
                () => Requests.GetRequests<FactionShardRequest>(isUser: true).Any(request => request.Progress > 0),
                "the player's call, with its gifts, from the room's history"
            );
            pilot.Do("tap chat\nsettle\nwait \"Message from a blocked player\"");
            Assert.Contains(
                FactionFeature.Instance.FactionChannel!.Messages.OfType<ChatMessage>(),
                line => line is { IsUser: true, Message: "Hello, club!" }
            );

            // He asks the faction to heal his knocked-out player, and the bots' help heals him.
            Assert.True(PlayerInfoScript.Resources.GetCharacter(injured)!.CalculateIsInjured());
            pilot.Do(
                "skip 2m\nsettle\ntap request\ntap AskHeal\nwait FactionRequestHelpController\ntap WrestlerTileScript\nsettle"
            );
            pilot.RunUntil(
                () => !PlayerInfoScript.Resources.GetCharacter(injured)!.CalculateIsInjured(),
                "the bots' help to heal him"
            );
        }

        // The next launch finds the shards that the bots gave in his mail, and he claims them there.
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\ntap Mail\nwait MailMainController\nsettle");
            Assert.True(Sight.Find("\"Mail\"").Count > 0);
            pilot.Do("tap Rewards\nsettle\ntap MailRow\nsettle");
            var mail = UIManager.Instance.TryGetScreen<MailMainController>()!.selected!;
            Assert.Equal("Shards from your faction", mail.Title);
            pilot.Do("tap Claim\nsettle");
            Assert.True(mail.IsClaimed);
            pilot.Do("tap Back\nsettle MainMenuStackRoot");
        }
    }
}
