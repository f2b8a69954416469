/*
 * Sends each message three ways: into a bounded queue of recent lines, to the configured logger,
 * and to LineLogged subscribers. The public log methods set the kind and go through Write; Gate
 * guards the queue against use from several threads.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace TorqueStrip.Platform.Engine;

public enum LogKind { Info, Warning, Error }

// The debug log of the game, written through Microsoft.Extensions.Logging.
public static class Debug
{
    private const int Kept = 500;
    /// <summary>
    /// Discards output until UseLoggerFactory is called, so logging needs no setup.
    /// </summary>
    private static ILogger _logger = NullLogger.Instance;
    private static readonly Queue<(LogKind kind, string text)> _lines = new();
    private static readonly object Gate = new();

    public static void UseLoggerFactory(ILoggerFactory factory) => _logger = factory.CreateLogger("TorqueStrip");

    public static event Action<LogKind, string>? LineLogged;

    // The most recent lines, oldest first.
    public static IReadOnlyList<(LogKind kind, string text)> Lines
    {
        // A copy, so later writes don't disturb a reader.
        get { lock (Gate) return _lines.ToArray(); }
    }

    public static void ClearLines()
    {
        lock (Gate) _lines.Clear();
    }

    public static void Log(object? message) => Write(LogKind.Info, message);
    public static void LogWarning(object? message) => Write(LogKind.Warning, message);
    public static void LogError(object? message) => Write(LogKind.Error, message);
    public static void LogException(Exception ex) => Write(LogKind.Error, ex.ToString());

    private static void Write(LogKind kind, object? message)
    {
        string text = message?.ToString() ?? "Null";
        lock (Gate)
        {
            _lines.Enqueue((kind, text));
            while (_lines.Count > Kept) _lines.Dequeue();
        }
        switch (kind)
        {
            // The text goes in as an argument, so braces in it aren't read as placeholders.
            case LogKind.Info: _logger.LogInformation("{Message}", text); break;
            case LogKind.Warning: _logger.LogWarning("{Message}", text); break;
            default: _logger.LogError("{Message}", text); break;
        }
        // Runs outside the lock, on the logging thread; a handler that logs re-enters Write.
        LineLogged?.Invoke(kind, text);
    }
}
