namespace Vellcourt.Engine;

/// <summary>Registers a static method that returns a <see cref="SceneObject"/> as the template at a path.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public class TemplateAttribute(string path, params object[] arguments) : Attribute
{
    public string Path { get; } = path;

    /// <summary>Passed to the method, so that one method can build several templates.</summary>
    public object[] Arguments { get; } = arguments;
}

/// <summary>Copies refer to the same instance of this type, or to the same value of this field, as their original.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field)]
public sealed class SharedAttribute : Attribute;

/// <summary>Run-time state: in a copy this field keeps the value that its constructor gives it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>A private field of a game component that templates set, and that a copy of a live object must keep.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute;
