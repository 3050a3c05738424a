using Vellcourt.Features;

namespace ZVN.GameFeatures;

/// <summary>The player's city and its buildings.</summary>
public sealed class CityFeature : GameFeature
{
    public const string FEATURE_ID = "city";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.city);

    public override IEnumerable<string> GetDependencyFeatureIDs() => ["weapons"];

    // TODO(City): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(City): the highest built level of a building.
    public int GetHighestLevel(string baseID) => -1;

    // TODO(City): whether the city's parameters let buildings be upgraded.
    public bool AllowsUpgrades => false;

    // TODO(City): every build job of the city's job houses.
    public List<Vellcourt.City.CityBuildJob> GetAllBuildJobs() => [];

    // TODO(City): how many build jobs the city's parameters let run at once.
    public int MaxConcurrentBuildJobs => 1;

    // TODO(City): clear the badge of the job houses' finished builds.
    public void ClearJobHouseBuildStack() { }

    // TODO(City): open the menu of the building whose level raises the weapon inventory's limit.
    public void OpenWeaponLimitBuilding() { }
}
