/*
 * Shows a class gem with a rising arrow for an advantage or a falling one for a disadvantage.
 * Build makes both pairs in the same place, and Populate switches on the one that applies.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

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
        // Both roots are set on each call, so a badge that is used again drops its earlier state.
        // GemType.None hides both and returns before any icon is looked up.
        Adv_Root.SetActive(gemType != GemType.None && isAdv);
        DisAdv_Root.SetActive(gemType != GemType.None && !isAdv);
        if (gemType == GemType.None)
            return;
        (isAdv ? img_ClassIcon_Adv : img_ClassIcon_DisAdv).Sprite = SharedSpritesHolder.Instance.GetClassIcon(gemType);
        // Only the rising arrow takes the gem's colour; the falling one keeps its fixed colour
        // from the template.
        colorize_Adv.Colorize(SharedSpritesHolder.Instance.GetGemColor(gemType));
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<ClassAdvDisadvIcon>(badge =>
        {
            var rising = Icon("CaretUp", 20, Theme.Good).Into(out Image arrow);
            // The adjuster needs the arrow's image, so the arrow is made first and then placed in
            // the row below.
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
