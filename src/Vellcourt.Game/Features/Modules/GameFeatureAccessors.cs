namespace ZVN.GameFeatures;

/// <summary>Gives every module type its static accessors, also those that derive from another module.</summary>
public static class GameFeatureAccessors
{
    extension<T>(T)
        where T : GameFeature, new()
    {
        /// <summary>The registered module. Asking for one that is switched off is an error that names it.</summary>
        public static T Instance =>
            GameFeatureManager.Instance.GetFeature(Identity<T>.FeatureID) as T
            ?? throw new InvalidOperationException(
                $"The module {typeof(T).Name} is not active. Where the code also runs without it, ask for {typeof(T).Name}.InstanceOrNull instead."
            );

        /// <summary>The registered module, or null without complaint: for code that works with and without it.</summary>
        public static T? InstanceOrNull => GameFeatureManager.InstanceOrNull?.Find(Identity<T>.FeatureID) as T;
    }

    static class Identity<T>
        where T : GameFeature, new()
    {
        public static readonly string FeatureID = new T().FeatureID;
    }
}
