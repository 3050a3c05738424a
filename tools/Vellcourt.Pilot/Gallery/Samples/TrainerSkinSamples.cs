using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>The looks' and posters' small tiles and popups that no screen of today opens, each with a player of the academy.</summary>
static class TrainerSkinSamples
{
    const string Look = "Skin_SS_ACD_01_GameDay";

    static CharacterItem Owned(string group)
    {
        var character = CharacterItem.Create().Populate(group + "_R2");
        PlayerInfoScript.Resources.Characters.Add(character);
        return character;
    }

    /// <summary>A look won twice: the tile carries the swatches it turned into, flipped over.</summary>
    [Sample(SkinTileScript.PREFAB_NAME)]
    static void SkinReward(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var tile = stage.Show<SkinTileScript>();
        tile.Populate(
            new RewardEntry(new InventoryItem(Look), 1)
            {
                ConvertedToItem = new RewardEntry(new InventoryItem(SkinUpsellController.Token), 10),
            }
        );
        tile.ShowCurrencyBanner();
        stage.Pilot.Run(0.5f);
    }

    /// <summary>Short of swatches for a premium look: what he has, what it takes and where to find more.</summary>
    [Sample(SkinUpsellController.PREFAB_NAME)]
    static void Upsell(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        UIManager.Instance.QueuePush(
            SkinUpsellController.PREFAB_NAME,
            new() { [SkinUpsellController.KEY_COST] = 40, [SkinUpsellController.KEY_IS_PREMIUM] = true }
        );
        stage.Pilot.Run(1);
    }

    /// <summary>A look that cannot be had: the popup says so and offers no button.</summary>
    [Sample(SkinModalController.PREFAB_NAME)]
    static void Unavailable(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var character = Owned("SS_ACD_01");
        UIManager.Instance.QueuePush(
            SkinModalController.PREFAB_NAME,
            new()
            {
                [SkinModalController.KEY_WRESTLER] = character,
                [SkinModalController.KEY_SKIN_VISUAL] = SkinDataManager.Instance.GetData(Look)!.SkinVisual,
                [SkinModalController.KEY_SKIN_DESC] = ZVNCore.ZVNLocalization.Get("!!SKINS_UNAVAILABLE"),
            }
        );
        stage.Pilot.Run(1);
    }

    /// <summary>A club star's poster, three stars of five.</summary>
    [Sample(PosterTileScript.PREFAB_NAME)]
    static void PosterTile(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        stage
            .Show<PosterTileScript>()
            .Populate(PosterDataManager.Instance.DatabaseArray.First(poster => poster.CharacterToRecruit is not null));
        stage.Pilot.Run(0.5f);
    }

    /// <summary>His second look, new, on the poster screen.</summary>
    [Sample(PosterSkinTileScript.PREFAB_NAME)]
    static void PosterSkin(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var character = Owned("SS_ACD_01");
        stage.Show<PosterSkinTileScript>().Populate(character, SkinDataManager.Instance.GetData(Look)!.SkinVisual);
        stage.Pilot.Run(0.5f);
    }

    /// <summary>The boost of his looks, one of the two owned.</summary>
    [Sample(PosterSkinBoostTileScript.PREFAB_NAME)]
    static void PosterSkinBoost(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var character = Owned("SS_ACD_01");
        stage
            .Show<PosterSkinBoostTileScript>()
            .Populate(
                character,
                SkinBoostsDataManager.Instance.DatabaseArray.First(row => row.SkinBoostGroupID.EndsWith("ACD_01"))
            );
        stage.Pilot.Run(0.5f);
    }
}
