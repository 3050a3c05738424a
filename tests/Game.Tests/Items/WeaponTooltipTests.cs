using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Game.Tests.Items;

/// <summary>The bubble of a piece of gear, as a reward tile and the equip list show it, and the item tile's shard bar.</summary>
public sealed class WeaponTooltipTests : GameTest
{
    public WeaponTooltipTests()
    {
        LoadTables();
        Templates.Instantiate(UiManagersTemplate.Path);
        Spawn<PlayerInfoScript>();
        // The gear module is switched off in the shipped gates; its tables load with it.
        Load(new WeaponFeature().GetDataManagers());
    }

    static WeaponData Gear => WeaponDataManager.Instance.DatabaseArray.First(row => row.WeaponEffects.Length > 0);

    static WeaponEquipTooltip NewTooltip() =>
        Templates.Instantiate(WeaponEquipTooltip.PREFAB_NAME).Get<WeaponEquipTooltip>()!;

    static List<WeaponEquipTooltipDetail> Rows(WeaponEquipTooltip tip) =>
        [
            .. tip
                .detailParent.Children.Select(child => child.SceneObject.Get<WeaponEquipTooltipDetail>())
                .OfType<WeaponEquipTooltipDetail>()
                .Where(row => row.SceneObject.Exists()),
        ];

    /// <summary>
    /// A kit tile reads its level whole in any spot: in a line-up's small kit slot the info dot gives way to it, and
    /// beside a tile of its own size it keeps its dot.
    /// </summary>
    [Theory]
    [InlineData(56, false)]
    [InlineData(100, true)]
    public void A_kit_tile_reads_its_level_whole_and_keeps_its_info_dot_only_where_there_is_room(float side, bool dot)
    {
        var canvas = Canvas.Create("Spots");
        var spot = LayoutRect.Create("Spot", canvas.Transform);
        spot.Size = new(side, side);
        var tile = WeaponTileScript.CreateWeaponTile(spot)!;
        tile.Populate(new WeaponItem(Gear.ID, 12, 2, false));
        Host.Run(0.1f);

        Assert.Equal((dot, true), (tile.infoButton.IsActive, tile.val_Level.SceneObject.IsActive));
        Assert.True(
            tile.val_Level.Get<Vellcourt.Engine.Text.Label>()!.Fits,
            $"\"{tile.val_Level.Text}\" is cut in a spot of {side}"
        );
    }

    /// <summary>
    /// A new piece is marked in any spot without a mark hiding it: the mark covers neither its picture nor its class,
    /// where in a small kit slot the word "New" stood over most of the piece.
    /// </summary>
    [Theory]
    [InlineData(56)]
    [InlineData(100)]
    public void A_new_pieces_mark_hides_neither_its_picture_nor_its_class(float side)
    {
        var canvas = Canvas.Create("Spots");
        var spot = LayoutRect.Create("Spot", canvas.Transform);
        spot.Size = new(side, side);
        var tile = WeaponTileScript.CreateWeaponTile(spot)!;
        tile.Populate(new WeaponItem(Gear.ID, 12, 2, false));
        tile.img_Class.SceneObject.SetActive(true);
        tile.SetNewLabel(true);
        Host.Run(0.1f);

        static Rect Box(SceneObject part) => ((LayoutRect)part.Transform).WorldRect;
        Assert.True(tile.newMarker.IsActive);
        var mark = Box(tile.newMarker);
        foreach (var marked in new[] { tile.img_Weapon.SceneObject, tile.img_Class.SceneObject })
            Assert.False(mark.Overlaps(Box(marked)), $"the mark {mark} covers {marked.Name} {Box(marked)}");

        // Nor does it stand on the level's words, which centre beside it: "LV 12" reached across it in a small slot.
        var level = tile.val_Level.SceneObject;
        var text = level.Get<Vellcourt.Engine.Text.Label>()!;
        var box = Box(level);
        var drawn = Math.Min(text.PreferredWidth * box.Width / ((LayoutRect)level.Transform).Size.X, box.Width);
        var wordsLeft = box.X + (box.Width - drawn) / 2;
        Assert.True(
            mark.Right <= wordsLeft + 0.5f,
            $"the mark {mark} stands on \"{tile.val_Level.Text}\" from {wordsLeft}"
        );
    }

