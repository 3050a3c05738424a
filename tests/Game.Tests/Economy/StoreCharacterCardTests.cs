/*
 * Checks how a character is found from an offer and from an item text. Both tests compare the
 * SSGroupID of the form, and a null group means that no character was found.
 */
using Vellcourt.Economy;
using Vellcourt.Players;

namespace Game.Tests.Economy;

/// <summary>Which character an offer sells: the one whose shards are its first shard bonus, at his best.</summary>
public sealed class StoreCharacterCardTests : GameTest
{
    public StoreCharacterCardTests() => LoadTables();

    [Theory]
    [InlineData("Offer_Star", "SS_HBL_04")]
    [InlineData("Offer_Rookie", null)]
    public void An_offer_sells_the_character_of_its_first_shard_bonus_at_his_highest_rarity(string id, string? group)
    {
        var character = StoreConfirmModals.GetCharacterItemFromOffer(OffersDataManager.Instance.GetData(id)!);

        Assert.Equal(group, character?.Form.SSGroupID);
        // Rarity is checked only for a found character; an offer without shards has none to raise.
        if (character is not null)
            Assert.Equal(character.Form.EvoMaxRarity, character.Form.Rarity);
    }

    /// <summary>
    /// The amount after the colon is optional. A currency and an unknown shard id both give null
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Shard_SS_HBL_04:40", "SS_HBL_04")]
    [InlineData("Shard_SS_HBL_04", "SS_HBL_04")]
    [InlineData("SoftCurrency:40", null)]
    [InlineData("NoSuchShard:3", null)]
    public void An_item_text_names_a_character_only_when_it_is_his_shards(string item, string? group) =>
        Assert.Equal(group, StoreConfirmModals.GetCharacterItemFromStoreDataID(item)?.Form.SSGroupID);
}
