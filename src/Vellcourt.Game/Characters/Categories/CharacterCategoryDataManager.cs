/*
 * Loads the category table and finds categories by kind, maps class IDs to gem colours, and puts
 * category logos on images. It takes the battle background table as a constructor argument,
 * because CharacterCategoryData looks up its arena there while its rows are populated.
 */
using Vellcourt.Battle;
using Vellcourt.Economy;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Characters;

public sealed class CharacterCategoryDataManager()
    : DataManager<CharacterCategoryDataManager, CharacterCategoryData>(
        "CharacterCategories",
        BattleBackgroundDataManager.Instance
    )
{
    /// <summary>
    /// Matches the exact ID, case included; null or any other category gives None.
    /// </summary>
    public GemType GetGemTypeForClass(string? categoryID) =>
        categoryID switch
        {
            "Color_Black" => GemType.Black,
            "Color_Red" => GemType.Red,
            "Color_Blue" => GemType.Blue,
            "Color_Green" => GemType.Green,
            "Color_Yellow" => GemType.Yellow,
            "Color_Purple" => GemType.Purple,
            _ => GemType.None,
        };

    /// <param name="exclude">Leaves out the rows that are marked as excluded from lists.</param>
    public IEnumerable<CharacterCategoryData> GetAllOfType(Link_Category type, bool exclude = false) =>
        DatabaseArray.Where(row => row.Category == type && !(exclude && row.Excluded));

    /// <summary>
    /// An index that yields no category leaves the image as it was; otherwise the overload for a
    /// category loads its main logo.
    /// </summary>
    public void LoadEraIconFromODL(int index, Image image)
    {
        if (GetData(index) is { } category)
            LoadEraIconFromODL(category, image);
    }

    public void LoadEraIconFromODL(CharacterCategoryData category, Image image) =>
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(category.LogoTexture, image);

    public void LoadEraIconFromODL(GachaFeaturedFeature featured, Image image) =>
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(featured.logo_texture, image);
}
