using Vellcourt.Engine;
using Vellcourt.Engine.Animation;

namespace Vellcourt.Content.Athletes;

/// <summary>Declares a built-in clip, "clips/NAME": a static method, in any folder, that returns a <see cref="Move"/>.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ClipAttribute(string name, params object[] arguments) : Attribute
{
    public string Name { get; } = name;

    public object[] Arguments { get; } = arguments;
}

/// <summary>Bakes every declared clip.</summary>
public sealed class ClipStep : IContentStep
{
    public static IEnumerable<MotionClip> BakeAll() =>
        from declared in typeof(ClipStep).Assembly.MethodsMarked<ClipAttribute>()
        select declared.Method.CallStatic<Move>(declared.Mark.Arguments).Bake(declared.Mark.Name);

    public void Build(ContentBuild build)
    {
        foreach (var clip in BakeAll())
            build.WriteBuiltIn($"clips/{clip.Name}.clip", ClipFile.Write(clip));
    }
}
