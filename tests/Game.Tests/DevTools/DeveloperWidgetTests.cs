/*
 * Checks the developer menu and its parts: a dropdown, a text input, the coloured dictionary
 * printer, the level check and the key chord. The widgets are instantiated from templates under a
 * canvas and driven through the same handlers that the interface calls. Level problems come from
 * the PrototypeLevels table, and the menu shows them when a level is chosen.
 */
using DZProto;
using Vellcourt.Analytics;
using Vellcourt.DevTools;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Game.Tests.DevTools;

/// <summary>The developer's widgets, the log dictionary, and the menu's word on a level that cannot be played.</summary>
public sealed class DeveloperWidgetTests : GameTest
{
    /// <summary>
    /// The dropdown is searched for with inactive objects included, since it may be hidden until
    /// opened.
    /// </summary>
    DebugMenuDropdown Menu()
    {
        var menu = Templates.Instantiate(DeveloperMenu.PREFAB_NAME, Canvas.Create("Menu").Transform);
        return menu.GetInChildren<DebugMenuDropdown>(includeInactive: true)!;
    }

    [Fact]
    public void A_menu_selects_at_most_its_last_choice_keeps_it_marked_and_raises_each_choice()
    {
        var menu = Menu();
        menu.Init("", [], 0);
        // With no choices there is nothing to select, so the index is -1 and not the requested 0.
        Assert.Equal(
            (DebugMenuDropdown.DefaultTitle, -1, ""),
            (menu.header.Text, menu.selectionIdx, menu.selectionText)
        );
        menu.Init("Levels", ["One", "Two", "Three"], 7);
        // The requested index 7 is cut to 2, the last of three choices.
        Assert.Equal((2, "Three"), (menu.selectionIdx, menu.selectionText));
        var chosen = new List<int>();
        menu.onSelect += chosen.Add;
        menu.OnDropdownItemClick(0, "One");
        Button Item(int i) => menu.dropdownHolder.Transform.Children[i].SceneObject.Get<Button>()!;
        Assert.Equal([0], chosen);
        // The chosen item is marked by being made non-interactable, and the previous choice, item
        // 2, can be clicked again.
        Assert.Equal((false, true), (Item(0).Interactable, Item(2).Interactable));
        menu.Open();
        Assert.True(menu.SceneObject.IsActiveSelf);
    }

    [Fact]
    public void A_text_input_opens_once_and_a_cancelled_edit_says_nothing()
    {
        var input = Templates
            .Instantiate(SecretDebugTemplates.TextInputPath, Canvas.Create("Dev").Transform)
            .Get<DebugTextInput>()!;
        Assert.False(input.SceneObject.IsActiveSelf);
        var said = new List<string>();
        input.onTextInputEvent += said.Add;
        Assert.True(input.Open("Name", "Ann"));
        input.textInput.Text = "Bob";
        // Opening an input that is already open returns false and keeps the text being edited.
        Assert.False(input.Open("Other", "Cid"));
        Assert.Equal("Bob", input.inputText);
        input.OnEndEdit("Bob");
        input.Cancel();
        // This edit ends after the cancel, so it raises no event and "Bob" stays the single text
        // heard.
        input.OnEndEdit("Dan");
        Assert.Equal(["Bob"], said);
    }

    [Fact]
    public void The_log_dictionary_colours_keys_values_and_nested_keys()
    {
        Assert.Equal("", DebugKRT.PrintDict(new Dictionary<string, object?>(), "k", "v", "n"));
        var printed = DebugKRT.PrintDict(
            new Dictionary<string, object?>
            {
                ["a"] = 1,
                ["b"] = new List<object?> { "x", null },
                ["c"] = new Dictionary<string, object?> { ["d"] = new Dictionary<string, object?> { ["e"] = true } },
            },
            DebugKRT.pfx,
            DebugKRT.pfx_w,
            DebugKRT.pfx_i
        );
        const string key = DebugKRT.pfx,
            value = DebugKRT.pfx_w,
            nested = DebugKRT.pfx_i,
            end = DebugKRT.sfx;
        // A doubled brace in an interpolated string prints one brace. List items stand on their
        // own lines between coloured braces, null is written as a word, and keys below the top
        // level share the nested colour however deep they lie.
        Assert.Equal(
            $"\n{key}a{end}: {value}1{end}"
                + $"\n{key}b{end}: {value}{{{end}\n{value}x{end}\n{value}null{end}\n{value}}}{end}"
                + $"\n{key}c{end}: \n{nested}d{end}: \n{nested}e{end}: {value}True{end}",
            printed
        );
    }

    [Fact]
    public void A_level_row_that_is_malformed_or_names_no_gem_is_a_data_error_that_the_menu_shows()
    {
        // Fine is valid, Mauve names a gem that does not exist, and Endless has no maxMoves. The
        // table has to be set before PrototypeLevels reads it.
        Tables["PrototypeLevels"] = """
            [{ "ID": "Fine", "Board": { "gridWidth": 7, "gridHeight": 7, "maxMoves": 10, "goalCount": 1, "goal0_goalType": "ClearPieces", "goal0_gemType": "Red" } },
             { "ID": "Mauve", "Board": { "gridWidth": 7, "gridHeight": 7, "maxMoves": 10, "goalCount": 1, "goal0_goalType": "ClearPieces", "goal0_gemType": "Mauve" } },
             { "ID": "Endless", "Board": { "gridWidth": 7, "gridHeight": 7, "goalCount": 0 } }]
            """;
        // Broken rows keep their place among the names, so an index from the menu still points at
        // the right row.
        Assert.Equal(["Fine", "Mauve", "Endless"], PrototypeLevels.Names);
        Assert.Null(PrototypeLevels.Problem(0));
        Assert.Contains("Mauve", PrototypeLevels.Problem(1));
        Assert.Contains("maxMoves", PrototypeLevels.Problem(2));
        // Index 3 is past the last row and is answered with a problem, not an exception.
        Assert.NotNull(PrototypeLevels.Problem(3));

        var menu = Templates
            .Instantiate(DeveloperMenu.PREFAB_NAME, Canvas.Create("Menu").Transform)
            .Get<DeveloperMenu>()!;
        menu.OnLevelChosen(1);
        Assert.True(menu.problem.SceneObject.IsActiveSelf);
        Assert.Contains("Mauve", menu.problem.Text);
    }

    [Fact]
    public void The_chord_opens_nothing_until_the_tools_are_on()
    {
        Assert.False(DeveloperTools.IsEnabled);
        DeveloperTools.Enable();
        // The chord has no switch of its own here: it follows DeveloperTools on and off.
        Assert.True(DeveloperChord.IsEnabled);
        DeveloperTools.Disable();
        Assert.False(DeveloperChord.IsEnabled);
    }
}
