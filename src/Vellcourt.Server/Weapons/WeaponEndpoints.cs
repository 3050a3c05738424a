using System.Globalization;

namespace Vellcourt.Server.Weapons;

/// <summary>
/// The player's signature kit: the list of what he owns, putting a piece on a character, throwing one away, feeding
/// pieces to another for XP, and raising the size of his kit bag.
/// </summary>
static class WeaponEndpoints
{
    sealed record WeaponRow(
        string Id,
        string? Group,
        string? Class,
        string? Family1,
        string? Family2,
        int MaxLevel,
        int FeedXp
    )
    {
        public IEnumerable<string> Families =>
            new[] { Family1, Family2 }.OfType<string>().Where(family => family != "");
    }

    sealed record FormRow(string Id, string[]? Categories);

    sealed record CacheRow(string Limit, int Gems);

    [Endpoint(Routes.Weapons.Owned, FeatureMessageType.Weapons.GET_OWNED_WEAPONS_MSG)]
    static List<OwnedWeapons.Piece> List(Player player) =>
        [.. OwnedWeapons.All(player).Select(weapon => OwnedWeapons.RecordOf(weapon))];

    /// <summary>
    /// A character carries one piece at a time, and only one made for his class: the one he had goes back to the bag.
    /// </summary>
    [Endpoint(Routes.Weapons.Equip, FeatureMessageType.Weapons.EQUIP_WEAPON_MSG)]
    static List<CharacterRecord> Wear(Player player, Roster.Roster roster, EquipWeaponRequest request)
    {
        var character =
            roster.All().FirstOrDefault(character => character.FormId == request.CharacterId)
            ?? throw new Refusal(CordavelErrorCode.VORTAKNOTFOUND);
        var weapon = OwnedWeapons.Find(player, request.WeaponUid) ?? throw new Refusal(CordavelErrorCode.NOTOWNED);
        Refusal.Unless(Fits(player, weapon.WeaponId, character.FormId), CordavelErrorCode.CANNOTEQUIP);
        var changed = new List<long> { character.UniqueId };
        if (weapon.Holder is { } previous && previous != character.UniqueId)
            changed.Add(previous);
        player.Db.Execute(
            $"UPDATE weapons SET holder = NULL WHERE player_id = {player.Id} AND holder = {character.UniqueId}"
        );
        player.Db.Execute(
            $"UPDATE weapons SET holder = {character.UniqueId} WHERE player_id = {player.Id} AND unique_id = {request.WeaponUid}"
        );
        return Characters(roster, changed);
    }

    [Endpoint(Routes.Weapons.Drop, FeatureMessageType.Weapons.DROP_WEAPON_MSG)]
    static List<CharacterRecord> Throw(Player player, Roster.Roster roster, DropWeaponRequest request)
    {
        var weaponUid = request.WeaponUid;
        var weapon = OwnedWeapons.Find(player, weaponUid) ?? throw new Refusal(CordavelErrorCode.NOTOWNED);
        player.Db.Execute($"DELETE FROM weapons WHERE player_id = {player.Id} AND unique_id = {weaponUid}");
        return weapon.Holder is { } holder ? Characters(roster, [holder]) : [];
    }