    [Fact]
    public void Tapping_a_gear_reward_opens_its_bubble_with_its_name_power_and_effects_and_nothing_to_compare()
    {
        var tile = ItemTileScript.CreateItemTile(new SceneObject("Tiles", UIManager.Instance.Transform).Transform)!;
        tile.Populate(new RewardEntry(InventoryItem.TryCreate(Gear.ID)!, 1), ItemNumberOrientation.Below);
        Host.Run(0.1f);
        tile.OnClickItem();
        Host.Settle();

        var tip = UIToolTipController.Instance.Screen?.GetInChildren<WeaponEquipTooltip>();
        Assert.NotNull(tip);
        var level1 = new WeaponItem(Gear.ID, 1, 0, false);
        Assert.Equal(Gear.Name, tip.val_Name.Text);
        Assert.Equal(level1.GetPower().ToString(System.Globalization.CultureInfo.CurrentCulture), tip.val_Power.Text);
        Assert.False(tip.img_Class.SceneObject.IsActive);
        Assert.False(tip.powerChangeRoot.IsActive);
        var rows = Rows(tip);
        // First what its rating does for whoever wears it, then its effects.
        Assert.Equal(1 + Gear.WeaponEffects.Length, rows.Count);
        Assert.Equal($"Its rating of {level1.GetPower()} counts in its wearer's OVR.", rows[0].val_Text.Text);
        Assert.Equal(level1.GetEffectDescription(0, -1), rows[1].val_Text.Text);
        Assert.All(rows, row => Assert.False(row.img_Icon.SceneObject.IsActive));
    }

    /// <summary>
    /// A piece of gear as a prize, at full size and drawn small as the results of a match draw it: its level and the
    /// prize's count share the strip along the piece's bottom, the level at the left and the count at the right, clear
    /// of the piece's picture. Lifted over the level, the count lay on the picture.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.666f)]
    public void A_gear_reward_shows_the_piece_at_its_first_level_with_its_count_beside_the_level(float scale)
    {
        var tile = ItemTileScript.CreateItemTile(new SceneObject("Tiles", UIManager.Instance.Transform).Transform)!;
        tile.Transform.LocalScale = new(scale, scale, 1);
        tile.Populate(
            new RewardEntry(InventoryItem.TryCreate(Gear.ID)!, 1),
            ItemNumberOrientation.RewardFrame,
            showOneCount: true
        );
        Host.Run(0.1f);

        var piece = tile.weaponSpawnTarget.GetInChildren<WeaponTileScript>()!;
        Assert.True(piece.SceneObject.IsActive);
        Assert.False(piece.newMarker.IsActive);
        Assert.True(piece.val_Level.SceneObject.IsActive);
        Assert.False(piece.infoButton.IsActive);
        static Rect Box(SceneObject part) => ((LayoutRect)part.Transform).WorldRect;
        Assert.True(tile.rewardAmountFrameScaleRoot!.IsActive);
        var count = Box(tile.rewardAmountFrameScaleRoot);
        var strip = Box(piece.levelBackground);
        var middle = count.Y + count.Height / 2;
        Assert.True(middle > strip.Y && middle < strip.Top, $"the count {count} stands off the level strip {strip}");
        Assert.InRange(count.Right, strip.Right - 8 * scale, strip.Right);
        Assert.Equal(Alignment.Right, tile.val_RewardFrameAmount!.Alignment);
        Assert.Equal(Alignment.Left, piece.val_Level.Alignment);

        // The same tile given coins again hangs its count from the middle of its bottom once more.
        tile.Populate(new RewardEntry("SoftCurrency", 5), ItemNumberOrientation.RewardFrame);
        Host.Run(0.1f);
        Assert.Equal(Alignment.Centre, tile.val_RewardFrameAmount.Alignment);
        var home = Box(tile.rewardAmountFrameScaleRoot);
        Assert.Equal(0, home.X + home.Width / 2 - Box(tile.mainRoot).X - Box(tile.mainRoot).Width / 2, 2);
    }

    [Fact]
    public void Against_the_gear_it_replaces_the_change_shows_only_when_the_powers_differ_green_up_or_red_down()
    {
        var (weak, strong) = (new WeaponItem(Gear.ID, 1, 0, false), new WeaponItem(Gear.ID, 10, 0, false));
        var gap = strong.GetPower() - weak.GetPower();
        Assert.True(gap > 0);
        foreach (
            var (offered, current, shown, color, text) in new[]
            {
                (strong, weak, true, Theme.Good, $"<sprite=\"arrowDeltaUp\" index=0 tint=1>{gap}"),
                (weak, strong, true, Theme.Bad, $"<sprite=\"arrowDeltaDown\" index=0 tint=1>{gap}"),
                (weak, weak, false, Theme.Good, ""),
            }
        )
        {
            var tip = NewTooltip();
            tip.PopulateForWeapon(offered, current, null);
            Assert.Equal(shown, tip.powerChangeRoot.IsActive);
            Assert.Equal(shown, tip.img_Class.SceneObject.IsActive);
            if (shown)
                Assert.Equal((color, text), (tip.val_PowerChange.Color, tip.val_PowerChange.Text));
            // The rating's line and the effects show whatever the change.
            Assert.Equal(1 + Gear.WeaponEffects.Length, Rows(tip).Count);
        }
    }

