using System.Reflection;
using System.Runtime.CompilerServices;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Legacy;

namespace Vellcourt.Piloting;

/// <summary>
/// Gives each launch in one process the statics of a new process. The first call notes every static field of the game,
/// and the contents of the objects and collections that they hold; later calls put all of it back.
/// </summary>
public static class GameStatics
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The game and the earlier swap board, which stands in a project of its own.</summary>
    static readonly Assembly[] Game = [typeof(ProcessWideAttribute).Assembly, typeof(LegacyBoards).Assembly];
    static readonly List<Action> Restorers = [];
    static readonly HashSet<object> Noted = new(ReferenceEqualityComparer.Instance);
    static readonly HashSet<Type> NotedTypes = [];

    /// <summary>Call it before any game code has run, and then between launches.</summary>
    public static void Reset()
    {
        if (NotedTypes.Count == 0)
            Include(Game.SelectMany(assembly => assembly.GetTypes()));
        foreach (var restore in Restorers)
            restore();
    }

    /// <summary>Also covers what the game's generic bases keep for these types, such as a test's own singletons.</summary>
    public static void Include(IEnumerable<Type> types)
    {
        // A generic base has separate statics for each type argument; the derived types lead to all of them.
        var owners = types.SelectMany(SelfAndBases).Where(HoldsGameState).Where(NotedTypes.Add).ToList();
        foreach (var owner in owners)
            RuntimeHelpers.RunClassConstructor(owner.TypeHandle);
        foreach (var field in owners.SelectMany(owner => owner.GetFields(Declared | BindingFlags.Static)))
        {
            if (!field.IsLiteral && !field.IsDefined(typeof(ProcessWideAttribute)))
                Note(field, owner: null);
        }
    }

    static bool HoldsGameState(Type type) =>
        Game.Contains(type.Assembly)
        && !type.ContainsGenericParameters
        && !type.IsEnum
        // The compiler's and the generators' own types only hold caches.
        && type.ToString().Split('[')[0].IndexOf('<') < 0;

    static void Note(FieldInfo field, object? owner)
    {
        var value = field.GetValue(owner);
        if (!field.IsInitOnly)
            Restorers.Add(() => field.SetValue(owner, value));
        NoteContents(value);
    }

    static void NoteContents(object? value)
    {
        if (value is null or Delegate or Enum || !CanChange(value.GetType()) || !Noted.Add(value))
            return;
        if (value is Array array)
        {
            var original = (Array)array.Clone();
            Restorers.Add(() => Array.Copy(original, array, array.Length));
            foreach (var item in array)
                NoteContents(item);
            return;
        }
        foreach (
            var field in SelfAndBases(value.GetType())
                .SelectMany(type => type.GetFields(Declared | BindingFlags.Instance))
        )
        {
            // A struct is put back whole by whatever holds it; only what it refers to needs notes of its own.
            if (value is ValueType)
                NoteContents(field.GetValue(value));
            else
                Note(field, value);
        }
    }

    static bool CanChange(Type type) =>
        type.IsArray
        || Game.Contains(type.Assembly)
        || type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true
        || type == typeof(System.Text.StringBuilder)
        || type.BaseType is { IsGenericType: true } signal && signal.GetGenericTypeDefinition() == typeof(SignalBase<>);

    static IEnumerable<Type> SelfAndBases(Type? type) => type is null ? [] : SelfAndBases(type.BaseType).Prepend(type);
}
