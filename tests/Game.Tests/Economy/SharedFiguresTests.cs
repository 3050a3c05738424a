/*
 * Runs the client's formulas for prices, health, levels and revives beside the server's over the
 * same inputs. The client side reads the tables loaded by the constructor, while the server side
 * reads its own ContentTables, opened from the content tree. For store prices, ServerRow turns a
 * client package into a server row and Disagreements prices a range of amounts on both sides. Most
 * tests collect their mismatches as text and assert that the list is empty, so one failure shows
 * many cases at once.
 */
using Vellcourt.Characters;
using Vellcourt.Content;
using Vellcourt.Content.Tables;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Players;
using Vellcourt.Server.Battles;
using Vellcourt.Server.Items;
using Vellcourt.Server.Roster;

namespace Game.Tests.Economy;

/// <summary>
/// Figures that the client works out to decide what to ask for and the server works out again to charge it: over
/// all the built content the two must come out the same, or the player is sent to a request the server refuses.
/// </summary>
public sealed class SharedFiguresTests : GameTest
{
    readonly ContentTables server = ContentTables.Open(ContentTree.Locate());

    public SharedFiguresTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    /// <summary>
    /// Both sides price from the same figures, so a mismatch can only come from the arithmetic. The
    /// arguments are positional and must keep the order of StoreRow.
    /// </summary>
    static ConversionEndpoints.StoreRow ServerRow(StoreData package) =>
        new(
            package.ID,
            true,
            package.CurrencyConvertFrom,
            package.CurrencyConvertTo,
            package.CurrencyCountFrom,
            package.CurrencyCountTo,
            package.ConvertToPercent
        );

    /// <summary>
    /// Filling the package through Populate gives it the same reading as a table row, so the fields
    /// without a key here get their usual defaults.
    /// </summary>
    static StoreData Package(int from, int to)
    {
        var package = new StoreData();
        package.Populate(
            new JsonMap
            {
                ["PackageID"] = $"HC_to_HealthPack_{from}_{to}",
                ["Conversion"] = true,
                ["Convert_Currency_From"] = CurrencyIds.Hard,
                ["Convert_Currency_To"] = CurrencyIds.HealthPack,
                ["CurrencyCountFrom"] = from,
                ["CurrencyCountTo"] = to,
            }
        );
        return package;
    }

    /// <summary>Each amount from one to well past a few packages whose price the client and the server differ on.</summary>
    static IEnumerable<string> Disagreements(StoreData package, Func<int, int> client) =>
        Enumerable
            .Range(1, 5 * package.CurrencyCountTo + 100)
            .Select(amount =>
                (amount, client: client(amount), server: ConversionEndpoints.PriceOf(ServerRow(package), amount))
            )
            .Where(price => price.client != price.server)
            .Select(price => $"{package.ID} x{price.amount}: {price.client} / {price.server}");

    [Theory]
    [InlineData(10, 3)] // 4 + 2 packs: 13 + 6 each on its own, 20 together
    [InlineData(25, 10)]
    [InlineData(1, 4)] // cheaper than one a pack: never free
    [InlineData(7, 1)]
    public void Health_packs_bought_with_hard_currency_cost_what_the_server_charges_for_them(int from, int to)
    {
        var package = Package(from, to);
        // PriceOfPacks takes only an amount and finds its rate in this shared entry, so the
        // package must be stored before the first price is asked for.
        MiscParams.HCUpsells[CurrencyIds.HealthPack] = package;

        Assert.Empty(Disagreements(package, HealingManager.PriceOfPacks));
        // Zero is checked on its own because Disagreements starts at one.
        Assert.Equal(0, HealingManager.PriceOfPacks(0));
    }

    [Theory]
    [InlineData(15, 4)]
    [InlineData(10, 3)]
    [InlineData(5, 1)]
    public void Buy_and_heal_shows_the_price_and_kits_of_the_whole_packages_the_server_sells_it(int from, int to)
    {
        var package = Package(from, to);
        var row = ServerRow(package);
        // The range reaches past five whole packages, so it covers needs that fill a package
        // exactly as well as those that leave kits over.
        var disagreements = Enumerable
            .Range(1, 5 * to + 10)
            .Select(missing =>
            {
                // The modal asks for the package's own amount, again and again until no kit is missing.
                var (kits, paid) = (0, 0);
                // Each request is priced on its own and the prices are added up, since one price
                // for the whole amount could round differently. The loop ends only because a
                // package holds at least one kit.
                while (kits < missing)
                    (kits, paid) = (
                        kits + row.CurrencyCountTo,
                        paid + ConversionEndpoints.PriceOf(row, row.CurrencyCountTo)
                    );
                return (
                    missing,
                    shown: CharacterHealModalController.PackagesFor(missing, package),
                    charged: (kits, paid)
                );
            })
            .Where(figure => figure.shown != figure.charged)
            .Select(figure => $"{figure.missing}: {figure.shown} / {figure.charged}");
        Assert.Empty(disagreements);
        // Five missing kits at 4 a package take two packages: 8 kits for 2 x 15 = 30.
        Assert.Equal((8, 30), CharacterHealModalController.PackagesFor(5, Package(15, 4)));
        Assert.Equal((0, 0), CharacterHealModalController.PackagesFor(0, package));
    }

