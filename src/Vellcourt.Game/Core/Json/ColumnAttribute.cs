namespace ZVNCore;

/// <summary>Names the JSON member that fills a property or field. Its initial value is the column's default.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class ColumnAttribute(string key) : Attribute
{
    public string Key { get; } = key;

    /// <summary>A row without this member is a data error.</summary>
    public bool Required { get; init; }

    /// <summary>The member holds a text key, and the column holds its translation.</summary>
    public bool Localized { get; init; }
}

/// <summary>Names the JSON member that holds a row's ID.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class IdColumnAttribute(string key) : Attribute
{
    public string Key { get; } = key;
}
