namespace Vellcourt.Items;

/// <summary>
/// What the kit screens ask of the rooms below them: the city that puts kit to work in its buildings, and the front
/// end's menus, upsells and links. Those rooms fill these in as they start; until they do, the screens do without.
/// </summary>
public static class WeaponLinks
{
    /// <summary>The city's job houses and the kit that works in them, set by the city as it starts.</summary>
    public static IWeaponCity? City;

    /// <summary>Offers the currency that is missing; the action runs once it has been bought.</summary>
    public static Action<string, int, Action?>? RaiseUpsell;

    /// <summary>Names the screen in the menu bar, with its back button, over the usual currency bars.</summary>
    public static Action<string>? SetTitle;

    /// <summary>Opens the grab bag of that ID for sale.</summary>
    public static Action<string>? OpenGrabBag;

    /// <summary>Jumps to the gacha event of that ID.</summary>
    public static Action<string>? JumpToGacha;

    /// <summary>Whether the gacha screen is open.</summary>
    public static Func<bool>? IsGachaOpen;
}

/// <summary>The city as the kit screens see it.</summary>
public interface IWeaponCity
{
    /// <summary>The job houses of the city, in city order.</summary>
    IReadOnlyList<IWeaponHouse> Houses { get; }

    /// <summary>Opens the building menu of the house whose next level makes the kit locker bigger.</summary>
    void OpenBuildingForWeaponLimit();

    /// <summary>Redraws the marks of the kit tiles that the city's screens show, as a piece is seen or changes.</summary>
    void RefreshKitTiles() { }
}

/// <summary>One job house of the city.</summary>
public interface IWeaponHouse
{
    /// <summary>Its building's ID, which kit names among its families when it can work there.</summary>
    string BuildingId { get; }

    /// <summary>The house's own ID in the player's city, which tells two houses of one building apart.</summary>
    string? UniqueID { get; }

    string Name { get; }
    string IconPath { get; }
    int Level { get; }

    /// <summary>Its level row's type: "Production" for the houses that kit works in.</summary>
    string Type { get; }

    bool HasUnlockedFeature(string feature);

    bool Holds(WeaponItem weapon);

    bool CanEquip(WeaponItem weapon) => weapon.Weapon?.Families.Contains(BuildingId) == true;
}
