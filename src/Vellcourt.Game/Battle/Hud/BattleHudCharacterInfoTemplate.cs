/*
 * Builds the scene tree of the character info popup and, as a second template, of one boost row.
 * Build runs inside the callback of Make, asks a helper for each section and stacks the returned
 * nodes in one column inside a popup. The helpers share no state but the panel: while laying out a
 * piece they store it in a controller field through Into, so a piece without that call cannot be
 * reached by field later. Most pictures and texts start empty, and parts that depend on the
 * situation start hidden.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>
/// The character info panel: who he is and what he is worth on top, then the worth of each gem colour, his kit, his
/// move and passive, and the boosts on him three at a time.
/// </summary>
static class BattleHudCharacterInfoTemplate
{
    /// <summary>Between the lines and pieces of a block.</summary>
    const float LineGap = 4;

    /// <summary>Between lines of text that read as one.</summary>
    const float TightGap = 2;

    /// <summary>
    /// Shared by the attribute on BoostTile and the lookup in Boosts, so both name the same
    /// template. It has to stay a compile-time constant, because an attribute takes nothing else.
    /// </summary>
    public const string BoostTilePath = "battle_character_info_boost";

    const float Portrait = 104;
    /// <summary>
    /// Sizes the weapon picture and the move icons alike, so the texts beside them start at the
    /// same distance from the left. The target's portrait is also 56 but has its own number and
    /// does not follow this one.
    /// </summary>
    const float MoveIcon = 56;

    /// <summary>Between the panel's parts and the pieces of its rows.</summary>
    const float SectionGap = 12;

    [Template(BattleHudCharacterInfoController.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<BattleHudCharacterInfoController>(panel =>
        {
            // Identity adds the portrait frame to this list, and the panel gets a copy of it
            // below.
            var classColored = new List<Image>();
            var identity = Identity(panel, classColored);
            // The pieces are listed from top to bottom. The calls also run in this order, and each
            // one fills its panel fields as it runs.
            var body = Column([
                    identity,
                    Embed(HealthBarScript.prefabName).Into(out panel.healthBarScript),
                    GemDamages(panel),
                    Target(panel),
                    Divider(),
                    Weapon(panel),
                    Move(panel, passive: false),
                    .. MoreMoves(panel),
                    Move(panel, passive: true),
                    Divider(),
                    Boosts(panel),
                ])
                .Named("Details")
                .Gap(SectionGap)
                .Stretched();
            // The spread copies the list as it is now, so this has to come after Identity. An
            // image added to classColored later would not reach the panel.
            panel.classColorImages = [.. classColored];
            // In a match the arrows either side of his name step through his teammates still playing; before one
            // there is nobody to step to.
            var previous = IconButton("PreviousTeammate", "ChevronLeft", null, ButtonStyle.Quiet).Hidden();
            // Neither arrow gets a click handler here, and both start hidden. They are handed over
            // through charChangeButtons.
            var next = IconButton("NextTeammate", "ChevronRight", null, ButtonStyle.Quiet).Hidden();
            // The order counts for code that goes by index: 0 is the previous arrow, 1 the next.
            panel.charChangeButtons = [previous.SceneObject, next.SceneObject];
            // The name grows to take the free width, which pushes the arrows to the two ends of
            // the title.
            var title = Row(previous, Label("", Theme.Title).Centred().Grow().Into(out panel.charName), next)
                .Gap(SectionGap);
            var popup = Popup(title, panel.OnClose, body);
            // The fades act on the whole popup, the swaps on the body alone, so the title and its
            // arrows stay still while the details change. Next and previous use opposite offsets,
            // 60 against -60; a sign changed in one tween has to change in its three companions
            // too.
            return popup
                .Named("CharacterInfo")
                .Animates(out panel.introTween, Motion.Fade(popup, 0, 1, Motion.EnterSeconds))
                .Animates(out panel.outroTween, Motion.Fade(popup, 1, 0, Motion.LeaveSeconds))
                .Animates(out panel.nextCharExitTween, Motion.SwapOut(body, new(60, 0), 0.12f))
                .Animates(out panel.nextCharEnterTween, Motion.SwapIn(body, new(-60, 0), 0.15f))
                .Animates(out panel.prevCharExitTween, Motion.SwapOut(body, new(-60, 0), 0.12f))
                .Animates(out panel.prevCharEnterTween, Motion.SwapIn(body, new(60, 0), 0.15f));
        });

    /// <summary>The portrait on his class colour, his title, level, class, tier and stars, his slot, and his power.</summary>
    static Node Identity(BattleHudCharacterInfoController panel, List<Image> classColored)
    {
        // Later pieces lie over earlier ones: the backdrop, then the portrait set in by 4, then
        // the frame, then the limited-time bolt in the corner. The frame goes into classColored
        // instead of a field of its own.
        var portrait = Stack(
                Image("backdrop/plain").Into(out panel.charPortraiteBG),
                Image(null).Into(out panel.charPortraite).Fill(4),
                Image("frame/white").Fill().Into(classColored),
                Group("LimitedTime", Icon("Flash", 20, Theme.Amber))
                    .At(Alignment.TopRight, -4, -4)
                    .Into(out panel.lteBoostObj)
            )
            .Named("Portrait")
            .Size(Portrait);
        // A pattern star for the rarity row, which starts empty. It is hidden through the row
        // around it, not by itself, so its own state stays shown.
        var star = Image("prize/star", Theme.Amber).Size(16).Named("Star");
        panel.RarityStar = star.SceneObject;
        // The fixed height equals the star's size, so the row keeps its place in the column while
        // it holds no stars.
        var stars = Row().Named("Stars").Gap(TightGap).Height(16).Into(out panel.RarityStarsGrid);
        // Labels beginning with "!!" hold localization keys; the empty ones are stored in panel
        // fields for their values.
        var facts = Column(
                Label("", Theme.Subheading).Into(out panel.charTagline),
                Row(
                        Image(null).Size(22).Into(out panel.charClassImage),
                        Image(null).Size(22).Into(out panel.img_TileClass).Hidden(),
                        Image(null).Size(22).Into(out panel.img_TileTier),
                        Label("!!LV", Theme.Caption),
                        Label("", Theme.Strong).Into(out panel.charLevel),
                        Label("!!BATTLE_INFO_GEAR", Theme.Caption),
                        Label("", Theme.Strong).Into(out panel.gearLevelText),
                        Label("", Theme.Strong).Into(out panel.tankLevelText).Hidden()
                    )
                    .Gap(6),
                stars,
                Label("", Theme.Caption, Theme.Amber).Into(out panel.slotNameText)
            )
            .Gap(LineGap)
            .Grow();
        var power = Column(
                Label("!!BATTLE_INFO_POWER", Theme.Caption).Centred(),
                Label("", Theme.Display, Theme.Amber).Centred().Into(out panel.val_Power)
            )
            .Gap(0)
            .Width(96);
        return Row(portrait, facts, power, Row(star).Named("StarTemplate").Hidden()).Gap(SectionGap);
    }

    static Node GemDamages(BattleHudCharacterInfoController panel)
    {
        // Indexed by GetGemTypeIndex, not by the order of the cells. Five colours are filled in,
        // so at least three of the eight slots stay null and a reader has to allow for that.
        var texts = new ZVNTextComponent?[8];
        var cells = new List<Node>();
        foreach (var gem in new[] { GemType.Red, GemType.Blue, GemType.Green, GemType.Yellow, GemType.Purple })
        {
            var number = Label("", Theme.Strong).Centred();
            texts[SharedSpritesHolder.GetGemTypeIndex(gem)] = number.SceneObject.Get<ZVNTextComponent>();
            // The picture path comes from the enum name in lower case: GemType.Red gives
            // "gem/red". Renaming a gem type would therefore change the picture asked for.
            cells.Add(Row(Image($"gem/{gem.ToString().ToLowerInvariant()}").Size(28), number).Gap(LineGap).Grow());
        }
        panel.gemDamages = texts;
        return Column(Label("!!DAMAGE_FOR_GEM_DESC", Theme.Caption), Row([.. cells]).Gap(Theme.Gap))
            .Gap(LineGap)
            .Stretched()
            .Named("GemDamages");
    }

    /// <summary>In a match, the player he faces; hidden outside one.</summary>
    static Node Target(BattleHudCharacterInfoController panel)
    {
        var targetColors = new List<Image>();
        var portrait = Stack(
                Image("backdrop/plain").Into(out panel.targetPortraiteBG),
                Image(null).Into(out panel.targetPortraite).Fill(3),
                Image("frame/white").Fill().Into(targetColors),
                Icon("Flash", 14, Theme.Amber).At(Alignment.TopRight, -2, -2).Into(out panel.lteBoostObjTarget)
            )
            .Size(56);
        // The click belongs to the whole row, so a tap on the power or health bar counts as well
        // as one on the portrait.
        var root = Row(
                portrait,
                Column(
                        Row(
                                Label("!!BATTLE_INFO_TARGET", Theme.Caption),
                                Image(null).Size(18).Into(out panel.img_TargetClass),
                                Image(null).Size(18).Into(out panel.img_TargetTier),
                                Label("", Theme.Strong, Theme.Amber).Into(out panel.val_TargetPower)
                            )
                            .Gap(6),
                        Embed(HealthBarScript.prefabName).Into(out panel.targetHealthBarScript)
                    )
                    .Gap(LineGap)
                    .Grow()
            )
            .Named("Target")
            .Gap(SectionGap)
            .OnClick(panel.OnTapTargetPortrait)
            .Into(out panel.targetRoot)
            .Hidden();
        panel.classColorTargetImages = [.. targetColors];
        return root;
    }

    static Node Weapon(BattleHudCharacterInfoController panel)
    {
        var stars = new List<Image>();
        // Select is lazy, but the spread runs it through here, so stars holds its five images,
        // left to right, before they are copied to the panel below.
        var starRow = Row([
                .. Enumerable.Range(0, 5).Select(_ => Image("prize/star", Theme.Amber).Size(14).Into(stars)),
            ])
            .Gap(TightGap);
        var kit = Row(
                Stack(
                        Image(null).Into(out panel.weaponImage).Fill(),
                        Group("Tile").Fill().Into(out panel.weaponAttachPoint)
                    )
                    .Size(MoveIcon),
                Column(
                        Label("", Theme.Strong).Into(out panel.weaponName),
                        starRow,
                        Label("", Theme.Note).Lines(3).Into(out panel.val_EffectList)
                    )
                    .Gap(TightGap)
                    .Grow()
            )
            .Named("Weapon")
            .Gap(SectionGap)
            .Into(out panel.weaponGroup_Root);
        panel.weaponRarityStars = [.. stars];
        // Starts hidden while the kit row starts shown. The two are separate roots, so showing one
        // does not hide the other.
        var none = Label("!!BATTLE_INFO_NO_KIT", Theme.Note)
            .Named("NoWeapon")
            .Into(out panel.weaponGroupEmpty_Root)
            .Hidden();
        return Column(kit, none).Gap(0).Stretched();
    }

    /// <summary>A move: its card icon in its colour, its name and level, what it does, and its charge.</summary>
    internal static Node Move(BattleHudCharacterInfoController panel, bool passive)
    {
        // MoveRow builds the same set of pieces for both kinds; the rest of this method just hands
        // them to the matching panel fields.
        var row = MoveRow(passive, out var tile);
        if (passive)
            (panel.passiveGroup_Root, panel.passiveImage, panel.passiveName) = (tile.Root, tile.Image, tile.val_Name);
        else
            (panel.abilityGroup_Root, panel.abilityImage, panel.abilityFillBar, panel.abilityName) = (
                tile.Root,
                tile.Image,
                tile.FillBar,
                tile.val_Name
            );
        // The last text of the row serves two ends: the turn text of a passive, or the charge text
        // of a move.
        if (passive)
            (panel.passiveDesc, panel.passiveTurn) = (tile.val_Desc, tile.val_Progress);
        else
            (panel.abilityDesc, panel.abilityCharge) = (tile.val_Desc, tile.val_Progress);
        return row;
    }

    /// <summary>The tiles of the second, third and fourth moves, under the first.</summary>
    internal static Node[] MoreMoves(BattleHudCharacterInfoController panel) =>
        [
            .. Enumerable
                .Range(2, 3)
                .Select(number =>
                {
                    // Range(2, 3) means three numbers from 2, so the rows become Ability2,
                    // Ability3 and Ability4 in place of the plain name MoveRow gave them.
                    var row = MoveRow(passive: false, out var tile).Named($"Ability{number}");
                    // Index 0 is thus the second move. The tiles are appended, so a second call on
                    // the same panel would add three more.
                    panel.moreAbilityTiles.Add(tile);
                    return row;
                }),
        ];

    /// <summary>The row of one move; its pieces carry the names of the panel's fields for the move or the passive.</summary>
    static Node MoveRow(bool passive, out BattleHudCharacterInfoController.AbilityTile tile)
    {
        var kind = passive ? "passive" : "ability";
        var icon = Image("shape/round12").Into(out Image image, kind + "Image");
        var name = Label("", Theme.Strong).Into(out ZVNTextComponent nameText, kind + "Name");
        var description = Label("", Theme.Note).Lines(3).Into(out ZVNTextComponent descriptionText, kind + "Desc");
        var progress = Label("", Theme.Caption)
            .Into(out ZVNTextComponent progressText, passive ? "passiveTurn" : "abilityCharge");
        // Stays null for a passive, which has no charge bar. The null start is needed because the
        // passive branch below does not assign it.
        Image? fill = null;
        var bar = passive ? null : Bar("white", 1).Into(out fill, "abilityFillBar").Height(8);
        var row = Row(icon.Size(MoveIcon), Column(name, description, bar, progress).Gap(LineGap).Grow())
            .Named(passive ? "Passive" : "Ability")
            .Gap(SectionGap);
        // The three texts share one type, so swapping two of them would still compile and put
        // words in the wrong label.
        tile = new(row.SceneObject, image, fill, nameText, descriptionText, progressText);
        return row;
    }

    /// <summary>The boosts on him, a page at a time, with the way between the pages.</summary>
    static Node Boosts(BattleHudCharacterInfoController panel)
    {
        panel.boostTilePrefab = Templates.Get(BoostTilePath);
        var header = Row(
                Label("", Theme.Caption, Theme.Amber).Into(out panel.boostHeader).Grow(),
                Label("", Theme.Small).Into(out panel.boostPagesText),
                IconButton("BoostPrev", "ChevronLeft", panel.OnTapBoostPrev).Size(40).Into(out panel.boostPrevButton),
                IconButton("BoostNext", "ChevronRight", panel.OnTapBoostNext).Size(40).Into(out panel.boostNextButton)
            )
            .Gap(Theme.Gap);
        // Starts empty. The page tweens below move this list alone, so the header and its buttons
        // stay in place.
        var list = Column().Named("BoostList").Gap(Theme.Gap).Stretched().Into(out panel.boostAttachPoint);
        var none = Label("!!BATTLE_INFO_NO_BOOSTS", Theme.Note).Into(out panel.noBoostsPromptObj).Hidden();
        // Going on a page uses -40 out and 40 in, and going back the reverse, so the two
        // directions mirror each other.
        return Column(header, list, none)
            .Named("Boosts")
            .Gap(Theme.Gap)
            .Stretched()
            .Animates(out panel.boostOutroNextTween, Motion.SwapOut(list, new(-40, 0), 0.1f))
            .Animates(out panel.boostIntroNextTween, Motion.SwapIn(list, new(40, 0), 0.12f))
            .Animates(out panel.boostOutroPrevTween, Motion.SwapOut(list, new(40, 0), 0.1f))
            .Animates(out panel.boostIntroPrevTween, Motion.SwapIn(list, new(-40, 0), 0.12f));
    }

    [Template(BoostTilePath)]
    static SceneObject BoostTile() =>
        Make<BattleHudCharacterInfoBoostTileScript>(tile =>
            Row(
                    // The bolt stands for a boost whose row names no picture of its own; a loaded one covers it.
                    Stack(Icon("Flash", 24, Theme.Amber), Image(null).Fill().Into(out tile.icon)).Size(32),
                    Label("", Theme.Body).Lines(2).Into(out tile.description).Grow()
                )
                .Named("Boost")
                .Gap(SectionGap)
                .On("surface/panel")
                .Pad(12, 8)
                .Width(Theme.PopupWidth - 48)
        );
}
