using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>
/// The consumables taken into a game stand in a tray over the court: a tile's tap opens its card, whose Use plays the
/// consumable's move once, and the tray's close takes it away. A game without them shows no tray.
/// </summary>
public sealed class ConsumablesTrayTests : HudMatchTest
{
    static HUDConsumableFlyoutScript Tray => BattleHudControllerQVA.Instance.consumablesView!;

    /// <summary>The game leaves its consumables off: a player who had them would take these into his next game.</summary>
    static void TakeIntoTheGame(params string[] ids)
    {
        var consumables = new ConsumableFeature();
        Load(consumables.GetDataManagers());
        GameFeatureManager.Instance.RegisterSwitchedOff(consumables);
        consumables.SelectedConsumableIDs.AddRange(ids);
    }

    static void Press(string name)
    {
        var button = Scenes.Find(name)?.Get<Button>();
        Assert.True(button is { IsInteractable: true, SceneObject.IsActive: true }, $"{name} can be pressed");
        button!.Clicked.Raise();
    }

    static SceneObject Card => Tray.flyoutPositionRoot.SceneObject;

    /// <summary>How full the user's red moves are, which the energy gel charges.</summary>
    float RedCharge() =>
        Match
            .GetActivePlayers(0)
            .SelectMany(player => player.AbilitySet.OfType<AbilityState>())
            .Where(ability => ability.Item?.Form is { } form && (form.CostType & GemType.Red) != 0)
            .Sum(ability => ability.CostFilled);

    [Fact]
    public void A_game_without_consumables_shows_no_tray()
    {
        ReachTheBoard();

        Assert.NotNull(BattleHudControllerQVA.Instance.consumablesView);
        Assert.False(Tray.SceneObject.IsActive);
        Assert.False(Tray.isShown);
        Assert.All(Tray.mConsumableTiles, Assert.Null);
    }

    [Fact]
    public void A_tile_opens_its_card_whose_Use_plays_the_consumable_once_and_the_close_takes_the_tray_away()
    {
        TakeIntoTheGame("SportsDrink", "FilmStudy");
        ReachTheBoard();
        Host.RunUntil(() => !Tray.isBusy, 5);

        Assert.True(Tray.SceneObject.IsActive);
        Assert.Equal(["SportsDrink", "FilmStudy", ""], Tray.mConsumableTiles.Select(tile => tile?.consumableId ?? ""));
        Assert.Equal([true, true, false], Tray.tileParents.Select(anchor => anchor.SceneObject.IsActiveSelf));
        var gel = Tray.mConsumableTiles[0]!;
        Assert.Equal("1", gel.amountText.Text);
        Assert.Same(gel, Tray.GetConsumableTile(Match.Consumables[0]));

        gel.ConsumableButton!.Clicked.Raise();
        Host.Run(0.5f);
        Assert.True(Card.IsActive);
        Assert.Same(gel, Tray.currentConsumableTile);
        Assert.Equal("Energy Gel", Tray.val_Name.Text);
        Assert.Contains("10", Tray.val_Desc.Text);
        Assert.Equal("Tap Use to play it now.", Tray.val_Instruction.Text);
        // The card stays on the screen, its pointer still under the tile.
        Assert.InRange(Card.Get<LayoutRect>()!.WorldRect.Right, 0, Tray.flyoutBounds.WorldRect.Right + 0.5f);
        Assert.Equal(gel.Transform.Position.X, Tray.flyoutArrow.Position.X, 0.5f);

        var charge = RedCharge();
        Press("UseConsumable");
        // While the gel plays, a tap on the other tile opens nothing.
        Tray.mConsumableTiles[1]!.ConsumableButton!.Clicked.Raise();
        Assert.Same(gel, Tray.currentConsumableTile);
        // The gel's charge lands on the red moves once its stamp has flown from the tile.
        Host.RunUntil(() => RedCharge() > charge, 10);
        Assert.Equal(0, Match.Consumables[0].quantity);
        Assert.Equal("0", gel.amountText.Text);
        Assert.True(gel.depletedRoot!.IsActiveSelf);
        Assert.False(gel.quantityRoot!.IsActiveSelf);
        Host.Run(0.5f);
        Assert.False(Card.IsActive);

        // A used one asks whether to get another before it plays again.
        gel.ConsumableButton!.Clicked.Raise();
        Host.Run(0.5f);
        Press("UseConsumable");
        Assert.Equal("!!BATTLE_OUT_OF_CONSUMABLE_TITLE", SimplePopupController.Instance.currentPopupData?.Title);
        Assert.Equal(0, Match.Consumables[0].quantity);
        SimplePopupController.Instance.RemovePopup(SimplePopupController.Instance.currentPopupData!);
        Press("CloseConsumable");
        Host.Run(0.5f);
        Assert.False(Card.IsActive);

        // Out of moves, the tiles take no tap and the match refuses a use.
        Match.SetMoveLimit(0);
        Assert.False(Tray.mConsumableTiles[1]!.ConsumableButton!.Interactable);
        var done = false;
        Tray.TriggerOnUseConsumable("FilmStudy", () => done = true);
        Assert.False(done);
        Assert.Equal(1, Match.Consumables[1].quantity);
        Assert.Equal("1", Tray.mConsumableTiles[1]!.amountText.Text);
        ExpectErrors("move limit is down to zero: FilmStudy");
        Match.SetMoveLimit(2);

        Press("CloseConsumables");
        Host.Run(0.5f);
        Assert.False(Tray.Exists());
    }
}
