using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Teams;

namespace Game.Tests.Characters;

/// <summary>The character tile's own badges.</summary>
public sealed class CharacterTileTests : GameTest
{
    [Fact]
    public void The_formation_badge_lists_in_its_tip_each_boost_that_raises_the_character()
    {
        Load(FormationBoostDataManager.Instance);
        var tile = Templates.Instantiate(WrestlerTileScript.PREFAB_NAME).Get<WrestlerTileScript>()!;
        var boosts = FormationBoostDataManager.Instance.DatabaseArray.Take(2).ToList();
        Assert.Equal(2, boosts.Count);

        tile.SetBoostedByFormation(true);
        tile.PopulateFormationLTBoost(boosts);

        Assert.True(tile.LTFormationBoostIcon!.IsActiveSelf);
        Assert.Equal(
            boosts.Select(boost => boost + "\t"),
            tile.LTFormationBoostIcon.Get<LTFormationBoostIndicator>()!.boostStrings
        );
    }
}
