using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

/// <summary>Shows which class has the upper hand, or the lower.</summary>
public sealed class ClassAdvDisadvIcon : Component
{
    public const string PREFAB_NAME = "all_class_advantage_icon";

    /// <summary>The size of the badge: a gem and its arrow side by side.</summary>
    public const float Width = 44,
        Height = 24;

    public SceneObject Adv_Root = null!;
    public SceneObject DisAdv_Root = null!;
    public Image img_ClassIcon_Adv = null!;
    public Image img_ClassIcon_DisAdv = null!;
    public ColorizeImageAdjuster colorize_Adv = null!;

    public void Populate(GemType gemType, bool isAdv)
    {
        Adv_Root.SetActive(gemType != GemType.None && isAdv);
        DisAdv_Root.SetActive(gemType != GemType.None && !isAdv);
        if (gemType == GemType.None)
            return;
        (isAdv ? img_ClassIcon_Adv : img_ClassIcon_DisAdv).Sprite = SharedSpritesHolder.Instance.GetClassIcon(gemType);
        colorize_Adv.Colorize(SharedSpritesHolder.Instance.GetGemColor(gemType));
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<ClassAdvDisadvIcon>(badge =>
        {
            var rising = Icon("CaretUp", 20, Theme.Good).Into(out Image arrow);
            badge.colorize_Adv = new ColorizeImageAdjuster { ColorizeImageData = [new(arrow, whiteMultiplier: 0.3f)] };
            return Stack(
                    Row(Icon("gem/red", 24).Into(out badge.img_ClassIcon_Adv), rising).Gap(0).Into(out badge.Adv_Root),
                    Row(Icon("gem/red", 24).Into(out badge.img_ClassIcon_DisAdv), Icon("CaretDown", 20, Theme.Bad))
                        .Gap(0)
                        .Hidden()
                        .Into(out badge.DisAdv_Root)
                )
                .Size(Width, Height)
                .With(badge.colorize_Adv);
        });
}

/// <summary>Explains one bonus that team mates give each other.</summary>
public sealed class LinkInfoTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_link_info_tile";

    public ZVNTextComponent LinkName = null!;
    public ZVNTextComponent LinkDesc = null!;
    public Image LinkIcon = null!;

    /// <summary>What is left out stays as it is.</summary>
    public void Populate(string? nameKey, string? descriptionKey, string? iconPath)
    {
        LinkName.Text = nameKey is null ? LinkName.Text : ZVNLocalization.Get(nameKey);
        LinkDesc.Text = descriptionKey is null ? LinkDesc.Text : ZVNLocalization.Get(descriptionKey);
        LinkIcon.Sprite = iconPath is null
            ? LinkIcon.Sprite
            : Sprites.Find(iconPath) ?? ZVNResourceManager.LoadResource(iconPath) as Sprite;
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<LinkInfoTileScript>(tile =>
            ListRow(
                Icon("PeopleTeam", 40).Into(out tile.LinkIcon),
                Column(
                        Label("", Theme.Subheading).Into(out tile.LinkName),
                        Label("", Theme.Note).Into(out tile.LinkDesc)
                    )
                    .Gap(0)
                    .Grow()
            )
        );
}

/// <summary>The parts of one rarity star, which the character tile shows and animates.</summary>
public sealed class RarityStarTileScript : Component
{
    public UITweenController? EvolveTween;
    public UITweenController? GlowTween;
    public UITweenController? PulseTween;
    public UITweenController? AmbientTween;
    public UITweenController? FadeOutTween;
    public List<Image> mStars = [];
    public Sprite[] StarSprites = [];

    public Image MainStar => mStars[0];

    public Image EvoStar => mStars[1];
}

/// <summary>Says which menu a button leads to.</summary>
public sealed class MenuButtonObject : Component
{
    public MenuType Type;
    public Button? ButtonObject;

    public bool IsObjectActive() => ButtonObject.Exists() && ButtonObject.SceneObject.IsActive;
}

/// <summary>How far the player is in one league.</summary>
public sealed class StarProgress
{
    public bool NeverPlayed;
    public bool BossDefeated;
    public int TotalStars;
    public int CurrentStars;
}
