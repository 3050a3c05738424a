using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Vellcourt.Server.Hosting;

namespace Vellcourt.Server.Storage;

/// <summary>
/// The SQLite store. Statements are interpolated strings whose holes become bound parameters, so no value can change
/// what one does. Times are stored as epoch milliseconds; lists, maps and records as JSON.
/// </summary>
public sealed class Database : IService, IDisposable
{
    readonly SqliteConnection connection;
    readonly Dictionary<string, SqliteCommand> prepared = [];

    Database(SqliteConnection connection) => this.connection = connection;

    /// <summary>How many rows have been written since the database was opened.</summary>
    internal long TotalChanges => Find<long>($"SELECT total_changes()");

    internal static Database Open(string file)
    {
        if (!File.Exists(file))
            PrivateFile.Open(file).Dispose();
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString()
        );
        connection.Open();

        var database = new Database(connection);
        // The journal is folded in by the server at its quiet moments (SaveJournal), never behind its back.
        database.RunScript(
            "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON; PRAGMA wal_autocheckpoint = 0;"
        );
        database.InTransaction(() => Migrations.Apply(database));
        return database;
    }

    /// <summary>A save of its own that lives in memory and goes with its connection, as the server's tables stand.</summary>
    internal static Database InMemory()
    {
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = ":memory:", Pooling = false }.ToString()
        );
        connection.Open();
        var database = new Database(connection);
        database.RunScript("PRAGMA foreign_keys = ON;");
        database.InTransaction(() => Migrations.Apply(database));
        return database;
    }

    /// <summary>
    /// Writes every page of the journal into the file and empties the journal. False if another connection's reading
    /// kept some of it back.
    /// </summary>
    internal bool Fold() =>
        Query<(long Busy, long Written, long Folded)>($"PRAGMA wal_checkpoint(TRUNCATE)")
            is [(0, var written, var folded)]
        && written == folded;

    /// <summary>
    /// Writes <paramref name="generation"/> into the file's header, where it can be read from the file alone: which
    /// state of the saved game a file is.
    /// </summary>
    internal void MarkGeneration(int generation) =>
        RunScript(string.Create(CultureInfo.InvariantCulture, $"PRAGMA user_version = {generation}"));

    /// <summary>Copies every page into the database at <paramref name="path"/>, which is replaced, by SQLite's own backup.</summary>
    internal void CopyTo(string path) => Copy(connection, path);

    /// <summary>
    /// Copies the saved game at <paramref name="file"/>, its journal's commits with it, into <paramref name="path"/> on
    /// a connection of its own, which reads one state of it from start to end while the server's own goes on writing.
    /// </summary>
    internal static void CopyFile(string file, string path)
    {
        using var source = new SqliteConnection(
            new SqliteConnectionStringBuilder
            {
                DataSource = file,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString()
        );
        source.Open();
        Copy(source, path);
    }

    static void Copy(SqliteConnection source, string path)
    {
        using var target = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()
        );
        target.Open();
        // One step: a copy made in steps would begin again each time the server wrote between them.
        source.BackupDatabase(target);
    }

    /// <summary>Returns the number of rows changed.</summary>
    public int Execute(FormattableString sql) => Prepare(sql).ExecuteNonQuery();

    /// <summary>Reads each row as one value, or as a record or tuple whose constructor takes the columns in order.</summary>
    public List<T> Query<T>(FormattableString sql)
    {
        using var reader = Prepare(sql).ExecuteReader();
        var constructor =
            reader.FieldCount == 1
                ? null
                : typeof(T).GetConstructors().Single(one => one.GetParameters().Length == reader.FieldCount);
        var columns = constructor?.GetParameters();

        var rows = new List<T>();
        while (reader.Read())
        {
            var row = constructor is null
                ? FromColumn(reader.GetValue(0), typeof(T))
                : constructor.Invoke([
                    .. columns!.Select((column, i) => FromColumn(reader.GetValue(i), column.ParameterType)),
                ]);
            rows.Add(row is null ? default! : (T)row);
        }
        return rows;
    }

    /// <summary>The first row, or the type's default if there is none.</summary>
    public T? Find<T>(FormattableString sql) => Query<T>(sql).FirstOrDefault();

    public void Dispose()
    {
        foreach (var command in prepared.Values)
            command.Dispose();
        connection.Dispose();
    }

    internal T InTransaction<T>(Func<T> work)
    {
        Execute($"BEGIN IMMEDIATE");
        try
        {
            var result = work();
            Execute($"COMMIT");
            return result;
        }
        catch
        {
            // After some failures, such as a full disk, SQLite has rolled back by itself.
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
                Execute($"ROLLBACK");
            throw;
        }
    }

    internal void RunScript(string script)
    {
        using var command = new SqliteCommand(script, connection);
        command.ExecuteNonQuery();
    }

    SqliteCommand Prepare(FormattableString sql)
    {
        if (!prepared.TryGetValue(sql.Format, out var command))
        {
            object[] names = [.. Enumerable.Range(0, sql.ArgumentCount).Select(i => $"$p{i}")];
            prepared[sql.Format] = command = new SqliteCommand(
                string.Format(CultureInfo.InvariantCulture, sql.Format, names),
                connection
            );
            command.Parameters.AddRange(names.Select(name => new SqliteParameter((string)name, null)));
        }
        for (var i = 0; i < sql.ArgumentCount; i++)
            command.Parameters[i].Value = ToColumn(sql.GetArgument(i));
        return command;
    }

    static object ToColumn(object? value) =>
        value switch
        {
            null => DBNull.Value,
            DateTimeOffset time => time.ToUnixTimeMilliseconds(),
            string or byte[] or Enum => value,
            _ => value.GetType().IsPrimitive ? value : Wire.Text(value),
        };

    static object? FromColumn(object value, Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return value switch
        {
            DBNull => null,
            _ when type.IsInstanceOfType(value) => value,
            long number when type == typeof(DateTimeOffset) => DateTimeOffset.FromUnixTimeMilliseconds(number),
            long number when type.IsEnum => Enum.ToObject(type, number),
            string json when !type.IsPrimitive => JsonSerializer.Deserialize(json, type, Wire.Options),
            _ => Convert.ChangeType(value, type, CultureInfo.InvariantCulture),
        };
    }
}
