using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Game.Tests.Characters;

/// <summary>The looks screen, its reveal of new looks and the roster's featured superstar.</summary>
public sealed class SkinScreensTests : OnlineTest
{
    const string Starter = "SS_ACD_01";
    const string Other = "SS_ACD_02";

    public SkinScreensTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<NewSkinsStackManager>();
        Spawn<ZVNCore.MainThread>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
    }

    static CharacterItem Mine(string group) => PlayerInfoScript.Resources.GetCharacterBySSGroupID(group)!;

    static string LookOf(string group) => $"Skin_{group}_GameDay";

    /// <summary>
    /// Continue at once, while the screens are still busy with the reveal's own push: every look is marked presented,
    /// and the reveal still closes once the screens are free.
    /// </summary>
    [Fact]
    public void The_reveal_skipped_at_once_marks_every_look_and_closes_even_while_the_screens_are_busy()
    {
        var tracker = NewSkinsStackManager.Instance;
        string[] looks = [LookOf(Starter), LookOf(Other)];
        foreach (var look in looks)
            tracker.Add(look);
        UIManager.Instance.QueuePush(
            SkinUnlockPresentationController.PREFAB_NAME,
            new() { [SkinUnlockPresentationController.KEY_SKIN_IDS] = looks }
        );
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<SkinUnlockPresentationController>() is not null);
        Assert.True(UIManager.Instance.IsChangingScreens);
        UIManager.Instance.TryGetScreen<SkinUnlockPresentationController>()!.OnClickContinue();
        Host.Settle();

        Assert.Null(UIManager.Instance.TryGetScreen<SkinUnlockPresentationController>());
        Assert.Empty(tracker.GetSkinIDsForUnlockPresentation(null));
        // Neither wears his new look, so both stay new.
        Assert.All(looks, look => Assert.Equal(SkinStackType.New, tracker.GetStackType(look)));
    }

    [Fact]
    public void The_reveal_plays_each_look_and_closes_by_itself()
    {
        string[] looks = [LookOf(Starter)];
        NewSkinsStackManager.Instance.Add(looks[0]);
        UIManager.Instance.QueuePush(
            SkinUnlockPresentationController.PREFAB_NAME,
            new()
            {
                [SkinUnlockPresentationController.KEY_SKIN_IDS] = looks,
                [SkinUnlockPresentationController.KEY_IS_AUTO] = true,
            }
        );
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<SkinUnlockPresentationController>() is not null);
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<SkinUnlockPresentationController>() is null, 10);
        Assert.Empty(NewSkinsStackManager.Instance.GetSkinIDsForUnlockPresentation(Starter));
    }

    /// <summary>A look tapped but not owned is only tried on: the server refuses it, and closing puts his own back.</summary>
    [Fact]
    public void A_look_tried_on_and_refused_goes_back_when_the_screen_closes()
    {
        var starter = Mine(Starter);
        var own = starter.EquipedSkinVisual!.ID;
        UIManager.Instance.QueuePush(
            RosterSkinSelectController.PREFAB_NAME,
            new() { [RosterSuperstarHubController.infoCurrentCharacter] = starter }
        );
        Host.Settle();
        var screen = UIManager.Instance.TryGetScreen<RosterSkinSelectController>()!;
        Assert.Equal(["SV_SS_ACD_01", "SV_SS_ACD_01_GameDay"], screen.SkinTiles.Select(tile => tile.skinVisual!.ID));
        Assert.Equal("1/2", screen.skinsOwned.Text);
        var other = screen.SkinTiles[1];
        Assert.Equal(RosterSkinSelectTileScript.ButtonState.Purchasable, other.buttonState);

        other.OnClick();
        Host.Settle();
        Assert.Equal(other.skinVisual!.ID, starter.EquipedSkinVisual?.ID);
        Assert.Same(other, screen.lastClickedSkinSelectTile);
        Assert.Equal(own, screen.originalSkinVisualID);

        screen.OnClickBack();
        Host.Settle();
        Assert.Null(UIManager.Instance.TryGetScreen<RosterSkinSelectController>());
        Assert.Equal(own, starter.EquipedSkinVisual?.ID);
    }

    /// <summary>
    /// A look tapped puts his model on the stage anew and holds input while it loads; however that load ends (done,
    /// stopped as the stage is left, or given up for a later one), input is let go and no lock is left behind.
    /// </summary>
    [Theory]
    [InlineData("done")]
    [InlineData("stage left")]
    [InlineData("back at once")]
    public void A_look_tapped_holds_input_only_while_its_model_loads(string ending)
    {
        var root = new SceneObject("RosterWorld");
        var stage = root.Add<RosterWorldController>();
        stage.EnvironmentSpawnPoint = new SceneObject("Environment", root.Transform).Transform;
        stage.CharacterSpawnPoint = new SceneObject("Characters", root.Transform).Transform;
        var starter = Mine(Starter);
        UIManager.Instance.QueuePush(
            RosterSkinSelectController.PREFAB_NAME,
            new() { [RosterSuperstarHubController.infoCurrentCharacter] = starter }
        );
        Host.Settle();
        var screen = UIManager.Instance.TryGetScreen<RosterSkinSelectController>()!;

        screen.SkinTiles[1].OnClick();
        Assert.True(InputLock.IsLocked());
        switch (ending)
        {
            case "stage left":
                stage.UnloadRosterAssets(fromRecruit: false);
                break;
            case "back at once":
                screen.OnClickBack();
                break;
        }
        Host.RunUntil(() => !InputLock.IsLocked(), 20);
        Host.Settle();
        Assert.False(InputLock.IsLocked());
        Assert.Equal(0, InputLock.lockInputCount);
    }

    /// <summary>
    /// The boosts button stands down by the looks under his feet: the list it opens takes room over his model only
    /// while it shows, and the list that hides again after its first look gives the room back.
    /// </summary>
    [Fact]
    public void The_boost_list_takes_room_over_his_model_only_while_it_shows()
    {
        UIManager.Instance.QueuePush(
            RosterSkinSelectController.PREFAB_NAME,
            new() { [RosterSuperstarHubController.infoCurrentCharacter] = Mine(Starter) }
        );
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<RosterSkinSelectController>()?.BoostListShown == true);
        var screen = UIManager.Instance.TryGetScreen<RosterSkinSelectController>()!;
        float ListHeight() => ((LayoutRect)screen.skinBoostScrollView.Transform).Size.Y;
        Host.Run(0.5f);
        var shown = ListHeight();
        Assert.True(shown > RosterSkinSelectController.BoostListHeight(0), $"the list shows {shown} high");

        // The game has come to rest only once the list has hidden again, which it does by itself.
        Host.Settle();
        Assert.False(screen.BoostListShown);
        Host.Run(0.5f);
        Assert.Equal(RosterSkinSelectController.BoostListHeight(0), ListHeight());
    }

    /// <summary>A player whose looks bring no boosts has his boosts button greyed, and a tap on it says so.</summary>
    [Fact]
    public void The_greyed_boosts_button_says_that_his_looks_bring_none()
    {
        var starter = Mine(Starter);
        starter.Form.SSGroup!.SkinBoostGroupID = null;
        UIManager.Instance.QueuePush(
            RosterSkinSelectController.PREFAB_NAME,
            new() { [RosterSuperstarHubController.infoCurrentCharacter] = starter }
        );
        Host.Settle();
        var screen = UIManager.Instance.TryGetScreen<RosterSkinSelectController>()!;
        Assert.False(screen.skinBoostButton.Interactable);

        Input.Report(new InputEvent.PointerMoved(screen.skinBoostButton.LayoutRect.ScreenRect.Center));
        Input.Report(new InputEvent.PointerButton(true));
        Input.Report(new InputEvent.PointerButton(false));
        Host.Run(0.5f);
        Assert.Contains(
            ZVNCore.ZVNLocalization.Get("!!SKIN_NO_BOOSTS"),
            Sight.Graphics().OfType<Vellcourt.Engine.Text.Label>().Select(Sight.TextOf)
        );
        Assert.False(screen.BoostListShown);
    }

    [Theory]
    [InlineData(600, 505)]
    [InlineData(100, 145)]
    public void The_boost_list_grows_with_its_content_up_to_its_cap(float content, float height) =>
        Assert.Equal(height, RosterSkinSelectController.BoostListHeight(content));
}

