using Vellcourt.Engine;

namespace Vellcourt.Core;

/// <summary>The random choices of play, drawn from the engine's one seeded source.</summary>
public static class ZVNRandom
{
    /// <summary>From 0 to 1, both included.</summary>
    public static float GetValue() => Chance.Value;

    public static float GetValue(float min, float max) => Between(GetValue(), min, max);

    /// <summary>From <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int GetValue(int min, int max) => WholeBetween(GetValue(), min, max);

    public static int GetRandomIndex(int count) => IndexBelow(GetValue(), count);

    public static T? GetRandomElement<T>(IList<T> list, bool remove = false) => ElementAt(list, remove, GetRandomIndex);

    /// <summary>
    /// The same choices for what is only seen or heard: which play shows a move, its cameras, idles, passes, the ball's
    /// flight and the court's effects and sounds. They draw from the engine's cosmetic stream, so that however a
    /// possession is filmed, and however long its pictures take, the board and the bots draw what they would have.
    /// </summary>
    public static class Looks
    {
        public static float GetValue() => Chance.Cosmetic.NextSingle();

        public static float GetValue(float min, float max) => Between(GetValue(), min, max);

        public static int GetValue(int min, int max) => WholeBetween(GetValue(), min, max);

        public static int GetRandomIndex(int count) => IndexBelow(GetValue(), count);

        public static T? GetRandomElement<T>(IList<T> list, bool remove = false) =>
            ElementAt(list, remove, GetRandomIndex);
    }

    static float Between(float value, float min, float max) => (max - min) * value + min;

    static int WholeBetween(float value, int min, int max) =>
        Math.Min((int)MathF.Floor((max - min + 1) * value + min), max);

    static int IndexBelow(float value, int count) => Math.Min((int)MathF.Floor((count - 0.001f) * value), count - 1);

    static T? ElementAt<T>(IList<T> list, bool remove, Func<int, int> indexBelow)
    {
        if (list.Count == 0)
            return default;
        var index = indexBelow(list.Count);
        var element = list[index];
        if (remove)
            list.RemoveAt(index);
        return element;
    }
}
