using Google.Protobuf;
using Vorlant.Api.Services;

namespace Vorlant.DevServices.Game;

/// <summary>Keeps the error reports clients send, the most recent ones only.</summary>
/// <remarks>Thread-safe.</remarks>
public sealed class ErrorReportBook
{
    /// <summary>How many reports are kept.</summary>
    public const int MaxReports = 1000;

    /// <summary>The longest message or stack trace kept.</summary>
    public const int MaxTextLength = 64 * 1024;

    /// <summary>The longest text kept in any other field (version, platform, device names…).</summary>
    public const int MaxFieldLength = 256;

    private static readonly HashSet<int> LongTexts = [ReportErrorRequest.MessageFieldNumber, ReportErrorRequest.StacktraceFieldNumber];

    private readonly List<ErrorReport> _reports = [];

    /// <summary>The kept reports, oldest first.</summary>
    public IReadOnlyList<ErrorReport> All
    {
        get
        {
            lock (_reports)
            {
                return _reports.ToArray();
            }
        }
    }

    /// <summary>Keeps a report (every text cut to its limit) and returns its new id.</summary>
    public string Add(string playerId, ReportErrorRequest request, DateTimeOffset now)
    {
        var kept = request.Clone();
        CutTexts(kept);
        var id = "report-" + Guid.NewGuid().ToString("N")[..12];
        lock (_reports)
        {
            if (_reports.Count >= MaxReports)
            {
                _reports.RemoveAt(0);
            }

            _reports.Add(new ErrorReport(id, playerId, kept, now));
        }
        return id;
    }

    // Walks the message's own schema, so a text field added to the report later is cut as well.
    private static void CutTexts(IMessage message)
    {
        foreach (var field in message.Descriptor.Fields.InDeclarationOrder())
        {
            var limit = field.ContainingType == ReportErrorRequest.Descriptor && LongTexts.Contains(field.FieldNumber) ? MaxTextLength : MaxFieldLength;
            var value = field.Accessor.GetValue(message);
            if (field.IsMap)
            {
                throw new NotSupportedException($"The error report's map field '{field.FullName}' is not cut");
            }

            if (field.IsRepeated)
            {
                var list = (System.Collections.IList)value;
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is string text)
                    {
                        list[i] = Cut(text, limit);
                    }
                    else if (list[i] is IMessage item)
                    {
                        CutTexts(item);
                    }
                }
            }
            else if (value is string text)
            {
                field.Accessor.SetValue(message, Cut(text, limit));
            }
            else if (value is IMessage nested)
            {
                CutTexts(nested);
            }
        }
    }

    private static string Cut(string text, int length) => text.Length <= length ? text : text[..length];
}
