using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Longshot.Platform;

/// <summary>
/// The persistent key-value store: 32-bit integers, floats and strings by case-sensitive key.
/// Every write goes straight to an SQLite database in write-ahead mode, so a write that returned survives a crash
/// of the process. Reads come from a memory copy. A database that cannot be read is set aside and replaced; one that
/// can be read but not written (a full disk, no permission) is kept as it is, and the writes wait in memory until
/// they can be made. Nothing here throws into game code.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>Told to the player when writes are refused for good (no store, no permission, a file that aborts them).</summary>
    public const string NotKeptNotice = "Progress cannot be saved on this computer: it will be lost when the game closes.";

    /// <summary>Told to the player when writes wait for disk space.</summary>
    public const string NoRoomNotice = "The disk is full: your progress is kept while the game runs and saved once there is room.";

    // SQLite primary result codes that say the disk or its permissions refused us, not that the file is bad.
    private const int SqlitePerm = 3, SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteIoErr = 10, SqliteFull = 13, SqliteCantOpen = 14, SqliteAuth = 23;
    private const int ENOSPC = 28;
    private const int MaxLoggedBadRows = 10;

    private readonly object _gate = new();
    private readonly Dictionary<string, (PreferenceKind Kind, object Value)> _cache = new(StringComparer.Ordinal);
    private readonly Action<string>? _tell;
    // Keys whose value in memory (or absence) is not yet in the database, and a clear-all still to be made.
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private bool _clearUnsaved;
    private bool _failing;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _pKey, _pKind, _pValue;
    private SqliteCommand? _delete;
    private SqliteParameter? _pDeleteKey;

    private PreferenceStore(string path, Action<string>? tell)
    {
        Path = path;
        _tell = tell;
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>Where a damaged database was moved to when this store opened, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Whether what is in memory is also on disk.</summary>
    public PreferenceHealth Health
    {
        get
        {
            lock (_gate)
                return _connection == null ? PreferenceHealth.MemoryOnly
                    : _unsaved.Count > 0 || _clearUnsaved ? PreferenceHealth.Behind : PreferenceHealth.Saved;
        }
    }

    /// <summary>Opens the store; <paramref name="tell"/> receives the messages meant for the player.</summary>
    public static PreferenceStore Open(string path, Action<string>? tell = null)
    {
        var store = new PreferenceStore(path, tell);
        store.OpenOrRecover();
        return store;
    }

    private void OpenOrRecover()
    {
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            MemoryOnly("its folder cannot be made (" + e.Message + ")");
            return;
        }
        if (Directory.Exists(Path))
        {
            MemoryOnly("a folder stands in its place");
            return;
        }

        Exception? failure = TryOpen(exclusive: false);
        if (failure == null) return;
        if (IsRefusal(failure))
        {
            // A full disk cannot grow the shared-memory index a normal open needs; an exclusive connection keeps
            // that index in memory, so the file can still be read and written once there is room again.
            Exception? exclusive = TryOpen(exclusive: true);
            if (exclusive == null)
            {
                Log.Warning("Preference store at " + Path + " opened on its own (" + failure.Message + ")");
                return;
            }
            if (IsRefusal(exclusive))
            {
                // Unreadable for now but not shown to be damaged: leave it for a later run.
                MemoryOnly(exclusive.Message + "; the file is left as it is");
                return;
            }
            failure = exclusive;
        }

        Log.Error("Preference store at " + Path + " could not be read (" + failure.Message + "); starting a fresh one");
        SetAside();
        Exception? fresh = TryOpen(exclusive: false);
        if (fresh != null) MemoryOnly(fresh.Message);
    }

    /// <summary>Opens and reads the database; the failure, with everything closed again, or null.</summary>
    private Exception? TryOpen(bool exclusive)
    {
        try
        {
            OpenDatabase(exclusive);
            return null;
        }
        catch (Exception e)
        {
            CloseDatabase();
            _cache.Clear();
            return e;
        }
    }

    private void MemoryOnly(string why)
    {
        CloseDatabase();
        Log.Error("Preference store at " + Path + " unavailable, values will not be kept: " + why);
        Tell(NotKeptNotice);
    }

    /// <summary>A failure of space, permission or locking rather than of the file's contents.</summary>
    private static bool IsRefusal(Exception e) => e switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xff) is SqlitePerm or SqliteBusy or SqliteLocked or SqliteReadOnly or SqliteIoErr
            or SqliteFull or SqliteCantOpen or SqliteAuth,
        IOException or UnauthorizedAccessException => true,
        _ => false,
    };

    private static bool IsNoRoom(Exception e) => e switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xff) == SqliteFull || (s.SqliteExtendedErrorCode & 0xff) == SqliteFull,
        IOException io => (io.HResult & 0xffff) == ENOSPC,
        _ => false,
    };

    private void Tell(string text)
    {
        try
        {
            _tell?.Invoke(text);
        }
        catch (Exception e)
        {
            Log.Error("Preference store notice failed: " + e.Message);
        }
    }

    private void OpenDatabase(bool exclusive)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        if (exclusive) Exec("PRAGMA locking_mode=EXCLUSIVE;");
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        using (SqliteCommand check = _connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            string? result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException("integrity check said: " + result);
        }
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        _cache.Clear();
        ReadRows();
        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _pKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _pKind = _upsert.Parameters.Add("$t", SqliteType.Integer);
        _pValue = _upsert.Parameters.Add("$v", SqliteType.Text);
        _upsert.Prepare();
        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        _pDeleteKey = _delete.Parameters.Add("$k", SqliteType.Text);
        _delete.Prepare();
    }

    /// <summary>Reads every row a setter could have written; any other row is skipped and logged.</summary>
    private void ReadRows()
    {
        using SqliteCommand read = _connection!.CreateCommand();
        read.CommandText = "SELECT key, typeof(key), kind, typeof(kind), value, typeof(value) FROM prefs;";
        using SqliteDataReader r = read.ExecuteReader();
        int bad = 0;
        while (r.Read())
        {
            string? why = null;
            string key = r.GetString(1) == "text" ? r.GetString(0) : "";
            long kind = r.GetString(3) == "integer" ? r.GetInt64(2) : -1;
            string type = r.GetString(5);
            object? value = null;
            if (key.Length == 0 && r.GetString(1) != "text") why = "its key is " + r.GetString(1);
            else if (kind is < 0 or > 2) why = "its kind is not 0, 1 or 2";
            else if (kind == (long)PreferenceKind.Int)
            {
                long v = type == "integer" ? r.GetInt64(4) : long.MinValue;
                if (v is >= int.MinValue and <= int.MaxValue) value = (int)v;
                else why = "its value is not a 32-bit integer";
            }
            else if (kind == (long)PreferenceKind.Float)
            {
                double v = type is "real" or "integer" ? r.GetDouble(4) : double.NaN;
                if (double.IsFinite(v) && Math.Abs(v) <= float.MaxValue) value = (float)v;
                else why = "its value is not a finite float";
            }
            else if (type == "text") value = r.GetString(4);
            else why = "its value is " + type + ", not text";

            if (why == null)
            {
                _cache[key] = ((PreferenceKind)kind, value!);
                continue;
            }
            bad++;
            if (bad <= MaxLoggedBadRows) Log.Warning("Preference row '" + Shorten(key) + "' skipped: " + why);
        }
        if (bad > MaxLoggedBadRows) Log.Warning("Preference rows skipped in all: " + bad.ToString(CultureInfo.InvariantCulture));
    }

    private static string Shorten(string text) => text.Length <= 64 ? text : text[..64] + "...";

    private void Exec(string sql)
    {
        using SqliteCommand c = _connection!.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private void SetAside()
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path + ".damaged-" + stamp;
        for (int n = 1; File.Exists(target); n++) target = Path + ".damaged-" + stamp + "-" + n;
        try
        {
            if (File.Exists(Path)) File.Move(Path, target);
            foreach (string suffix in new[] { "-wal", "-shm" })
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, target + suffix);
            SetAsidePath = target;
            Log.Warning("Damaged preference store moved to " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not move the damaged preference store aside: " + e.Message);
        }
    }

    private void CloseDatabase()
    {
        try
        {
            _upsert?.Dispose();
            _delete?.Dispose();
            _connection?.Dispose();
        }
        catch (Exception e)
        {
            Log.Error("Preference store did not close cleanly: " + e.Message);
        }
        _upsert = null;
        _delete = null;
        _connection = null;
    }

    // ---- Reads ----

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return key != null && _cache.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? (int)e.Value : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return key != null && _cache.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? (float)e.Value : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return key != null && _cache.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? (string)e.Value : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return key != null && _cache.ContainsKey(key);
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate) return _cache.Keys.ToArray();
        }
    }

    // ---- Writes ----

    public void SetInt(string key, int value) => Write(key, PreferenceKind.Int, value);

    /// <summary>A value that is not a finite number is refused: the database could not keep it.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value))
        {
            Write(key, PreferenceKind.Float, value);
            return;
        }
        Log.Warning("Preference '" + Shorten(key ?? "") + "' not set: " + value.ToString(CultureInfo.InvariantCulture) + " is not a finite number");
    }

    /// <summary>A lone surrogate is kept as the file keeps it (U+FFFD), so memory and file agree.</summary>
    public void SetString(string key, string value) => Write(key, PreferenceKind.String, AsStored(value ?? ""));

    private static string AsStored(string value) =>
        value.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0 ? value : System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(value));

    private void Write(string key, PreferenceKind kind, object value)
    {
        if (key == null)
        {
            Log.Error("Preference write without a key ignored");
            return;
        }
        lock (_gate)
        {
            _cache[key] = (kind, value);
            _unsaved.Add(key);
            Flush();
        }
    }

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (_gate)
        {
            _cache.Remove(key);
            _unsaved.Add(key);
            Flush();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _cache.Clear();
            _unsaved.Clear();
            _clearUnsaved = true;
            Flush();
        }
    }

    /// <summary>Tries again to write what an earlier write could not. Every other write already went to disk.</summary>
    public void Save()
    {
        lock (_gate) Flush();
    }

    /// <summary>
    /// Writes what memory holds and the database lacks: one statement in the usual case, one transaction after
    /// earlier failures. A failure keeps it all in memory for the next try and tells the player once.
    /// </summary>
    private void Flush()
    {
        if (_connection == null || (_unsaved.Count == 0 && !_clearUnsaved)) return;
        SqliteTransaction? tx = null;
        try
        {
            if (_unsaved.Count > 1 || _clearUnsaved)
            {
                tx = _connection.BeginTransaction();
                _upsert!.Transaction = tx;
                _delete!.Transaction = tx;
            }
            if (_clearUnsaved)
            {
                using SqliteCommand c = _connection.CreateCommand();
                c.Transaction = tx;
                c.CommandText = "DELETE FROM prefs;";
                c.ExecuteNonQuery();
            }
            foreach (string key in _unsaved) WriteRow(key);
            tx?.Commit();
            _unsaved.Clear();
            _clearUnsaved = false;
            if (_failing) Log.Info("Preferences are saved again");
            _failing = false;
        }
        catch (Exception e)
        {
            if (!_failing)
            {
                _failing = true;
                Log.Error("Preferences could not be saved (" + e.Message + "); kept in memory and written again with the next change");
                Tell(IsNoRoom(e) ? NoRoomNotice : NotKeptNotice);
            }
        }
        finally
        {
            if (tx != null)
            {
                _upsert!.Transaction = null;
                _delete!.Transaction = null;
                try
                {
                    tx.Dispose();
                }
                catch (SqliteException)
                {
                    // SQLite already rolled the transaction back when the disk refused it.
                }
            }
        }
    }

    private void WriteRow(string key)
    {
        if (!_cache.TryGetValue(key, out var entry))
        {
            _pDeleteKey!.Value = key;
            _delete!.ExecuteNonQuery();
            return;
        }
        _pKey!.Value = key;
        _pKind!.Value = (int)entry.Kind;
        _pValue!.SqliteType = entry.Kind switch
        {
            PreferenceKind.Int => SqliteType.Integer,
            PreferenceKind.Float => SqliteType.Real,
            _ => SqliteType.Text,
        };
        _pValue.Value = entry.Kind == PreferenceKind.Float ? (double)(float)entry.Value : entry.Value;
        _upsert!.ExecuteNonQuery();
    }

    /// <summary>Runs a statement on the open connection: lets tests make SQLite itself refuse writes.</summary>
    internal void RunOnConnection(string sql)
    {
        lock (_gate) Exec(sql);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Flush();
            CloseDatabase();
        }
    }
}
