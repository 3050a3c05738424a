/*
 * Turns the class name found in a row into a new script object. One static table maps each full
 * name to a small factory; TryCreate looks the name up and runs the factory, Add puts more
 * factories into the same table, and ClassNames shows its keys. Since the table is shared by the
 * whole process, names from Add stay known for as long as it runs, and they must be added before
 * anything asks for them.
 */
using System.Diagnostics.CodeAnalysis;

namespace ZVN.Ability.TriggerScript;

/// <summary>Every script that a row may name, by its full class name. The abstract bases are not here.</summary>
public static class TriggerScriptRegistry
{
    /// <summary>
    /// The prefix is taken from the base class so that both use the same text. The keys join it to
    /// the bare class name with nothing in between, so it has to end with its own dot for a key to
    /// read like ZVN.Ability.TriggerScript.Stun.
    /// </summary>
    const string Namespace = AbilityTriggerScript.Namespace;

    /// <summary>
    /// A script can be created by name only if it has an entry here or comes in through Add, so a
    /// new class needs its own line. The key follows the class name through nameof: renaming a
    /// class changes the key, and rows that hold the old name are no longer found. Each value is a
    /// lambda, so filling the table builds no script. Two base classes are listed because they are
    /// not abstract and can be built, with the Trigger they inherit;
    /// RecurringEffectAbilityTriggerScript is abstract and cannot be. Keys are compared exactly,
    /// including upper and lower case.
    /// </summary>
    static readonly Dictionary<string, Func<AbilityTriggerScript>> factories = new()
    {
        [Namespace + nameof(AbilityBlock)] = () => new AbilityBlock(),
        [Namespace + nameof(AddAreaClear)] = () => new AddAreaClear(),
        [Namespace + nameof(AddColorClear)] = () => new AddColorClear(),
        [Namespace + nameof(AddLineClear)] = () => new AddLineClear(),
        [Namespace + nameof(AddMoves)] = () => new AddMoves(),
        [Namespace + nameof(AddMoves2)] = () => new AddMoves2(),
        [Namespace + nameof(AddMultiplierToGems)] = () => new AddMultiplierToGems(),
        [Namespace + nameof(AddPowerBoost)] = () => new AddPowerBoost(),
        [Namespace + nameof(AddShard)] = () => new AddShard(),
        [Namespace + nameof(AddStarBoost)] = () => new AddStarBoost(),
        [Namespace + nameof(Berserk)] = () => new Berserk(),
        [Namespace + nameof(Bleed)] = () => new Bleed(),
        [Namespace + nameof(BlockOpponentMP)] = () => new BlockOpponentMP(),
        [Namespace + nameof(BoostStats)] = () => new BoostStats(),
        [Namespace + nameof(Burning)] = () => new Burning(),
        [Namespace + nameof(ChangeAbilityDamageByColor)] = () => new ChangeAbilityDamageByColor(),
        [Namespace + nameof(ChangeAllDamageByColor)] = () => new ChangeAllDamageByColor(),
        [Namespace + nameof(ChangeDamageTypeByColorAbilityTriggerScript)] = () =>
            new ChangeDamageTypeByColorAbilityTriggerScript(),
        [Namespace + nameof(ChangeGemDamageByColor)] = () => new ChangeGemDamageByColor(),
        [Namespace + nameof(ChangeMPByColorForDamageBoost)] = () => new ChangeMPByColorForDamageBoost(),
        [Namespace + nameof(ChangeMPByColorForHeal)] = () => new ChangeMPByColorForHeal(),
        [Namespace + nameof(ChooseAndConvertGems)] = () => new ChooseAndConvertGems(),
        [Namespace + nameof(ChooseAndDestroyGems)] = () => new ChooseAndDestroyGems(),
        [Namespace + nameof(ClearEffect)] = () => new ClearEffect(),
        [Namespace + nameof(Confusion)] = () => new Confusion(),
        [Namespace + nameof(ConvertAreaChoose)] = () => new ConvertAreaChoose(),
        [Namespace + nameof(ConvertAreaRandom)] = () => new ConvertAreaRandom(),
        [Namespace + nameof(ConvertColorGems)] = () => new ConvertColorGems(),
        [Namespace + nameof(ConvertGems)] = () => new ConvertGems(),
        [Namespace + nameof(ConvertGemsByColor)] = () => new ConvertGemsByColor(),
        [Namespace + nameof(ConvertGemsChoose)] = () => new ConvertGemsChoose(),
        [Namespace + nameof(ConvertGemsNextTo)] = () => new ConvertGemsNextTo(),
        [Namespace + nameof(ConvertGemsOrColorClear)] = () => new ConvertGemsOrColorClear(),
        [Namespace + nameof(ConvertGemsRandom)] = () => new ConvertGemsRandom(),
        [Namespace + nameof(ConvertGemsToObstacles)] = () => new ConvertGemsToObstacles(),
        [Namespace + nameof(ConvertGemsToPowerGems)] = () => new ConvertGemsToPowerGems(),
        [Namespace + nameof(ConvertGemsToPowerGemsByColor)] = () => new ConvertGemsToPowerGemsByColor(),
        [Namespace + nameof(ConvertGemsToPowerGemsByColorChoose)] = () => new ConvertGemsToPowerGemsByColorChoose(),
        [Namespace + nameof(ConvertGemsToPowerGemsChoose)] = () => new ConvertGemsToPowerGemsChoose(),
        [Namespace + nameof(ConvertPowerGemsByPowerGems)] = () => new ConvertPowerGemsByPowerGems(),
        [Namespace + nameof(ConvertToColorClear)] = () => new ConvertToColorClear(),
        [Namespace + nameof(Counter)] = () => new Counter(),
        [Namespace + nameof(DZPowerupScript)] = () => new DZPowerupScript(),
        [Namespace + nameof(DamageArea)] = () => new DamageArea(),
        [Namespace + nameof(DamageAreaChoose)] = () => new DamageAreaChoose(),
        [Namespace + nameof(DamageAreaRandom)] = () => new DamageAreaRandom(),
        [Namespace + nameof(DamageCharacterGemsChoose)] = () => new DamageCharacterGemsChoose(),
        [Namespace + nameof(DamageCharacterGemsRandom)] = () => new DamageCharacterGemsRandom(),
        [Namespace + nameof(DamageColorGems)] = () => new DamageColorGems(),
        [Namespace + nameof(DamageColumnChoose)] = () => new DamageColumnChoose(),
        [Namespace + nameof(DamageColumnRandom)] = () => new DamageColumnRandom(),
        [Namespace + nameof(DamageColumns)] = () => new DamageColumns(),
        [Namespace + nameof(DamageGemsByColor)] = () => new DamageGemsByColor(),
        [Namespace + nameof(DamageGemsByColorChoose)] = () => new DamageGemsByColorChoose(),
        [Namespace + nameof(DamageGemsChoose)] = () => new DamageGemsChoose(),
        [Namespace + nameof(DamageGemsRandom)] = () => new DamageGemsRandom(),
        [Namespace + nameof(DamageObjectives)] = () => new DamageObjectives(),
        [Namespace + nameof(DamagePowerGemsChoose)] = () => new DamagePowerGemsChoose(),
        [Namespace + nameof(DamagePowerGemsRandom)] = () => new DamagePowerGemsRandom(),
        [Namespace + nameof(DamagePrioritized)] = () => new DamagePrioritized(),
        [Namespace + nameof(DamageRandomGems)] = () => new DamageRandomGems(),
        [Namespace + nameof(DamageRandomGemsFromLine)] = () => new DamageRandomGemsFromLine(),
        [Namespace + nameof(DamageRowChoose)] = () => new DamageRowChoose(),
        [Namespace + nameof(DamageRowRandom)] = () => new DamageRowRandom(),
        [Namespace + nameof(DamageRows)] = () => new DamageRows(),
        [Namespace + nameof(DamageSelf)] = () => new DamageSelf(),
        [Namespace + nameof(DealDamage)] = () => new DealDamage(),
        [Namespace + nameof(DecreaseCountdown)] = () => new DecreaseCountdown(),
        [Namespace + nameof(DecreaseTheirAbilityLevel)] = () => new DecreaseTheirAbilityLevel(),
        [Namespace + nameof(DepleteAbility)] = () => new DepleteAbility(),
        [Namespace + nameof(DestroyColumn)] = () => new DestroyColumn(),
        [Namespace + nameof(DestroyRow)] = () => new DestroyRow(),
        [Namespace + nameof(DestroyTile)] = () => new DestroyTile(),
        [Namespace + nameof(DoDamageBasedOnGemCountOfColor)] = () => new DoDamageBasedOnGemCountOfColor(),
        [Namespace + nameof(DoDamageBasedOnGemCountOfMod)] = () => new DoDamageBasedOnGemCountOfMod(),
        [Namespace + nameof(DoDamageToBoth)] = () => new DoDamageToBoth(),
        [Namespace + nameof(DoNothing)] = () => new DoNothing(),
        [Namespace + nameof(Dodge)] = () => new Dodge(),
        [Namespace + nameof(Expose)] = () => new Expose(),
        [Namespace + nameof(FillAbility)] = () => new FillAbility(),
        [Namespace + nameof(FillAbilityByColor)] = () => new FillAbilityByColor(),
        [Namespace + nameof(GatherGems)] = () => new GatherGems(),
        [Namespace + nameof(GatherGems_OLD)] = () => new GatherGems_OLD(),
        [Namespace + nameof(GemDamageByColor)] = () => new GemDamageByColor(),
        [Namespace + nameof(GenerateColorMP)] = () => new GenerateColorMP(),
        [Namespace + nameof(GenerateColorMP_OLD)] = () => new GenerateColorMP_OLD(),
        [Namespace + nameof(Heal)] = () => new Heal(),
        [Namespace + nameof(HealBlock)] = () => new HealBlock(),
        [Namespace + nameof(Immunity)] = () => new Immunity(),
        [Namespace + nameof(IncreaseCountdown)] = () => new IncreaseCountdown(),
        [Namespace + nameof(IncreaseOwnAbilityLevel)] = () => new IncreaseOwnAbilityLevel(),
        [Namespace + nameof(IncreaseSpawnRate)] = () => new IncreaseSpawnRate(),
        [Namespace + nameof(MultipliedDamageBasedOnModifiers)] = () => new MultipliedDamageBasedOnModifiers(),
        [Namespace + nameof(MultipliedMP)] = () => new MultipliedMP(),
        [Namespace + nameof(MultiplyScore)] = () => new MultiplyScore(),
        [Namespace + nameof(PreventSpawn)] = () => new PreventSpawn(),
        [Namespace + nameof(ReduceOpponentMP)] = () => new ReduceOpponentMP(),
        [Namespace + nameof(ReduceOpponentStats)] = () => new ReduceOpponentStats(),
        [Namespace + nameof(RefillGemBoard)] = () => new RefillGemBoard(),
        [Namespace + nameof(Scramble)] = () => new Scramble(),
        [Namespace + nameof(Shuffle)] = () => new Shuffle(),
        [Namespace + nameof(ShuffleAreaChoose)] = () => new ShuffleAreaChoose(),
        [Namespace + nameof(ShuffleAreaRandom)] = () => new ShuffleAreaRandom(),
        [Namespace + nameof(ShuffleBoard)] = () => new ShuffleBoard(),
        [Namespace + nameof(ShuffleColumnChoose)] = () => new ShuffleColumnChoose(),
        [Namespace + nameof(ShuffleColumnRandom)] = () => new ShuffleColumnRandom(),
        [Namespace + nameof(ShuffleRowChoose)] = () => new ShuffleRowChoose(),
        [Namespace + nameof(ShuffleRowRandom)] = () => new ShuffleRowRandom(),
        [Namespace + nameof(StealHealth)] = () => new StealHealth(),
        [Namespace + nameof(StealMPByColor)] = () => new StealMPByColor(),
        [Namespace + nameof(StealMPByColor_OLD)] = () => new StealMPByColor_OLD(),
        [Namespace + nameof(Stealth)] = () => new Stealth(),
        [Namespace + nameof(Stun)] = () => new Stun(),
        [Namespace + nameof(SwapColumnChoose)] = () => new SwapColumnChoose(),
        [Namespace + nameof(SwapColumnRandom)] = () => new SwapColumnRandom(),
        [Namespace + nameof(SwapRowChoose)] = () => new SwapRowChoose(),
        [Namespace + nameof(SwapRowRandom)] = () => new SwapRowRandom(),
        [Namespace + nameof(TargetingEffectAbilityTriggerScript)] = () => new TargetingEffectAbilityTriggerScript(),
        [Namespace + nameof(Taunt)] = () => new Taunt(),
        [Namespace + nameof(TriggerPowerGems)] = () => new TriggerPowerGems(),
    };

