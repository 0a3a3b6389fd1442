/*
 * Subscribes to the static Log.Written event when built and keeps entries in arrival order until
 * Dispose unsubscribes.
 */
using Skyvane.Engine;

namespace Skyvane.Tests.Engine;

/// <summary>Records the engine log entries written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _entries = [];

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _entries;

    /// <summary>
    /// Builds a new list, so a result already taken does not grow with later entries.
    /// </summary>
    public List<string> At(LogLevel level) => [.. _entries.Where(e => e.Level == level).Select(e => e.Message)];

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        lock (_entries)
            _entries.Add((level, message));
    }
}
