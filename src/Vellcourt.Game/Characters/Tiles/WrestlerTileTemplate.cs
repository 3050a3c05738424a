using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The character tile: his class as the backdrop, the portrait, the tier as the frame, the rating on top, the name and
/// stars below. Screens scale it; every mark sits inside the frame so that it reads at any size.
/// </summary>
static class WrestlerTileTemplate
{
    public const float Width = 100;
    public const float Height = 128;

    public const float MiniBadgeSide = 16;

    /// <summary>How far the dot stands out of the tile's corner: its middle is where the red counters' is elsewhere.</summary>
    const float MiniBadgeInset = 3;

    const float LevelPillWidth = 40;
    const float LevelPillHeight = 16;
    const float LevelBacking = 0.72f;

    /// <summary>How far above the middle the injured word sits, clear of the health bar.</summary>
    const float InjuredTagRise = 26;

    [Template(WrestlerTileScript.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<WrestlerTileScript>(tile =>
        {
            var classBG = Image("backdrop/plain").Fill().Into(out tile.img_ClassBG);
            var basic = Image("backdrop/plain").Fill().Into(out tile.basicBG).Hidden();
            // The face ends above the name's two lines, so a long name never covers the chin.
            var portrait = Image(null).Span(new(0, 0.3f), new(1, 1), new(4, 6, 4, 0)).Into(out tile.WrestlerPortrait);
            tile.BlackWrestlerIcon = Sprites.Get("icon/Person");
            var shade = Image("light/fade_up", Theme.Night.WithAlpha(0.95f)).Span(new(0, 0), new(1, 0.5f));
            var classTint = Image("shape/round12").Fill().Faded(0.18f);
            tile.ClassColorize = [classTint.SceneObject.Get<Image>()];
            var frame = Image("frame/slate").Fill().Into(out tile.img_TierFrame);
            var frame2 = Image("frame/slate").Fill().Faded(0).Into(out tile.img_TierFrame2);
            var basicFrame = Image("frame/slate").Fill().Into(out tile.img_basicBGFrame);
            basicFrame.SceneObject.Get<Image>()!.Enabled = false;

            var talent = Label("", Theme.Heading with { Size = 20 }, Theme.Text).Outlined().Into(out tile.mTextTalent);
            var boosted = Label("", Theme.Heading with { Size = 20 }, Theme.Amber)
                .Outlined()
                .Into(out tile.mLTBoostedTalent)
                .Hidden();
            var ovr = Stack(talent, boosted)
                .Size(36, 24)
                .At(Alignment.TopLeft, 6, -4)
                .Into(out tile.OVRRoot)
                .Named("Overall");
            var tier = Image(null).Size(16).At(Alignment.TopLeft, Theme.Gap, -28).Into(out tile.img_TierIcon).Hidden();
            var role = Stack(Label("", Theme.Caption, Theme.OnAmber).Centred().Into(out tile.val_PreferredRole))
                .On("shape/pill", Theme.Amber)
                .Size(30, 18)
                .At(Alignment.TopRight, -6, -6)
                .Into(out tile.RoleRoot)
                .Hidden();
            var name = Label("", Theme.Small with { Size = 14 }, Theme.Text)
                .Centred()
                .Lines(2)
                .Size(Width - 10, 30)
                .At(Alignment.Bottom, 0, 18)
                .Into(out tile.val_Name);
            var star = Image("prize/star").Size(8).Named("Star");
            var stars = Row().Gap(0).Centred().Into(out tile.RarityStarsGrid).Named("Stars");
            var rarity = Group(
                    "Rarity",
                    stars.Fill(),
                    Row(star.Into(out tile.RarityStar)).Named("StarTemplate").Hidden()
                )
                .Size(Width - 16, 12)
                .At(Alignment.Bottom, 0, 6)
                .Into(out tile.RarityRoot)
                .Into(out tile.RarityGroup);
            // The level stands on a dark pill of its own, so that it reads as a label and not as words on the face.
            var level = Label("", Theme.Caption, Theme.Text).Centred().Into(out tile.val_Level);
            var levelRoot = Group("Level", level.Fill())
                .On("shape/pill", Theme.Night.WithAlpha(LevelBacking))
                .Size(LevelPillWidth, LevelPillHeight)
                .At(Alignment.TopLeft, Theme.Gap, -28)
                .Into(out tile.LevelRoot)
                .Into(out tile.LevelGroup);

            var shardFill = Image("shape/round4", Theme.Amber).Named("Fill");
            var shardBar = Group("Shards", Box(Theme.Night.WithAlpha(0.85f), 4), shardFill.Dock(Alignment.Left))
                .Size(Width - 20, 6)
                .At(Alignment.Bottom, 0, -2)
                .With(new UIWidthFillBar { minWidth = 4 })
                .Into(out tile.ShardFillBar)
                .Into(out tile.ShardGroup)
                .Into(out tile.ShardBarRoot)
                .Hidden();
            tile.ShardFillBar!.Track = shardBar.Rect;
            tile.ShardFillBar.Fill = shardFill.Rect;
            tile.img_ShardBarFill = shardFill.SceneObject.Get<Image>();
            var promoteReady = Icon("ArrowUp", 16, Theme.Good)
                .At(Alignment.BottomRight, -2, 2)
                .Into(out tile.FX_PromoteBarReady)
                .Hidden();

            var healing = Group("Healing").Fill().Hidden();
            // The word over the wash, so that the health bar below it has room for the time left.
            var injured = Box(Theme.Bad.WithAlpha(0.25f), 12)
                .Fill()
                .Over(Tag("!!INJURED_LABEL", Theme.Bad).At(Alignment.Centre, 0, InjuredTagRise))
                .Hidden()
                .Named("Injured");
            var empty = Stack(Icon("Add", 36, Theme.Muted)).Fill().Hidden().Named("Empty");
            var greyed = Box(Theme.Night.WithAlpha(0.55f), 12).Fill().Hidden().Named("Greyed");
            // The flag says that an event holds him; the word over it says which.
            var busy = Box(Theme.Night.WithAlpha(0.45f), 12)
                .Fill()
                .Over(
                    Tag("", Theme.Muted)
                        .Width(Width - Theme.Margin)
                        .At(Alignment.Centre, 0, InjuredTagRise)
                        .Into(out tile.val_BusyReason)
                )
                .Hidden()
                .Named("Busy");
            var feudInjured = Box(Theme.Bad.WithAlpha(0.35f), 12).Fill().Hidden().Named("FeudInjured");
            tile.mWrestlerStatusGroup = [null, healing, injured, empty, null, greyed, busy, null, feudInjured];
            var health = Group("Health")
                .Size(Width - 12, 16)
                .At(Alignment.Centre, 0, -6)
                .Into(out tile.healthBarRoot)
                .Hidden();
            // The mark of a player that a fight card or the feud holds: a flag, for he is entered in it. A padlock
            // would read on a rival's squads as a player who cannot be fought.
            var whyLocked = Image("icon/Flag", Theme.Text)
                .Size(24)
                .At(Alignment.Centre)
                .Into(out tile.WhyLockedIcon)
                .Hidden();
            tile.WhyLockedSprites = [Sprites.Get("icon/Flag")];
            var locked = Stack(Box(Theme.Night.WithAlpha(0.6f), 12), Icon("LockClosed", 28, Theme.Muted))
                .Fill()
                .Into(out tile.LockedGroup)
                .Hidden();

            var highlight = Ring().Into(out tile.mHighlight).Hidden();
            var selected = Group("Selected", Ring()).Fill().Into(out tile.mSelectedGroup).Hidden();
            var check = Stack(Image("shape/circle", Theme.Good), Icon("Checkmark", 16, Theme.Night))
                .Size(24)
                .At(Alignment.TopRight, 6, 6);
            var checkGroup = Group("Checked", check).Fill().Into(out tile.mCheckedGroup).Hidden();
            var newTag = Tag("!!NEW").At(Alignment.Top, 0, 10).Into(out tile.newStack).Hidden();
            // Something to spend on him: a red dot, for it holds no count.
            var mini = Image("control/badge")
                .Size(MiniBadgeSide)
                .At(Alignment.TopRight, MiniBadgeInset, MiniBadgeInset)
                .Named("MiniBadge")
                .Into(out tile.miniStack)
                .Hidden();
            var ltFrame = Image("frame/gold").Fill().Into(out tile.LTBoostFrame).Hidden();
            var ltGroup = Icon("Flash", 18, Theme.Amber)
                .At(Alignment.Left, 2, 8)
                .Into(out tile.LTBoostGroupObj)
                .Hidden();
            var ltFormation = Icon("PeopleTeam", 18, Theme.Amber)
                .At(Alignment.Left, 2, -12)
                .With(new Teams.LTFormationBoostIndicator())
                .Into(out tile.LTFormationBoostIcon)
                .Hidden();
            var buffs = Group(
                    "Buffs",
                    Icon("arrowDeltaUp", 16, Theme.Good).Into(out tile.BuffArrow).Hidden(),
                    Icon("arrowDeltaDown", 16, Theme.Bad).Into(out tile.DebuffArrow).Hidden()
                )
                .Size(16)
                .At(Alignment.Right, -4, 10)
                .Into(out tile.BuffDebuffRoot)
                .Hidden();
            var deltaUp = Icon("arrowDeltaUp", 14, Theme.Good)
                .At(Alignment.TopLeft, 40, -Theme.Gap)
                .Into(out tile.deltaUp)
                .Hidden();
            var deltaDown = Icon("arrowDeltaDown", 14, Theme.Bad)
                .At(Alignment.TopLeft, 40, -Theme.Gap)
                .Into(out tile.deltaDown)
                .Hidden();
            // The badge is a gem and its arrow side by side: at its own size it stays inside the tile, above the name.
            var classIcon = Embed(ClassAdvDisadvIcon.PREFAB_NAME)
                .Size(ClassAdvDisadvIcon.Width, ClassAdvDisadvIcon.Height)
                .At(Alignment.Right, -4, 2)
                .Into(out tile.classAdvDisadv)
                .Hidden();
            var weapon = Group("Weapon", Group("Attach").Fill().Into(out tile.WeaponAttachPoint))
                .Size(36)
                .At(Alignment.BottomRight, -2, 40)
                .Into(out tile.WeaponGroup)
                .Hidden();

            var root = Group(
                    "CharacterTile",
                    Box(Theme.Night, Theme.TileRadius).Masked().Over(classBG, basic, portrait, shade, classTint),
                    frame,
                    frame2,
                    basicFrame,
                    ltFrame,
                    ovr,
                    tier,
                    role,
                    levelRoot,
                    name,
                    rarity,
                    shardBar,
                    promoteReady,
                    healing,
                    injured,
                    greyed,
                    busy,
                    feudInjured,
                    empty,
                    health,
                    whyLocked,
                    locked,
                    highlight,
                    selected,
                    checkGroup,
                    newTag,
                    mini,
                    ltGroup,
                    ltFormation,
                    buffs,
                    deltaUp,
                    deltaDown,
                    classIcon,
                    weapon
                )
                .Size(Width, Height)
                .OnClick(tile.OnClickPortrait)
                .Into(out tile.button)
                .Animates(out tile.fadeInTween, Motion.Fade(portrait, 0, 1, 0.25f));
            tile.disabledWhenEmptyObjs = [ovr, levelRoot, rarity];
            return root;
        });

    /// <summary>The amber rim that means selected or ready: a lit frame that breathes.</summary>
    public static Node Ring() =>
        Image("frame/white", Theme.Amber).Fill(-3).With(new Idle { Pulse = 0.35f }).Named("Ring");
}
