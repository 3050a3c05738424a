using Vellcourt.Battle;
using Vellcourt.City;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Piloting;
using Vellcourt.Ui;

namespace Journeys;

public sealed class GalleryTests
{
    [Fact]
    public void The_gallery_finds_each_kind_of_fault()
    {
        Templates.Register(
            "Test/Faulty",
            () =>
            {
                var root = LayoutRect.Create("Root").Stretch().SceneObject;
                root.Add<Forgetful>();
                LayoutRect.Create("Key", root.Transform).SceneObject.Add(new Label { Text = "!!OOPS" });
                LayoutRect
                    .Create("Long", root.Transform)
                    .SceneObject.Add(new Label { Text = new('m', 40), Wraps = false });
                LayoutRect.Create("Fine", root.Transform).SceneObject.Add(new Label { Text = "Wow!!" });
                LayoutRect
                    .Create("Icon", root.Transform)
                    .SceneObject.Add(new Image { Sprite = Sprites.Get("nowhere") });
                return root;
            }
        );
        var report = new Gallery(new()).Draw(Assert.Single(Gallery.Exhibits("Test/Faulty")));

        Assert.NotNull(report.Png);
        Assert.Equal(
            ["unset", "raw", "text", "missing", "error:"],
            report.Findings.Select(finding => finding.Split(' ')[0])
        );
    }

    /// <summary>
    /// A screen's template drawn without its data, with not a word on it, is found; a screen that shows a word is not,
    /// and neither is a template that is no screen.
    /// </summary>
    [Theory]
    [InlineData("Test/Blank screen", true, "", true)]
    [InlineData("Test/Titled screen", true, "Season 1", false)]
    [InlineData("Test/Blank backdrop", false, "", false)]
    public void The_gallery_finds_a_screen_that_shows_nothing_to_read(
        string name,
        bool isScreen,
        string title,
        bool found
    )
    {
        Templates.Register(
            name,
            () =>
            {
                var root = LayoutRect.Create("Root").Stretch().SceneObject;
                if (isScreen)
                    root.Add<Page>();
                LayoutRect.Create("Backdrop", root.Transform).Stretch().SceneObject.Add<Image>();
                LayoutRect.Create("Title", root.Transform).SceneObject.Add(new Label { Text = title });
                return root;
            }
        );
        var report = new Gallery(new()).Draw(Assert.Single(Gallery.Exhibits(name)));

        Assert.NotNull(report.Png);
        Assert.Equal(found, report.Findings.Exists(finding => finding.StartsWith("nothing to read")));
    }

    /// <summary>
    /// The match's interface stands as a match's turn does: every tile of the side on offense lit, and the one whose
    /// meter is full reads READY.
    /// </summary>
    [Fact]
    public void The_match_interface_sample_lights_its_tiles_and_shows_a_full_meter_ready()
    {
        var sample = Assert.Single(Gallery.Exhibits("Battle/Hud"), exhibit => exhibit.Name == "Battle/Hud");
        List<BattleHudCharacterTileScript> tiles = [];
        var report = new Gallery(new()).Draw(
            sample with
            {
                SetStage = stage =>
                {
                    sample.SetStage!(stage);
                    tiles = Scenes.FindAll<BattleHudCharacterTileScript>();
                },
            }
        );

        Assert.Empty(report.Findings);
        Assert.Equal(5, tiles.Count);
        Assert.All(tiles, tile => Assert.True(tile.IsBright, $"{tile.SceneObject.Name} is dark"));
        Assert.Equal([true, false, false, false, false], tiles.Select(tile => tile.obj_ReadyText!.IsActiveSelf));
    }

    /// <summary>
    /// The move panel's sample is what the player meets: the city map up with the depot waiting for its lot, the panel
    /// at the map's foot, clear of the depot's name.
    /// </summary>
    [Fact]
    public void The_move_panel_sample_stands_at_the_city_maps_foot_below_the_building_it_moves()
    {
        var sample = Assert.Single(Gallery.Exhibits("UI_City_MoveBuilding"));
        (Rect Card, Rect Name)? shown = null;
        var report = new Gallery(new()).Draw(
            sample with
            {
                SetStage = stage =>
                {
                    sample.SetStage!(stage);
                    var panel = UIManager.Instance.TryGetScreen<MoveBuildingPanel>();
                    var depot = Scenes
                        .FindAll<BuildingTextView>()
                        .FirstOrDefault(text => text.NameLabel.Text == "Supply Depot");
                    if (panel?.popupFrame is { } frame && depot is not null)
                        shown = (
                            ((LayoutRect)frame.framePanel.Transform).ScreenRect,
                            depot.NameLabel.LayoutRect.ScreenRect
                        );
                },
            }
        );

        Assert.Empty(report.Findings);
        Assert.NotNull(shown);
        var (card, label) = shown.Value;
        Assert.True(card.Top < label.Y, $"the panel at {card} should stand below the depot's name at {label}");
    }

