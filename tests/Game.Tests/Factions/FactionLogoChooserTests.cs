/*
 * Drives the logo chooser through its tiles and buttons and compares its state with the client's
 * faction and the server's wallet. The constructor grants currency, a test founds a faction, and
 * Open pushes the screen with a starting logo and a callback. Tests then click tiles, which
 * changes the selected tile and the buttons shown. Undo returns to the starting logo, while a
 * purchase goes to the server, reaches the callback and closes the screen.
 */
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Game.Tests.Factions;

/// <summary>The logo chooser against the real server: picking, undoing, buying and handing the logo back.</summary>
public sealed class FactionLogoChooserTests : OnlineTest
{
    public FactionLogoChooserTests()
    {
        LoadGates("faction");
        OpenScreenStack();
        // Gives the player enough to buy logo_09, which costs 250.
        OnServer(player => player.Inventory.Grant("HardCurrency", 1000));
    }

    static FactionFeature Feature => FactionFeature.Instance;

    static AllianceLogoData Logo(string id) => AllianceLogoDataManager.Instance.GetData(id);

    void Found(string name) => Assert.True(FoundFaction(name, tag: name, color: "00000000").Success);

    /// <summary>
    /// Hands the logo and the callback to the screen through the push's info dictionary. A null
    /// logo is allowed, and the chooser then starts on the default one. Once the screen is active
    /// the host runs for one more second before the chooser is returned to the test.
    /// </summary>
    FactionChooseLogoController Open(AllianceLogoData? logo, Action<AllianceLogoData> chosen)
    {
        UIManager.Instance.QueuePush(
            FactionChooseLogoController.PREFAB_NAME,
            new()
            {
                [FactionChooseLogoController.InfoLogoData] = logo,
                [FactionChooseLogoController.InfoChooseLogoCallback] = chosen,
            }
        );
        Host.RunUntil(
            () => Scenes.Find<FactionChooseLogoController>() is { SceneObject.IsActive: true },
            limitSeconds: 10
        );
        Host.Run(1);
        return Scenes.Find<FactionChooseLogoController>()!;
    }

    /// <summary>
    /// Finds the row by logo id and uses its index in Tiles, so both lists must have the same
    /// order. An id without a row gives -1, which is no valid index.
    /// </summary>
    FactionLogoTileController TileOf(FactionChooseLogoController chooser, string id) =>
        chooser.Tiles[chooser.tileDataList.FindIndex(row => row.logoData.ID == id)];

    /// <summary>
    /// In a list of 40, the first logo gives 0, the last gives 1 and index 17 gives 3/7, about
    /// 0.429. The short lists of 8 and 5 give 1 whatever is picked, and index 4 of 12 gives -1.
    /// Results are compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(40, 17, 3f / 7)]
    [InlineData(8, 0, 1)]
    [InlineData(5, 2, 1)]
    [InlineData(12, 4, -1)]
    [InlineData(12, 0, 0)]
    [InlineData(40, 0, 0)]
    [InlineData(40, 39, 1)]
    public void The_list_holds_on_the_grid_line_of_the_picked_logo(int rows, int picked, float expected) =>
        Assert.Equal(expected, FactionChooseLogoController.AutoScrollPct(rows, picked), 3);

    [Fact]
    public void Picking_shows_the_button_that_fits_the_logo_and_undo_goes_back_to_the_logo_it_opened_with()
    {
        Found("Vell Hoopers");
        var chooser = Open(Logo("logo_02"), _ => { });
        Assert.Equal("logo_02", chooser.selectedTile!.logoData.ID);
        Assert.False(chooser.canReset);

        // A locked logo: what it asks for, and no way to wear it yet.
        TileOf(chooser, "logo_08").OnClickTile();
        Assert.Equal("logo_08", chooser.selectedTile!.logoData.ID);
        Assert.True(chooser.lockIconRoot.IsActiveSelf);
        Assert.Contains("5", chooser.logoLockedText.Text);
        Assert.False(chooser.useButtonSpawner.isInteractive);
        Assert.False(chooser.buyButton.SceneObject.IsActiveSelf);
        // Picking another tile must clear the mark on the row picked before, or two logos would
        // look chosen.
        Assert.False(chooser.tileDataList.Single(row => row.logoData.ID == "logo_02").m_IsSelected);

        // The same tile again changes nothing; a free one is worn at once; one with a price is bought.
        TileOf(chooser, "logo_08").OnClickTile();
        Assert.Equal("logo_08", chooser.selectedTile!.logoData.ID);
        TileOf(chooser, "logo_03").OnClickTile();
        Assert.True(chooser.useButton.SceneObject.IsActiveSelf && chooser.useButtonSpawner.isInteractive);
        TileOf(chooser, "logo_09").OnClickTile();
        Assert.True(chooser.buyButton.SceneObject.IsActiveSelf);
        Assert.False(chooser.useButton.SceneObject.IsActiveSelf);

        // Three other logos were picked by now, so landing on logo_02 shows that undo skips the
        // steps between and returns to the logo passed to Open.
        chooser.OnClickReset();
        Assert.Equal("logo_02", chooser.selectedTile!.logoData.ID);
        Assert.False(chooser.canReset);
        Assert.Equal(-1, chooser.autoScrollPct);
    }

    [Fact]
    public void A_bought_logo_is_the_factions_on_the_server_and_goes_back_to_the_form()
    {
        Found("Vell Hoopers");
        AllianceLogoData? chosen = null;
        // Read after the founding, so the later difference holds just the logo's price. The next
        // line copies this balance into the client's local inventory before the purchase.
        var cash = OnServer(player => player.Inventory.Wallet["HardCurrency"]);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("HardCurrency", cash, null);
        var chooser = Open(null, logo => chosen = logo);
        Assert.Equal(AllianceLogoDataManager.Instance.GetDefaultLogoData(), chooser.currentLogoData);

        TileOf(chooser, "logo_09").OnClickTile();
        chooser.OnClickBuy();
        // The purchase is answered over several frames, and the callback setting this variable
        // marks its end.
        Host.RunUntil(() => chosen is not null, limitSeconds: 10);

        Assert.Equal("logo_09", chosen!.ID);
        Assert.True(Feature.Manager.PlayerAlliance.IsLogoAvailable(Logo("logo_09").Filename));
        Assert.Equal(cash - 250, OnServer(player => player.Inventory.Wallet["HardCurrency"]));
        // The screen may still be open when the callback runs, so its closing gets a wait of its
        // own.
        Host.RunUntil(() => Scenes.Find<FactionChooseLogoController>() is null, limitSeconds: 10);
    }
}
