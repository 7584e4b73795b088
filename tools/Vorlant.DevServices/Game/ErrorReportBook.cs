using Vorlant.Api.Services;

namespace Vorlant.DevServices.Game;

/// <summary>Keeps the error reports clients send, the most recent ones only.</summary>
/// <remarks>Thread-safe.</remarks>
public sealed class ErrorReportBook
{
    private const int MaxReports = 1000;
    private const int MaxTextLength = 64 * 1024;

    private readonly List<ErrorReport> _reports = [];

    /// <summary>The kept reports, oldest first.</summary>
    public IReadOnlyList<ErrorReport> All
    {
        get
        {
            lock (_reports)
                return _reports.ToArray();
        }
    }

    /// <summary>Keeps a report (long texts cut) and returns its new id.</summary>
    public string Add(string playerId, ReportErrorRequest request, DateTimeOffset now)
    {
        var kept = request.Clone();
        kept.Message = Cut(kept.Message);
        kept.Stacktrace = Cut(kept.Stacktrace);
        var id = "report-" + Guid.NewGuid().ToString("N")[..12];
        lock (_reports)
        {
            if (_reports.Count >= MaxReports)
                _reports.RemoveAt(0);
            _reports.Add(new ErrorReport(id, playerId, kept, now));
        }
        return id;
    }

    private static string Cut(string text) => text.Length <= MaxTextLength ? text : text[..MaxTextLength];
}
