using Vellcourt.Battle;

namespace Game.Tests.Battle.Abilities;

public sealed class AbilityRowTests : GameTest
{
    [Fact]
    public void A_move_of_several_animations_keeps_the_one_it_drew_until_reset()
    {
        AbilityDataManager.Instance.Load(
            """[{"ID": "Dunk", "anim": ["Jam", "Slam", "Tomahawk"]}, {"ID": "Layup", "a1": "Finger"}]"""
        );
        var dunk = AbilityDataManager.Instance.GetData("Dunk");
        Assert.Equal(-1, dunk.animTriggerIdx);

        var drawn = dunk.AnimTrigger;
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(drawn, dunk.AnimTrigger));
        Assert.Equal(drawn, dunk.AnimTriggers![dunk.animTriggerIdx]);
        var seen = Enumerable
            .Range(0, 60)
            .Select(_ =>
            {
                dunk.ResetSelectedAbilityIndex();
                return dunk.AnimTrigger;
            })
            .ToHashSet();
        Assert.Equal(3, seen.Count);
        Assert.Equal("Finger", AbilityDataManager.Instance.GetData("Layup").AnimTrigger);
    }
}
