/*
 * Holds a key, converts implicitly from a string, and asks ZVNLocalization for the text only when
 * it is read.
 */
namespace ZVNCore;

/// <summary>A text key whose translation is looked up on first use.</summary>
public sealed class ZVNLocalizedString(string? text) : IComparable
{
    string? cached;

    /// <summary>
    /// Assigning a key also empties the cache; otherwise localized would keep returning the old
    /// key's text.
    /// </summary>
    public string? key
    {
        get;
        set => (field, cached) = (value, null);
    } = text;

    public string localized => cached ??= ZVNLocalization.Get(key);

    public static implicit operator ZVNLocalizedString(string? key) => new(key);

    public int CompareTo(object? other) =>
        other switch
        {
            null => 1,
            ZVNLocalizedString text => string.Compare(key, text.key, StringComparison.CurrentCulture),
            _ => throw new ArgumentException("Object is not a string or ZVNLocalizedString"),
        };

    public override string ToString() => localized;
}
