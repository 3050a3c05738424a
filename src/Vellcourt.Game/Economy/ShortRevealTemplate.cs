/*
 * Lays out the short reveal for ShortRevealController, whose PushRoutine fills the embedded
 * character tile and the two empty labels. The click handler sits on the outer stack, which fills
 * the screen, so a tap need not hit the tile; OnClickContinue ignores taps in the first 0.6
 * seconds.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>The short reveal: rays behind the new player's tile, his name and a line, over a dark scrim.</summary>
static class ShortRevealTemplate
{
    /// <summary>
    /// Used for both the tile's scale and the size of the group around it, 220 by 281.6. Changing
    /// one without the other would leave the column with the wrong room for the tile.
    /// </summary>
    const float TileScale = 2.2f;

    [Template(ShortRevealController.PREFAB_NAME)]
    static SceneObject Build() =>
        Overlay<ShortRevealController>(screen =>
        {
            var tile = Embed(WrestlerTileScript.PREFAB_NAME).At(Alignment.Centre).Into(out screen.characterTile);
            tile.Rect.LocalScale = new(TileScale, TileScale, 1);
            return Stack(
                    RevealScrim(),
                    Rays(620, Theme.Amber.WithAlpha(0.35f)).At(Alignment.Centre, 0, 60),
                    Column(
                            Label("!!REVEAL_NEW_PLAYER", Theme.Title, Theme.Amber).Centred(),
                            Group("Tile", tile).Size(100 * TileScale, 128 * TileScale),
                            Label("", Theme.Display).Centred().Into(out screen.val_Name),
                            Label("", Theme.Body).Centred().Into(out screen.val_Joins),
                            Label("!!REVEAL_TAP_TO_CONTINUE", Theme.Caption).Centred()
                        )
                        .Gap(2 * Theme.Gap)
                        .Centred()
                        .Fill(Theme.Margin)
                )
                .Fill()
                .OnClick(screen.OnClickContinue);
        });
}
