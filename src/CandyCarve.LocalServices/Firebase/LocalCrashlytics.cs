using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;

namespace CandyCarve.LocalServices.Firebase;

/// <summary>
/// The crash-report stand-in: every fault the engine caught in game code becomes a report file in its folder.
/// Faults of one kind (same error type, same place, same stack) share one report per run, which counts them;
/// the count on disk is brought up to date at most once a second and when the run ends. It never throws:
/// a report that cannot be written is said in the log and counted on in memory.
/// </summary>
public sealed class LocalCrashlytics : IFaultSink, IDisposable
{
    public const string FolderName = "crash-reports";

    /// <summary>Distinct reports one run may write; a game that breaks in more ways than this has said enough.</summary>
    public const int MaxReports = 100;

    private static readonly TimeSpan RewriteInterval = TimeSpan.FromSeconds(1);

    private readonly string _folder;
    private readonly Log _log;
    private readonly Dictionary<string, FaultReport> _reports = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly string _runStamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
    private bool _saidFull;

    public LocalCrashlytics(string folder, Log log)
    {
        _folder = folder;
        _log = log;
    }

    public IReadOnlyCollection<FaultReport> Reports
    {
        get
        {
            lock (_gate)
            {
                return _reports.Values.ToArray();
            }
        }
    }

    public void Report(string context, Exception exception)
    {
        lock (_gate)
        {
            var kind = $"{exception.GetType().FullName}\n{context}\n{exception.StackTrace}";
            var now = DateTime.UtcNow;
            if (_reports.TryGetValue(kind, out var report))
            {
                report.Count++;
                report.LastUtc = now;
                report.LastMessage = exception.Message;
                if (_clock.Elapsed - report.WrittenAt >= RewriteInterval)
                {
                    Write(report);
                }

                return;
            }

            if (_reports.Count >= MaxReports)
            {
                if (!_saidFull)
                {
                    _saidFull = true;
                    _log.Warning($"Crash reports: {MaxReports} kinds of fault in this run; further kinds are only logged.");
                }

                return;
            }

            var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(kind)))[..10];
            report = new FaultReport(Path.Combine(_folder, $"fault-{_runStamp}-{hash}.txt"), context, exception.ToString(), now)
            {
                LastMessage = exception.Message,
            };
            _reports[kind] = report;
            if (Write(report))
            {
                _log.Info($"Crash report written to '{report.Path}'");
            }
        }
    }

    /// <summary>Brings every report's count on disk up to date.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var report in _reports.Values.Where(r => r.WrittenCount != r.Count))
            {
                Write(report);
            }
        }
    }

    private bool Write(FaultReport report)
    {
        report.WrittenAt = _clock.Elapsed;
        try
        {
            AtomicFile.Write(report.Path, Encoding.UTF8.GetBytes(report.Text()));
            report.WrittenCount = report.Count;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!report.SaidUnwritable)
            {
                report.SaidUnwritable = true;
                _log.Error($"Crash report '{report.Path}' cannot be written: {e.Message}");
            }

            return false;
        }
    }
}
