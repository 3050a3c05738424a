using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>One kind of enemy in a quest's summary: his portrait in his class colours, his flag, and his power or its range.</summary>
public sealed class PreMatchOpponentTileScript : Component
{
    const float PortraitFade = 0.25f;

    public Image img_Portrait = null!;
    public ZVNTextComponent val_Power = null!;
    public Image? img_ClassIcon;
    public Image? img_Background;
    public List<Image> img_classColors = [];
    public SceneObject? boostRoot;

    public PreMatchController.EnemyListItem? Data { get; private set; }

    public void Populate(PreMatchController.EnemyListItem data)
    {
        Data = data;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            data.iconPath,
            img_Portrait,
            fadeInTime: PortraitFade
        );
        val_Power.Text = PowerText(data);
        val_Power.SetActive(false);
        if (img_ClassIcon is not null && data.wrestlerItem is { } enemy)
            img_ClassIcon.Sprite = SharedSpritesHolder.Instance.GetClassIcon(enemy.GetMainGemType());
        if (img_Background is not null)
        {
            // A player of no country, as every player of the league's clubs is, has no flag: asking for none is an error.
            var kind = CharacterItem.Create().Populate(data.Id);
            if (!string.IsNullOrEmpty(kind.Form?.GetCategory(Link_Category.Country)?.LogoTexture))
                WrestlerTileScript.PopulateCountryFlagODL(kind, img_Background);
        }
        var colour = SharedSpritesHolder.Instance.GetGemColor(data.gemFocus);
        foreach (var image in img_classColors)
            image.Color = colour;
        boostRoot?.SetActive(data.wrestlerItem?.IsLTBoosted(RosterInventoryController.GetPreMatchMode()) == true);
    }

    /// <summary>One number, or the range when enemies of this kind differ.</summary>
    public static string PowerText(PreMatchController.EnemyListItem data) =>
        data.Count > 1 && data.MinPower != data.MaxPower
            ? $"<nobr>{data.MinPower}-{data.MaxPower}</nobr>"
            : $"<nobr>{data.MaxPower}</nobr>";
}
