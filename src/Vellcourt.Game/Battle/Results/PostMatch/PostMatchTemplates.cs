/*
 * Builds in code the node trees that the post-match controllers and tile scripts drive. Each
 * method marked Template makes one script's object and hands its labels, anchors and roots to that
 * script's fields through Into or out arguments, with its tweens, if it has any, defined by
 * Animates. The two screens contain no stars, boxes, reward tiles or portraits of their own: they
 * keep templates fetched by path, plus empty rows and anchors that receive the instances at run
 * time. Many labels start empty and many nodes start hidden, since the scripts fill them and
 * choose when to play the tweens.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>
/// The screens after a match: the victory with its stars, loot boxes and rewards, the defeat with the beaten team and
/// its three ways on, and the feud's war-score panel that either can hold.
/// </summary>
static class PostMatchTemplates
{
    /// <summary>
    /// Each of these paths is used twice: in the Template attribute that registers a method, and in
    /// the Templates.Get call of the screen or panel that spawns it. Sharing the constant keeps the
    /// two equal.
    /// </summary>
    public const string StarPath = "battle_postmatch_star";
    public const string LootPath = "battle_postmatch_loot";
    public const string RewardPath = "battle_postmatch_reward";
    public const string DefeatTilePath = "battle_postmatch_defeat_tile";
    public const string StatLossPath = "battle_postmatch_stat_loss";
    public const string MetricPath = "battle_postMatchWarScoreMetric";

    /// <summary>
    /// A reward's tile is built at the full ItemTileTemplate.Side and shrunk by this local scale,
    /// so the sizes around it have to multiply Side by the same factor. Changing the scale in one
    /// place alone would leave gaps or overlaps.
    /// </summary>
    const float RewardScale = 0.7f;
    /// <summary>
    /// The same arrangement for the tile inside a loot box, at half size so that it fits above the
    /// unlock button.
    /// </summary>
    const float LootRewardScale = 0.5f;

    /// <summary>Room under a prize's tile for its count, its name on up to two lines and what it was won for.</summary>
    const float RewardWordsHeight = 82;
    /// <summary>
    /// Side of a loot slot and its anchor, and the width of the box and of its unlock button.
    /// </summary>
    const float LootSize = 156;
    /// <summary>
    /// The box is 8 units taller than its square anchor of 156. It is centred there, so it reaches
    /// 4 units past the anchor above and below, and the row takes this height to make room.
    /// </summary>
    const float LootHeight = 164;
    /// <summary>
    /// Number of stars and of loot boxes alike. The controller pairs star i with box i, so both
    /// rows are built from this one count, as are the sprite lists of a box.
    /// </summary>
    const int Slots = 3;

    [Template(PostMatchVictoryController.prefabName)]
    static SceneObject Victory() =>
        Overlay<PostMatchVictoryController>(screen =>
        {
            // These three are blueprints, not children of the screen. The controller instantiates
            // one star and one box for each anchor and one reward holder for each prize, once the
            // match result is in.
            screen.star_Prefab = Templates.Get(StarPath);
            screen.starLoot_Prefab = Templates.Get(LootPath);
            screen.reward_Prefab = Templates.Get(RewardPath);
            screen.XPSound = Sounds.Find("ui/star3");
            screen.XPLightSound = Sounds.Find("ui/reward");

            var banner = Stack(
                    Image("shape/slant", Theme.Amber).Fill(),
                    Label("!!ENDMATCH_VICTORY", Theme.Hero, Theme.OnAmber).Centred()
                )
                .Size(500, 116)
                .Named("Banner");
            // Anchors returns the slots for the row to lay out and, through its out argument, the
            // transforms under which the controller instantiates the stars.
            var stars = Row(Anchors("Star", 64, out screen.star_AttachPoints)).Gap(Theme.Margin).Centred().Height(64);
            var loot = Row(Anchors("Loot", LootSize, out screen.starLoot_AttachPoints))
                .Gap(Theme.Margin)
                .Centred()
                .Height(LootHeight);
            // Stands outside the content column so that the large first-time prize can show over
            // the whole layout without pushing anything aside.
            var guaranteed = Group("Guaranteed")
                .Size(ItemTileTemplate.Side)
                .At(Alignment.Centre, 0, 40)
                .Into(out screen.guaranteedAttachPoint);
            // A small marker. Before the move tween plays, the controller sets its position to
            // that of the first holder in the reward grid.
            var target = Group("GuaranteedTarget").Size(8).At(Alignment.Centre).Into(out screen.guaranteedMoveTarget);
            // The row's height is the scaled tile plus the 82 units of words under it, fixed in
            // advance because the grid is still empty here. The outer panel is what the controller
            // switches off in a feud match.
            var rewards = Panel(
                    Label("!!ENDMATCH_REWARDS", Theme.Caption).Centred(),
                    Row()
                        .Gap(Theme.Gap)
                        .Centred()
                        .Height(ItemTileTemplate.Side * RewardScale + RewardWordsHeight)
                        .Into(out screen.reward_Grid)
                )
                .Into(out screen.standardRewards_Root);
            // Takes the place of the rewards panel in a feud match: the controller hides that one,
            // shows this one and instantiates the war-score panel inside it.
            var warScore = Group("WarScore").Height(220).Into(out screen.warscoreRewards_Root).Hidden();
            // The whole row reacts to a tap and is also the object the tooltip points at. Rank,
            // fill and experience stay blank until the controller writes them.
            var xp = Row(
                    Label("", Theme.Strong).Width(96).Into(out screen.val_Rank),
                    Bar("purple").Grow().Height(14).Into(out screen.val_XPFill),
                    Label("", Theme.Strong, Theme.Purple).Width(72).Align(Alignment.Right).Into(out screen.val_XP)
                )
                .Gap(Theme.Gap)
                .Named("XP")
                .OnClick(screen.OnClickXP)
                .Into(out screen.toolTipRoot);
            // One label fills both fields, so switching the root off also hides the words, and no
            // separate container is needed.
            var storage = Label("", Theme.Note, Theme.Bad)
                .Centred()
                .Lines(2)
                .Into(out screen.val_StorageFull)
                .Into(out screen.storageFull_Root)
                .Hidden();
            // The row is at once the tap area, the tooltip's target and the top bar. The pill
            // inside has its own field, so the bar can be on while the pill is off.
            var counters = Row(
                    CurrencyPill(Icon("prize/cash", 24), Label("", Theme.Strong).Into(out screen.val_CurrencyHC))
                        .Into(out screen.CurrencyCounterHC),
                    Spacer()
                )
                .OnClick(screen.OnClickTotalHC)
                .Into(out screen.TotalHCTipTarget)
                .Into(out screen.CurrencyCounterTopBar)
                .Hidden();
            // The tap handler returns without showing a tip when this is null, so it has to be
            // created here.
            screen.TotalHCTipConfig = new();
            // The badge spot is laid over the button and handed to the controller, which
            // subscribes it to its list of flags. The root is kept as well, because the controller
            // hides this button after wins that unlock something further on.
            var toBase = Button("ToBase", "!!BUTTON_TO_BASE", screen.OnClickToBase, ButtonStyle.Secondary)
                .Over(BadgeSpot().Into(out screen.ToBaseButtonStackSpawner))
                .Into(out screen.toBaseButton_Root)
                .Grow();
            var continueButton = Button("Continue", "!!BUTTON_CONTINUE", screen.OnClickExit)
                .Over(BadgeSpot().Into(out screen.ContinueButtonStackSpawner))
                .Grow();
            var buttons = Row(toBase, continueButton).Gap(Theme.Gap).Height(Theme.LargeButtonHeight).Named("Buttons");
            // Grouping these lets one fade hide or show the lot, while the loot, rewards and
            // experience rows still have tweens of their own for their later turns.
            var details = Column(stars, loot, rewards, warScore, xp, storage).Gap(Theme.Margin).Named("Details");
            // The spacer takes up the free height, which keeps the buttons at the bottom however
            // much the rows above them need.
            var content = Column(
                    counters,
                    Label("", Theme.Caption, Theme.Text).Centred().Into(out screen.val_NodeTitle),
                    Label("", Theme.Caption).Centred().Into(out screen.val_NodeSubTitle),
                    banner,
                    details,
                    Spacer(),
                    buttons
                )
                .Gap(Theme.Gap)
                .Pad(new Edges(Theme.Margin, Theme.Margin, Theme.Margin, 32))
                .Fill();
            // Has no picture yet; the controller loads its texture into it on demand when the
            // screen is populated.
            var background = Image(null).Fill().Into(out screen.ODLBackground);
            var shade = Image("light/fade_up", Theme.Night.WithAlpha(0.9f)).Fill();
            // Children are listed from back to front, with the prize last but for its target
            // marker. ResetTween fades from 0 to 0 in 0.01 seconds, which is a way to set details
            // and buttons transparent at once. ShowBackgroundTween then thins the shade and brings
            // the details in. The controller waits fixed times between these tweens, for example
            // 0.2 seconds after MoveGuaranteedTween, which lasts 0.2, so a longer duration here
            // calls for a longer wait there.
            return Group("Victory", Box(Theme.Night).Fill(), background, shade, content, guaranteed, target)
                .Fill()
                .Animates(out screen.ResetTween, Motion.Fade(details, 0, 0, 0.01f), Motion.Fade(buttons, 0, 0, 0.01f))
                .Animates(out screen.ShowVictoryTween, Motion.Fade(banner, 0, 1, 0.2f), Motion.Pop(banner, 1.6f, 0.35f))
                .Animates(
                    out screen.ShowBackgroundTween,
                    Motion.Fade(shade, 1, 0.6f, 0.25f),
                    Motion.Fade(details, 0, 1, 0.25f)
                )
                .Animates(out screen.ShowLootBagsTween, Motion.Pop(loot, 0.8f))
                .Animates(out screen.ShowGuaranteedTween, Motion.Fade(guaranteed, 0, 1, 0.1f))
                .Animates(out screen.MoveGuaranteedTween, Motion.Fade(guaranteed, 1, 0, 0.2f))
                .Animates(out screen.ShowRewardsTween, Motion.Fade(rewards, 0, 1, 0.2f))
                .Animates(out screen.RevealXPTween, Motion.Fade(xp, 0, 1, 0.2f))
                .Animates(out screen.ShowButtonsTween, Motion.Fade(buttons, 0, 1, 0.2f), Motion.Pop(buttons, 0.8f));
        });

    /// <summary>A row of equal slots, each an anchor that code hangs a star or a box on.</summary>
    static Node[] Anchors(string name, float size, out Transform?[] anchors)
    {
        var slots = new Node[Slots];
        anchors = new Transform?[Slots];
        for (var i = 0; i < Slots; i++)
        {
            // Two groups for each place: the outer slot is positioned by the row, while the inner
            // anchor stays centred in it and is what instances hang on. For "Loot" the slots are
            // named Loot1 to Loot3, and each holds a LootAnchor.
            var anchor = Group(name + "Anchor").Size(size).At(Alignment.Centre);
            anchors[i] = anchor.SceneObject.Transform;
            slots[i] = Group(name + (i + 1), anchor).Size(size);
        }
        return slots;
    }

    /// <summary>
    /// The empty and the earned star lie on top of each other. Winning fades the earned one in over
    /// the empty one and pops it from 1.8 times its size; losing merely brings the empty one from
    /// 0.2 to 0.6 opacity, so it stays dim.
    /// </summary>
    [Template(StarPath)]
    static SceneObject Star() =>
        Make<PostMatchVictoryStarScript>(star =>
        {
            var empty = Icon("prize/star_empty", 64).Fill();
            var earned = Icon("prize/star", 64).Fill().Hidden();
            // Sits between the two stars, so the glow appears behind the earned one. Its tween is
            // played with ThenHidden, which puts the node away again after the fade.
            var flash = Halo().Size(120).At(Alignment.Centre).Hidden();
            return Group("Star", empty, flash, earned)
                .Size(64)
                .At(Alignment.Centre)
                .Animates(out star.ShowWinStarTween, Motion.Fade(earned, 0, 1, 0.15f), Motion.Pop(earned, 1.8f, 0.3f))
                .Animates(out star.ShowLoseStarTween, Motion.Fade(empty, 0.2f, 0.6f, 0.15f))
                .Animates(out star.ShowRewardFlashTween, Playing.ThenHidden, Motion.Fade(flash, 1, 0, 0.4f));
        });

    [Template(LootPath)]
    static SceneObject Loot() =>
        Make<PostMatchVictoryStarLootScript>(box =>
        {
            // One entry for each slot, all with the same picture. To give the boxes different
            // looks, replace single entries and keep the count at Slots.
            box.unopenedImageSprites = [.. Enumerable.Repeat(Sprites.Get("prize/crate"), Slots)];
            box.openedImageSprites = [.. Enumerable.Repeat(Sprites.Get("prize/chest"), Slots)];
            var closed = Image("prize/crate").Size(88).At(Alignment.Top, 0, -4).Into(out box.val_UnopenedImage);
            var open = Image("prize/chest").Size(88).At(Alignment.Top, 0, -4).Into(out box.val_OpenedImage).Hidden();
            // What the box held rises out of it once it opens.
            var tile = Group("Tile").Size(ItemTileTemplate.Side).At(Alignment.Centre).Into(out box.rewardAttachPoint);
            // The scale sits on the inner tile, while the opening tween pops the outer group. The
            // two therefore do not overwrite each other, and the tile remains at half size. The
            // outer group measures Side times 0.5, the space the tile really covers.
            tile.Rect.LocalScale = new(LootRewardScale, LootRewardScale, 1);
            var reward = Group("Reward", tile)
                .Size(ItemTileTemplate.Side * LootRewardScale)
                .At(Alignment.Centre, 0, -34)
                .Hidden();
            // Starts hidden and is left to the box script, which receives both the button and the
            // tap.
            var odds = IconButton("Odds", "Info", box.OnClickDropRates, ButtonStyle.Quiet)
                .Size(32)
                .At(Alignment.TopRight, 4, 4)
                .Into(out box.gachaInfoButton)
                .Hidden();
            // The same node is given to the script as the button and as its artwork. It is docked
            // at the bottom of the box and comes into view with ShowUnlockButtonTween.
            var unlock = PurchaseButton("Unlock", "!!OPEN", box.OnClickUnlockButton)
                .Size(LootSize, 44)
                .Dock(Alignment.Bottom)
                .Into(out box.unlockButton)
                .Into(out box.unlockButtonArt)
                .Hidden();
            // No field holds the lock. It is reached through the tweens alone: ShowLockedTween
            // fades it in and ShowUnlockForOpenTween takes it away together with the button.
            var lockGlyph = Icon("LockClosed", 28, Theme.Muted).At(Alignment.Centre, 0, -8).Hidden().Named("Locked");
            // Buttons come last so that they lie above the pictures. In ShowOpenBoxTween the crate
            // and the chest cross-fade in 0.15 seconds, and the reward starts 0.1 seconds in, when
            // the chest is already largely visible. ShowLockedTween spreads the parts of a bump on
            // the crate into its list beside the lock's fade, so both run as one tween.
            return Group("Loot", closed, open, reward, lockGlyph, odds, unlock)
                .Size(LootSize, LootHeight)
                .At(Alignment.Centre)
                .Animates(out box.ShowSetupTween, Motion.Fade(closed, 0, 1, 0.15f))
                .Animates(
                    out box.ShowOpenBoxTween,
                    Motion.Fade(closed, 1, 0, 0.15f),
                    Motion.Fade(open, 0, 1, 0.15f),
                    Motion.Fade(reward, 0, 1, 0.15f).After(0.1f),
                    Motion.Pop(reward, 0.4f, 0.3f).After(0.1f)
                )
                .Animates(
                    out box.ShowLockedTween,
                    [Motion.Fade(lockGlyph, 0, 1, 0.1f), .. HudMotion.Bump(closed, 1.08f, 0.3f)]
                )
                .Animates(out box.ShowUnlockButtonTween, Motion.Fade(unlock, 0, 1, 0.2f))
                .Animates(
                    out box.ShowUnlockForOpenTween,
                    Playing.ThenHidden,
                    Motion.Fade(unlock, 1, 0, 0.2f),
                    Motion.Fade(lockGlyph, 1, 0, 0.2f)
                );
        });

    [Template(RewardPath)]
    static SceneObject Reward() =>
        Make<PostMatchRewardHolderScript>(holder =>
        {
            // The item tile is instantiated under this group by the holder's script, which
            // receives it as its attach point.
            var tile = Group("Tile")
                .Size(ItemTileTemplate.Side)
                .At(Alignment.Top, 0, 0)
                .Into(out holder.rewardAttachPoint);
            tile.Rect.LocalScale = new(RewardScale, RewardScale, 1);
            // The glow is 20 units larger than the scaled tile and shifted by half of that, 10, so
            // that it stays centred with an even rim around it.
            var highlight = Halo()
                .Size(ItemTileTemplate.Side * RewardScale + 20)
                .At(Alignment.Top, 0, 10)
                .Into(out holder.guaranteedHighlight)
                .Hidden();
            var once = Label("", Theme.Caption, Theme.Amber).Centred().Into(out holder.val_GuaranteedItemName).Hidden();
            var name = Label("", Theme.Small).Centred().Lines(2).Into(out holder.val_RewardHeader);
            // The tile's count stands under it, inside the spot.
            var spot = Group("Spot", highlight, tile)
                .Size(ItemTileTemplate.Side * RewardScale, ItemTileTemplate.Side * RewardScale + 22);
            // The name and the won-once line each get a column of their own, so the script can
            // treat either block as a whole and the tweens can fade it whatever it contains.
            var header = Column(name).Gap(0).Into(out holder.headerHolder);
            var guaranteed = Column(once).Gap(0).Into(out holder.guaranteedHolder);
            // Both tweens end in the same state. RevealTween gets there with fades and a pop
            // within 0.25 seconds; InstantShowTween fades from 1 to 1 in 0.01 seconds, which sets
            // everything visible without any movement. The pop acts on the spot and not on the
            // tile, whose own scale of 0.7 must survive.
            return Column(spot, header, guaranteed)
                .Gap(2)
                .Width(ItemTileTemplate.Side * RewardScale + 24)
                .Named("Reward")
                .Hidden()
                .Animates(
                    out holder.RevealTween,
                    Motion.Fade(tile, 0, 1, 0.15f),
                    Motion.Pop(spot, 0.5f, 0.25f),
                    Motion.Fade(header, 0, 1, 0.2f),
                    Motion.Fade(guaranteed, 0, 1, 0.2f)
                )
                .Animates(
                    out holder.InstantShowTween,
                    Motion.Fade(tile, 1, 1, 0.01f),
                    Motion.Fade(header, 1, 1, 0.01f),
                    Motion.Fade(guaranteed, 1, 1, 0.01f)
                );
        });

    [Template(PostMatchDefeatController.prefabName)]
    static SceneObject Defeat() =>
        Overlay<PostMatchDefeatController>(screen =>
        {
            // As on the victory screen, these are blueprints: one for the beaten characters in the
            // team row, one for the entries in the losses row.
            screen.character_Prefab = Templates.Get(DefeatTilePath);
            screen.statLoss_Prefab = Templates.Get(StatLossPath);
            var node = Column(
                    Label("", Theme.Caption, Theme.Text).Centred().Into(out screen.val_NodeTitle),
                    Label("", Theme.Caption).Centred().Into(out screen.val_NodeSubTitle)
                )
                .Gap(2);
            var headline = Column(
                    Label("", Theme.Display).Centred().Into(out screen.val_DefeatTitle),
                    Label("", Theme.Body).Centred().Lines(3).Into(out screen.val_DefeatMessage)
                )
                .Gap(Theme.Gap);
            // Slightly taller than the 128 units of a portrait tile, which leaves room for the row
            // of the beaten team.
            var team = Row().Gap(Theme.Gap).Centred().Height(132).Into(out screen.character_Grid);
            // Hidden at first and given its own tween, so a defeat without losses can leave the
            // panel out.
            var losses = Panel(
                    Label("", Theme.Caption).Centred().Into(out screen.val_StatLossTitle),
                    Row().Gap(Theme.Gap).Centred().Height(72).Into(out screen.statLoss_Grid)
                )
                .Named("Losses")
                .Hidden();
            // Of the same height as its counterpart on the victory screen, because the same
            // war-score panel is docked into either.
            var warScore = Group("WarScore").Height(220).Into(out screen.warscoreRewards_Root).Hidden();
            var buttons = Column(
                    Row(
                            Button("ManageTeam", "!!PM_MANAGE_TEAM", screen.OnTapManageTeam, ButtonStyle.Secondary)
                                .Grow(),
                            Button("TryAgain", "!!PM_TRY_AGAIN", screen.OnTapTryAgain, ButtonStyle.Secondary).Grow()
                        )
                        .Gap(Theme.Gap),
                    Button("Exit", "!!BUTTON_CONTINUE", screen.OnTapExit).Height(Theme.LargeButtonHeight)
                )
                .Gap(Theme.Gap)
                .Named("Buttons");
            var content = Column(node, headline, team, losses, warScore, Spacer(), buttons)
                .Gap(Theme.Margin)
                .Pad(new Edges(Theme.Margin, 84, Theme.Margin, 32))
                .Fill();
            var background = Image(null).Fill().Into(out screen.ODLBackground);
            var shade = Image("light/fade_up", Theme.Night.WithAlpha(0.92f)).Fill();
            // ResetTween makes four blocks transparent at once. The losses and the war score are
            // not among them, since they start hidden and come in with tweens of their own. The
            // shade thins from 1 to 0.7, which lets the background through while the text stays
            // readable.
            return Group("Defeat", Box(Theme.Night).Fill(), background, shade, content)
                .Fill()
                .Animates(
                    out screen.ResetTween,
                    Motion.Fade(node, 0, 0, 0.01f),
                    Motion.Fade(headline, 0, 0, 0.01f),
                    Motion.Fade(team, 0, 0, 0.01f),
                    Motion.Fade(buttons, 0, 0, 0.01f)
                )
                .Animates(out screen.ShowBackgroundTween, Motion.Fade(shade, 1, 0.7f, 0.25f))
                .Animates(
                    out screen.ShowNodeInfoTween,
                    Motion.Fade(node, 0, 1, 0.2f),
                    Motion.Fade(headline, 0, 1, 0.25f)
                )
                .Animates(out screen.ShowCharactersTween, Motion.Fade(team, 0, 1, 0.2f))
                .Animates(out screen.ShowStatLossTween, Motion.Fade(losses, 0, 1, 0.2f))
                .Animates(out screen.ShowWarScoreRewardsTween, Motion.Fade(warScore, 0, 1, 0.2f))
                .Animates(out screen.ShowButtonsTween, Motion.Fade(buttons, 0, 1, 0.2f), Motion.Pop(buttons, 0.8f));
        });

    [Template(DefeatTilePath)]
    static SceneObject DefeatTile() =>
        Make<PostMatchDefeatCharacterTileScript>(tile =>
        {
            // The picture is empty until the script sets it, and it is masked to stay within the
            // tile.
            var portrait = Image(null).Fill().Masked().Into(out tile.val_CharacterPortrait);
            // The dark box lies over the portrait and dims it, which marks the character as
            // beaten. RevealDefeatTween moves the portrait alone, so the panel and the dimming are
            // in place as soon as the tile itself is shown.
            return Stack(
                    Box(Theme.Panel, Theme.TileRadius).Fill(),
                    portrait,
                    Box(Theme.Night.WithAlpha(0.35f), 12).Fill()
                )
                .Size(96, 128)
                .Clipped()
                .Hidden()
                .Animates(
                    out tile.RevealDefeatTween,
                    Motion.Fade(portrait, 0, 1, 0.15f),
                    Motion.Pop(portrait, 1.15f, 0.2f)
                );
        });

    /// <summary>
    /// Has no tween of its own: the losses panel around it fades in as one, and each tile merely
    /// has to be filled and switched on.
    /// </summary>
    [Template(StatLossPath)]
    static SceneObject StatLoss() =>
        Make<PostMatchDefeatStatLossTileScript>(tile =>
            Column(
                    Row(
                            Image(null).Size(28).Into(out tile.val_StatLossIcon),
                            Label("", Theme.Strong, Theme.Bad).Into(out tile.val_StatLossQty)
                        )
                        .Gap(4)
                        .Centred(),
                    Label("", Theme.Small).Centred().Into(out tile.val_StatLossName)
                )
                .Gap(2)
                .Width(120)
                .Hidden()
        );

    [Template(PostMatchWarScoreRewardsScript.prefabName)]
    static SceneObject WarScore() =>
        Make<PostMatchWarScoreRewardsScript>(panel =>
        {
            // The panel spawns one metric row for each line of the score, into the grid below.
            panel.WarScoreMetricTile_Prefab = Templates.Get(MetricPath);
            // Made transparent and not hidden, so it keeps its place in the row and the total does
            // not jump sideways when the multiplier appears.
            var multiplier = Label("", Theme.Heading, Theme.Amber).Into(out panel.val_Multiplier).Faded(0);
            // Docked to the top of the 220-unit group that either screen reserves for it. The
            // metric grid grows downwards as rows are added, the note stays hidden unless the
            // script shows it, and the total reads 0 until the script writes the score.
            return Panel(
                    Label("!!PM_WAR_SCORE", Theme.Caption).Centred(),
                    Column().Gap(4).Into(out panel.MetricGrid),
                    Label("!!PM_WAR_SCORE_BRAWL_OVER", Theme.Small, Theme.Muted)
                        .Centred()
                        .Lines(2)
                        .Hidden()
                        .Into(out panel.BrawlOverNote),
                    Row(
                            Label("!!PM_WAR_SCORE_TOTAL", Theme.Subheading).Grow(),
                            multiplier,
                            Label("0", Theme.Score, Theme.Amber).Into(out panel.val_TotalAmt)
                        )
                        .Gap(Theme.Gap)
                )
                .Named("WarScore")
                .Dock(Alignment.Top)
                .Animates(
                    out panel.RevealMultiplierTween,
                    Motion.Fade(multiplier, 0, 1, 0.2f),
                    Motion.Pop(multiplier, 1.6f)
                );
        });

    /// <summary>
    /// The row starts transparent, so it already takes up its place in the grid before it is
    /// revealed. The tween is given as a function of the node itself because the row is never
    /// stored in a variable that Motion.Fade could name.
    /// </summary>
    [Template(MetricPath)]
    static SceneObject Metric() =>
        Make<WarScoreMetricTileScript>(tile =>
            ListRow(
                    Label("", Theme.Body).Grow().Into(out tile.scoringMetric),
                    Label("", Theme.Strong, Theme.Good).Into(out tile.val_scoringMetricScore)
                )
                .Faded(0)
                .Animates(out tile.RevealTween, self => Motion.Fade(self, 0, 1, 0.2f))
        );
}
