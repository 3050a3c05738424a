/*
 * Fills a ZoneMapScript with a character from the game's database and checks the colour, highlight
 * and text of its areas. Expected values come from the shared colour table and the localisation,
 * not from fixed literals. FirstWhere picks the character by its grades, and Map sets showText
 * before the test calls Populate.
 */
using Game.Tests.Ui;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Teams;

public sealed class ZoneMapTests : UiTest
{
    /// <summary>
    /// Asks for grades rather than an ID, so any fitting character will do; First throws when the
    /// database holds none.
    /// </summary>
    static SportsCharacterItem FirstWhere(Func<SportsCharacterData, bool> wanted)
    {
        var form = CharacterDataManager.Instance.DatabaseArray.OfType<SportsCharacterData>().First(wanted);
        return (SportsCharacterItem)CharacterItem.Create().Populate(form);
    }

    ZoneMapScript Map(bool showText)
    {
        var map = Place<ZoneMapScript>(() => Kit.Embed(ZoneMapScript.PREFAB_NAME));
        map.showText = showText;
        return map;
    }

    [Fact]
    public void Each_area_takes_its_grades_colour_and_the_best_grade_lights_both_centre_areas_that_share_one_text()
    {
        // Point guards are at their best at the top of the arc and at their lowest under the basket.
        var guard = FirstWhere(form =>
            form.GetZoneEfficiency((int)BasketballSubZoneEnum.CenterPerim) == (int)ZoneEfficiencyGrade.Best
            && form.GetZoneEfficiency((int)BasketballSubZoneEnum.LeftPost) == (int)ZoneEfficiencyGrade.Low
        );
        var map = Map(showText: true);
        map.Populate(guard);

        var colours = SharedSpritesHolder.Instance.EfficiencyColors;
        // The colour table is shifted by one against the grades: grade g has its colour at index 1
        // + g.
        Assert.Equal(colours[1 + (int)ZoneEfficiencyGrade.Best], map.img_ZoneFill_PerCenterLeft.Color);
        Assert.Equal(colours[1 + (int)ZoneEfficiencyGrade.Low], map.img_ZoneFill_PostLeft.Color);
        // An area's first child is its highlight. One grade, that of CenterPerim, lights it in
        // both the left and the right centre area, while the low post stays dark.
        Assert.True(map.img_ZoneFill_PerCenterLeft.Transform.Children[0].SceneObject.IsActiveSelf);
        Assert.True(map.img_ZoneFill_PerCenterRight.Transform.Children[0].SceneObject.IsActiveSelf);
        Assert.False(map.img_ZoneFill_PostLeft.Transform.Children[0].SceneObject.IsActiveSelf);
        Assert.Equal(ZVNLocalization.Get("!!EFF_BEST"), map.val_ZoneFill_PerCenter!.Text);
        Assert.Equal(ZVNLocalization.Get("!!EFF_LOW"), map.val_ZoneFill_PostLeft!.Text);

        // Without its texts the map writes no grade.
        var quiet = Map(showText: false);
        quiet.Populate(guard);
        // The two texts are checked differently: the centre one is switched off, the post one is
        // empty.
        Assert.False(quiet.val_ZoneFill_PerCenter!.SceneObject.IsActiveSelf);
        Assert.Equal("", quiet.val_ZoneFill_PostLeft!.Text);
    }
}
