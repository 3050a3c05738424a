/*
 * Builds the popup and its day tile, and hands their parts to the fields that the two scripts
 * fill. DailyRewardController instantiates one tile per day under mTileNodeRoot, and each tile's
 * Populate then sets its texts, colours and rewards. The labels therefore start empty here.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>The daily reward popup: the days in a list, today's first, lit and ticked as paid, and the button that closes it.</summary>
static class DailyRewardTemplates
{
    const float RewardScale = 0.6f;

    /// <summary>
    /// PushRoutine shows the Collect button for a claim and hides the frame's own close, so one way
    /// out is on screen.
    /// </summary>
    [Template(DailyRewardController.PREFAB_NAME)]
    static SceneObject Popup() =>
        Popup<DailyRewardController>(
            "!!DAILY_REWARD",
            popup =>
                [
                    Scroll(Axis.Vertical, Column().Gap(6).Into(out popup.mTileNodeRoot))
                        .Height(420)
                        .Into(out popup.scrollRect),
                    Label("!!DAILY_REWARD_COME_BACK", Theme.Note).Centred(),
                    // The day's reward is paid and ticked before the popup opens: its button only puts it away.
                    Button("Collect", "!!BUTTON_OK", popup.OnClickClaim).Into(out popup.claimCloseButton),
                ]
        );

    [Template(DailyRewardController.TILE_PREFAB_NAME)]
    static SceneObject Tile() =>
        Make<DailyRewardTileScript>(tile =>
        {
            // Item tiles keep their full size inside this group and are shrunk by its scale. The
            // Reward slot around it is sized by the scaled side, and rewardScale passes the same
            // factor to Populate.
            var item = Group("Item").Size(ItemTileTemplate.Side).At(Alignment.Centre).Into(out tile.mNodeRoot);
            item.Rect.LocalScale = new(RewardScale, RewardScale, 1);
            tile.rewardScale = RewardScale;
            var row = Stack(
                    Image("surface/row").Fill().Into(out tile.DefaultBG),
                    Image("surface/highlight").Fill().Hidden().Into(out tile.HighlightBG),
                    Row(
                            Label("", Theme.Strong).Width(72).Into(out tile.mTextDay),
                            Label("", Theme.Body).Grow().Into(out tile.mTextTitle),
                            Group("Reward", item).Size(ItemTileTemplate.Side * RewardScale).Into(out LayoutElement slot)
                        )
                        .Gap(Theme.Gap)
                        .Pad(12, 4)
                        .Fill()
                )
                .Height(ItemTileTemplate.Side * RewardScale + 8)
                .OnClick(tile.OnClickTile)
                .Animates(out tile.CollectTween, self => Motion.Pop(self, 1.1f));
            // Populate widens this slot by the number of rewards: three take (3 × side + 2 × 12) ×
            // 0.6, and one takes the width set above.
            tile.rewardSlot = slot;
            return row;
        });
}
