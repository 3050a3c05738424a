/*
 * Checks how the text of a target entry becomes a set of scene objects, by loading a one-step
 * script for each entry and asking the engine for its targets. The first test builds bare objects
 * for names, paths and keywords; the second opens the real store and changes the player's currency
 * to see which gacha tiles a search returns.
 */
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;

namespace Game.Tests.Tutorial;

/// <summary>What a lesson's entries point at: objects by name, keywords that screens answer, and search words.</summary>
public sealed class TutorialTargetTests : LessonTest
{
    /// <summary>The names of what a step's one target entry finds.</summary>
    string[] Found(string entry)
    {
        // The entry is pasted into the JSON as it stands, so it must hold no quotes or
        // backslashes. Each call replaces the table, so T1 is a fresh state.
        LoadScript($$"""[{ "State": "T1", "Block": "T", "PopupType": "Finger", "TargetObjectName": "{{entry}}" }]""");
        return [.. Engine.GetTargetObject(State("T1"), highlight: false).Select(found => found.Name)];
    }

    [Fact]
    public void An_entry_finds_an_active_object_by_name_or_path_and_a_known_keyword_that_finds_nothing_finds_no_name()
    {
        var panel = Target("Panel");
        LayoutRect.Create("Button", panel.Transform);
        var hidden = Target("Hidden");
        hidden.SetActive(false);
        Target("1-2");
        Target("<find_rps_indicators>");

        Assert.Equal(["Panel"], Found("Panel"));
        // An unknown word before the colon is dropped and the rest is read as a path; a number
        // after a comma does not alter the match.
        Assert.Equal(["Button"], Found("Whatever:Panel/Button"));
        Assert.Equal(["Button"], Found("Whatever:Panel/Button,5"));
        Assert.Empty(Found("Hidden"));
        Assert.Equal(["Panel"], Found("Panel;Hidden"));
        // An object named "1-2" exists, but Opponent is a known keyword, so its empty answer is
        // final.
        Assert.Empty(Found("Opponent:1-2"));
        Assert.Empty(Found("Mission:"));
        // A search word that selects nothing falls back to an object of the whole bracketed name.
        Assert.Equal(["<find_rps_indicators>"], Found("<find_rps_indicators>"));
        Assert.Empty(Found("<FIND_RPS_INDICATORS(2)>"));
        Assert.Empty(Found("Quest:1"));
        Assert.Contains("QVA : MapCylinderController is removed. Need to Refactor", TakeErrors());
    }

    [Fact]
    public void In_the_store_a_gacha_entry_points_at_its_events_tile_and_the_claimable_search_at_those_the_player_can_pull()
    {
        LoadTables();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        // Before the store is shown there are no tiles to search, and the result is empty rather
        // than an error.
        Assert.Empty(Found("<find_claimable_gacha>"));

        StoreMain.Show(StoreMain.TabType.Chance);
        Host.RunUntil(() => UIManager.Instance.TopScreen() is StoreMain { initialized: true, isSettingUpTab: false });
        var store = (StoreMain)UIManager.Instance.TopScreen()!;
        Host.RunUntil(() => store.GetAllInChildren<GachaTileScript>().Any(tile => tile.SceneObject.IsActive), 5);
        var tile = store.GetAllInChildren<GachaTileScript>().First(tile => tile.SceneObject.IsActive);
        var id = tile.GetGachaID();
        Assert.NotEqual("", id);

        Assert.Equal([tile.tileButton.SceneObject.Name], Found($"Gacha:{id}"));
        Assert.Empty(Found("Gacha:no_such_event"));

        var currency = tile.eventStatus!.Event.Currency!.ID;
        var cost = tile.eventStatus.Event.Cost;
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(currency, 0, null);
        Assert.Equal(0, tile.GetClaimableSpinCount());
        Assert.DoesNotContain(tile.tileButton.SceneObject.Name, Found("<find_claimable_gacha>"));
        // Twice the cost pays for two pulls, so the claimable count is 2 and the tile joins the
        // search.
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(currency, cost * 2, null);
        Assert.Equal(2, tile.GetClaimableSpinCount());
        Assert.Contains(tile.tileButton.SceneObject.Name, Found("<find_claimable_gacha>"));
    }
}
