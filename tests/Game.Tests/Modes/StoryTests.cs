using Game.Tests.Hub;
using Vellcourt.Characters;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>The stories that ship, against the real server: played in order, only with their player signed.</summary>
public sealed class StoryServerTests : OnlineTest
{
    public StoryServerTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    bool Play(string league, string quest, int win) =>
        TryStartLeagueMatch(league, quest)
        && TryEndLeagueMatch(league, quest, win, """{ "playerScore": 101, "opponentScore": 90 }""");

    [Fact]
    public void A_story_is_played_game_by_game_a_loss_waits_and_the_last_win_pays_its_kit()
    {
        // The third story's player is a club's star whom a new manager has still to sign.
        Assert.False(TryStartLeagueMatch("Story_3", "ST3_G1"));
        Assert.Equal(CordavelErrorCode.GAME_REQUIREMENT_NOT_MET, ErrorOf(8000));
        // An academy player's story opens at its first game, and only there.
        Assert.False(TryStartLeagueMatch("Story_1", "ST1_G2"));

        Assert.True(Play("Story_1", "ST1_G1", win: 0));
        Assert.False(TryStartLeagueMatch("Story_1", "ST1_G2"));
        Assert.True(Play("Story_1", "ST1_G1", win: 1));
        Assert.True(Play("Story_1", "ST1_G2", win: 1));
        var kits = OnServer(player =>
            player.Db.Find<long>($"SELECT count(*) FROM weapons WHERE player_id = {player.Id}")
        );
        Assert.True(Play("Story_1", "ST1_G3", win: 1));
        Assert.Equal(
            kits + 1,
            OnServer(player => player.Db.Find<long>($"SELECT count(*) FROM weapons WHERE player_id = {player.Id}"))
        );
        // A won game is not played twice.
        Assert.False(TryStartLeagueMatch("Story_1", "ST1_G3") && TryEndLeagueMatch("Story_1", "ST1_G3", 1));

        Assert.True(Link.Await(QuestFeature.Instance.Server.GetPVEProgress).Success);
        var story = LeagueDataManager.Instance.GetData("Story_1");
        Assert.All(
            story.Quests,
            game => Assert.True(QuestFeature.Instance.PVEProgressionData.IsQuestCompleted(0, game))
        );
    }
}

/// <summary>The stories' list: the playable ones first, the others under the divider, and its sort and filter.</summary>
public sealed class StoryListTests : HubTest
{
    static SurvivorStoriesController List => Stack.GetScreen<SurvivorStoriesController>()!;

    static string[] Order() =>
        [
            .. List
                .scrollContent.Children.Where(child => child.SceneObject.IsActiveSelf)
                .Select(child => child.SceneObject.Get<SurvivorStoriesTileScript>()?.cell?.League?.ID ?? "divider"),
        ];

    /// <summary>The academy's players, whom every new manager has.</summary>
    static void SignTheAcademy()
    {
        foreach (var id in new[] { "SS_ACD_01_R1", "SS_ACD_02_R1" })
        {
            var character = CharacterItem.Create();
            character.Form =
                CharacterDataManager.Instance.GetData(id, allowNull: true)
                ?? CharacterDataManager.Instance.GetData(CharacterItem.GetLowestCharacterIDOnSSGroup(id[..^3]));
            PlayerInfoScript.Resources.Characters.Add(character);
        }
    }

    [Fact]
    public void The_playable_stories_come_first_by_name_then_the_divider_and_those_still_to_sign()
    {
        SignTheAcademy();
        SurvivorStoriesController.Open();
        Pilot.Settle();
        Assert.Equal("2 / 3", List.val_StoriesCount.Text);
        // Names from Z to A by default; the story whose player is not signed sits under the divider.
        var names = Order()[..2].Select(id => LeagueDataManager.Instance.GetData(id).Name).ToArray();
        Assert.Equal(names.OrderByDescending(name => name, StringComparer.CurrentCulture), names);
        Assert.Equal(["divider", "Story_3"], Order()[2..]);

        List.OnClickSortReverseButton();
        Assert.Equal(names.Reverse(), Order()[..2].Select(id => LeagueDataManager.Instance.GetData(id).Name));
        Assert.Equal(1f, List.sortArrow.LocalScale.Y);

        // The locked story shows its prize and no warning; its tile does nothing when tapped.
        var locked = List.storyTiles.Single(tile => tile.cell?.League?.ID == "Story_3");
        Assert.False(locked.unlocked);
        Assert.True(locked.RewardPreview_AttachPoint.SceneObject.IsActiveSelf);
        locked.OnClickTile();
        Pilot.Settle();
        Assert.IsType<SurvivorStoriesController>(Stack.TopScreen());
    }

    [Fact]
    public void A_story_too_hard_for_the_players_warns_on_its_own_line_and_its_tile_ends_under_the_portrait()
    {
        SignTheAcademy();
        SurvivorStoriesController.Open();
        Pilot.Settle();
        // A new manager's academy players are short of the first game's power: no prizes, the warning instead.
        var weak = List.storyTiles.First(tile => tile.unlocked);
        Assert.True(weak.warningButton.IsActive);
        Assert.False(weak.RewardPreview_AttachPoint.SceneObject.IsActive);

        var scale = weak.GetInParent<Vellcourt.Engine.Ui.Canvas>()!.ScaleFactor;
        static Vellcourt.Engine.Rect Where(Vellcourt.Engine.Component part) =>
            ((Vellcourt.Engine.Ui.LayoutRect)part.Transform).ScreenRect;
        var card = Where(weak);
        var portrait = Where(weak.Icons[0]);
        var warning = Where(weak.warningButton.Get<Vellcourt.Engine.Ui.LayoutRect>()!);
        // Screen rectangles count up from the bottom: the warning stands beside the portrait, and the tile ends a
        // margin under it rather than under a row of its own.
        Assert.InRange((portrait.Y - card.Y) / scale, 0, Vellcourt.Ui.Theme.Margin + 8);
        Assert.InRange(warning.Y + warning.Height / 2, portrait.Y, portrait.Y + portrait.Height);

        Do("tap Warning; run 0.3");
        Assert.EndsWith(
            ZVNLocalization.Get("!!WEAK_WARNING").Replace("<val1>", ""),
            Vellcourt.Ui.UIToolTipController.Instance.text.PlainText
        );
    }
}
