/*
 * Writes log entries from all its loggers to one text file. The constructor prepares the folder,
 * rolls an oversized file and opens the stream; each FileLogger then formats its entry and passes
 * it to Write. Loggers share the provider's writer and gate, so lines from different threads don't
 * mix, and entries arriving after Dispose are dropped.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace TorqueStrip.Platform.Engine;

// Appends log lines "time level category: message" to one file. A file that has grown past
// MaxBytes is moved to <path>.old when the provider opens it, so the log never grows without bound.
public sealed class FileLoggerProvider : ILoggerProvider
{
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly StreamWriter writer;
    private bool disposed;

    public FileLoggerProvider(string path)
    {
        // The full path gives a bare file name a folder too.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var existing = new FileInfo(path);
        // Must come before the stream opens. Above 4194304 bytes the file replaces any earlier
        // .old, so one old log is kept.
        if (existing.Exists && existing.Length > MaxBytes)
            File.Move(path, path + ".old", overwrite: true);

        // Sharing lets other programs read the log while it is open.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // Flushes each line, so a crash of the process doesn't lose lines left in the writer.
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            writer.Dispose();
        }
    }

    private void Write(LogLevel level, string category, string message, Exception? exception)
    {
        // Built before the lock to hold it briefly, so lines from two threads may land slightly
        // out of time order.
        var time = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{time} {LevelName(level)} {category}: {message}";
        if (exception != null)
            line += Environment.NewLine + exception;
        lock (gate)
        {
            if (!disposed)
                writer.WriteLine(line);
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Debug => "debug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        LogLevel.Critical => "critical",
        _ => level.ToString().ToLowerInvariant(),
    };

    private sealed class FileLogger(FileLoggerProvider provider, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
                provider.Write(logLevel, category, formatter(state, exception), exception);
        }
    }
}
