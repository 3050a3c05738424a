/*
 * Drives the boosts panel through its click handlers and checks the drawer, the selection and the
 * layout, then checks which boosts the badge counter treats as new. The panel tests share a
 * constructor that instantiates the template and fills it with test data for a tag team. Because
 * the drawer is animated, they run the host for a while after a click whenever the next check or
 * click needs it settled. The badge tests instead seed Preferences and the boost table, then spawn
 * the counter.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Game.Tests.Battle.Boosts;

public sealed class BoostsPanelTests : GameTest
{
    readonly BoostsController panel;

    public BoostsPanelTests()
    {
        panel = Templates
            .Instantiate("Boosts/BoostsPanel", Canvas.Create("Front end").Transform)
            .Get<BoostsController>()!;
        Host.Frame();
        panel.PopulateTest(isTagTeam: true);
    }

    /// <summary>
    /// Sorting by index makes position n in the result the row for data item n, whatever order the
    /// children have in the scene.
    /// </summary>
    List<BoostsListItemScript> Rows() =>
        [
            .. panel
                .BoostsListScrollerControl!.GetContainerRoot.GetAllInChildren<BoostsListItemScript>()
                .OrderBy(row => row.index),
        ];

    /// <summary>
    /// Slots count from 0 here and in OpenSlot, while OnClickBoostButton counts from 1: clicking
    /// button 1 selects slot 0.
    /// </summary>
    bool Selected(int slot) => panel.BoostButtons[slot]!.Get<BoostsButtonScript>()!.mIsSelected;

    [Fact]
    public void A_slot_opens_its_drawer_another_switches_at_once_and_the_open_one_closes_it()
    {
        panel.OnClickBoostButton(1);
        Host.Run(seconds: 0.5f);
        Assert.Equal((0, true), (panel.OpenSlot, Selected(0)));

        panel.OnClickBoostButton(2);
        // No time is run after this click, so the switch between slots must happen within the
        // call, without closing the drawer first.
        Assert.Equal((1, true, false), (panel.OpenSlot, Selected(1), Selected(0)));

        panel.OnClickBoostButton(2);
        Assert.Equal((-1, false, false), (panel.OpenSlot, panel.IsDrawerOpen, Selected(1)));
    }

    [Fact]
    public void The_link_slot_waits_for_the_drawer_to_hide_and_then_shows_that_there_is_no_link()
    {
        panel.OnClickBoostButton(1);
        Host.Run(seconds: 0.5f);
        panel.OnClickBoostButton(4);
        // Straight after the click the first slot is still open. The link text appears only once
        // the drawer has had time to hide, hence the longer run that follows.
        Assert.Equal(0, panel.OpenSlot);
        Host.Run(seconds: 1);
        Assert.True(panel.isLinkInfoOpen);
        Assert.Equal(
            "No link yet. Field players who share a team or a class to earn a link bonus.",
            panel.ActiveBoostDescription!.Text
        );
        Assert.False(panel.RemoveButtonRoot!.IsActiveSelf);
    }

    [Fact]
    public void Test_rows_alternate_their_colours_and_a_pick_is_kept_for_the_next_opening()
    {
        panel.OnClickBoostButton(1);
        Host.Run(seconds: 0.5f);
        var rows = Rows();
        Assert.NotEmpty(rows);
        Assert.Equal(10, panel.BoostsListScrollerControl!.GetData()!.Length);
        Assert.Equal(rows[0].BGColor1, rows[0].BGImage!.Color);
        Assert.Equal(rows[1].BGColor2, rows[1].BGImage!.Color);

        rows[1].OnItemClick();
        Assert.Equal(1, panel.mCurBoostItemIndex);
        Assert.True(panel.RemoveButtonRoot!.IsActiveSelf);
        // The rows are fetched again after the click, and the picked one must now show the
        // selected colour in place of its alternating one.
        Assert.Equal(rows[1].BGColorSelected, Rows()[1].BGImage!.Color);

        // The first click closes the open drawer and the second opens it again. The picked index 1
        // must survive both, and only the remove button sets it back to -1.
        panel.OnClickBoostButton(1);
        panel.OnClickBoostButton(1);
        Host.Run(seconds: 0.5f);
        Assert.Equal(1, panel.mCurBoostItemIndex);
        panel.OnClickRemoveBoost();
        Assert.Equal(-1, panel.mCurBoostItemIndex);
    }

    [Fact]
    public void The_layout_toggle_swaps_the_list_for_the_grid()
    {
        panel.OnClickBoostButton(1);
        Host.Run(seconds: 0.5f);
        panel.OnClickChangeLayout();
        Assert.Equal(BoostsController.LayoutMode.Grid, panel.DisplayMode);
        Assert.True(panel.BoostsGridScrollerControl!.SceneObject.IsActiveSelf);
        Assert.False(panel.BoostsListScrollerControl!.SceneObject.IsActiveSelf);
        Assert.Equal(10, panel.BoostsGridScrollerControl.GetData()!.Length);
        panel.OnClickChangeLayout();
        Assert.Equal(BoostsController.LayoutMode.List, panel.DisplayMode);
    }

    [Fact]
    public void Switching_the_panel_off_closes_the_drawer()
    {
        panel.OnClickBoostButton(3);
        Host.Run(seconds: 0.5f);
        // Deactivating the object must reset the panel at once: the slot is back at -1 without any
        // frame being run.
        panel.SceneObject.SetActive(false);
        Assert.Equal((-1, false), (panel.OpenSlot, panel.IsDrawerOpen));
    }
}

/// <summary>
/// Tests the record of seen boosts, a JSON map in Preferences from boost key to the time it was
/// seen, in seconds since 1970.
/// </summary>
public sealed class BoostsBadgeTests : GameTest
{
    [Fact]
    public void A_boost_seen_before_it_started_again_is_new_and_others_once_seen_are_not()
    {
        Preferences.SetString(
            BoostsStackCountManager.BOOSTS_STACK_KEY,
            """{ "B7:": 1000, "B8:": 1000, "B9:": 1000 }"""
        );
        // All three recorded boosts were seen at 1000. B7 starts at 00:33:20, which is 2000, so it
        // counts as new again; B8 starts at 500, before it was seen, and B9 has no start. B10 has
        // no entry in the record, so it is new.
        BoostDataManager.Instance.Load(
            """
            [
              { "ID": "B7", "Type": "Automatic", "StartTime": "1970-01-01T00:33:20Z", "EndTime": "2100-01-01T00:00:00Z" },
              { "ID": "B8", "Type": "Automatic", "StartTime": "1970-01-01T00:08:20Z", "EndTime": "2100-01-01T00:00:00Z" },
              { "ID": "B9", "Type": "Item" },
              { "ID": "B10", "Type": "Automatic" }
            ]
            """
        );
        var badges = Spawn<BoostsStackCountManager>();
        var character = new CharacterData();
        bool New(string id) => badges.IsNew(BoostDataManager.Instance.GetData(id)!, character);
        // The key is the boost ID, a colon and a part that a blank CharacterData leaves empty,
        // which is why the seeded keys end in a colon.
        Assert.Equal(
            "B7:",
            BoostsStackCountManager.GenerateBoostKey(BoostDataManager.Instance.GetData("B7")!, character)
        );
        Assert.True(New("B7"));
        Assert.False(New("B8"));
        Assert.False(New("B9"));
        Assert.True(New("B10"));
    }

    [Fact]
    public void Logging_rewrites_the_seen_boosts_whole_and_drops_those_that_no_longer_run()
    {
        // This entry matches nothing in the empty boost table loaded next. Log must therefore
        // write an empty map, not merge into the stored one.
        Preferences.SetString(BoostsStackCountManager.BOOSTS_STACK_KEY, """{ "Gone:G1": 1000 }""");
        BoostDataManager.Instance.Load("[]");
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        var badges = Spawn<BoostsStackCountManager>();
        badges.Log();
        Assert.Equal("{}", Preferences.GetString(BoostsStackCountManager.BOOSTS_STACK_KEY));
        Assert.False(badges.HasNew());
    }
}
