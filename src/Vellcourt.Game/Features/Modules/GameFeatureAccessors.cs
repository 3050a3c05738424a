namespace ZVN.GameFeatures;

/// <summary>Gives every module type its static accessors, also those that derive from another module.</summary>
public static class GameFeatureAccessors
{
    extension<T>(T)
        where T : GameFeature, new()
    {
        /// <summary>Whether a module is registered under this type's ID.</summary>
        public static bool HasInstance =>
            GameFeatureManager.HasInstance && GameFeatureManager.Instance.HasFeature(Identity<T>.FeatureID);

        /// <summary>The registered module. Asking for one that is switched off is an error, and gives null.</summary>
        public static T Instance => (GameFeatureManager.Instance.GetFeature(Identity<T>.FeatureID) as T)!;

        /// <summary>The registered module, or null without complaint: for code that works with and without it.</summary>
        public static T? IfActive =>
            GameFeatureManager.HasInstance ? GameFeatureManager.Instance.Find(Identity<T>.FeatureID) as T : null;
    }

    static class Identity<T>
        where T : GameFeature, new()
    {
        public static readonly string FeatureID = new T().FeatureID;
    }
}
