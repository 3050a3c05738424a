using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>One category of a character, an award for one, as its logo; a tap tells its name and what it means.</summary>
public sealed class CategoryItemScript : Component
{
    public const string PREFAB_NAME = "all_character_category_badge";

    public Image icon = null!;

    /// <summary>What the tip points at.</summary>
    public SceneObject tipRoot = null!;
    public UIToolTipController.Config tipConfig = new();
    public CharacterCategoryData? categoryData;

    /// <summary>
    /// Shows the category's logo, or the trophy for a category without one; a missing category leaves the badge as it was.
    /// </summary>
    public void Populate(CharacterCategoryData? category)
    {
        if (category is null)
            return;
        categoryData = category;
        if (category.LogoTexture.Length > 0)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(category.LogoTexture, icon, fadeInTime: 0);
    }

    public void OnClickCategoryBtn()
    {
        if (categoryData is null || UIToolTipController.InstanceOrNull is null)
            return;
        UIToolTipController.Instance.Show(
            tipRoot,
            tipConfig,
            "<b>" + categoryData.Name + "</b><br>\n" + categoryData.Description
        );
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<CategoryItemScript>(badge =>
            Stack(Icon("Trophy", 36, Theme.Amber).Into(out badge.icon).Into(out badge.tipRoot))
                .Size(44)
                .OnClick(badge.OnClickCategoryBtn)
        );
}