    [Fact]
    public void Every_conversion_of_the_store_costs_what_the_server_charges_for_it()
    {
        var conversions = StoreDataManager.Instance.GetDatabase().Where(package => package.ConversionStoreItem);
        Assert.Empty(conversions.SelectMany(package => Disagreements(package, package.GetFromAmount)));
        // Prices are compared only for the conversions the client lists, so the ids must also
        // match the server's, in the same order. A conversion missing on the client would
        // otherwise go unnoticed.
        Assert.Equal(
            server.Rows<ConversionEndpoints.StoreRow>("StoreData").Where(row => row.Conversion).Select(row => row.Id),
            conversions.Select(package => package.ID)
        );
    }

    [Fact]
    public void Every_character_has_the_full_health_and_needs_the_packs_to_heal_that_the_server_counts()
    {
        // The lookup below throws for a character the server does not have, which fails the test
        // as well.
        var forms = server.Rows<HealEndpoints.FormRow>("Character").ToDictionary(row => row.Id);
        var rules = HealEndpoints.HealRules.Read(server);
        var healing = Spawn<HealingManager>();
        List<string> disagreements = [];
        foreach (var data in CharacterDataManager.Instance.DatabaseArray)
        {
            var form = forms[data.ID];
            // The lowest, middle and highest level stand for the whole range. Distinct drops
            // repeats for short ranges: a MaxLevel of 2 gives 1, 1 and 2.
            foreach (var level in new[] { 1, (1 + form.MaxLevel) / 2, form.MaxLevel }.Distinct())
            {
                var character = CharacterItem.Create().Populate(data);
                character.Level = level;
                var full = HealEndpoints.FullHealth(form, level);
                // The character is new and unhurt here, so HP is its full health. This has to be
                // read before SetCurrentHPBase lowers it.
                if (character.HP != full)
                    disagreements.Add($"{data.ID} at level {level}: full health {character.HP} / {full}");
                // These are the edges where rounding to whole packs can differ: no health, one
                // point, half, and one point short of full. The filter keeps out values that are
                // not below full, such as 1 when full health is 1.
                foreach (var current in new[] { 0, 1, full / 2, full - 1 }.Where(hp => hp < full).Distinct())
                {
                    character.SetCurrentHPBase(current);
                    var (packs, charged) = (
                        healing.GetTotalNumHealthPacksRequiredForFullHP(character),
                        rules.PacksToFull(current, full)
                    );
                    if (packs != charged)
                        disagreements.Add($"{data.ID} at {current} of {full}: {packs} packs / {charged}");
                }
            }
        }
        Assert.Empty(disagreements);
    }

    [Fact]
    public void Levelling_up_costs_the_coins_the_server_charges_from_every_level_to_every_level_above()
    {
        var levels = CharacterLevelDataManager.Instance;
        // Many characters can share a curve, so each curve is walked only once.
        var curves = CharacterDataManager.Instance.DatabaseArray.Select(form => form.CostCurve).Distinct();
        var (disagreements, compared) = (new List<string>(), 0);
        foreach (var name in curves)
        {
            var curve = ProgressionEndpoints.Curve.Of(server, name);
            Assert.Equal(curve.MaxLevel, levels.GetMaxLevel(name));
            // The top level has nothing above it to buy. A curve of 4 levels gives 3 + 2 + 1 = 6
            // pairs.
            for (var level = 1; level < curve.MaxLevel; level++)
            {
                var from = levels.GetXPToReachLevel(level, name);
                Assert.Equal(curve.XpToReach(level), from);
                for (var target = level + 1; target <= curve.MaxLevel; target++)
                {
                    var gain = levels.CalcLevelUpXPCost(from, target, name);
                    // Both sides price the same starting XP and the same gain, so a difference
                    // here is one of coins and not of XP.
                    var (coins, charged) = (levels.CalcCostForXP(from, gain, name), curve.CoinsFor(from, gain));
                    compared++;
                    if (coins != charged)
                        disagreements.Add($"{name} {level} to {target}: {coins} / {charged}");
                }
            }
        }
        // Without this count, curves with no level to buy would leave the list of disagreements
        // empty and the test would pass without comparing anything.
        Assert.True(compared > 0, "no curve has a level to buy");
        // Take only keeps the failure message short; the list is still empty only when there is no
        // disagreement.
        Assert.Empty(disagreements.Take(20));
    }

    [Fact]
    public void Reviving_a_player_costs_what_the_server_charges_at_every_rarity_and_revive()
    {
        // Covers no earlier revive up to five. Where the server has no cost it answers null, which
        // is mapped to the client's NotAvailable so that both sides must refuse the same cases.
        var cases =
            from rarity in Enumerable.Range(1, MiscParams.CharacterRarityMax)
            from revives in Enumerable.Range(0, 6)
            select (
                rarity,
                revives,
                client: MiscParams.GetResurrectionCost(rarity, revives),
                server: ReviveEndpoints.Cost(server, rarity, revives) ?? MiscParams.NotAvailable
            );
        Assert.NotEmpty(cases);
        Assert.All(cases, figure => Assert.Equal(figure.server, figure.client));
    }
}
