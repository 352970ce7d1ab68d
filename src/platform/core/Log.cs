using System.Collections.Concurrent;

namespace Longshot.Platform;

/// <summary>
/// The platform log: plain lines to the console and to longshot.log in the data folder.
/// Safe to call from any thread; lines keep the order they were written in. It never throws: a file that cannot be
/// written (a full disk) is given up and the console goes on.
/// </summary>
public static class Log
{
    /// <summary>
    /// Where longshot.log is moved to longshot.log.1 and started again. A session writes a few kilobytes, so 1 MiB
    /// keeps many sessions for a fault report, while a line logged every frame by mistake can take at most twice
    /// that of the player's disk.
    /// </summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private static long _fileBytes;

    /// <summary>The size at which the file is rotated (tests make it small).</summary>
    public static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;
    private static readonly ConcurrentQueue<(LogLevel Level, string Text)> Recent = new();

    /// <summary>When false the console stays quiet (tests); the file and the recent-lines buffer still fill.</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        string line = level switch
        {
            LogLevel.Warning => "[warn] " + text,
            LogLevel.Error => "[error] " + text,
            _ => text,
        };
        lock (Gate)
        {
            if (EchoToConsole) ToConsole(level == LogLevel.Info ? Console.Out : Console.Error, line);
            if (_file != null) ToFile(DateTime.Now.ToString("HH:mm:ss.fff ") + line);
            Recent.Enqueue((level, text));
            while (Recent.Count > 512) Recent.TryDequeue(out _);
        }
        LineWritten?.Invoke(level, text);
    }

    private static void ToConsole(TextWriter console, string line)
    {
        try
        {
            console.WriteLine(line);
        }
        catch (Exception)
        {
            // A closed or full console has nowhere to report to.
        }
    }

    private static void ToFile(string line)
    {
        try
        {
            if (_fileBytes + line.Length + 1 > MaxFileBytes && _fileBytes > 0) Rotate();
            _file!.WriteLine(line);
            _fileBytes += line.Length + 1;
        }
        catch (Exception e)
        {
            StopFile(e);
        }
    }

    /// <summary>longshot.log becomes longshot.log.1 (replacing the older one) and a new file starts.</summary>
    private static void Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Move(_filePath!, _filePath + ".1", overwrite: true);
        _file = OpenWriter(_filePath!);
        _fileBytes = 0;
    }

    private static StreamWriter OpenWriter(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    private static void StopFile(Exception e)
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception)
        {
            // Its buffer cannot be written either.
        }
        _file = null;
        ToConsole(Console.Error, "[warn] log file " + _filePath + " stopped: " + e.Message);
        Recent.Enqueue((LogLevel.Warning, "log file stopped: " + e.Message));
    }

    /// <summary>The last lines written, oldest first (for tests and the in-game console).</summary>
    public static IReadOnlyList<(LogLevel Level, string Text)> RecentLines()
    {
        lock (Gate) return Recent.ToArray();
    }

    public static void ClearRecent()
    {
        lock (Gate) Recent.Clear();
    }

    /// <summary>Directs the file copy of the log into a folder (the data folder); null stops it.</summary>
    public static void OpenFile(string? folder)
    {
        lock (Gate)
        {
            string? path;
            try
            {
                path = folder == null ? null : Path.Combine(folder, "longshot.log");
            }
            catch (ArgumentException)
            {
                path = null;
            }
            if (path == _filePath && _file != null) return;
            try
            {
                _file?.Dispose();
            }
            catch (Exception)
            {
                // Its last lines could not be written; nothing to do about it now.
            }
            _file = null;
            _filePath = path;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(folder!);
                _file = OpenWriter(path);
                _fileBytes = _file.BaseStream.CanSeek ? _file.BaseStream.Length : 0;
            }
            catch (Exception e)
            {
                _file = null;
                ToConsole(Console.Error, "[warn] log file unavailable: " + e.Message);
            }
        }
    }
}
