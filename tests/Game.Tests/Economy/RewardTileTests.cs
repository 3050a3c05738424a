/*
 * Checks what a reward tile shows for an amount, for rank experience and for a gem counter with
 * milestones. Each test gets a real tile from the prefab through Tile, fills it, and reads the
 * labels, bars and positions back. The constructor loads the tables and spawns the player script
 * before any tile is made.
 */
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Players;

namespace Game.Tests.Economy;

public sealed class RewardTileTests : GameTest
{
    public RewardTileTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    /// <summary>
    /// The mode is set before the caller populates the tile, because the same amount reads
    /// differently by mode: 1 is blank in Currency and "1" in PrepDisplay.
    /// </summary>
    static RewardTileScript Tile(RewardTileMode mode)
    {
        var tile = Templates.Instantiate(RewardTileScript.PREFAB_NAME).Get<RewardTileScript>()!;
        tile.TileMode = mode;
        return tile;
    }

    [Theory]
    [InlineData(RewardTileMode.Currency, 1, "", true)]
    [InlineData(RewardTileMode.Currency, 250, "250", true)]
    [InlineData(RewardTileMode.PrepDisplay, 1, "1", false)]
    [InlineData(RewardTileMode.Looted, 40, "40", true)]
    public void A_single_one_reads_as_the_picture_alone_and_more_as_its_number(
        RewardTileMode mode,
        int amount,
        string shown,
        bool amountShown
    )
    {
        var tile = Tile(mode);
        tile.Populate(new RewardEntry("SoftCurrency", amount), animateAmount: false, showDuplicateValue: false);

        Assert.Equal(shown, tile.Amount!.Text);
        // Text and visibility are checked apart: PrepDisplay still writes its "1" but keeps the
        // label inactive.
        Assert.Equal(amountShown, tile.Amount.SceneObject.IsActiveSelf);
        Assert.True(tile.SelectButton!.Interactable);
        Assert.NotNull(tile.OnTap);
    }

    [Theory]
    [InlineData(true, "40 / 100", "+15")]
    [InlineData(false, "40 / 100 (+ 15)", null)]
    public void Rank_experience_shows_the_progress_through_the_rank_and_what_the_reward_added(
        bool deltaText,
        string amount,
        string? delta
    )
    {
        var tile = Tile(RewardTileMode.Currency);
        // Without a delta label the added amount has to go into the main text, as "(+ 15)".
        if (!deltaText)
            tile.AmountDelta = null;
        // The total in the text is earned plus remaining, 40 + 60 = 100.
        tile.mLevelData = new()
        {
            mCurrentLevel = 3,
            mXPEarnedWithinCurrentLevel = 40,
            mRemainingXPToLevelUp = 60,
            mPercentThroughCurrentLevel = 0.4f,
        };
        tile.Populate(new RewardEntry("PlayerRankXP", 15), animateAmount: false, showDuplicateValue: false);
        tile.RewardAdded = 15;
        tile.UpdateFillBar();

        Assert.Equal(amount, tile.Amount!.Text);
        Assert.Equal(delta, tile.AmountDelta?.Text);
        Assert.Equal("3", tile.Rank!.Text);
        Assert.Equal(0.4f, tile.CurrencyFillBar!.FillAmount);
    }

    [Fact]
    public void Milestones_sit_along_the_track_and_a_counter_without_a_top_moves_nothing()
    {
        var tile = Tile(RewardTileMode.LootGemCounter);
        Host.Run(0.1f);
        var before = tile.MilestoneTicks.Select(tick => tick.LocalPosition).ToList();
        // MaxLootGemCount is not set yet, so there is no scale to place the ticks on and they must
        // stay where they were.
        tile.SetMilestoneTicks(5, 10, 20);
        Assert.Equal(before, tile.MilestoneTicks.Select(tick => tick.LocalPosition));

        tile.MaxLootGemCount = 20;
        tile.SetMilestoneTicks(0, 10, 20);
        // Anchor 1 is the start of the track and anchor 0 its end. With a top of 20, the
        // milestones 0, 10 and 20 fall at the start, the middle and the end.
        var (start, end) = (tile.MilestoneAnchors[1].LocalPosition.X, tile.MilestoneAnchors[0].LocalPosition.X);
        Assert.Equal(
            [start, (start + end) / 2, end],
            tile.MilestoneTicks.Select(tick => tick.LocalPosition.X),
            (a, b) => Math.Abs(a - b) < 0.01f
        );
        Assert.Equal(["0", "10", "20"], tile.MilestoneTexts.Select(text => text.Text));

        tile.RewardAdded = 7;
        tile.UpdateFillBar();
        Assert.Equal("7 / 20", tile.Amount!.Text);
    }
}
