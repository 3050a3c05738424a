using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Players;

namespace Vellcourt.Piloting;

/// <summary>The short reveal of a player who has just joined the club, over home.</summary>
public static class RevealSamples
{
    /// <summary>A player of the first club in the table, put on the roster as a recruit would be.</summary>
    public static CharacterItem Recruit()
    {
        var form = CharacterDataManager.Instance.DatabaseArray.First(form => form.Rarity == form.SSGroup.BaseRarity);
        var character = CharacterItem.Create().Populate(form);
        PlayerInfoScript.Resources.Characters.Add(character);
        return character;
    }

    [Sample(ShortRevealController.PREFAB_NAME)]
    static void ShortReveal(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        GachaWorldUI.Instance.CharacterRevealAbridged(Recruit().Form.ID);
        stage.Pilot.Run(1);
    }
}
