using System.Globalization;
using Microsoft.Extensions.Logging;

namespace TorqueStrip.Platform.Engine;

// Appends log lines "time level category: message" to one file. When the file passes MaxBytes it rolls
// over: <path> becomes <path>.1 and <path>.1 becomes <path>.2, so the log never takes more than three
// times MaxBytes however long or however badly the game runs. A line that cannot be written (disk
// full) is dropped, and writing is tried again a few seconds later: the log never stops the game.
public sealed class FileLoggerProvider : ILoggerProvider
{
    public const long MaxBytes = 5 * 1024 * 1024;
    public const int KeptOldFiles = 2;
    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(5);

    private readonly object gate = new();
    private readonly string path;
    private readonly long maxBytes;
    private StreamWriter? writer;
    private long length;
    private DateTime retryAt;
    private bool disposed;

    public FileLoggerProvider(string path) : this(path, MaxBytes) { }

    // A smaller cap, for tests.
    public FileLoggerProvider(string path, long maxBytes)
    {
        this.path = Path.GetFullPath(path);
        this.maxBytes = maxBytes;
        var folder = Path.GetDirectoryName(this.path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var existing = new FileInfo(this.path);
        if (existing.Exists && existing.Length > maxBytes)
            RollOver();
        Open();
    }

    public string FilePath => path;

    public string OldFile(int n) => $"{path}.{n}";

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            writer?.Dispose();
            writer = null;
        }
    }

    private void Write(LogLevel level, string category, string message, Exception? exception)
    {
        var time = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{time} {LevelName(level)} {category}: {message}";
        if (exception != null)
            line += Environment.NewLine + exception;
        lock (gate)
        {
            if (disposed)
                return;
            try
            {
                if (writer == null)
                {
                    if (DateTime.UtcNow < retryAt)
                        return;
                    Open();
                }
                if (length >= maxBytes)
                {
                    writer!.Dispose();
                    writer = null;
                    RollOver();
                    Open();
                }
                writer!.WriteLine(line);
                length += System.Text.Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Full disk or a folder gone: this line is lost, the game goes on.
                try { writer?.Dispose(); } catch (IOException) { }
                writer = null;
                retryAt = DateTime.UtcNow + RetryAfter;
            }
        }
    }

    private void Open()
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        length = stream.Length;
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    private void RollOver()
    {
        for (var n = KeptOldFiles; n > 1; n--)
            if (File.Exists(OldFile(n - 1)))
                File.Move(OldFile(n - 1), OldFile(n), overwrite: true);
        File.Move(path, OldFile(1), overwrite: true);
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
