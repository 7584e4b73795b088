using Vorlant.Api.Services;

namespace Vorlant.DevServices.Game;

/// <summary>An error report a client sent, with the id it was given.</summary>
public sealed record ErrorReport(string Id, string PlayerId, ReportErrorRequest Request, DateTimeOffset ReceivedAt);
