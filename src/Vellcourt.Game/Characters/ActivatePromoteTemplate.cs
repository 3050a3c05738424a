/*
 * Builds the node tree for ActivatePromoteController and hands that screen references to the nodes
 * it works with. Build gives Popup a title key and a callback; the callback assembles each block
 * as a local, while the Into calls store nodes in the screen's fields or append them to a list.
 * Star stores its own node on the screen, and Confirm passes its caption back through an out
 * argument, so the fields fill as a side effect of building. Signing and promotion share this one
 * tree: parts that only some cases need start hidden or without height, and varying texts and
 * pictures start blank.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The signing and promotion popup: the player's portrait on his class colour beside his name, class, power and
/// country, his stars, the move he brings, his shards, what the promotion adds, and the button with the price.
/// </summary>
static class ActivatePromoteTemplate
{
    /// <summary>
    /// Side of the square portrait stack; the corner glows are offset from its edges, and whatever
    /// falls outside the square is clipped.
    /// </summary>
    const float Portrait = 132;
    /// <summary>
    /// Also sets the size of the rays behind a lit star: 26 * 1.6 = 41.6, so centred rays reach 7.8
    /// past each edge of the star.
    /// </summary>
    const float StarSize = 26;

    /// <summary>
    /// Nothing here calls this private method; the attribute ties it to the controller's prefab
    /// name, so the two have to stay in step.
    /// </summary>
    [Template(ActivatePromoteController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<ActivatePromoteController>(
            "!!ACTIVATE_PROMOTE_TITLE",
            screen =>
            {
                // Into appends to these two lists while the portrait is being built, so they must
                // exist before it and be read only after it.
                var colorize = new List<Image>();
                var glows = new List<SceneObject>();
                // The order of the children is the layering: panel, class background, glows,
                // portrait, then the strip along the bottom edge. The portrait is inset by 4,
                // which leaves a rim of the background visible around it.
                var portrait = Stack(
                        Image("shape/round16").Fill().Tint(Theme.Panel),
                        Image(null).Fill().Into(out screen.img_Background),
                        Glow(Theme.Amber, 64).At(Alignment.TopLeft, -16, 16).Into(glows),
                        Glow(Theme.Amber, 64).At(Alignment.BottomRight, 16, -16).Into(glows),
                        Image(null).Fill(4).Into(out screen.img_Portrait),
                        Box(Theme.Text, 4).Height(6).Dock(Alignment.Bottom).Into(colorize)
                    )
                    .Size(Portrait)
                    .Clipped();
                // Labels made with "" and icons made with null have no content yet; each is stored
                // on the screen to be filled there. The last row starts with a single star, and
                // StarGrid is the row that holds it.
                var identity = Column(
                        Label("", Theme.Title).Into(out screen.val_Name),
                        Row(
                                Icon(null, 22).Into(out screen.img_ClassIcon),
                                Label("", Theme.Strong).Grow().Into(out screen.val_ClassName),
                                Icon(null, 22).Into(out screen.img_TierIcon)
                            )
                            .Gap(6),
                        Row(
                                Label("!!TALENT_TITLE", Theme.Caption, Theme.Muted),
                                Label("", Theme.Heading, Theme.Amber).Into(out screen.val_Power),
                                Label("", Theme.Strong, Theme.Good).Into(out screen.val_PowerChange)
                            )
                            .Gap(6),
                        Row(
                                Icon(null, 20).Into(out screen.img_CountryFlag),
                                Label("", Theme.Small, Theme.Muted).Grow().Into(out screen.val_CountryName)
                            )
                            .Gap(6),
                        Row(Star(screen)).Gap(2).Into(out screen.StarGrid)
                    )
                    .Gap(4)
                    .Grow();
                // Both captions sit in the same block and only the signature move one starts
                // visible. A promotion that shows the new move caption has to hide the other, or
                // both lines appear.
                var move = Well(
                        Label("!!ACTIVATE_SIGNATURE_MOVE", Theme.Caption, Theme.Amber).Into(out screen.tacticsLabel),
                        Label("!!PROMOTE_NEW_MOVE", Theme.Caption, Theme.Amber)
                            .Hidden()
                            .Into(out screen.newTacticsLabel),
                        Row(
                                Icon("Sparkle", 40).Into(out screen.img_MoveIcon),
                                Column(
                                        Label("", Theme.Strong).Into(out screen.val_MoveName),
                                        Label("", Theme.Note, Theme.Muted).Lines(3).Into(out screen.val_MoveDesc)
                                    )
                                    .Gap(2)
                                    .Grow()
                            )
                            .Gap(Theme.Gap)
                    )
                    .Into(out screen.newMoveBlock);
                // The whole row is kept as shardGroup besides its icon and count, so it can be
                // switched as one unit.
                var shards = Row(
                        Icon("prize/star", 28).Into(out screen.img_Shard),
                        Label("!!ACTIVATE_SHARDS", Theme.Strong).Grow(),
                        Label("", Theme.Heading).Into(out screen.val_Shards)
                    )
                    .Gap(Theme.Gap)
                    .Into(out screen.shardGroup);
                // Hidden here and also placed in a group of height 0 below, so revealing the image
                // alone does not make room for its 126 of height.
                var poster = Image(null).Size(96, 126).Hidden().Into(out screen.img_Poster);
                // Grid and template tile are hidden separately: revealing the grid for a promotion
                // still leaves the blank tile out of sight.
                var gains = Column(GainTile().Hidden().Into(out screen.rewardTemplate))
                    .Gap(4)
                    .Hidden()
                    .Into(out screen.rewardGrid);
                // Visible from the start, with an icon and an amount in its pill. It shares its
                // click handler with the button below, so a change to OnClickActivatePromote
                // affects both.
                var single = Confirm(
                        screen,
                        "Confirm",
                        out screen.val_SingleCaption,
                        Icon(null, 22).Into(out screen.img_SinglePriceIcon),
                        Label("", Theme.Strong).Into(out screen.val_SinglePrice)
                    )
                    .Into(out screen.singleButton);
                // Takes a text price without an icon and stays hidden until the screen offers it.
                // Its own node name, "ConfirmMulti", tells it apart from the first button.
                var multi = Confirm(
                        screen,
                        "ConfirmMulti",
                        out screen.val_MultiCaption,
                        Label("", Theme.Strong).Into(out screen.val_MultiPrice)
                    )
                    .Hidden()
                    .Into(out screen.multiButton);
                // Spreading copies what was gathered during building, one strip here and two glows
                // on the next line; an image added to the list after this point would not reach
                // the screen.
                screen.img_ClassColorize = [.. colorize];
                screen.cornerGlows = [.. glows];
                // These nodes become the popup's content in this order. The poster group holds its
                // place between the identity row and the move even while it has no height.
                return
                [
                    Row(portrait, identity).Gap(Theme.Gap),
                    Group("Poster", poster).Height(0).Into(out screen.posterGroup),
                    move,
                    shards,
                    gains,
                    Label("", Theme.Small, Theme.Muted).Centred().Lines(2).Into(out screen.val_Info),
                    single,
                    multi,
                ];
            }
        );

    /// <summary>The button that pays: its caption, and the price in a pill.</summary>
    static Node Confirm(
        ActivatePromoteController screen,
        string name,
        out Core.ZVNTextComponent caption,
        params Node[] price
    ) =>
        Button(
                name,
                screen.OnClickActivatePromote,
                ButtonStyle.Primary,
                Label("", Theme.Heading with { Material = null }).Into(out caption),
                Pill(price)
            )
            .Height(64);

    /// <summary>The first star; the screen copies it for the others.</summary>
    static Node Star(ActivatePromoteController screen) =>
        Make<ActivatePromoteStar>(star =>
                Stack(
                        Image("prize/star_empty").Fill().Into(out star.emptyStar),
                        Image("prize/star").Fill().Hidden().Into(out star.filledStar),
                        Stack(Rays(StarSize * 1.6f, Theme.Amber).At(Alignment.Centre), Image("prize/star").Fill())
                            .Fill()
                            .Hidden()
                            .Into(out star.rays)
                    )
                    .Size(StarSize)
            )
            .Into(out screen.StarTemplate);

    /// <summary>One gain of a promotion: an icon and what it adds.</summary>
    static Node GainTile() => Row(Icon(null, 22), Label("", Theme.Small).Grow()).Gap(6).Named("Gain");
}
