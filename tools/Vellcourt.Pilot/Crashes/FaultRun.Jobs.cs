using System.Diagnostics;
using System.Text.Json;
using Vellcourt.Server.Hosting;

namespace Vellcourt.Piloting;

/// <summary>
/// The trials played side by side. The game's singletons are process-wide, so each job is a process of its own that
/// stays up from trial to trial (its first launch warms it up, which costs several trials' worth), and is handed one
/// trial at a time: the next request of the first stretch and kind not yet done. So the jobs share even the longest
/// stretch, and at the end of a stretch at most one trial per job is played past its last request.
/// </summary>
public sealed partial class FaultRun
{
    /// <summary>One trial that a job is asked to play.</summary>
    sealed record Order(string Stretch, FaultKind Kind, string Path, int Spared);

    /// <summary>What a job played: what its launch printed, and what the trial came to.</summary>
    sealed record Answer(string Said, Outcome Outcome);

    /// <summary>Starts the line that carries a job's answer among what else it prints.</summary>
    const string AnswerMark = "fault-trial: ";

    /// <summary>Guards the run's trials, series and jobs, which the jobs' threads and a signal's share.</summary>
    readonly Lock gate = new();

    /// <summary>The jobs' processes that are up.</summary>
    readonly List<Process> running = [];

    void RunInJobs(Dictionary<string, string> road, string onlyPath, int jobs)
    {
        var roadFile = Path.Combine(saved, "road.json");
        File.WriteAllText(roadFile, JsonSerializer.Serialize(road));
        var threads = Enumerable
            .Range(0, jobs)
            .Select(_ => Task.Factory.StartNew(() => Job(roadFile, onlyPath), TaskCreationOptions.LongRunning))
            .ToArray();
        Task.WaitAll(threads);
    }

    /// <summary>
    /// Hands one job its trials until none is left or the run is ended, and records what each came to. A trial that the
    /// run's end cut off counts for nothing.
    /// </summary>
    void Job(string roadFile, string onlyPath)
    {
        Process? job = null;
        try
        {
            while (true)
            {
                Series? series;
                int spared;
                lock (gate)
                {
                    if (Ended is not null)
                        return;
                    (series, spared) = all.Select(one => (one, one.Take() ?? -1))
                        .FirstOrDefault(next => next.Item2 >= 0);
                }
                if (series is null)
                    return;
                if (job is null)
                {
                    job = StartJob(roadFile);
                    lock (gate)
                    {
                        running.Add(job);
                        if (Ended is not null)
                            Stop(job);
                    }
                }
                var answer = Ask(job, new Order(series.Stretch.Name, series.Kind, onlyPath, spared));
                lock (gate)
                {
                    if (Ended is not null)
                        return;
                }
                if (answer is null)
                {
                    job.WaitForExit();
                    var line =
                        $"With request {spared + 1} of the {series.Stretch.Name} failing by {series.Kind}: the trial's process ended with {job.ExitCode}.";
                    answer = new(line + '\n', new(Struck: true, Stop: line));
                    Forget(job);
                    job = null;
                }
                lock (gate)
                {
                    if (Ended is not null)
                        return;
                    options.Output.Write(answer.Said);
                    Record(series, spared, answer.Outcome);
                }
            }
        }
        finally
        {
            if (job is not null)
            {
                try
                {
                    job.StandardInput.Close();
                }
                catch (IOException)
                {
                    // Ended with the run: it reads no more orders.
                }
                job.WaitForExit();
                Forget(job);
            }
        }
    }

    void Forget(Process job)
    {
        lock (gate)
            running.Remove(job);
        job.Dispose();
    }

    /// <summary>Ends a job with the trial in its hands, and whatever it started. Called under the gate.</summary>
    static void Stop(Process job)
    {
        try
        {
            job.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }
    }

    /// <returns>The job's answer, or null if it ended before it gave one.</returns>
    Answer? Ask(Process job, Order order)
    {
        try
        {
            job.StandardInput.WriteLine(JsonSerializer.Serialize(order));
            job.StandardInput.Flush();
        }
        catch (IOException)
        {
            return null;
        }
        while (job.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(AnswerMark, StringComparison.Ordinal))
                return JsonSerializer.Deserialize<Answer>(line[AnswerMark.Length..]);
            lock (gate)
                if (Ended is null)
                    options.Output.WriteLine(line);
        }
        return null;
    }

    Process StartJob(string roadFile)
    {
        var arguments = PilotProcess.CommandLine("faults", options, ["--serve", roadFile]);
        return Process.Start(
            new ProcessStartInfo("dotnet", arguments) { RedirectStandardInput = true, RedirectStandardOutput = true }
        )!;
    }

    /// <summary>
    /// Plays the trials that another process's run orders, one a line of <paramref name="orders"/>, from the road that
    /// it saved, and answers each on a line of <paramref name="answers"/>.
    /// </summary>
    public void Serve(string roadFile, TextReader orders, TextWriter answers)
    {
        var road = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(roadFile))!;
        // A job plays in the run's folder, which the run deletes at its end, however it ended the job.
        Directory.Delete(saved, recursive: true);
        saved = Directory
            .CreateDirectory(Path.Combine(Path.GetDirectoryName(roadFile)!, $"job-{Environment.ProcessId}"))
            .FullName;
        // The run that ordered the trials ends this job with its own end, and tells how the trial in hand ended.
        using var signals = EndSignals.Ignore();
        try
        {
            while (orders.ReadLine() is { } line)
            {
                var order = JsonSerializer.Deserialize<Order>(line)!;
                var said = new StringWriter();
                var stretch = Road.Single(stretch => stretch.Name == order.Stretch);
                var outcome = Attempt(stretch, road[stretch.Name], order.Kind, order.Path, order.Spared, said);
                answers.WriteLine(AnswerMark + JsonSerializer.Serialize(new Answer(said.ToString(), outcome)));
                answers.Flush();
            }
        }
        finally
        {
            Directory.Delete(saved, recursive: true);
        }
    }
}
