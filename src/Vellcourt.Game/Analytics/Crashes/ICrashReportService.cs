using Vellcourt.Features;

namespace Vellcourt.Analytics;

public sealed record CrashReport(
    DateTime Time,
    string? Message,
    string? Exception,
    Dictionary<string, string> Attributes
);

/// <param name="Folder">Where reports wait, within the data folder.</param>
public sealed record CrashReportConfig(string SubmissionUrl, string Folder);

/// <summary>What the game needs of a service that collects reports of errors.</summary>
public interface ICrashReportService
{
    void Configure(CrashReportConfig config);

    void Send(CrashReport report);
}

/// <summary>On a desktop the reports stay in a local file, for the player to pass on or not.</summary>
public sealed class LocalCrashReports : ICrashReportService
{
    Journal? journal;

    public void Configure(CrashReportConfig config) => journal = new Journal($"{config.Folder}/reports");

    public void Send(CrashReport report) => journal?.Append(report);
}
