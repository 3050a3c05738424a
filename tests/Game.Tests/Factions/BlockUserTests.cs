/*
 * Checks when the chat feature's block list reports a change and how the list travels through the
 * saved game's map. The constructor creates the features first, because Blocker reaches the list
 * through ChatFeature.Instance.
 */
using Vellcourt.Factions;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Factions;

public sealed class BlockUserTests : GameTest
{
    public BlockUserTests()
    {
        CreateFeatures();
        Spawn<PlayerInfoScript>();
    }

    static BlockUserManager Blocker => ChatFeature.Instance.UserBlocker;

    [Fact]
    public void A_block_or_unblock_that_changes_nothing_says_nothing()
    {
        var heard = new List<(string, bool)>();
        Blocker.OnChanged += (id, blocked) => heard.Add((id, blocked));

        Blocker.Block("rival", "Rival", save: true);
        // A second block of the same id raises no event and keeps the first name, so Renamed is
        // lost.
        Blocker.Block("rival", "Renamed", save: true);
        Blocker.Unblock("stranger", save: true);

        Assert.Equal([("rival", true)], heard);
        Assert.True(Blocker.FindUserName("rival", out var name) && name == "Rival");
        Assert.False(Blocker.IsBlocked(null) || Blocker.FindUserName(null, out _));
    }

    [Fact]
    public void The_list_comes_back_with_the_saved_game_and_masks_the_blocked_players_words()
    {
        Blocker.Block("rival", "Rival", save: false);
        JsonMap saved = [];
        ChatFeature.Instance.SaveClientPlayerData(saved);
        // The list is changed after saving, so loading must replace it: rival returns and friend
        // goes, where a merge would keep both.
        Blocker.Unblock("rival", save: false);
        Blocker.Block("friend", "Friend", save: false);

        ChatFeature.Instance.LoadClientPlayerData(saved);

        Assert.Equal(["rival"], Blocker.BlockedUsers.Select(pair => pair.Key));
        var said = new ChatMessage(new JsonMap { ["i"] = "rival", ["m"] = "Airball!" });
        Assert.Equal(ZVNLocalization.Get("!!MESSAGE_BLOCKED"), said.GetMessageWithPlayerBlocking());

        // A map without a list empties it, and the same message object then shows its words, so
        // masking is decided at each reading.
        ChatFeature.Instance.LoadClientPlayerData([]);
        Assert.Empty(Blocker.BlockedUsers);
        Assert.Equal("Airball!", said.GetMessageWithPlayerBlocking());
    }
}
