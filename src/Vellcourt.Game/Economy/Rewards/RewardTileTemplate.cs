/*
 * Builds the reward tile's node tree for RewardTileScript and registers it under that script's
 * PREFAB_NAME. Make passes the script to the builder, and the Into calls store the nodes in its
 * fields while the tree is being put together. Texts and picture start empty, so the tile shows no
 * reward until the script's fields are filled after the build.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>
/// The reward tile: the picture on a tile, the amount across its foot, the name under it; the rank's progress bar, the
/// poster's stars and the loot-gem milestones wait hidden for the modes that show them.
/// </summary>
static class RewardTileTemplate
{
    const float Side = 96;

    [Template(RewardTileScript.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<RewardTileScript>(tile =>
        {
            var picture = Group("Picture", Image(null).Size(64).At(Alignment.Centre, 0, 6).Into(out tile.Icon)).Fill();
            var amount = Label("", Theme.Strong)
                .Centred()
                .Outlined()
                .Size(Side - 8, 22)
                .At(Alignment.Bottom, 0, 6)
                .Into(out tile.Amount);
            var duplicate = Label("", Theme.Small, Theme.Good)
                .Size(40, 18)
                .At(Alignment.TopRight, -4, -4)
                .Into(out tile.TPAmount);
            // Five 14-unit stars without gaps take 70 of the 96 units across. RarityParent holds
            // the row, so one switch shows or hides the five together.
            var stars = Row([
                    .. Enumerable
                        .Range(0, 5)
                        .Select(i => Image("prize/star").Size(14).Named($"Star{i}").Into(tile.RarityStars)),
                ])
                .Gap(0)
                .Centred()
                .Size(Side, 16)
                .At(Alignment.Top, 0, -4)
                .Into(out tile.RarityParent)
                .Hidden();
            // The click belongs to the face alone; the name, rank bar and milestones are laid out
            // below it, outside the button.
            var face = Stack(picture, stars, duplicate, amount)
                .On("surface/tile")
                .Size(Side)
                .OnClick(tile.OnClickButton)
                .Into(out tile.SelectButton);
            var rank = Row(
                    Label("", Theme.Small, Theme.Amber).Into(out tile.Rank),
                    Bar("blue").Grow().Into(out tile.CurrencyFillBar),
                    Label("", Theme.Small, Theme.Good).Into(out tile.AmountDelta)
                )
                .Gap(4)
                .Named("RankProgress")
                .Hidden();
            // This query is lazy: the ticks are made when the milestones group spreads it.
            // Enumerating it again would build three more and store them in the script's
            // collections a second time.
            var ticks = Enumerable
                .Range(0, 3)
                .Select(i =>
                    Stack(Label("", Theme.Small).Centred().Into(tile.MilestoneTexts))
                        .Size(24, 18)
                        .At(Alignment.Left)
                        .Named($"Tick{i}")
                        .Into(tile.MilestoneTicks)
                );
            // The ticks start at the left, where the Nought anchor is, and stay there until
            // something places them along the track.
            var milestones = Group(
                    "Milestones",
                    [
                        // The track runs from the second anchor, at nought, to the first, at the top.
                        Group("Top").At(Alignment.Right).Into(tile.MilestoneAnchors),
                        Group("Nought").At(Alignment.Left).Into(tile.MilestoneAnchors),
                        .. ticks,
                    ]
                )
                .Height(18)
                .Hidden();
            return Column(face, Label("", Theme.Small, Theme.Muted).Centred().Into(out tile.Name), rank, milestones)
                .Gap(4)
                .Width(Side + 16)
                .Named("RewardTile");
        });
}