    /// <summary>
    /// The fed pieces are used up and give their XP, worth more when they share the eater's group, a family or its
    /// class, up to the eater's top level. The XP is paid for at the level table's price, in the kit's level-up
    /// currency. Kit that someone is wearing has to come off first: the improve screens never offer it.
    /// </summary>
    [Endpoint(Routes.Weapons.Upgrade, FeatureMessageType.Weapons.UPGRADE_WEAPON_MSG)]
    static Fed Feed(Player player, Roster.Roster roster, UpgradeWeaponRequest request)
    {
        var eaten = Wire.DistinctList<string>(request.ConsumedWeaponUids);
        Refusal.Unless(eaten is not null && !eaten.Contains(request.WeaponUid), CordavelErrorCode.INVALIDINPUT);
        var weapon = OwnedWeapons.Find(player, request.WeaponUid) ?? throw new Refusal(CordavelErrorCode.NOTOWNED);
        var tables = player.Call.Server.Tables;
        var blueprints = tables.Rows<WeaponRow>("Weapon").ToDictionary(row => row.Id);
        var blueprint = blueprints.GetValueOrDefault(weapon.WeaponId) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        var levels = KitLevels.Of(tables);
        var topXp = levels.XpToReach(blueprint.MaxLevel);
        Refusal.Unless(weapon.Xp < topXp, CordavelErrorCode.ALREADYATMAXLEVEL);

        var worth = 0.0;
        foreach (var uid in eaten)
        {
            var food = OwnedWeapons.Find(player, uid) ?? throw new Refusal(CordavelErrorCode.NOTOWNED);
            Refusal.Unless(food.Holder is null, CordavelErrorCode.CANNOTEQUIP);
            var kind = blueprints.GetValueOrDefault(food.WeaponId) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
            worth += FeedMultiplier(tables, kind, blueprint) * (kind.FeedXp + food.Xp);
            player.Db.Execute($"DELETE FROM weapons WHERE player_id = {player.Id} AND unique_id = {uid}");
        }
        var gained = (int)Math.Min(topXp - weapon.Xp, Math.Ceiling(worth));
        var price = levels.CostOf(weapon.Xp, gained);
        if (price > 0)
            player.Inventory.Charge(Parameter(tables, "WeaponLevelUpCurrency", "SoftCurrency"), price);
        player.Db.Execute(
            $"UPDATE weapons SET xp = {weapon.Xp + gained} WHERE player_id = {player.Id} AND unique_id = {request.WeaponUid}"
        );
        List<long> changed = weapon.Holder is { } holder ? [holder] : [];
        return new(OwnedWeapons.RecordOf(OwnedWeapons.Find(player, request.WeaponUid)!), Characters(roster, changed));
    }

    /// <summary>The best of 1 and the bonuses of what the food shares with the kit that eats it.</summary>
    static double FeedMultiplier(Content.Tables.ContentTables tables, WeaponRow food, WeaponRow eater)
    {
        var multiplier = 1.0;
        if (food.Id == eater.Id || (food.Group is { Length: > 0 } group && group == eater.Group))
            multiplier = Math.Max(multiplier, Parameter(tables, "DuplicateWeaponXPMultiplier", 1.5));
        if (food.Families.Intersect(eater.Families).Any())
            multiplier = Math.Max(multiplier, Parameter(tables, "WeaponFamilyXPMultiplier", 1.0));
        if (food.Class is { Length: > 0 } kitClass && kitClass == eater.Class)
            multiplier = Math.Max(multiplier, Parameter(tables, "WeaponColorXPMultiplier", 1.0));
        return multiplier;
    }

    static T Parameter<T>(Content.Tables.ContentTables tables, string name, T fallback)
        where T : IParsable<T>
    {
        try
        {
            return tables.Parameter<T>("MiscParams", name);
        }
        catch (KeyNotFoundException)
        {
            return fallback;
        }
    }

    /// <param name="Characters">The records of the characters whose kit changed: the fed piece's wearer.</param>
    sealed record Fed(OwnedWeapons.Piece Weapon, List<CharacterRecord> Characters) : Payload;

    [Endpoint(Routes.Weapons.IncreaseLimit, FeatureMessageType.Weapons.INCREASE_WEAPON_LIMIT_MSG)]
    static int Enlarge(Player player)
    {
        var size = OwnedWeapons.CacheSize(player);
        var next =
            player
                .Call.Server.Tables.Rows<CacheRow>("WeaponCacheLimits")
                .FirstOrDefault(row => int.Parse(row.Limit, CultureInfo.InvariantCulture) > size)
            ?? throw new Refusal(CordavelErrorCode.ALREADYATMAXLEVEL);
        if (next.Gems > 0)
            player.Inventory.Charge("HardCurrency", next.Gems);
        var limit = int.Parse(next.Limit, CultureInfo.InvariantCulture);
        player.Db.Execute(
            $"INSERT INTO weapon_cache (player_id, size) VALUES ({player.Id}, {limit}) ON CONFLICT (player_id) DO UPDATE SET size = excluded.size"
        );
        return limit;
    }

