using Vellcourt.Engine;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>The registry of the active feature modules, in which each follows the modules that it depends on.</summary>
public sealed class GameFeatureManager : ZVNSingleton<GameFeatureManager>, IFinishBeforeQuit
{
    readonly OrderedDictionary<string, GameFeature> Features = [];

    bool isInitialized;

    bool quitHeard;

    /// <summary>
    /// A closed window runs frames while this holds: the modules hear the quit on the first of them, and the game then
    /// waits for what they send the server on it.
    /// </summary>
    public bool HasWorkToFinish =>
        GameLoop.IsQuitRequested && (!quitHeard || Features.Values.Any(static feature => feature.IsFinishingQuit));

    public bool IsInitialized => isInitialized;

    /// <summary>Builds the registry of the open modules among these, once. The feature gates must be loaded.</summary>
    public void Initialize(IEnumerable<GameFeature> candidates)
    {
        if (!IsInitialized)
            RegisterFeatures(candidates);
    }

    public IEnumerable<GameFeature> GetFeatures()
    {
        if (!IsInitialized)
            Log.Error("trying to get GameFeatures before manager has been initialized!");
        foreach (var feature in Features.Values)
            yield return feature;
    }

    public GameFeature? GetFeature(string featureID)
    {
        if (Find(featureID) is { } feature)
            return feature;

        Log.Error(
            IsInitialized
                ? $"trying to get a GameFeature which is not active! {featureID}"
                : $"trying to get GameFeature before manager has been initialized! {featureID}"
        );
        return null;
    }

    public bool HasFeature(string featureID)
    {
        if (!IsInitialized)
            Log.Error($"checking for GameFeature before manager has been initialized! {featureID}");
        return Features.ContainsKey(featureID);
    }

    protected override void OnUpdate()
    {
        if (GameLoop.IsQuitRequested)
            HearQuit();
    }

    // A game taken down with no frame left after the ask still tells its modules, though what they send may not go.
    protected override void OnQuit() => HearQuit();

    /// <summary>The modules are plain objects, so the registry, which lives in the scene, tells each of the quit, once.</summary>
    void HearQuit()
    {
        if (quitHeard)
            return;
        quitHeard = true;
        foreach (var feature in Features.Values)
            Log.Guard(feature.OnApplicationQuit);
    }

    internal GameFeature? Find(string featureID) => Features.GetValueOrDefault(featureID);

    /// <summary>
    /// Registers a module whatever its switch says, as the switch turned on would: how a module that the game leaves
    /// off is tried out of play.
    /// </summary>
    internal void RegisterSwitchedOff(GameFeature feature)
    {
        feature.Initialize();
        RegisterFeature(feature);
    }

    void RegisterFeatures(IEnumerable<GameFeature> candidates)
    {
        foreach (var feature in SortFeaturesByDependencies([.. candidates.Where(feature => feature.IsFeatureActive)]))
        {
            feature.Initialize();
            RegisterFeature(feature);
        }
        isInitialized = true;
    }

    void RegisterFeature(GameFeature feature)
    {
        if (Features.ContainsKey(feature.FeatureID))
            Log.Error($"feature already registered with ID: {feature.FeatureID}");
        Features[feature.FeatureID] = feature;
    }

    static List<GameFeature> SortFeaturesByDependencies(List<GameFeature> features)
    {
        var globalsFirst = features
            .Where(feature => feature.IsGlobalDependency)
            .Reverse()
            .Concat(features.Where(feature => !feature.IsGlobalDependency));
        var sorters = globalsFirst.Select(feature => new FeatureSorter(feature)).ToList();
        foreach (var sorter in sorters)
            sorter.FindDependenciesAmong(sorters);

        var sorted = new List<GameFeature>();
        foreach (var sorter in sorters)
            sorter.AppendTo(sorted);
        return sorted;
    }

    sealed class FeatureSorter(GameFeature feature)
    {
        readonly GameFeature feature = feature;
        readonly List<FeatureSorter> dependencies = [];
        bool visited;

        public void FindDependenciesAmong(List<FeatureSorter> sorters)
        {
            foreach (var id in feature.GetDependencyFeatureIDs())
            {
                var found = sorters.Find(sorter => sorter.feature.FeatureID == id);
                if (found is null)
                    Log.Error($"feature {feature.FeatureID}'s dependency is not found or inactive: {id}");
                else if (feature.IsGlobalDependency && !found.feature.IsGlobalDependency)
                    Log.Error(
                        $"global dependency {feature.FeatureID} cannot depend on a feature which is not also a global dependency: {id}"
                    );
                else if (!dependencies.Contains(found))
                    dependencies.Add(found);
            }
        }

        public void AppendTo(List<GameFeature> sorted)
        {
            if (visited)
            {
                if (!sorted.Contains(feature))
                    Log.Error($"feature {feature.FeatureID} depends on itself");
                return;
            }

            visited = true;
            foreach (var dependency in dependencies)
                dependency.AppendTo(sorted);
            sorted.Add(feature);
        }
    }
}
