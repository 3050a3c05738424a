/*
 * Builds the object trees for the login board popup and for one of its day tiles. Each method is
 * registered under a prefab name from DailyLoginRewardController, and the Into calls store the
 * parts in the controller's and the tile script's fields, which those classes use without null
 * checks. Labels start empty and state-dependent parts start hidden, because the controller's fill
 * and the tile's Populate set them later.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>The login board: its title and rules, the days from the last down, what is left of the board, and Collect.</summary>
static class DailyLoginRewardTemplates
{
    /// <summary>
    /// The children are listed from top to bottom. The glow is the exception: it ignores layout and
    /// starts hidden, so it takes no room here and can later be stretched over a tile without
    /// pushing that tile's contents aside.
    /// </summary>
    [Template(DailyLoginRewardController.PREFAB_NAME)]
    static SceneObject Popup() =>
        Popup<DailyLoginRewardController>(
            "!!DAILY_REWARD",
            popup =>
                [
                    Label("", Theme.Heading).Centred().Into(out popup.val_Title),
                    Label("", Theme.Note).Centred().Into(out popup.val_Instructions),
                    Row(
                            Icon("Clock", 20, Theme.Muted),
                            Label("!!LOGIN_EVENT_ENDS_IN", Theme.Small, Theme.Muted),
                            Label("", Theme.Strong).Into(out popup.val_TimeLeftInRewardEvent)
                        )
                        .Gap(6)
                        .Centred(),
                    Scroll(Axis.Vertical, Column().Gap(6).Into(out popup.mTileNodeRoot))
                        .Height(420)
                        .Into(out popup.scrollRect),
                    Image("shape/outline12", Theme.Amber)
                        .Named("CurrentGlow")
                        .With<LayoutElement>(element => element.IgnoreLayout = true)
                        .Hidden()
                        .Into(out popup.currentGlowObj),
                    Label("", Theme.Small, Theme.Muted).Centred().Hidden().Into(out popup.val_TimeToNextRewardLabel),
                    ActionButton("Collect", "!!BUTTON_COLLECT", popup.OnClickClaim).Into(out popup.claimButton),
                ]
        );

    [Template(DailyLoginRewardController.TILE_PREFAB_NAME)]
    static SceneObject Tile() =>
        Make<DailyLoginRewardTileScript>(tile =>
        {
            // The item and the character are made first because both go into the same "Reward"
            // group below. They have the same size, so the portrait takes the item's place when
            // Populate fades the item out.
            var item = Group("Item").Size(ItemTileTemplate.Side).At(Alignment.Centre).Into(out tile.itemSpawnPoint);
            var character = Group(
                    "Character",
                    Image().Fill(4).Into(out tile.img_Portrait).Named("Portrait"),
                    Image().Size(36).At(Alignment.BottomRight, -2, 2).Into(out tile.img_TeamLogo).Named("Logo")
                )
                .Size(ItemTileTemplate.Side)
                .Hidden()
                .Into(out tile.chacaterRootObj);
            var frame = Image("frame/white").Fill().Into(out Image ring).Named("Frame");
            // The script colours its frames in a loop over an array, so the single ring is wrapped
            // in one.
            tile.img_FrameObjs = [ring];
            // Stack order matters, as later children are drawn over earlier ones: the claimed
            // cover dims the row and its frame, while the check comes last and stays bright on
            // top. The height of 80 is only a start, replaced by Populate through
            // tileLayoutElement, and the pop animation waits in collectTween until
            // ShowCollectTween plays it.
            return Stack(
                    Image("surface/row").Fill(),
                    Image("surface/highlight").Fill().Hidden().Into(out tile.highlightBG_Obj),
                    Row(
                            Label("", Theme.Display).Width(56).Centred().Into(out tile.val_TextDay),
                            Column(
                                    Label("", Theme.Strong).Into(out tile.val_TextTitle),
                                    Label("", Theme.Body).Into(out tile.val_TextAmount)
                                )
                                .Gap(2)
                                .Grow(),
                            Space(Theme.Gap).Hidden().Into(out tile.characterSpacerObj),
                            Group("Reward", item, character).Size(ItemTileTemplate.Side)
                        )
                        .Gap(Theme.Gap)
                        .Pad(12, 4)
                        .Fill(),
                    frame,
                    Box(Theme.Scrim, Theme.TileRadius)
                        .Fill()
                        .Hidden()
                        .Into(out tile.claimedCover)
                        .Named("ClaimedCover"),
                    Icon("GreenCheck", 32).At(Alignment.Left, 20).Hidden().Into(out tile.clearCheck).Named("Check")
                )
                .Height(80)
                .Into(out tile.tileLayoutElement)
                .OnClick(tile.OnClickTile)
                .Animates(out tile.collectTween, self => Motion.Pop(self, 1.1f));
        });
}