    /// <summary>
    /// A live view of the table and not a copy: names put in later by Add show up in a collection
    /// fetched earlier. Adding a new name while someone loops over it makes that loop throw, so
    /// take a copy first if the loop may lead to Add. The order of the names is not something to
    /// rely on.
    /// </summary>
    public static IReadOnlyCollection<string> ClassNames => factories.Keys;

    /// <summary>Adds the scripts of a board that stands apart from the match, by their full class names; a name already known stays.</summary>
    public static void Add(IReadOnlyDictionary<string, Func<AbilityTriggerScript>> kinds)
    {
        // TryAdd leaves an existing entry alone and does not throw, so the first factory for a
        // name wins and adding the same set twice changes nothing. If the set holds the key of
        // Stun and one unknown name, only the unknown one goes in, and Stun still comes from the
        // table above. Names are stored as given, without the prefix, so the caller must pass them
        // in full. The factories are kept but not run here. A plain Dictionary does not allow
        // writing while another thread reads, so do not call this alongside lookups.
        foreach (var (name, create) in kinds)
            factories.TryAdd(name, create);
    }

    /// <summary>
    /// An unknown name is an ordinary outcome: the result is false and script is null, with nothing
    /// thrown or logged, so the caller has to check the result. A null name does throw, from the
    /// dictionary lookup. The attribute tells the compiler that script is not null after true,
    /// which spares callers a second check.
    /// </summary>
    public static bool TryCreate(string fullName, [NotNullWhen(true)] out AbilityTriggerScript? script)
    {
        // The factory runs on every successful call, so two calls with the same name give two
        // separate objects when the factory is one of those above. A bare "Stun" finds nothing,
        // because the key includes the namespace. An exception from a constructor passes through
        // to the caller.
        script = factories.TryGetValue(fullName, out var create) ? create() : null;
        // Tests the object and not the lookup, so a factory brought in by Add that returns null
        // also gives false. This keeps the promise made by NotNullWhen.
        return script is not null;
    }
}
