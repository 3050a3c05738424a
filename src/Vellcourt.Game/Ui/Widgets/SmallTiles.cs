using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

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
