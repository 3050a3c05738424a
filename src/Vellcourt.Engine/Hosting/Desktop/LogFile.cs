namespace Vellcourt.Engine;

/// <summary>This launch's log. The one before is kept beside it, and neither grows without limit.</summary>
public sealed class LogFile : IDisposable
{
    const long MostBytes = 4 << 20;

    readonly Lock gate = new();
    readonly string path;
    StreamWriter writer;

    public LogFile(string path)
        : this(path, Rotate(path)) { }

    internal LogFile(string path, StreamWriter writer) => (this.path, this.writer) = (path, writer);

    public string Path => path;

    public void Write(LogEntry entry)
    {
        lock (gate)
        {
            try
            {
                if (writer.BaseStream.Position > MostBytes)
                {
                    writer.Dispose();
                    writer = Rotate(path);
                }
                writer.WriteLine($"{DateTime.UtcNow:O} {entry}");
            }
            catch (Exception exception) when (exception is IOException or ObjectDisposedException)
            {
                // A full disk must not take the game down with its log.
                Console.Error.WriteLine(entry);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
                // The lines a full disk refused are lost either way; the game has already said what it must.
            }
        }
    }

    static StreamWriter Rotate(string path)
    {
        if (File.Exists(path))
            File.Move(path, System.IO.Path.ChangeExtension(path, ".previous.log"), overwrite: true);
        return new StreamWriter(path) { AutoFlush = true };
    }
}
