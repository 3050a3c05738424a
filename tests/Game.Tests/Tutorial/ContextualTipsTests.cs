/*
 * Checks how a contextual tip is chosen and shown. Rows loaded into ContextualTipsDataManager are
 * read through ContextualTipsManager, which orders them by priority, parses each check text and
 * returns the first row whose check passes. ContextualTipsView then puts that row on screen. The
 * last test does the same reading on the game's own tables.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Tutorial;

namespace Game.Tests.Tutorial;

public sealed class ContextualTipsTests : GameTest
{
    static ContextualTipsManager Tips => ContextualTipsManager.Instance;

    /// <summary>
    /// Unloads first, so that a test sees only its own rows, even when it loads twice.
    /// </summary>
    static void LoadRows(string rows)
    {
        ContextualTipsDataManager.Instance.Unload();
        ContextualTipsDataManager.Instance.Load(rows);
    }

    [Fact]
    public void The_passing_tip_of_lowest_priority_is_shown_and_an_unknown_check_counts_as_failing()
    {
        LoadGates();
        LoadRows(
            """
            [
              { "id": "last", "checkFunction": "CheckOVRIncrease(Default)", "priority": 5, "tipText": "!!OK" },
              { "id": "first", "checkFunction": "Func_Nothing", "priority": 1, "tipText": "!!OK" },
              { "id": "word", "checkFunction": " CheckOVRIncrease ( Sideways ) ", "priority": 2, "tipText": "!!OK" }
            ]
            """
        );
        // Sorted by rising priority, 1, 2, 5, whatever the order in the text.
        Assert.Equal(["first", "word", "last"], Tips.contextualTipsCheckData.Select(row => row.ID));
        // "first" fails because its function is unknown, and "word" is found in spite of its
        // spaces but does not pass, so "last" wins. Only the unknown name leaves an error.
        Assert.Equal("last", Tips.PerformChecks()?.ID);
        Assert.Equal(["ContextualTipsData.CallCheckFunction (first) not found (Func_Nothing)"], TakeErrors());
    }

    /// <summary>
    /// The parameter runs from the first opening bracket to the last closing one, trimmed, so inner
    /// brackets survive: "a (b)". Without a closing bracket the name is still read and the
    /// parameter is null.
    /// </summary>
    [Theory]
    [InlineData("Check", "Check", null)]
    [InlineData(" Check (a (b) ) ", "Check", "a (b)")]
    [InlineData("Check(open", "Check", null)]
    public void A_check_text_gives_its_name_and_its_parameter(string call, string name, string? parameter) =>
        Assert.Equal((name, parameter), ContextualTipsManager.ParseFunctionCall(call));

    [Fact]
    public void The_view_shows_the_tip_and_its_button_except_in_the_playoffs_and_nothing_without_a_tip()
    {
        LoadGates();
        LoadRows(
            """
            [{ "id": "go", "checkFunction": "CheckOVRIncrease(Default)", "tipText": "!!TIP_DEFEAT_GO_AGAIN",
               "redirect": "zvnqvagame://dat.action.home/", "redirectText": "!!OK" }]
            """
        );
        var view = Spawn<ContextualTipsView>();
        view.defeatTipDesc = LayoutRect.Create("Tip").SceneObject.Add<ZVNTextComponent>();
        view.redirectDesc = LayoutRect.Create("Go").SceneObject.Add<ZVNTextComponent>();
        view.redirectRoot = new SceneObject("Button");

        view.Populate(suppressRedirect: false);
        Assert.StartsWith("Not this time", view.defeatTipDesc.Text);
        Assert.True(view.redirectRoot.IsActiveSelf);

        view.Populate(suppressRedirect: true);
        Assert.False(view.redirectRoot.IsActiveSelf);

        // With no rows the view must clear what the earlier call wrote, not keep the old tip.
        LoadRows("[]");
        view.Populate(suppressRedirect: false);
        Assert.Null(view.data);
        Assert.Equal("", view.defeatTipDesc.Text);
        // Nothing is asserted after this: the press with no data passes if it does not throw.
        view.OnGoButtonPressed();
    }

    [Fact]
    public void The_game_ends_its_tips_with_one_that_always_passes()
    {
        LoadTables();
        // The rows are in priority order, so the last one is asked only when the others have
        // failed.
        Assert.Equal("CheckOVRIncrease(Default)", Tips.contextualTipsCheckData[^1].checkFunction);
        // "!!" opens a localisation key, so finding it in the shown text would mean a key without
        // its translation.
        Assert.All(Tips.contextualTipsCheckData, row => Assert.DoesNotContain("!!", row.TipText));
    }
}
