namespace Vellcourt.Features;

/// <summary>How a purchase ended, as its report tells it.</summary>
public enum FinishPurchaseResult
{
    Fail,
    Success,
    ReceiptFail,
}

/// <summary>The player's gender as a sign-in gives it.</summary>
public enum Gender
{
    U,
    M,
    F,
    O,
}

/// <summary>The account that a player signed in with.</summary>
public enum ConnectionType
{
    Facebook,
    GooglePlus,
    GameCenter,
    GameCircle,
    AppleId,
}
