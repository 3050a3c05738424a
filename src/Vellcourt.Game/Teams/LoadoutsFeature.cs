namespace ZVN.GameFeatures;

// TODO(Teams): what the modules that keep loadouts share.
public abstract class LoadoutsFeature : GameFeature;
