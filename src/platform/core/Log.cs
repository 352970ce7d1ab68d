using System.Collections.Concurrent;

namespace Longshot.Platform;

/// <summary>
/// The platform log: plain lines to the console and to longshot.log in the data folder.
/// Safe to call from any thread; lines keep the order they were written in.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;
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
            if (EchoToConsole)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            _file?.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff ") + line);
            Recent.Enqueue((level, text));
            while (Recent.Count > 512) Recent.TryDequeue(out _);
        }
        LineWritten?.Invoke(level, text);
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
            string? path = folder == null ? null : Path.Combine(folder, "longshot.log");
            if (path == _filePath) return;
            _file?.Dispose();
            _file = null;
            _filePath = path;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(folder!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (IOException e)
            {
                _filePath = null;
                Console.Error.WriteLine("[warn] log file unavailable: " + e.Message);
            }
            catch (UnauthorizedAccessException e)
            {
                _filePath = null;
                Console.Error.WriteLine("[warn] log file unavailable: " + e.Message);
            }
        }
    }
}