/// <summary>The roster's featured superstar, from the league's own list of them.</summary>
public sealed class FeaturedCarouselTests : GameTest
{
    public FeaturedCarouselTests() => LoadTables();

    /// <summary>The carousel on a canvas of its own, once its superstars are loaded and its clock runs.</summary>
    SSPreviewController LoadedCarousel()
    {
        var canvas = Vellcourt.Engine.Ui.Canvas.Create("Roster");
        var carousel = Templates
            .Instantiate(SSPreviewTemplates.PREFAB_NAME, canvas.Transform)
            .Get<SSPreviewController>()!;
        // The card's portrait road: its texts and its clock, with no screen stack for a model's stage to wait for.
        carousel.useModels = false;
        Host.RunUntil(() => carousel.mDataLoaded && carousel.mTimerFlag);
        return carousel;
    }

    /// <summary>
    /// The clock and the arrows both bring the next superstar in: his card is filled anew and the clock starts again,
    /// so the carousel keeps turning.
    /// </summary>
    [Fact]
    public void The_featured_superstar_changes_by_the_arrows_and_by_the_clock_round_and_round()
    {
        var carousel = LoadedCarousel();
        Assert.Equal(3, carousel.preview_list.Count);
        string Shown() => carousel.current_panel.ss_name!.Text;
        var first = Shown();
        // The league's players are titled by their names: the card prints it once.
        Assert.False(carousel.current_panel.ss_nickname!.SceneObject.IsActive);
        Assert.DoesNotContain(first, carousel.current_panel.ss_nickname.Text);
        Assert.Equal(
            CharacterDataManager.Instance.DatabaseArray.First(form => form.SSGroupID == "SS_HBL_01").Name,
            first
        );

        carousel.OnClickNextButton();
        Host.Settle();
        Assert.Equal(1, carousel.current_index);
        Assert.NotEqual(first, Shown());
        Assert.True(carousel.mTimerFlag, "the clock starts again once he is in");

        // The clock takes him on twice, round to the first.
        Host.Run(2 * (carousel.preview_delay_timer + 1));
        Host.Settle();
        Assert.Equal(0, carousel.current_index);
        Assert.Equal(first, Shown());
        Assert.True(carousel.mTimerFlag);
    }

    /// <summary>
    /// Filled, the card holds its picture and every line about him: his move's two lines and the three that sell him
    /// stand taller than a card cut to the empty one, and the picture then hung out under its bottom edge.
    /// </summary>
    [Fact]
    public void The_filled_featured_card_holds_its_picture_and_its_lines()
    {
        var carousel = LoadedCarousel();
        Host.Settle();
        static Rect Area(Component piece) => ((LayoutRect)piece.SceneObject.Transform).WorldRect;
        var card = ((LayoutRect)carousel.SceneObject.Transform).WorldRect;
        var panel = carousel.current_panel;
        var lines = carousel.SceneObject.GetAllInChildren<ZVNTextComponent>();
        Assert.Contains(lines, line => line == panel.sales_text_2 && line.Text.Length > 0);
        foreach (var piece in lines.Cast<Component>().Append(panel.texture_object!))
        {
            var area = Area(piece);
            Assert.True(
                area.Y >= card.Y - 0.5f && area.Top <= card.Top + 0.5f,
                $"{piece.SceneObject.Name} stands at {area.Y:0}..{area.Top:0}, the card at {card.Y:0}..{card.Top:0}"
            );
        }
    }
}
