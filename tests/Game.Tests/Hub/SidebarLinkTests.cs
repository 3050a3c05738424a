/*
 * Covers sidebar links from their JSON rows to the carousel on the home screen. One class loads
 * rows into the shared SidebarLinkDataManager and reads back locations, active order and
 * schedules; the next asks whether a character meets a link's requirements for a place; the last
 * fills the home screen's carousel and follows its swaps. The manager is shared and keeps the
 * first row loaded under an id, so a test that loads several links in turn needs a new id for
 * each.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class SidebarLinkTests : HubTest
{
    /// <summary>
    /// Gives one schedule entry as JSON with its bounds in hours from now. Negative is past, so
    /// Schedule(-1, 1) is open and Schedule(-6, -1) is over.
    /// </summary>
    static string Schedule(int fromHours, int toHours) =>
        $"[\"{Now.AddHours(fromHours):O}\", \"{Now.AddHours(toHours):O}\", false]";

    static DateTime Now => VQUtils.ServerTimeUtc;

    static SidebarLinkDataManager Links => SidebarLinkDataManager.Instance;

    /// <summary>
    /// Without Locations a link is offered everywhere. One entry may name several places, which
    /// combine as flags. Names are matched by case, so "map" gives no place at all instead of
    /// falling back to All.
    /// </summary>
    [Theory]
    [InlineData("", SidebarLinkLocation.All)]
    [InlineData("\"Locations\": [\"Map\"],", SidebarLinkLocation.Map)]
    [InlineData("\"Locations\": [\"Home, Home2\"],", SidebarLinkLocation.Home | SidebarLinkLocation.Home2)]
    [InlineData("\"Locations\": [\"map\"],", (SidebarLinkLocation)0)]
    public void A_link_is_offered_where_its_locations_say_and_nowhere_for_a_name_it_misspells(
        string locations,
        SidebarLinkLocation where
    )
    {
        Links.Load($$"""[{ "ID": "a", "Type": "NonOffer", {{locations}} "Schedules": [{{Schedule(-1, 1)}}] }]""");
        Assert.Equal(where, Links.GetData("a")!.OfferLocationConditions);
    }

    [Fact]
    public void Active_links_come_by_their_earliest_start_and_one_out_of_its_schedules_stays_away()
    {
        Links.Load(
            $$"""
            [
              { "ID": "late", "Type": "Offer", "Schedules": [{{Schedule(-1, 5)}}] },
              { "ID": "early", "Type": "NonOffer", "Schedules": [{{Schedule(-6, 1)}}, {{Schedule(-2, 9)}}] },
              { "ID": "over", "Type": "NonOffer", "Schedules": [{{Schedule(-6, -1)}}] },
              { "ID": "map", "Type": "NonOffer", "Locations": ["Map"], "Schedules": [{{Schedule(-3, 1)}}] }
            ]
            """
        );
        var home = Links.GetActiveLinks(SidebarLinkLocation.Home, SidebarLinkType.All);
        // "early" has two open schedules, and the earlier start, six hours ago, puts it before
        // "late", which started one hour ago. "over" has ended and "map" belongs to another place.
        Assert.Equal(["early", "late"], home.Select(link => link.ID));
        // Of the two open ends, at 1 and 9 hours, the later one counts. Now is read again here,
        // hence the second of tolerance.
        Assert.Equal(Now.AddHours(9), home[0].GetActiveEnd()!.Value, TimeSpan.FromSeconds(1));
        Assert.Equal(
            ["early", "map"],
            Links.GetActiveLinks(SidebarLinkLocation.Map, SidebarLinkType.NonOffer).Select(link => link.ID)
        );
    }

    [Fact]
    public void A_schedule_entry_that_is_not_valid_is_dropped_and_reported()
    {
        Links.Load("""[{ "ID": "bad", "Schedules": [["soon", "later", false]] }]""");
        // The row itself is kept; it just has no schedule left.
        Assert.Empty(Links.GetData("bad")!.Schedules);
        Assert.Contains(
            Log.TakeErrors(),
            error => error.Message.StartsWith("DATA ERROR: sidebar link schedule entry is not valid:")
        );
    }
}

public sealed class SidebarLinkRequirementTests : HubTest
{
    /// <summary>
    /// Takes the first form that has a colour category, since the cases read that category without
    /// a null check. Repeated calls pick the same form, which lets Cases work out its expectations
    /// on one character while the test checks another.
    /// </summary>
    static CharacterItem Player()
    {
        var character = CharacterItem.Create();
        character.Form = CharacterDataManager.Instance.DatabaseArray.First(form =>
            form.GetCategory(Link_Category.Color) is not null
        );
        return character;
    }

    static int links;

    /// <summary>A link of its own for each case: a table keeps the first row it loaded under an id.</summary>
    static SidebarLinkData Link(string requirements)
    {
        var id = $"r{++links}";
        SidebarLinkDataManager.Instance.Load(
            $$"""[{ "ID": "{{id}}", "Type": "NonOffer", "Requirements": { "Home": "{{requirements}}" } }]"""
        );
        return SidebarLinkDataManager.Instance.GetData(id)!;
    }

    /// <summary>Built from the loaded tables, so inside the test: at discovery nothing guarantees they are loaded.</summary>
    static List<(string Requirements, bool Fulfils)> Cases()
    {
        var player = Player();
        var (group, talent, colour) = (
            player.Form.SSGroup.ID,
            player.Talent,
            player.Form.GetCategory(Link_Category.Color)!.ID
        );
        var otherColour = CharacterCategoryDataManager
            .Instance.GetAllOfType(Link_Category.Color)
            .First(c => c.ID != colour)
            .ID;
        // A comma separates conditions, and a bar separates the ids within one, of which a single
        // match is enough. A range includes both its ends: a talent of 40 would meet 40-40 but not
        // 41-49. The new character is at gear level 1, so GearLevel:1 holds and GearLevel:5 does
        // not.
        return
        [
            ($"Location:Home, SS_GROUP_ID:SS_NOBODY|{group}, GearLevel:1", true),
            // A list left empty by unknown ids asks nothing.
            ("SS_GROUP_ID:SS_NOBODY", true),
            ("SS_GROUP_ID:" + SSGroupDataManager.Instance.DatabaseArray.First(other => other.ID != group).ID, false),
            // One gear level means exactly that level; one talent figure means nothing.
            ("GearLevel:5", false),
            ($"GearLevel:1-3, Talent:{talent + 50}", true),
            ($"Talent:{talent + 1}-{talent + 9}", false),
            ($"Talent:{talent}-{talent}", true),
            ($"Class:{colour}|CAT_NOTHING", true),
            ($"Class:{otherColour}", false),
        ];
    }

    [Fact]
    public void A_place_asks_of_a_player_only_what_its_requirements_name()
    {
        foreach (var (requirements, fulfils) in Cases())
        {
            var link = Link(requirements);
            Assert.True(
                fulfils == link.FulfillsOfferRequirements(Player(), SidebarLinkLocation.Home),
                $"{requirements} should {(fulfils ? "" : "not ")}be met"
            );
            // Other places ask nothing.
            Assert.True(link.FulfillsOfferRequirements(Player(), SidebarLinkLocation.Superstar));
        }
    }

    [Fact]
    public void A_copy_has_tables_of_its_own_and_an_offer_id_can_be_set_anew()
    {
        var link = Link("GearLevel:2-4, Class:" + Player().Form.GetCategory(Link_Category.Color)!.ID);
        var copy = new SidebarLinkData(link);
        // Emptying an inner list and then a whole table tries both depths of the copy: if the
        // inner list were shared, the original would lose its condition for Home as well.
        copy.OfferConditions["Home"].Clear();
        copy.OfferGearLevelConditions.Clear();
        // The one entry is the class condition; the gear range is kept apart in its own table, as
        // 2 to 4.
        Assert.Single(link.OfferConditions["Home"]);
        Assert.Equal((2, 4), (link.OfferGearLevelConditions["Home"].Min, link.OfferGearLevelConditions["Home"].Max));
        copy.SetOfferId("offer_b");
        Assert.Equal(("offer_b", ""), (copy.GetOfferId(), link.GetOfferId()));
    }
}

public sealed class SidebarCarouselTests : HubTest
{
    static string Link(string id) =>
        $$"""{ "ID": "{{id}}", "Text": "!!HOME_FREE", "Type": "NonOffer", "Locations": ["Home"], "Schedules": [["{{VQUtils.ServerTimeUtc.AddHours(-1):O}}", "{{VQUtils.ServerTimeUtc.AddHours(5):O}}", false]] }""";

    /// <summary>
    /// Looked up anew on each read. The first carousel found, inactive ones included, is taken if
    /// its anchorIndex is 1; otherwise the first one of the current main menu layout is used.
    /// </summary>
    static SidebarLinksCarousel Left =>
        Vellcourt.Engine.Scenes.Find<SidebarLinksCarousel>(includeInactive: true) is var first
        && first!.anchorIndex == 1
            ? first
            : MainMenuButtonLayoutController
                .Instance
                .currentLayout!
                .sidebarLinksCarouselLayoutController!
                .SidebarLinksCarousels[0];

    [Fact]
    public void Two_links_take_turns_under_their_pips()
    {
        SidebarLinkDataManager.Instance.Load($"[{Link("a")}, {Link("b")}]");
        Home.UpdateOffers(false);
        Pilot.Run(0.5f);
        Assert.Equal(2, Left.pips.Count);
        Assert.Equal("a", Left.Current!.ID);
        // Until the first swap, the link in view stands under the swappingOut root.
        Assert.Equal(Left.swappingOut_Root, Left.sidebarLinksButtonHolders[0].Parent);
        // One cycleTime on top of the half second of filling lands past the first swap, and a
        // second one brings the cycle back to "a".
        Pilot.Run(Left.cycleTime);
        Assert.Equal("b", Left.Current!.ID);
        // The link in view came in by the swap; the one that went out rests again, out of sight.
        Assert.Equal(Left.swappingIn_Root, Left.sidebarLinksButtonHolders[1].Parent);
        Assert.Equal(Left.buttonHolder_Grid, Left.sidebarLinksButtonHolders[0].Parent);
        Assert.False(Left.sidebarLinksButtonHolders[0].IsActive);
        Pilot.Run(Left.cycleTime);
        Assert.Equal("a", Left.Current!.ID);
    }

    [Fact]
    public void A_link_with_a_countdown_shows_it_from_the_start_and_only_a_glowing_link_gets_the_glow()
    {
        // The new keys go in before "Type", which the replacement repeats at its end so that the
        // row stays valid JSON.
        var countdown = Link("cup")
            .Replace("\"Type\"", "\"RizeDezer\": true, \"VFXName\": \"FX_UI_HomeBackGlow\", \"Type\"");
        SidebarLinkDataManager.Instance.Load($"[{countdown}, {Link("plain")}]");
        Home.UpdateOffers(false);
        Pilot.Run(0.5f);
        var (cup, plain) = (Left.sidebarLinksButtons[0], Left.sidebarLinksButtons[1]);
        Assert.True(cup.obj_Timer.IsActiveSelf);
        // Five hours to go, give or take the second that the fill took.
        Assert.Contains(
            cup.val_Timer.Text,
            (string[])
                [
                    Vellcourt.Players.PlayerInfoScript.BuildSeasonDaysString(5 * 3600),
                    Vellcourt.Players.PlayerInfoScript.BuildSeasonDaysString(5 * 3600 - 61),
                ]
        );
        Assert.Equal((1, 0), (cup.VFXRoot.Transform.ChildCount, plain.VFXRoot.Transform.ChildCount));
    }

    [Fact]
    public void One_link_stands_alone_without_pips()
    {
        SidebarLinkDataManager.Instance.Load($"[{Link("only")}]");
        Home.UpdateOffers(false);
        // Two whole turns pass, to show that a single link is not swapped away.
        Pilot.Run(Left.cycleTime * 2);
        Assert.Equal("only", Left.Current!.ID);
        Assert.Empty(Left.pips);
    }
}
