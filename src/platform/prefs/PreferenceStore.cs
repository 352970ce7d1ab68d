using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Longshot.Platform;

/// <summary>
/// The persistent key-value store: 32-bit integers, floats and strings by case-sensitive key.
/// Every write goes straight to an SQLite database in write-ahead mode, so a write that returned survives a crash
/// of the process. Reads come from a memory copy. A database that cannot be opened is set aside and replaced.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private readonly object _gate = new();
    private readonly Dictionary<string, (PreferenceKind Kind, object Value)> _cache = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _pKey, _pKind, _pValue;
    private SqliteCommand? _delete;
    private SqliteParameter? _pDeleteKey;

    private PreferenceStore(string path) => Path = path;

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>Where a damaged database was moved to when this store opened, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    public static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(path);
        store.OpenOrRecover();
        return store;
    }

    private void OpenOrRecover()
    {
        string? dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            OpenDatabase();
            return;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException)
        {
            Log.Error("Preference store at " + Path + " could not be opened (" + e.Message + "); starting a fresh one");
            CloseDatabase();
        }
        SetAside();
        try
        {
            OpenDatabase();
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException)
        {
            // Nothing on disk works: keep the game running on the memory copy alone.
            Log.Error("Preference store unavailable, values will not be kept: " + e.Message);
            CloseDatabase();
        }
    }

    private void OpenDatabase()
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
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
        using (SqliteCommand read = _connection.CreateCommand())
        {
            read.CommandText = "SELECT key, kind, value FROM prefs;";
            using SqliteDataReader r = read.ExecuteReader();
            while (r.Read())
            {
                string key = r.GetString(0);
                var kind = (PreferenceKind)r.GetInt32(1);
                object value = kind switch
                {
                    PreferenceKind.Int => (int)r.GetInt64(2),
                    PreferenceKind.Float => (float)r.GetDouble(2),
                    _ => r.IsDBNull(2) ? "" : r.GetString(2),
                };
                _cache[key] = (kind, value);
            }
        }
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
        catch (IOException e)
        {
            Log.Error("Could not move the damaged preference store aside: " + e.Message);
        }
    }

    private void CloseDatabase()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _connection = null;
    }

    // ---- Reads ----

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _cache.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? (int)e.Value : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return _cache.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? (float)e.Value : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return _cache.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? (string)e.Value : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _cache.ContainsKey(key);
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate) return _cache.Keys.ToArray();
        }
    }

    // ---- Writes ----

    public void SetInt(string key, int value) => Write(key, PreferenceKind.Int, value, value);
    public void SetFloat(string key, float value) => Write(key, PreferenceKind.Float, value, (double)value);
    public void SetString(string key, string value) => Write(key, PreferenceKind.String, value ?? "", value ?? "");

    private void Write(string key, PreferenceKind kind, object value, object dbValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _cache[key] = (kind, value);
            if (_upsert == null) return;
            try
            {
                _pKey!.Value = key;
                _pKind!.Value = (int)kind;
                _pValue!.SqliteType = kind switch
                {
                    PreferenceKind.Int => SqliteType.Integer,
                    PreferenceKind.Float => SqliteType.Real,
                    _ => SqliteType.Text,
                };
                _pValue.Value = dbValue;
                _upsert.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Log.Error("Preference '" + key + "' could not be saved: " + e.Message);
            }
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            _cache.Remove(key);
            if (_delete == null) return;
            try
            {
                _pDeleteKey!.Value = key;
                _delete.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Log.Error("Preference '" + key + "' could not be deleted: " + e.Message);
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _cache.Clear();
            if (_connection == null) return;
            try
            {
                Exec("DELETE FROM prefs;");
            }
            catch (SqliteException e)
            {
                Log.Error("Preferences could not be cleared: " + e.Message);
            }
        }
    }

    /// <summary>Nothing to do: every write is already on disk. Kept for callers that ask.</summary>
    public void Save() { }

    public void Dispose()
    {
        lock (_gate) CloseDatabase();
    }
}
