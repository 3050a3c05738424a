using Vellcourt.Engine;

namespace Vellcourt.Core;

/// <summary>The random choices of play, drawn from the engine's one seeded source.</summary>
public static class ZVNRandom
{
    /// <summary>From 0 to 1, both included.</summary>
    public static float GetValue() => Chance.Value;

    public static float GetValue(float min, float max) => (max - min) * GetValue() + min;

    /// <summary>From <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int GetValue(int min, int max) => Math.Min((int)MathF.Floor((max - min + 1) * GetValue() + min), max);

    public static int GetRandomIndex(int count) => Math.Min((int)MathF.Floor((count - 0.001f) * GetValue()), count - 1);

    public static T? GetRandomElement<T>(IList<T> list, bool remove = false)
    {
        if (list.Count == 0)
            return default;
        var index = GetRandomIndex(list.Count);
        var element = list[index];
        if (remove)
            list.RemoveAt(index);
        return element;
    }
}
