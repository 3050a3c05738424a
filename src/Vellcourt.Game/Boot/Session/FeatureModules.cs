using ZVN.GameFeatures;

namespace Vellcourt.Boot;

/// <summary>The game's feature modules, which the way in hands to the registry once the gates are known.</summary>
public static class FeatureModules
{
    /// <summary>
    /// A new one of every module, in a fixed order: the server load steps and the tables of independent modules follow it.
    /// </summary>
    public static IEnumerable<GameFeature> Create() =>
        [
            new AgeGateFeature(),
            new AppReviewFeature(),
            new CollapseGameFeature(),
            new CashContractFeature(),
            new ChatFeature(),
            new CityFeature(),
            new ConsumableFeature(),
            new CoreGameFeature(),
            new PlayerEventCalendarFeature(),
            new FactionFeature(),
            new FactionFeudFeature(),
            new FactionRequestFeature(),
            new FightCardFeature(),
            new FormationsFeature(),
            new GearFeature(),
            new CharacterLoadoutsFeature(),
            new MailFeature(),
            new MatchFeature(),
            new NarrativeFeature(),
            new PVPFeature(),
            new PopupTipsFeature(),
            new QuestTeamMatchupFeature(),
            new QuestFeature(),
            new ZARFeature(),
            new TutorialFeature(),
            new WeaponFeature(),
            new QvardenPrototypeFeature(),
        ];
}
