using System.IO.Enumeration;
using System.Reflection;
using Vellcourt.Boot;
using Vellcourt.Content;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Legacy;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>One picture of the gallery: how it is taken, and how its stage is set.</summary>
/// <param name="SetStage">Null for a bare template.</param>
public sealed record Exhibit(SampleAttribute Sample, Action<Showcase>? SetStage = null)
{
    public string Name => Sample.Name;
}

/// <param name="Png">Null for a template that shows nothing on a canvas.</param>
public sealed record ExhibitReport(string Name, byte[]? Png, List<string> Findings);

/// <summary>Draws templates and samples, each in a launch of its own, and reports what is wrong with them.</summary>
public sealed class Gallery(PilotOptions options)
{
    const int StripColumns = 4;

    readonly Dictionary<string, string> tables = BuiltTables.ReadAll(ContentTree.Locate());

    /// <summary>Every sample, and every template that has none, whose name contains a pattern. * and | work as usual.</summary>
    public static List<Exhibit> Exhibits(string pattern = "")
    {
        VellcourtGame.Register();
        LegacyBoards.Register();
        var samples = typeof(Pilot)
            .Assembly.MethodsMarked<SampleAttribute>()
            .Select(found => FromMethod(found.Method, found.Mark));
        var templates = Templates.All.Select(template => new Exhibit(new(template.Path)));
        return
        [
            .. samples
                .UnionBy(templates, exhibit => exhibit.Name)
                .Where(exhibit =>
                    pattern.Split('|').Any(part => FileSystemName.MatchesSimpleExpression($"*{part}*", exhibit.Name))
                )
                .OrderBy(exhibit => exhibit.Name, StringComparer.OrdinalIgnoreCase),
        ];
    }

    public ExhibitReport Draw(Exhibit exhibit)
    {
        using var pilot = new Pilot(options with { LaunchGame = exhibit.Sample.LaunchGame });
        if (!exhibit.Sample.LaunchGame)
            Blueprints.Source = new BuiltTables(tables);
        List<string> findings = [];
        byte[]? png = null;
        try
        {
            var template = Templates.Find(exhibit.Name);
            if (template is not null)
                findings.AddRange(Findings.UnsetFields(template));
            if (exhibit.SetStage is not null || template?.GetInChildren<Graphic>() is not null)
            {
                var showcase = new Showcase(pilot, exhibit.Name);
                (exhibit.SetStage ?? (stage => stage.ShowLooks()))(showcase);
                png = Photograph(pilot, exhibit.Sample, showcase.Seconds ?? exhibit.Sample.Seconds);
                findings.AddRange(Findings.OnScreen());
                findings.AddRange(Findings.NothingToRead(template, exhibit.Sample));
            }
        }
        catch (Exception exception) when (exception is not NoGraphicsException)
        {
            findings.Add(Findings.Describe(exception.Message, exception));
        }

        // Taking the stage down can go wrong too, and that belongs to this exhibit.
        Scenes.Roots.ForEach(root => root.SetActive(false));
        findings.AddRange(Findings.Errors());
        return new(exhibit.Name, png, [.. findings.Distinct()]);
    }

    static Exhibit FromMethod(MethodInfo method, SampleAttribute sample) =>
        new(sample, stage => method.CallStatic<object?>([stage, .. sample.Arguments]));

    static byte[] Photograph(Pilot pilot, SampleAttribute sample, float seconds)
    {
        if (sample.Frames <= 1)
        {
            pilot.Run(Math.Max(seconds, ManualHost.FrameSeconds));
            return pilot.Capture();
        }
        var interval = seconds / (sample.Frames - 1);
        List<(string, byte[])> frames = [];
        for (var i = 0; i < sample.Frames; i++)
        {
            pilot.Run(i == 0 ? ManualHost.FrameSeconds : interval);
            frames.Add(($"{i * interval:0.00} s", pilot.Capture()));
        }
        return ContactSheet.Compose(frames, StripColumns);
    }
}
