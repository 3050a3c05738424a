using Vellcourt.Core;
using Vellcourt.Engine;

namespace Vellcourt.Ui;

/// <summary>Registers a template that has a title, or that stands in for another while a feature gate is open.</summary>
public sealed class ScreenAttribute(string path, params object[] arguments) : TemplateAttribute(path, arguments)
{
    public string Title { get; init; } = "";

    /// <summary>The short name under which this template is used while <see cref="Gate"/> is open.</summary>
    public string? Replaces { get; init; }

    public FeatureGate Gate { get; init; }
}

/// <summary>
/// Finds screens and tiles by their short names. The registry comes out of the registered templates, whose path is
/// their short name, so adding a screen is one edit.
/// </summary>
public static class UIPrefabs
{
    static readonly Dictionary<string, string> Paths = [];
    static readonly Dictionary<string, string> Titles = [];
    static readonly Dictionary<string, SceneObject?> Prefabs = [];
    static readonly List<ScreenAttribute> Gates = [];

    public static void Initialize()
    {
        Reset();
        foreach (var template in Templates.All)
        {
            Paths.Add(template.Path, template.Path);
            if (template.Mark is not ScreenAttribute screen)
                continue;
            Titles.Add(template.Path, screen.Title);
            if (screen.Replaces is not null)
                Gates.Add(screen);
        }
    }

    /// <summary>Until the gates are known every stand-in applies. The last that applies wins.</summary>
    public static void UpdatePathsByGates()
    {
        foreach (
            var standIn in Gates.Where(standIn =>
                !FeatureGateManager.IsReady || FeatureGateManager.IsFeatureActive(standIn.Gate)
            )
        )
        {
            Log.Info($"Gate:[{standIn.Gate}] is active. Overwrite prefab path to [{standIn.Path}]");
            if (Paths.ContainsKey(standIn.Replaces!))
                Paths[standIn.Replaces!] = standIn.Path;
        }
    }

    public static void Reset()
    {
        Paths.Clear();
        Titles.Clear();
        Prefabs.Clear();
        Gates.Clear();
    }

    public static string GetPrefabName(string name) => name;

    /// <summary>The short name again: this form lets a caller say which class of screen it means.</summary>
    public static string GetPrefab<T>(string name)
        where T : UIScreen => name;

    public static SceneObject? GetPrefab(string name) =>
        Prefabs.GetValueOrDefault(name) ?? Templates.Find(Paths.GetValueOrDefault(name, name));

    public static T? GetPrefabComponent<T>(string name)
        where T : class => GetPrefab(name)?.Get<T>();

    public static List<T> GetAllPrefabsByType<T>()
        where T : class => [.. Prefabs.Values.Select(prefab => prefab?.Get<T>()).OfType<T>()];

    public static string GetTitle(string name) => Titles.GetValueOrDefault(name, "");

    public static bool IsPreloaded(string name) => Prefabs.GetValueOrDefault(name) is not null;

    /// <summary>Builds a template ahead of its first use.</summary>
    public static IEnumerator PreloadPrefab(string name)
    {
        if (Prefabs.ContainsKey(name))
            yield break;
        if (!Paths.TryGetValue(name, out var path))
        {
            Log.Error($"UIPrefab.PreloadPrefab(): Requested Prefab ({name}) is not registered in our Paths");
            yield break;
        }
        Prefabs[name] = null;
        yield return null;
        Prefabs[name] = Templates.Get(path);
    }

    public static void RemovePrefab(string name) => Prefabs.Remove(name);

    public static void RemoveAllPrefabs() => Prefabs.Clear();
}
