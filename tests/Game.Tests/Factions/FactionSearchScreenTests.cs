/*
 * Opens the full-screen list of factions through UIManager and checks its search, its result texts
 * and its offer to create a faction. Each test first founds a rival on the server, because Open
 * waits for at least one row. What the screen offers depends on whether the player has a faction,
 * so that is settled before it opens.
 */
using Game.Tests.Ui;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using ServerFactions = Vellcourt.Server.Factions.Factions;
using ServerPlayer = Vellcourt.Server.Accounts.Player;

namespace Game.Tests.Factions;

/// <summary>The list of all factions as a screen, against the real server.</summary>
public sealed class FactionSearchScreenTests : OnlineTest
{
    public FactionSearchScreenTests()
    {
        LoadGates("faction");
        OpenScreenStack();
        OnServer(player => player.Inventory.Grant("HardCurrency", 1000));
    }

    static FactionFeature Feature => FactionFeature.Instance;

    /// <summary>
    /// The push is only queued, so the host runs until the screen exists and has rows. With no
    /// faction to list, the wait would run into its limit.
    /// </summary>
    FactionSearchController Open()
    {
        UIManager.Instance.QueuePush(FactionSearchController.PREFAB_NAME);
        Host.RunUntil(() => Scenes.Find<FactionSearchController>() is { Rows.Count: > 0 }, limitSeconds: 10);
        return Scenes.Find<FactionSearchController>()!;
    }

    [Fact]
    public void A_player_in_a_faction_searches_it_says_what_it_looked_for_and_an_empty_result_is_told()
    {
        Server.Transact(call =>
            call.Get<ServerFactions>().Found(ServerPlayer.Create(call, "Rival"), "Court Kings", ServerFactions.Open)
        );
        Assert.True(FoundFaction("Vell Hoopers", tag: "Vell Hoopers", color: "00000000").Success);
        var screen = Open();
        Assert.False(screen.createParent.IsActiveSelf);
        Assert.Equal(["SearchButton"], AmberActions.Of(screen.SceneObject));
        Assert.Equal(ZVNLocalization.Get("!!BUTTON_ALLIANCES"), screen.titleArtText2.Text);
        Assert.DoesNotContain("Vell Hoopers", screen.Rows.Select(row => row.allianceData.Name));

        // The blank in front is trimmed from the text shown, while the tag is escaped, so it
        // appears as typed and does not turn the text bold.
        screen.searchField.Text = " court <b>kings";
        screen.OnClickSearch();
        Assert.True(screen.currentSearchParent.IsActiveSelf);
        Assert.False(screen.searchInfoParent.IsActiveSelf);
        Assert.Contains(Vellcourt.Engine.Text.RichText.Escape("court <b>kings"), screen.currentSearchText.Text);
        // The empty answer is told by a popup, so its appearance is the sign that the request has
        // ended.
        Host.RunUntil(() => SimplePopupController.Instance.IsShowing, limitSeconds: 10);
        Assert.Empty(screen.Rows);

        screen.searchField.Text = "court kings";
        screen.OnClickSearch();
        Host.RunUntil(() => screen.Rows.Count == 1, limitSeconds: 10);
        Assert.Equal("Court Kings", screen.Rows[0].allianceData.Name);

        // Clearing brings back rows at once: no host run stands between the click and the checks.
        screen.OnClickClearSearchResults();
        Assert.True(screen.searchInfoParent.IsActiveSelf);
        Assert.False(screen.currentSearchParent.IsActiveSelf);
        Assert.NotEmpty(screen.Rows);
    }

    /// <summary>To a player without a faction the screen offers to create one, its one amber action beside the search.</summary>
    [Fact]
    public void A_player_without_a_faction_is_offered_create_as_the_screens_amber_action()
    {
        Server.Transact(call =>
            call.Get<ServerFactions>().Found(ServerPlayer.Create(call, "Rival"), "Court Kings", ServerFactions.Open)
        );
        // No faction was founded for the player, so Create is shown and takes the amber style that
        // SearchButton has for a member.
        var screen = Open();
        Assert.True(screen.createParent.IsActiveSelf);
        Assert.Equal(["Create"], AmberActions.Of(screen.SceneObject));
    }
}
