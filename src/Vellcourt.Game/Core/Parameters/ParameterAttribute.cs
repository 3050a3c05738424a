namespace Vellcourt.Core;

/// <summary>Gives a property of <see cref="MiscParams"/> its default, and its key where that is not its own name.</summary>
[AttributeUsage(AttributeTargets.Property)]
sealed class ParameterAttribute(object? fallback, string? key = null) : Attribute
{
    public object? Fallback { get; } = fallback;
    public string? Key { get; } = key;
}
