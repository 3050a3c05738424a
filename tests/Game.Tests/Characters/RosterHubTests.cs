using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Game.Tests.Characters;

/// <summary>Which page the roster opens on, how many tiles a row holds, and how a section header reads and looks.</summary>
public sealed class RosterHubTests : GameTest
{
    [Theory]
    [InlineData(null, 2, true, false, 2)] // the player's last page
    [InlineData(0, 2, true, false, 0)] // the caller's page wins
    [InlineData(null, 2, true, true, 0)] // a tutorial reads no preference
    [InlineData(2, 0, false, false, 1)] // behind a closed team gate, always the players
    [InlineData(null, -1, true, false, 0)] // a broken preference falls back to the first page
    [InlineData(null, 0, true, false, 1, "WrestlerSelect")] // a slot's pick opens the players, not the last page
    [InlineData(null, 2, true, true, 1, "Boosted")]
    [InlineData(2, 0, true, false, 2, "WrestlerSelect")] // the caller's page still wins
    public void The_hub_opens_the_callers_tab_else_the_last_one_and_the_players_behind_a_closed_gate(
        int? asked,
        int preferred,
        bool gateOpen,
        bool tutorial,
        int opened,
        string? mode = null
    )
    {
        Preferences.SetInt(RosterHubController.PREFERRED_ROSTER_TAB_KEY, preferred);
        var info = new UIScreen.ScreenInfo();
        if (asked is { } tab)
            info.Set(RosterHubController.DEFAULT_TAB, tab);
        if (mode is not null)
            info.Set(RosterInventoryController.infoMode, mode);
        Assert.Equal(opened, RosterHubController.ChooseTab(info, gateOpen, tutorial));
    }

    [Theory]
    [InlineData(100, 1)]
    [InlineData(0, 1)]
    [InlineData(460, 4)]
    [InlineData(2000, 7)]
    public void A_row_holds_what_fits_from_one_to_seven(float width, int tiles) =>
        Assert.Equal(tiles, CharacterSelectController.TilesPerRow(width));

    [Fact]
    public void A_link_title_breaks_before_each_ampersand_and_other_headers_keep_theirs()
    {
        var link = new RosterInventorySection
        {
            Title = "Guards & Wings",
            Section = RosterInventorySection.sectionType.Link,
        };
        var boost = new RosterInventorySection
        {
            Title = "Guards & Wings",
            Section = RosterInventorySection.sectionType.Boost,
        };
        Assert.Equal(("GUARDS \n    &  WINGS", ""), RosterInventorySectionScript.Texts(link));
        Assert.Equal(("GUARDS & WINGS", ""), RosterInventorySectionScript.Texts(boost));
    }

    [Fact]
    public void The_players_own_heading_shows_the_roster_picture_even_where_a_link_portrait_stood()
    {
        var header = Templates.Instantiate(RosterInventorySection.PREFAB_NAME).Get<RosterInventorySectionScript>()!;
        header.Populate(
            new RosterInventorySection
            {
                Title = "Guards",
                Section = RosterInventorySection.sectionType.Link,
                LinkBaseSSID = "SS_ACD_01",
            }
        );
        header.Populate(new RosterInventorySection { Title = "Your players", Count = 11 });

        Assert.True(header.WrestlerImage!.SceneObject.IsActiveSelf);
        Assert.Equal(RosterInventorySectionScript.OwnedIcon, header.WrestlerImage.Sprite?.Name);
    }
}
