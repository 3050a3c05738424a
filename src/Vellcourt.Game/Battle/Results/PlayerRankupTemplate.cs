using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>
/// The rank-up popup: the new rank's number large over a burst of light, what it pays in a row of tiles, and what it
/// opens with a button that goes there.
/// </summary>
static class PlayerRankupTemplate
{
    public const string RewardCellPath = "all_player_levelup_reward";
    const float RewardScale = 0.75f;

    /// <summary>The burst behind the number is as wide as its picture at this height, so it shows no bare edges.</summary>
    const float BurstWidth = 384;

    [Template(PlayerRankupController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<PlayerRankupController>(
            "!!RANK_UP_TITLE",
            popup =>
            {
                popup.TilePrefab = Templates.Get(RewardCellPath);
                var hundreds = Digit(out popup.val_Hundreds, out popup.val_HundredsEcho);
                var tens = Digit(out popup.val_Tens, out popup.val_TensEcho);
                var ones = Digit(out popup.val_Ones, out popup.val_OnesEcho);
                var digits = Row(hundreds, tens, ones).Gap(0).Centred().Fill();
                // The caption names the number once it is the new rank: over the last one, which the number rolls on
                // from, it read "Your new rank 1" while the top bar already said rank 2.
                var caption = Label("!!RANK_UP_CAPTION", Theme.Caption, Theme.Muted)
                    .Centred()
                    .Named("RankCaption")
                    .Faded(0);
                var number = Stack(
                        Image(null).Fill().Into(out popup.img_BG),
                        Column(caption, Space(96)).Gap(0).Fill(),
                        digits
                    )
                    .Size(BurstWidth, 160)
                    .On("shape/round16", Theme.Night)
                    .Masked()
                    .Animates(out popup.rankUpPresentTween, Motion.Pop(digits, 0.6f))
                    .Animates(out popup.animOnesTween, Motion.Pop(ones, 1.4f), Motion.Fade(caption, 0, 1))
                    .Animates(out popup.animTensTween, Motion.Pop(tens, 1.4f))
                    .Animates(out popup.animHundredsTween, Motion.Pop(hundreds, 1.4f));
                // What the rank pays, what it opens and the buttons stay clear until their own fades, once the number
                // has rolled: the popup's entrance would show them whole under the last rank, with a Continue that the
                // sequence's input lock keeps from working, and each would blink out as its fade began.
                var rewards = Row().Gap(Theme.Gap).Centred().Height(ItemTileTemplate.Side * RewardScale + 28).Faded(0);
                var feature = Well(
                        Row(
                                Icon(null, 48).Into(out popup.img_FeatureIcon),
                                Label("", Theme.Body).Lines(3).Grow().Into(out popup.val_FeatureUnlock)
                            )
                            .Gap(Theme.Gap)
                    )
                    .Into(out popup.featureUnlockRoot)
                    .Faded(0)
                    .Hidden();
                var go = Button("Go", "!!BUTTON_GO", popup.OnClickLink)
                    .Into(out popup.FeatureButton)
                    .Into(out popup.val_FeatureButton)
                    .Grow();
                var buttons = Row(
                        Button("Later", "!!BUTTON_CONTINUE", popup.Back, ButtonStyle.Secondary)
                            .Into(out popup.passiveButton)
                            .Hidden()
                            .Grow(),
                        go.Hidden(),
                        Button("Continue", "!!BUTTON_CONTINUE", popup.Back).Into(out popup.primaryButton).Grow()
                    )
                    .Gap(Theme.Gap)
                    .Faded(0);
                return
                [
                    Row(number).Centred(),
                    Label("", Theme.Body).Centred().Lines(3).Into(out popup.mDescriptionText),
                    rewards.Into(out popup.TileGrid),
                    feature,
                    buttons,
                    Group("Motion")
                        .Animates(out popup.showRewardsTween, Motion.Fade(rewards, 0, 1))
                        .Animates(out popup.showFeatureUnlockTween, Motion.Fade(feature, 0, 1))
                        .Animates(out popup.showButtonTween, Motion.Fade(buttons, 0, 1)),
                ];
            },
            closable: false
        );

    static Node Digit(out Core.ZVNTextComponent digit, out Core.ZVNTextComponent echo) =>
        Stack(
                Label("", Theme.Hero with { Size = 120 }, Theme.Amber).Centred().Faded(0.35f).Into(out echo),
                Label("", Theme.Hero with { Size = 96 }, Theme.Text).Centred().Outlined().Into(out digit)
            )
            .Width(64);

    /// <summary>One reward of a rank: its tile, and what it is.</summary>
    [Template(RewardCellPath)]
    static SceneObject RewardCell()
    {
        var item = Group("item").Size(ItemTileTemplate.Side).At(Alignment.Centre);
        item.Rect.LocalScale = new(RewardScale, RewardScale, 1);
        return Column(
                Group("Tile", item).Size(ItemTileTemplate.Side * RewardScale),
                Label("", Theme.Small).Centred().Named("label")
            )
            .Gap(4)
            .Width(ItemTileTemplate.Side * RewardScale + 16)
            .Named("RewardCell");
    }
}
