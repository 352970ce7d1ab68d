namespace Longshot.Platform;

/// <summary>Whether the store's values are on disk.</summary>
public enum PreferenceHealth
{
    /// <summary>Every value is in the database.</summary>
    Saved = 0,

    /// <summary>The database is open but some writes failed (a full disk, a read-only file); they are tried again.</summary>
    Behind = 1,

    /// <summary>No database could be used: values live only as long as the run.</summary>
    MemoryOnly = 2,
}