    [Fact]
    public void Every_shipped_kit_effect_reads_as_a_few_percent_from_its_first_level_to_its_top_one()
    {
        // A kit's percent buff is not scaled on its way into the buff, so its table holds fractions.
        var percents = new List<float>();
        foreach (var kit in WeaponDataManager.Instance.DatabaseArray.Where(row => row.WeaponEffects.Length > 0))
        foreach (var level in new[] { 1, kit.MaxLevel })
        {
            var item = new WeaponItem(kit.ID, level, 0, false);
            for (var index = 0; index < kit.WeaponEffects.Length; index++)
                foreach (
                    System.Text.RegularExpressions.Match shown in System.Text.RegularExpressions.Regex.Matches(
                        item.GetEffectDescription(index, -1),
                        @"([0-9]+(?:[.,][0-9]+)?)%"
                    )
                )
                    percents.Add(
                        float.Parse(
                            shown.Groups[1].Value.Replace(',', '.'),
                            System.Globalization.CultureInfo.InvariantCulture
                        )
                    );
        }
        Assert.NotEmpty(percents);
        Assert.All(percents, percent => Assert.InRange(percent, 0.5f, 25));
    }

    [Fact]
    public void For_a_player_a_heading_names_him_and_each_of_his_moves_follows_and_his_stock_gear_is_only_titled()
    {
        var character = CharacterItem
            .Create()
            .Populate(
                CharacterDataManager.Instance.DatabaseArray.First(row => (row.GetCharacterClass() & Gear.Color) != 0)
            );
        var offered = new WeaponItem(Gear.ID, 3, 0, false);
        var tip = NewTooltip();
        tip.PopulateForWeapon(offered, null, character);
        var rows = Rows(tip);
        character.GetWeaponComparison(null, offered, out _, out var moves, out var cards);
        // His OVR as it is and as it would be with the piece, its effects, then his name over his moves.
        Assert.Equal(1 + Gear.WeaponEffects.Length + 1 + moves.Length, rows.Count);
        Assert.NotEmpty(moves);
        var player = (SportsCharacterItem)character;
        Assert.Equal(
            $"His OVR with it: {player.RatingWearing(null)} > {player.RatingWearing(offered)}",
            rows[0].val_Text.Text
        );
        Assert.True(player.RatingWearing(offered) > player.RatingWearing(null));
        var heading = rows[1 + Gear.WeaponEffects.Length];
        Assert.Equal((character.Form.Name + " Moves").ToUpperInvariant(), heading.val_Text.Text);
        Assert.Equal(Color.White, heading.val_Text.Color);
        Assert.Equal(
            cards.Select(card => !string.IsNullOrEmpty(card)),
            rows.Skip(Gear.WeaponEffects.Length + 2).Select(row => row.img_Icon.SceneObject.IsActive)
        );
        Assert.Equal(moves, rows.Skip(Gear.WeaponEffects.Length + 2).Select(row => row.val_Text.Text));

        var stock = NewTooltip();
        stock.PopulateForCharacter(offered, new WeaponItem(Gear.ID, 1, -1, true), character);
        Assert.Equal("Standard gear", stock.val_Name.Text);
        Assert.False(stock.powerChangeRoot.IsActive);
        Assert.Equal(1 + moves.Length, Rows(stock).Count);
    }

    [Fact]
    public void The_confirmation_runs_cancel_and_closes_but_leaves_closing_to_what_equips()
    {
        var (equipped, cancelled) = (0, 0);
        var confirm = Templates.Instantiate(WeaponEquipConfirmTooltip.PREFAB_NAME).Get<WeaponEquipConfirmTooltip>()!;
        confirm.Populate("Swap?", () => equipped++, () => cancelled++);
        confirm.onClickEquip();
        Assert.Equal((1, 0), (equipped, cancelled));
        confirm.onClickCancel();
        Assert.Equal((1, 1), (equipped, cancelled));
    }

    [Fact]
    public void A_poster_opens_its_details_only_from_a_player_s_own_screen()
    {
        var tile = ItemTileScript.CreateItemTile(new SceneObject("Tiles", UIManager.Instance.Transform).Transform)!;
        tile.OnClickPoster(CharacterItem.Create().Populate(CharacterDataManager.Instance.DatabaseArray[0]));
        Host.Settle();
        Assert.Null(UIManager.Instance.GetScreen(RewardTileScript.PosterDetail));
    }

    [Fact]
    public void A_reward_tiles_text_bubble_gives_the_items_name_and_its_description_in_words()
    {
        var text = ItemTileScript.DescribeText(new InventoryItem("SoftCurrency"));
        Assert.Contains("Gate takings from every game", text);
        Assert.DoesNotContain("!!", text);
    }
}
