using System.Reflection;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>The faults that the gallery finds without a pair of eyes.</summary>
public static class Findings
{
    /// <summary>Public fields that are not declared optional and that the template has left empty.</summary>
    public static IEnumerable<string> UnsetFields(SceneObject template)
    {
        var nullability = new NullabilityInfoContext();
        return from component in template.GetAllInChildren<Component>(includeInactive: true)
            from field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public)
            where field.GetValue(component) is null && nullability.Create(field).ReadState == NullabilityState.NotNull
            select $"unset field {component.GetType().Name}.{field.Name} on {Sight.ShortPath(component.SceneObject)}";
    }

    /// <summary>Texts that don't fit, raw keys and missing sprites among what is on the screen now.</summary>
    public static IEnumerable<string> OnScreen()
    {
        foreach (var graphic in Sight.Graphics())
        {
            var place = Sight.ShortPath(graphic.SceneObject);
            if (graphic is Image { ShownSprite: { IsPlaceholder: true } sprite })
                yield return $"missing sprite '{sprite.Name}' on {place}";
            if (graphic is not Label label || Sight.TextOf(label) is not [_, ..] text)
                continue;
            if (text.Contains("!!") && RawKey(text) is { } key)
                yield return $"raw key {key} on {place}";
            else if (!label.Fits && !label.MayBeCut)
                yield return $"text \"{text}\" does not fit {place}, which is {label.LayoutRect.Width:0} x {label.LayoutRect.Height:0}";
        }
    }

    /// <summary>
    /// A screen drawn with not a word on it: its template alone, without the data that the screen fills in, which
    /// shows a player nothing of it. Such a screen wants a sample.
    /// </summary>
    public static IEnumerable<string> NothingToRead(SceneObject? template, SampleAttribute sample)
    {
        if (sample.Wordless || template?.GetInChildren<UIScreen>(includeInactive: true) is not { } screen)
            yield break;
        if (!Sight.Graphics().OfType<Label>().Any(label => Sight.TextOf(label) is [_, ..]))
            yield return $"nothing to read on {screen.GetType().Name}: it shows no data of its own without a sample";
    }

    /// <summary>What has been logged as an error, each with the first line of its stack.</summary>
    public static IEnumerable<string> Errors() =>
        Log.TakeErrors().Select(error => Describe(error.Message, error.Exception));

    public static string Describe(string message, Exception? exception) =>
        $"error: {message} {exception?.StackTrace?.Split('\n').FirstOrDefault(line => line.Contains(":line"))?.Trim()}".TrimEnd();

    /// <summary>A word that starts like a key; a text that merely ends in "!!" is only excited.</summary>
    static string? RawKey(string text) =>
        System.Text.RegularExpressions.Regex.Match(text, @"!![A-Za-z0-9_]+") is { Success: true } match
            ? match.Value
            : null;
}
