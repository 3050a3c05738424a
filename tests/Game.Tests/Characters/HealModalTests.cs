/*
 * Presses the buttons of the heal popup and checks the outcome in the server's own wallet and
 * roster. The constructor gives client and server the same altered rules: a kit heals a hundred,
 * and kits are sold four for 15 hard currency. Each test then hurts one or two players with Hurt,
 * sets the kits in hand, opens the popup with Open and presses heal or buy. The number of kits
 * against the number needed decides which buttons show and whether the popup closes.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Ui;
using ZVNCore;
using ModalType = Vellcourt.Characters.CharacterHealModalController.ModalType;
using ServerRoster = Vellcourt.Server.Roster.Roster;

namespace Game.Tests.Characters;

/// <summary>The heal popup's buttons against a real server: one player with too few kits, a line-up, a warning.</summary>
public sealed class HealModalTests : OnlineTest
{
    /// <summary>
    /// The first two characters of the roster, filled by the constructor once the roster has
    /// arrived. The tests for a single player use the first.
    /// </summary>
    readonly List<CharacterItem> team = [];

    /// <summary>The game's parameters with a kit worth only a hundred health, so that a heal takes several.</summary>
    static string Cheaper(string table) =>
        table.Replace(
            "{\"name\":\"HealthPackHealAmount\",\"value\":\"4000\"}",
            "{\"name\":\"HealthPackHealAmount\",\"value\":\"100\"}"
        );

    /// <summary>
    /// The altered table is built as text in a static field, so it is ready when the constructor
    /// passes it to the base class to start the server with.
    /// </summary>
    static readonly string ServerParameters = Cheaper(
        File.ReadAllText(Path.Combine(BuiltContent.Root, "tables", "MiscParams.json"))
    );

    const string KitPackage = "Conversion_HC_to_HP_1";

    /// <summary>The store's kits sold four at a time for 15 hard currency, so that a heal can leave kits over.</summary>
    static readonly string ServerStore = File.ReadAllText(Path.Combine(BuiltContent.Root, "tables", "StoreData.json"))
        .Replace(
            "\"Convert_Currency_To\":\"HealthPack\",\"CurrencyCountFrom\":5,\"CurrencyCountTo\":1",
            "\"Convert_Currency_To\":\"HealthPack\",\"CurrencyCountFrom\":15,\"CurrencyCountTo\":4"
        );

    /// <summary>
    /// The server gets its rules through the options handed to the base class. The client's are set
    /// in the body, and the two must match, or the popup would promise kits and prices that the
    /// server does not keep to.
    /// </summary>
    public HealModalTests()
        : base(options =>
            options with
            {
                Content = ServerContent.With(
                    options.DataFolder,
                    ("MiscParams", ServerParameters),
                    ("StoreData", ServerStore)
                ),
            }
        )
    {
        // Replace returns the text unchanged when it finds no match, so this stops the tests at
        // once if the store table is no longer written the way the replacement expects.
        Assert.Contains("\"CurrencyCountFrom\":15,\"CurrencyCountTo\":4", ServerStore);
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<CurrencyManager>();
        Spawn<HealingManager>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        team.AddRange(PlayerInfoScript.Resources.Characters.Take(2));
        MiscParams.HealthPackHealAmount = 100;
        // The client's side of the same offer, with the package id, price and count that the
        // server's store is given.
        var kits = new StoreData();
        kits.Populate(
            new JsonMap
            {
                ["PackageID"] = KitPackage,
                ["Conversion"] = true,
                ["Convert_Currency_From"] = CurrencyIds.Hard,
                ["Convert_Currency_To"] = CurrencyIds.HealthPack,
                ["CurrencyCountFrom"] = 15,
                ["CurrencyCountTo"] = 4,
            }
        );
        MiscParams.HCUpsells[CurrencyIds.HealthPack] = kits;
    }

    /// <summary>
    /// Asks the server and not the client, so it shows what was really spent.
    /// </summary>
    int PacksOnServer() => OnServer(player => player.Call.Get<Wallet>()["HealthPack"]);

    /// <summary>
    /// Matches by form id and throws unless exactly one character on the server has it.
    /// </summary>
    int HpOnServer(CharacterItem character) =>
        OnServer(player => player.Call.Get<ServerRoster>().All().Single(c => c.FormId == character.Form.ID).CurrentHp);

    void OwnPacks(int packs) => Hold(("HealthPack", packs));

    /// <summary>He comes out of a match with that much health, on both sides.</summary>
    void Hurt(CharacterItem character, int hp)
    {
        // The time goes in with the health, so the server's row counts as updated at this moment.
        var now = VQUtils.EpochTime();
        OnServer(player =>
            player.Db.Execute(
                $"UPDATE roster_characters SET current_hp = {hp}, hp_updated_time = {now}, hp_injured_time = 0 WHERE player_id = {player.Id} AND group_id = {character.Form.SSGroupID}"
            )
        );
        // No roster request follows the update, so the client's copy has to be set by hand.
        character.SetCurrentHPBase(hp);
    }

    /// <summary>
    /// With single set the popup heals one player a kit at a time, otherwise the whole list at
    /// once. The callback, if given, is called after each heal.
    /// </summary>
    CharacterHealModalController Open(
        List<CharacterItem> characters,
        bool single,
        ModalType type,
        MessageCallback? done
    )
    {
        CharacterHealModalController.OpenHealModal(characters, single, done, type);
        Host.Settle();
        return UIManager.Instance.TryGetScreen<CharacterHealModalController>()!;
    }

    /// <summary>
    /// The roots passed in need not carry the button themselves, so the first one found on the root
    /// or below it is clicked. The root must be active, since a raised click would not check that.
    /// </summary>
    static void Press(SceneObject button)
    {
        Assert.True(button.IsActive);
        button.SelfAndDescendants().First(member => member.Get<Button>() is not null).Get<Button>()!.Clicked.Raise();
    }

    [Fact]
    public void One_player_with_too_few_kits_is_healed_a_kit_at_a_time_until_they_are_gone()
    {
        var character = team[0];
        Hurt(character, 1);
        var need = character.GetMaxHealHealthPackCount(out _);
        // More than two needed leaves at least two kits in hand after one is held back, so there
        // is one for each press below.
        Assert.True(need > 2, $"{need}");
        OwnPacks(need - 1);
        var calls = 0;
        var modal = Open([character], single: true, ModalType.REGULAR, (_, _) => calls++);
        Assert.True(modal.healRoot.IsActiveSelf);
        Assert.True(modal.buyRoot.IsActiveSelf);
        // The kit he lacks has its price in the store's currency.
        Assert.Equal(1, modal.Amounts().Missing);
        Assert.True(modal.Amounts().Price > 0);
        Assert.EndsWith($"{modal.Amounts().Price}", modal.valBuyCost!.Text);

        Press(modal.healRoot);
        Press(modal.healRoot);
        Host.Settle();
        // Each kit was spent and gave him health; none was refused for want of a full heal's kits.
        Assert.Equal(0, PacksOnServer());
        // He started at 1, so the lower bound is one kit's worth of healing. The upper bound keeps
        // him short of full, since one kit was missing.
        Assert.InRange(HpOnServer(character), 1 + MiscParams.HealthPackHealAmount, character.HP - 1);
        // One call came for each kit spent, not one for the whole heal.
        Assert.Equal(need - 1, calls);
        // He is still hurt, so the popup stays open, but with no kits left its heal button is
        // gone.
        Assert.Same(modal, UIManager.Instance.TryGetScreen<CharacterHealModalController>());
        Assert.False(modal.healRoot.IsActiveSelf);
    }

    [Fact]
    public void One_player_s_heal_promises_no_more_health_than_he_lacks()
    {
        var character = team[0];
        Hurt(character, character.HP - 50);
        OwnPacks(5);
        var modal = Open([character], single: true, ModalType.REGULAR, null);
        // A kit gives a hundred but he lacks only fifty, so the text must show the smaller number.
        Assert.Equal("+50 HP", modal.valHealText.Text);
        Assert.Contains("50 HP", modal.valImproveDescription.Text);
    }

    [Fact]
    public void Without_kits_buy_and_heal_pays_the_store_s_price_and_heals_him_to_full()
    {
        var character = team[0];
        Hurt(character, 1);
        OwnPacks(0);
        Hold((CurrencyIds.Hard, 1000));
        var modal = Open([character], single: true, ModalType.REGULAR, null);
        var price = modal.Amounts().Price;
        Assert.True(price > 0);

        // The second press comes before the first has settled. The price must be taken only once,
        // as the balance below shows.
        Press(modal.buyRoot);
        Press(modal.buyRoot);
        Host.Settle();
        Assert.Equal(character.HP, HpOnServer(character));
        Assert.Equal(1000 - price, OnServer(player => player.Call.Get<Wallet>()[CurrencyIds.Hard]));
        Assert.Null(UIManager.Instance.TryGetScreen<CharacterHealModalController>());
    }

    [Fact]
    public void Buy_and_heal_buys_whole_packages_and_keeps_the_kits_left_over()
    {
        foreach (var character in team)
            Hurt(character, 1);
        var need = team.Sum(character => character.GetMaxHealHealthPackCount(out _));
        // Five short on purpose: it is no multiple of the four in a package, so the purchase has
        // to round up.
        OwnPacks(need - 5);
        Hold((CurrencyIds.Hard, 100));
        var modal = Open(team, single: false, ModalType.REGULAR, null);
        // Five kits missing are two packages of four, for 15 each.
        Assert.Equal((5, 8, 30), (modal.Amounts().Missing, modal.Amounts().Bought, modal.Amounts().Price));
        Assert.Contains("Buy 8 ", modal.valImproveDescription.Text);
        Assert.EndsWith("30", modal.valBuyCost!.Text);

        Press(modal.buyRoot);
        Host.Settle();
        Assert.Equal(70, OnServer(player => player.Call.Get<Wallet>()[CurrencyIds.Hard]));
        // He had five fewer than needed and bought eight, so 8 - 5 = 3 kits are left after the
        // heal.
        Assert.Equal(3, PacksOnServer());
        Assert.All(team, character => Assert.Equal(character.HP, HpOnServer(character)));
        Assert.Null(UIManager.Instance.TryGetScreen<CharacterHealModalController>());
    }

    [Fact]
    public void A_line_up_with_its_kits_in_hand_is_healed_together_and_the_popup_closes()
    {
        foreach (var character in team)
            Hurt(character, 1);
        var need = team.Sum(character => character.GetMaxHealHealthPackCount(out _));
        OwnPacks(need);
        var calls = 0;
        var modal = Open(team, single: false, ModalType.REGULAR, (_, _) => calls++);
        Assert.Equal((true, false), (modal.healRoot.IsActiveSelf, modal.buyRoot.IsActiveSelf));

        Press(modal.healRoot);
        Host.Settle();
        Assert.Equal(0, PacksOnServer());
        Assert.All(team, character => Assert.Equal(character.HP, HpOnServer(character)));
        // The line-up is healed in one go, so the callback comes once, however many players and
        // kits took part.
        Assert.Equal(1, calls);
        Assert.Null(UIManager.Instance.TryGetScreen<CharacterHealModalController>());
    }

    [Fact]
    public void A_warning_without_the_kits_turns_to_buying_them_and_sends_nothing()
    {
        foreach (var character in team)
            Hurt(character, 1);
        OwnPacks(1);
        var modal = Open(team, single: false, ModalType.KO_WARNING, null);
        // A warning shows heal and cancel even when the kits are too few, and keeps the buy button
        // back until heal is pressed.
        Assert.Equal(
            (true, false, true),
            (modal.healRoot.IsActiveSelf, modal.buyRoot.IsActiveSelf, modal.cancelRoot.IsActiveSelf)
        );

        Press(modal.healRoot);
        Host.Settle();
        Assert.Equal((false, true), (modal.healRoot.IsActiveSelf, modal.buyRoot.IsActiveSelf));
        // The one kit is still there and both players are still at 1, so the press changed only
        // the popup.
        Assert.Equal(1, PacksOnServer());
        Assert.All(team, character => Assert.Equal(1, HpOnServer(character)));
    }
}
