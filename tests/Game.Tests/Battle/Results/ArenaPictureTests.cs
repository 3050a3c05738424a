/*
 * Loads the picture of each arena in the background table and fails on one that gives no texture
 * or if errors were logged. The constructor fills the tables first.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Game.Tests.Battle.Results;

/// <summary>The pictures that the summary of a game stands on, as the server hands them out.</summary>
public sealed class ArenaPictureTests : OnlineTest
{
    public ArenaPictureTests() => LoadTables();

    [Fact]
    public void Every_arena_of_the_league_has_a_picture_for_the_summary_to_stand_on()
    {
        var arenas = BattleBackgroundDataManager.Instance.DatabaseArray;
        Assert.NotEmpty(arenas);
        foreach (var arena in arenas)
        {
            // A new image and flag for each arena, so one arena's success cannot count for the
            // next; a callback that has not come within half a second counts as no picture.
            var picture = new Vellcourt.Engine.Ui.Image();
            new Node(arena.ID).With(picture);
            var loaded = false;
            ZVNCore.ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                arena.img,
                picture,
                (_, texture, _) => loaded = texture is not null
            );
            Host.Run(0.5f);
            Assert.True(loaded, arena.ID + " has no picture at " + arena.img);
        }
        Assert.Empty(Log.TakeErrors());
    }
}
