namespace Vellcourt.Features;

/// <summary>What a reply or a screen leaves for the analytics' next report of its kind, which takes it and clears it.</summary>
public static class AnalyticsHandoffs
{
    /// <summary>Left by the handler of the reply, for the next event of its kind.</summary>
    public static string? lastAbilityUpgradeTransaction { get; set; }

    /// <inheritdoc cref="lastAbilityUpgradeTransaction"/>
    public static string? lastUpgradableEntityUpgradeTransaction { get; set; }

    /// <inheritdoc cref="lastAbilityUpgradeTransaction"/>
    public static string? lastInvasionTransaction { get; set; }

    /// <inheritdoc cref="lastAbilityUpgradeTransaction"/>
    public static string? lastMissionTransaction { get; set; }

    /// <summary>Whether the lineup being saved was made by the fight club's autofill; its report says so.</summary>
    public static bool IsAutofillFactionFeudLineup { get; set; }

    /// <summary>The purchase manager's prices by product ID; it sets this, and a product it does not have gives null.</summary>
    public static Func<string, ProductPrice?>? ProductPrices { get; set; }
}

/// <summary>A store product's prices, as the purchase manager knows them.</summary>
public sealed record ProductPrice(int PriceInCentsUsd, int PriceInCents, string CurrencyCode);

/// <summary>How far a fight card has come, as its reports tell it.</summary>
public enum FightCardProgress
{
    start,
    end,
    forfiet,
    sim,
}