    /// <summary>
    /// A play's strip runs from its start to its end, however long it lasts: each ran 3.2 s, past the end of a play of
    /// 2.6 s and short of one of 3.6.
    /// </summary>
    [Theory]
    [InlineData("Plays/shotres_make_v1", 2.6f)]
    [InlineData("Plays/eog_victory_v1", 3.6f)]
    public void A_play_s_strip_runs_the_play_s_length(string name, float seconds)
    {
        var sample = Assert.Single(Gallery.Exhibits(name), exhibit => exhibit.Name == name);
        float? strip = null;
        var report = new Gallery(new()).Draw(
            sample with
            {
                SetStage = stage =>
                {
                    sample.SetStage!(stage);
                    strip = stage.Seconds;
                },
            }
        );

        Assert.NotNull(report.Png);
        Assert.InRange(strip ?? 0, seconds - 2 * ManualHost.FrameSeconds, seconds);
    }

    /// <summary>
    /// The final score of a season game names both clubs in their colours, as the match fills it: the sample's rival
    /// half showed his crest alone, with no name and no colour behind it.
    /// </summary>
    [Fact]
    public void The_result_sample_names_both_clubs_in_their_colours()
    {
        var sample = Assert.Single(
            Gallery.Exhibits(GameEndTemplate.Path),
            exhibit => exhibit.Name == GameEndTemplate.Path
        );
        BattleHudGameEndView? view = null;
        var report = new Gallery(new()).Draw(
            sample with
            {
                SetStage = stage =>
                {
                    sample.SetStage!(stage);
                    view = Scenes.FindAll<BattleHudGameEndView>().Single();
                },
            }
        );

        Assert.Empty(report.Findings);
        Assert.NotNull(view);
        foreach (
            var (tile, colour) in new[]
            {
                (view.PlayerTile, view.img_PlayerColor),
                (view.OpponentTile, view.img_OpponentColor),
            }
        )
        {
            Assert.False(string.IsNullOrEmpty(tile.val_Username?.Text), "a half of the final score names no club");
            Assert.True(colour.Color.A > 0, "a half of the final score shows no club colour");
        }
        Assert.NotEqual(view.PlayerTile.val_Username!.Text, view.OpponentTile.val_Username!.Text);
    }

    /// <summary>
    /// A kit tile's info dot stands in its level strip beside the level, clear of the piece's picture: on the game
    /// card's rewards it lay over the sneaker.
    /// </summary>
    [Fact]
    public void A_kit_tile_s_info_dot_stands_beside_its_level_clear_of_the_picture()
    {
        var sample = Assert.Single(Gallery.Exhibits(Vellcourt.Items.WeaponTileCell.PREFAB_NAME));
        Vellcourt.Items.WeaponTileScript? tile = null;
        var report = new Gallery(new()).Draw(
            sample with
            {
                SetStage = stage =>
                {
                    sample.SetStage!(stage);
                    tile = Scenes.FindAll<Vellcourt.Items.WeaponTileScript>().Single();
                },
            }
        );

        Assert.Empty(report.Findings);
        Assert.NotNull(tile);
        Assert.True(tile.infoButton.IsActiveSelf, "the tile shows no info dot");
        var info = ((LayoutRect)tile.infoButton.Transform).ScreenRect;
        var level = tile.val_Level.LayoutRect.ScreenRect;
        var strip = ((LayoutRect)tile.levelBackground.Transform).ScreenRect;
        Assert.True(strip.Contains(info), $"the info dot {info} stands out of the level strip {strip}");
        Assert.False(info.Overlaps(level), $"the info dot {info} lies over the level {level}");
    }

    sealed class Page : Vellcourt.Ui.UIScreen;

    [Fact]
    public void The_pilot_taps_only_what_a_person_could()
    {
        var output = new StringWriter();
        using var pilot = new Pilot(new() { LaunchGame = false, Output = output });
        var play = LayoutRect.Create("Play", Canvas.Create("Home").Transform).SceneObject;
        play.Add<Image>();
        LayoutRect.Create("Caption", play.Transform).SceneObject.Add(new Label { Text = "<b>Tip off</b>" });
        var clicks = 0;
        play.Add<Button>().Clicked.Add(() => clicks++);

        pilot.Do("wait Home\ntap \"tip off\"\ntap Home/Play\ntap-at 288 512\nlook");
        Assert.Equal(3, clicks);
        Assert.Contains("tap   288  512  Home/Play", output.ToString());

        LayoutRect.Create("Scrim", Canvas.Create("Popup", 1).Transform).Stretch().SceneObject.Add<Image>();
        Assert.Throws<PilotException>(() => pilot.Tap("Play"));
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void The_pilot_types_drags_and_scrolls()
    {
        using var pilot = new Pilot(new() { LaunchGame = false });
        var controls = new Showcase(pilot, "Kit/Controls").Show();
        pilot.Do("tap Name\ntype Night Owls\nkey Enter\nwait \"Night Owls\"\ntap Sort\ntap \"Rarity\"");
        pilot.Drag("Volume", "\"Volume\"");
        Assert.Equal((1, 0f), (controls.GetInChildren<DropDown>()!.Value, controls.GetInChildren<Slider>()!.Value));

        controls.DestroyNow();
        var page = new Showcase(pilot, "Kit/Type").Show<ScrollView>();
        pilot.Do("scroll ScrollView 20");
        Assert.Equal(0, page.VerticalPosition, 2);
    }

    sealed class Forgetful : Component
    {
        public Label title = null!;
        public Label? subtitle = null;
    }
}
