namespace Vellcourt.Core;

/// <summary>A note on a member. For an enumeration's text keys, use the framework's attribute of this name.</summary>
[AttributeUsage(AttributeTargets.All)]
public sealed class DescriptionAttribute(string text) : Attribute
{
    public string Text { get; } = text;
}
