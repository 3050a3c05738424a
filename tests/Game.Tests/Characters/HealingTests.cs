/*
 * Checks heals and the currency conversions that pay for them by driving the client's managers and
 * then reading the wallet and roster that the server keeps. The constructor gives both sides the
 * same store and the same two characters. Each test then sets health with Hurt and money with
 * OwnPacks and OwnCash, heals, and compares the two sides. Some tests let client and server
 * disagree on purpose, to show which of them has the last word. NotSent covers heals that the
 * client drops by itself, while Link.Send goes past the client's own checks to reach the server's.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using ZVNCore;
using ServerRoster = Vellcourt.Server.Roster.Roster;

namespace Game.Tests.Characters;

/// <summary>What a full heal costs, and heals that the server charges once and refuses when they cannot be paid.</summary>
public sealed class HealingTests : OnlineTest
{
    /// <summary>
    /// The client's copies of the first two characters on the server's roster, filled by the
    /// constructor. The test framework builds a new instance for each test, so health changed in
    /// one test does not reach the next.
    /// </summary>
    readonly List<CharacterItem> team = [];

    /// <summary>Ten hard currency for three packs, in the client's store and the server's alike.</summary>
    const string Store = """
        [{"PackageID": "Conversion_HC_to_HP_1", "Conversion": true, "Convert_Currency_From": "HardCurrency",
          "Convert_Currency_To": "HealthPack", "CurrencyCountFrom": 10, "CurrencyCountTo": 3},
         {"PackageID": "Cash_Pack", "Convert_Currency_From": "USD", "Convert_Currency_To": "HardCurrency",
          "CurrencyCountFrom": 99, "CurrencyCountTo": 100}]
        """;

    /// <summary>
    /// The same store text goes to the server through the options and to the client's tables,
    /// because the tests compare a price worked out by the client with what the server charges.
    /// </summary>
    public HealingTests()
        : base(options => options with { Content = ServerContent.With(options.DataFolder, ("StoreData", Store)) })
    {
        // The store is put in place before LoadTables, so that the managers spawned below find the
        // ten-for-three package.
        Tables["StoreData"] = Store;
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<CurrencyManager>();
        Spawn<HealingManager>();
        // The form ids come from the server's own roster, since a heal names its character by form
        // id and the server refuses one that it does not hold.
        foreach (
            var formId in OnServer(player =>
                player.Call.Get<ServerRoster>().All().Take(2).Select(c => c.FormId).ToList()
            )
        )
        {
            var character = CharacterItem.Create();
            character.Form = CharacterDataManager.Instance.GetData(formId)!;
            // Starts him at full health, so that whatever a test finds missing is what that test
            // took away.
            character.SetCurrentHPBase(character.HP_BASE);
            PlayerInfoScript.Resources.Characters.Add(character);
            team.Add(character);
        }
    }

    static HealingManager Healing => HealingManager.Instance;

    /// <summary>
    /// Reads the server's wallet rather than the client's count, so a charge is checked where it is
    /// made.
    /// </summary>
    int PacksOnServer() => OnServer(player => player.Call.Get<Wallet>()["HealthPack"]);

    /// <summary>
    /// Single throws unless exactly one character on the roster has this form.
    /// </summary>
    int HpOnServer(CharacterItem character) =>
        OnServer(player => player.Call.Get<ServerRoster>().All().Single(c => c.FormId == character.Form.ID).CurrentHp);

    /// <summary>The player owns that many packs, on the server and as the client knows it.</summary>
    void OwnPacks(int packs)
    {
        // The assertion proves that the client's count has followed. The client decides from that
        // count whether to send a heal at all, so a stale one would spoil the tests that build on
        // it.
        Hold(("HealthPack", packs));
        Assert.Equal(packs, PlayerInfoScript.Resources.HealthPack);
    }

    int CashOnServer() => OnServer(player => player.Call.Get<Wallet>()["HardCurrency"]);

    void OwnCash(int amount) => Hold(("HardCurrency", amount));

    /// <summary>He comes out of a match with that much health, on both sides.</summary>
    void Hurt(CharacterItem character, int hp)
    {
        // One moment serves both time columns. Health of 0 also stamps the injury time, while any
        // other health writes 0 there: Hurt(character, 1) leaves him hurt but not injured, and so
        // without the extra cost of an injury.
        var now = VQUtils.EpochTime();
        OnServer(player =>
            player.Db.Execute(
                $"UPDATE roster_characters SET current_hp = {hp}, hp_updated_time = {now}, hp_injured_time = {(hp == 0 ? now : 0)} WHERE player_id = {player.Id} AND group_id = {character.Form.SSGroupID}"
            )
        );
        // The SQL above changes the server's row alone. Without this line the client would still
        // work out the packs from his old health.
        character.SetCurrentHPBase(hp);
    }

    /// <summary>Runs a heal that should send nothing, and checks that it never calls back.</summary>
    void NotSent(Action<MessageCallback> heal)
    {
        // The host runs on before the check, so a callback that comes later than the call itself
        // is caught too.
        var called = false;
        heal((_, _) => called = true);
        Host.Run(1);
        Assert.False(called);
    }

    [Fact]
    public void A_full_heal_costs_the_missing_health_in_packs_and_an_injury_costs_extra()
    {
        // His full health is taken while he is unhurt, because the sums below are measured from
        // it.
        var (character, full) = (team[0], team[0].HP);
        Assert.Equal(0, Healing.GetTotalNumHealthPacksRequiredForFullHP(character));
        Assert.Equal(0, Healing.GetHCAmountRequiredForFullHP(character));

        // Fixed values make the sums below predictable: with 100 health to a pack, 50 missing
        // rounds up to one pack.
        MiscParams.HealthPackHealAmount = 100;
        MiscParams.HealthPackRemoveInjuryCost = 2;
        character.SetCurrentHP(full - 50);
        Assert.Equal(1, Healing.GetTotalNumHealthPacksRequiredForFullHP(character));
        // At zero health, adding 99 before dividing by 100 rounds up, and the injury adds 2. With
        // a full health of 200 that is (200 + 1 + 99) / 100 + 2 = 5, where 200 missing would have
        // given only 4.
        character.SetCurrentHP(0);
        // One more than his full health is missing, and the injury is lifted on top.
        Assert.Equal((full + 1 + 99) / 100 + 2, Healing.GetTotalNumHealthPacksRequiredForFullHP(character));

        character.SetCurrentHP(full - 50);
        // Ten for three packs: one pack costs 4, rounded up as the server charges it.
        Assert.Equal(4, Healing.GetHCAmountRequiredForFullHP(character, knownHealthPacksOwned: 0));
        // An owned pack covers the one that he needs, so nothing is left to buy. The named
        // argument stands in for the player's real count, which this test never sets.
        Assert.Equal(0, Healing.GetHCAmountRequiredForFullHP(character, knownHealthPacksOwned: 1));
        Assert.Equal(1, Healing.GetNumHealthPacksNeedingToBePurchasedForFullHP(character, knownHealthPackOwned: 0));
        // With no package that sells packs the price is 0 as well. A price of 0 therefore does not
        // prove that the packs are covered, and a caller has to look at the number of missing
        // packs too.
        MiscParams.HCUpsells["HealthPack"] = null;
        Assert.Equal(0, Healing.GetHCAmountRequiredForFullHP(character, knownHealthPacksOwned: 0));
    }

    [Fact]
    public void A_heal_is_charged_once_and_the_server_refuses_what_cannot_be_paid()
    {
        var character = team[0];
        Hurt(character, 1);
        var need = Healing.GetTotalNumHealthPacksRequiredForFullHP(character);
        Assert.True(need > 0);

        // One pack short is the closest case that must fail, and the client stops it before
        // anything is sent.
        OwnPacks(need - 1);
        NotSent(done => Healing.HealWrestlerWithHealthPacks(character, done));
        // A client that sends it anyway is refused, and nothing is charged.
        Assert.False(
            Link.Send(
                (session, done) => Multiplayer.Multiplayer.HealWrestlerMax(session, character.Form.ID, done)
            ).Success
        );
        // Both values are compared together: a refused heal must neither take packs nor give
        // health.
        Assert.Equal((need - 1, 1), (PacksOnServer(), HpOnServer(character)));

        // The two spare packs show that exactly the need was taken. A second charge or a wrong
        // amount would leave something other than 2.
        OwnPacks(need + 2);
        Assert.True(Link.Await(done => Healing.HealWrestlerWithHealthPacks(character, done)).Success);
        Assert.Equal((2, character.HP_BASE), (PacksOnServer(), HpOnServer(character)));
        Assert.True(character.IsFullHP());

        // Healing him again would charge for nothing.
        Assert.False(
            Link.Send(
                (session, done) => Multiplayer.Multiplayer.HealWrestlerMax(session, character.Form.ID, done)
            ).Success
        );
        // The code tells this refusal from one for lack of packs, as he still owns two. The
        // nullable cast makes a missing error fail the comparison.
        Assert.Equal(-3002, (int?)ErrorOf(JUMPMessageType.HEAL_WRESTLER));
        Assert.Equal(2, PacksOnServer());
        Assert.False(
            Link.Send((session, done) => Multiplayer.Multiplayer.HealWrestlerMax(session, "NotOwned", done)).Success
        );
    }

    /// <summary>
    /// The fight club's heal, refused by the server, says why over the club, where its popup had closed with a line in
    /// the log alone. A server that holds them at full health has its word: they read full here too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fight_club_heal_that_the_server_refuses_says_why_in_words(bool fullOnServer)
    {
        // The UI managers have to exist before UIManager is initialised, and both the club's popup
        // and the refusal's popup are shown through them.
        Vellcourt.Engine.Templates.Instantiate(Vellcourt.Ui.UiManagersTemplate.Path);
        Vellcourt.Ui.UIManager.Instance.Init(Vellcourt.Ui.UIManager.InitType.INIT_NORMAL, reInit: true);
        var character = team[0];
        // When the server is to hold him at full health, only the client's copy is hurt, so the
        // two sides disagree. Otherwise both are hurt, and the packs are taken away further down.
        if (fullOnServer)
            character.SetCurrentHPBase(1);
        else
            Hurt(character, 1);
        var need = Healing.GetTotalNumHealthPacksRequiredForFullHP(character);
        // The client must believe that it can pay, or it would not send the heal and the server
        // would have nothing to refuse.
        OwnPacks(need);
        // Spent meanwhile, as the server sees it.
        if (!fullOnServer)
            OnServer(player => player.Call.Get<Wallet>().Set("HealthPack", 0));
        // Opens the club's popup in its heal-confirm mode, with the price and the list of
        // characters that it reads from these parameters.
        Vellcourt.Ui.UIManager.Instance.QueuePush(
            Vellcourt.Modes.FightClubModalsScript.PREFAB_NAME,
            new()
            {
                [Vellcourt.Modes.FightClubModalsScript.infoModalMode] = Vellcourt
                    .Modes
                    .FightClubModalsScript
                    .modalModes
                    .healConfirm,
                [Vellcourt.Modes.FightClubModalsScript.infoPackCost] = need,
                [Vellcourt.Modes.FightClubModalsScript.infoCurrentWrestlers] = new List<CharacterItem> { character },
            }
        );
        // The push is only queued, so the host has to run before the screen can be found.
        Host.Run(1);
        Vellcourt.Ui.UIManager.Instance.TryGetScreen<Vellcourt.Modes.FightClubModalsScript>()!.OnClickHeal();
        Host.RunUntil(() => SimplePopupController.Instance.IsActive);

        var said = SimplePopupController.Instance.Body.Text;
        Assert.NotEmpty(said);
        // One comparison covers both cases. When the server holds him at full health, the words
        // say so and the client's copy is corrected. When the packs are gone, the words are others
        // and he still reads as hurt.
        Assert.Equal(
            (fullOnServer, fullOnServer),
            (said == ZVNLocalization.Get("!!HEAL_ALREADY_FULL"), character.IsFullHP())
        );
    }

    [Fact]
    public void A_list_is_healed_together_only_when_the_packs_cover_everyone()
    {
        // Zero health makes each need include the cost of lifting an injury.
        foreach (var character in team)
            Hurt(character, 0);
        var need = team.Sum(Healing.GetTotalNumHealthPacksRequiredForFullHP);
        // One short of the sum still covers either of them alone, so this shows that a list is not
        // healed in part.
        OwnPacks(need - 1);
        // The null in the middle stands for an empty place in a list. It must not throw here, nor
        // keep the others from being healed further down.
        NotSent(done => Healing.HealWrestlerListWithHealthPacks([team[0], null, team[1]], done));
        var ids = team.Select(character => character.Form.ID);
        Assert.False(
            Link.Send((session, done) => Multiplayer.Multiplayer.HealWrestlerListMax(session, ids, done)).Success
        );
        Assert.Equal((need - 1, 0, 0), (PacksOnServer(), HpOnServer(team[0]), HpOnServer(team[1])));

        OwnPacks(need);
        Assert.True(
            Link.Await(done => Healing.HealWrestlerListWithHealthPacks([team[0], null, team[1]], done)).Success
        );
        Assert.Equal(0, PacksOnServer());
        Assert.All(team, character => Assert.Equal(character.HP_BASE, HpOnServer(character)));
        Assert.All(team, character => Assert.True(character.IsFullHP()));
    }

    [Fact]
    public void Buying_missing_packs_that_fails_heals_nobody_and_never_calls_back()
    {
        // Packs cost hard currency here, so this heal takes two steps: the conversion first, and
        // the heal only after it has succeeded.
        var character = team[0];
        Hurt(character, 0);
        OwnPacks(0);
        OwnCash(1000);

        // The client still counts 1000 when the server knows that he has spent them, so the conversion is refused
        // and the heal is not sent.
        OnServer(player => player.Call.Get<Wallet>().Set("HardCurrency", 2));
        NotSent(done => Healing.HealWrestlerWithHealthPacksAndHardCurrency(character, done));
        // Nothing is half done: no packs bought, no health given, and the 2 hard currency left as
        // they were.
        Assert.Equal((0, 0, 2), (PacksOnServer(), HpOnServer(character), CashOnServer()));
        // The error belongs to the conversion, which shows that the purchase was sent and refused
        // by the server, not dropped by the client.
        Assert.Equal(-2090, (int?)ErrorOf(JUMPMessageType.CONVERT_CURRENCY));
    }

    [Fact]
    public void Missing_packs_are_bought_at_the_price_the_client_showed_and_then_the_heal_goes_through()
    {
        var character = team[0];
        Hurt(character, 0);
        // One owned pack means that only the rest has to be bought.
        OwnPacks(1);
        OwnCash(1000);
        // With -1 the manager goes by the player's own count, here one pack. The cost is noted
        // before the heal, since afterwards nothing would be missing.
        var (buy, cost) = (
            Healing.GetNumHealthPacksNeedingToBePurchasedForFullHP(character, -1),
            Healing.GetHCAmountRequiredForFullHP(character, -1)
        );
        Assert.True(buy > 0 && cost > 0);

        Assert.True(Link.Await(done => Healing.HealWrestlerWithHealthPacksAndHardCurrency(character, done)).Success);
        // No packs are left over: the owned one and the bought ones all went into the heal, and
        // the charge is the price shown beforehand.
        Assert.Equal((0, character.HP_BASE, 1000 - cost), (PacksOnServer(), HpOnServer(character), CashOnServer()));
        Assert.Equal(
            (0, 1000 - cost),
            (PlayerInfoScript.Resources.HealthPack, PlayerInfoScript.Resources.HardCurrency)
        );

        // A list buys all the packs that it lacks at once, at the package's rate for that many.
        foreach (var hurt in team)
            Hurt(hurt, 0);
        OwnPacks(0);
        OwnCash(1000);
        // The packs are added up before they are priced, because rounding each character's share
        // separately can give another total.
        var packs = team.Sum(Healing.GetTotalNumHealthPacksRequiredForFullHP);
        var price = MiscParams.GetUpsellForCurrency("HealthPack")!.GetFromAmount(packs);
        Assert.True(
            Link.Await(done => Healing.HealWrestlerListWithHealthPacksAndHardCurrency([.. team], done)).Success
        );
        Assert.Equal((0, 1000 - price), (PacksOnServer(), CashOnServer()));
        Assert.All(team, hurt => Assert.Equal(hurt.HP_BASE, HpOnServer(hurt)));
    }

    [Fact]
    public void A_list_asks_for_the_price_of_all_its_missing_packs_bought_together()
    {
        foreach (var character in team)
            Hurt(character, 0);
        OwnPacks(0);
        // Integer division rounds each share down, so the sum falls short of the real price. The
        // assertion below makes sure of that gap, without which the first heal could be paid for
        // and the test would prove nothing.
        var needs = team.Select(Healing.GetTotalNumHealthPacksRequiredForFullHP).ToList();
        // Ten for three: two packs each are 6 on their own, but the four bought together are 13.
        var (apart, together) = (needs.Sum(need => need * 10 / 3), HealingManager.PriceOfPacks(needs.Sum()));
        Assert.True(apart < together, $"{string.Join(" + ", needs)} packs cost {apart} apart and {together} together");
        OwnCash(apart);
        // The offer made when the money falls short needs the UI managers, so they are set up
        // before the heal is tried.
        Vellcourt.Engine.Templates.Instantiate(Vellcourt.Ui.UiManagersTemplate.Path);
        Vellcourt.Ui.UIManager.Instance.Init(Vellcourt.Ui.UIManager.InitType.INIT_NORMAL, reInit: true);

        // Short of the price, he is offered hard currency instead of sent to a conversion that would be refused.
        NotSent(done => Healing.HealWrestlerListWithHealthPacksAndHardCurrency([.. team], done));
        Assert.Equal((0, apart), (PacksOnServer(), CashOnServer()));
        // No error for the conversion means that the client never sent one that the server had to
        // refuse.
        Assert.Null(ErrorOf(JUMPMessageType.CONVERT_CURRENCY));

        // Exactly the joint price is enough, and it leaves both balances at zero.
        OwnCash(together);
        Assert.True(
            Link.Await(done => Healing.HealWrestlerListWithHealthPacksAndHardCurrency([.. team], done)).Success
        );
        Assert.Equal((0, 0), (PacksOnServer(), CashOnServer()));
    }

    /// <summary>
    /// Each row gives the package, the amount asked for, and the packs and cost expected. An amount
    /// of 0 buys the package's own three for 10, and 7 packs cost 70 / 3, rounded up to 24. A
    /// package that is not a conversion, an unknown one and an oversized amount are all refused.
    /// </summary>
    [Theory]
    [InlineData("Conversion_HC_to_HP_1", 0, 3, 10)]
    [InlineData("Conversion_HC_to_HP_1", 1, 1, 4)] // ten for three, rounded up
    [InlineData("Conversion_HC_to_HP_1", 7, 7, 24)]
    [InlineData("Cash_Pack", 0, 0, 0)]
    [InlineData("NoSuchPackage", 0, 0, 0)]
    [InlineData("Conversion_HC_to_HP_1", 2_000_000, 0, 0)]
    public void A_conversion_pays_the_package_rate_and_refuses_what_is_not_for_sale(
        string package,
        int amount,
        int packs,
        int cost
    )
    {
        OwnPacks(0);
        OwnCash(1000);
        var converted = Link.Await(done => CurrencyManager.Instance.ConvertCurrency(package, done, amount)).Success;
        // A row that expects no packs also expects a refusal, so no separate flag is needed.
        Assert.Equal(packs > 0, converted);
        Assert.Equal((packs, 1000 - cost), (PacksOnServer(), CashOnServer()));
        // The oversized amount gets the same code as an unknown package, not the -2090 that a
        // conversion gets when the wallet cannot pay for it.
        if (!converted)
            Assert.Equal(-2100, (int?)ErrorOf(JUMPMessageType.CONVERT_CURRENCY));
    }

    [Fact]
    public void A_plain_heal_spends_one_pack_for_one_packs_worth_of_health()
    {
        var character = team[0];
        // Health of 1 keeps the injury cost out of it, so one pack is enough for a plain heal.
        Hurt(character, 1);
        OwnPacks(3);
        Assert.True(
            Link.Send((session, done) => Multiplayer.Multiplayer.HealWrestler(session, character.Form.ID, done)).Success
        );
        Assert.Equal(2, PacksOnServer());
        // The gain stops at his full health: with 100 to a pack and a full health of 80, he would
        // end at 80 and not at 101.
        Assert.Equal(Math.Min(character.HP_BASE, 1 + MiscParams.HealthPackHealAmount), HpOnServer(character));
    }
}
