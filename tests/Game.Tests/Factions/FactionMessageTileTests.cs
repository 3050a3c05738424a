/*
 * Checks how faction news becomes tiles, first through the data object alone and then on tiles
 * made from their templates. SharedBy builds a message of a chosen age, and that age decides
 * whether its data counts as new. Populate fills a tile from the data, and a new message plays its
 * tween on the next frame. The sender's name and role come from the manager's cached member
 * records, so the order of caching and building matters.
 */
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Factions;

/// <summary>The tiles of the faction's news: which tile a message takes, when it counts as new, and how a new one shows.</summary>
public sealed class FactionMessageTileTests : OnlineTest
{
    public FactionMessageTileTests()
    {
        LoadGates("faction");
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    static AllianceManager Manager => FactionFeature.Instance.Manager;

    /// <summary>
    /// The time stamp is in milliseconds, so an age of 2 seconds is written as now minus 2000.
    /// </summary>
    static FactionTrainerBuildsMessage SharedBy(string sender, double secondsAgo) =>
        new(
            new JsonMap
            {
                ["t"] = 23,
                ["i"] = sender,
                ["s"] = VQUtils.EpochTimeMillis() - (long)(secondsAgo * 1000),
                ["c"] = "SS_Unknown",
            }
        );

    /// <summary>
    /// The three milestones share one achievement tile, a shared build has its own, and a plain
    /// chat line gets no tile name.
    /// </summary>
    [Fact]
    public void Each_kind_of_news_takes_its_tile_and_a_chat_line_none()
    {
        (ChatMessageBase Message, string Tile)[] cases =
        [
            (new FactionMileStoneRosterSizeMessage(12, ""), FactionAchievementTileController.PREFAB_NAME),
            (new FactionMileStoneFCMessage("SS_A", "gauntlet", 900), FactionAchievementTileController.PREFAB_NAME),
            (
                new FactionMileStonePVEMessage("SS_A", "e", "l", null, null),
                FactionAchievementTileController.PREFAB_NAME
            ),
            (SharedBy("mate", 0), FactionTrainerBuildTileController.PREFAB_NAME),
            (new ChatMessage(ChatMessage.PlainText, "hello"), ""),
        ];
        foreach (var (message, tile) in cases)
            Assert.Equal(tile, new FactionMessageTileData(message).GetPrefabName());
    }

    /// <summary>
    /// Ages of 2 and 5 lie well to either side of the limit. An age of exactly 3 would depend on
    /// the time that passes between building the message and reading isNew.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(5, false)]
    public void A_message_is_new_for_three_seconds(double secondsAgo, bool isNew) =>
        Assert.Equal(isNew, new FactionMessageTileData(SharedBy("mate", secondsAgo)).isNew);

    [Fact]
    public void The_senders_role_stands_in_brackets_once_his_record_is_cached()
    {
        // No record for the sender is cached yet, so there is no role to show, and the missing
        // record must not cause an error.
        Assert.Equal("", new FactionMessageTileData(SharedBy("mate", 10)).RoleInBrackets);
        Manager.AddAllianceUserData(new AllianceUserData("Mate", "mate", "Officer", 0, 0, 0, 0, 0));
        // Built anew after the record is cached, so that the role is looked up with the record in
        // place.
        var data = new FactionMessageTileData(SharedBy("mate", 10));
        Assert.Equal("[" + Manager.GetCachedUserData("mate")!.GetRoleName() + "]", data.RoleInBrackets);

        var tile = Templates
            .Instantiate(FactionTrainerBuildTileController.PREFAB_NAME)
            .Get<FactionTrainerBuildTileController>()!;
        tile.Populate(data);
        // The title uses the cached name, Mate, and not the sender's id, mate.
        Assert.StartsWith("Mate [", tile.title!.Text);
        Assert.True(tile.MessageButton!.Interactable);
    }

    [Fact]
    public void An_old_message_shows_at_once_and_a_new_one_comes_in_with_its_tween()
    {
        var old = Templates
            .Instantiate(FactionTrainerBuildTileController.PREFAB_NAME)
            .Get<FactionTrainerBuildTileController>()!;
        // Ten seconds is past the limit, so Populate must show the tile without starting a tween.
        old.Populate(new FactionMessageTileData(SharedBy("mate", 10)));
        Assert.False(old.showTween!.AnyTweenPlaying());
        Assert.False(old.data!.isNew);

        var fresh = Templates
            .Instantiate(FactionTrainerBuildTileController.PREFAB_NAME)
            .Get<FactionTrainerBuildTileController>()!;
        var data = new FactionMessageTileData(SharedBy("mate", 1));
        fresh.Populate(data);
        // Populate alone leaves the message new. The following frame starts the tween and clears
        // the flag, so this check must come before it.
        Assert.True(data.isNew);
        Host.Frame();
        // The message is still about one second old, so it is the showing that ended its newness,
        // not its age. Populating again from the same data would find it no longer new.
        Assert.False(data.isNew);
        Assert.True(fresh.showTween!.AnyTweenPlaying());
    }
}
