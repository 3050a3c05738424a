namespace Vellcourt.Features;

// What the selling screens tell the analytics of the propositions they make to the player.

/// <summary>Where in the game a proposition is made.</summary>
public enum ProposalLocationType
{
    store,
    roster,
    loot,
    map,
    pvp,
    battle,
    faction,
    home,
}

/// <summary>What is proposed.</summary>
public enum ProposalType
{
    offer,
    cash,
    gold,
    health,
    fight_card,
}

/// <summary>What the player did with a proposition.</summary>
public enum ProposalActionType
{
    load,
    open,
    accept,
    decline,
    complete,
}

/// <summary>When a payment is checked: the store reports it paid, or the server has answered it.</summary>
public enum PaymentVerificationContext
{
    purchase_attempt,
    purchase_complete,
}

/// <summary>Where and why a proposition is made, as the selling screens hand it on.</summary>
public sealed record ProposalContext(ProposalLocationType location, string context)
{
    public const string descContinue = "continue";
    public const string descRevive = "revive";
    public const string descLoot = "loot";
    public const string descStore = "store";
    public const string descResetDefense = "reset_defense";
    public const string descClearCooldown = "clear_cooldown";
    public const string descPurchaseLogo = "purchase_logo";
    public const string descPurchaseSkin = "purchase_skin";
}