    /// <summary>The player's record tells the client how big his kit bag is.</summary>
    [Listener]
    static void TellBagSize(Profiles.PlayerDataRequested request, Player player) =>
        request.Members["WeaponInventorySpace"] = OwnedWeapons.CacheSize(player);

    /// <summary>Whether the piece is made for the class of that form: his colour, which his categories carry.</summary>
    static bool Fits(Player player, string weaponId, string formId)
    {
        var tables = player.Call.Server.Tables;
        var kitClass = tables.Rows<WeaponRow>("Weapon").FirstOrDefault(row => row.Id == weaponId)?.Class;
        var categories = tables.Rows<FormRow>("Character").FirstOrDefault(row => row.Id == formId)?.Categories ?? [];
        var colour = categories.FirstOrDefault(category => category.StartsWith("Color_", StringComparison.Ordinal));
        return kitClass is { Length: > 0 } && colour == "Color_" + kitClass;
    }

    static List<CharacterRecord> Characters(Roster.Roster roster, List<long> uniqueIds) =>
        [.. roster.All().Where(character => uniqueIds.Contains(character.UniqueId)).Select(roster.RecordOf)];
}

/// <summary>The kit that a player owns, and the pieces that each character carries, as the roster hands him out.</summary>
public static class OwnedWeapons
{
    public sealed record Weapon(string UniqueId, string WeaponId, int Xp, int Variant, long? Holder);

    public static List<Weapon> All(Player player) =>
        player.Db.Query<Weapon>(
            $"SELECT unique_id, weapon_id, xp, variant, holder FROM weapons WHERE player_id = {player.Id} ORDER BY rowid"
        );

    public static Weapon? Find(Player player, string uniqueId) =>
        player
            .Db.Query<Weapon>(
                $"SELECT unique_id, weapon_id, xp, variant, holder FROM weapons WHERE player_id = {player.Id} AND unique_id = {uniqueId}"
            )
            .FirstOrDefault();

    /// <summary>A piece as the client's kit list reads it.</summary>
    public sealed record Piece(string UniqueID, string ID, int Xp, int Variant);

    public static Piece RecordOf(Weapon weapon) => new(weapon.UniqueId, weapon.WeaponId, weapon.Xp, weapon.Variant);

    /// <summary>The unique IDs of the pieces that a character carries.</summary>
    public static List<string> HeldBy(Player player, long characterUniqueId) =>
        player.Db.Query<string>(
            $"SELECT unique_id FROM weapons WHERE player_id = {player.Id} AND holder = {characterUniqueId} ORDER BY rowid"
        );

    /// <summary>A new piece of kit in the bag, with a variant of its own.</summary>
    public static string Add(Player player, string weaponId, int variant)
    {
        var uniqueId = player.Call.NewGuid().ToString("D");
        player.Db.Execute(
            $"INSERT INTO weapons (player_id, unique_id, weapon_id, variant) VALUES ({player.Id}, {uniqueId}, {weaponId}, {variant})"
        );
        return uniqueId;
    }

    /// <summary>The smallest size of the table until the player raises it.</summary>
    public static int CacheSize(Player player) =>
        player
            .Db.Query<long>($"SELECT size FROM weapon_cache WHERE player_id = {player.Id}")
            .Select(size => (int)size)
            .FirstOrDefault(DefaultCacheSize(player));

    static int DefaultCacheSize(Player player) =>
        player
            .Call.Server.Tables.Rows<CacheSizeRow>("WeaponCacheLimits")
            .Select(row => int.Parse(row.Limit, CultureInfo.InvariantCulture))
            .DefaultIfEmpty(0)
            .Min();

    sealed record CacheSizeRow(string Limit);
}
