namespace Vellcourt.Content.Art;

/// <summary>Marks a static method that returns drawings. The build paints them into the named built-in atlas.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SpritesAttribute(string atlas = "ui") : Attribute
{
    public string Atlas { get; } = atlas;
}
