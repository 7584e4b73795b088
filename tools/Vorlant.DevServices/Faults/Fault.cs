using Grpc.Core;

namespace Vorlant.DevServices.Faults;

/// <summary>A failure to inject into one call of the services.</summary>
public sealed class Fault
{
    private Fault(FaultKind kind, StatusCode code, string detail, IReadOnlyList<KeyValuePair<string, string>> trailers, int attempts)
    {
        Kind = kind;
        Code = code;
        Detail = detail;
        Trailers = trailers;
        Attempts = attempts;
    }

    /// <summary>What the fault does.</summary>
    public FaultKind Kind { get; }

    /// <summary>The status of a failing call.</summary>
    public StatusCode Code { get; }

    /// <summary>The status detail of a failing call.</summary>
    public string Detail { get; }

    /// <summary>Trailers sent with the failure or the reply.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Trailers { get; }

    /// <summary>For <see cref="FaultKind.FailFirst"/>: how many attempts fail.</summary>
    public int Attempts { get; }

    /// <summary>Every call fails with this status, detail and trailers.</summary>
    public static Fault Status(StatusCode code, string detail, params (string Name, string Value)[] trailers) =>
        new(FaultKind.Status, code, detail, ToList(trailers), 0);

    /// <summary>The first <paramref name="attempts"/> attempts fail before any response header (the kind of failure a client retries).</summary>
    public static Fault FailFirst(int attempts, StatusCode code = StatusCode.Unavailable, string detail = "Injected failure")
    {
        if (code is not (StatusCode.Unavailable or StatusCode.Internal))
        {
            throw new ArgumentOutOfRangeException(nameof(code), code, "Only Unavailable and Internal are retried by the client");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(attempts);
        return new(FaultKind.FailFirst, code, detail, [], attempts);
    }

    /// <summary>Calls succeed and carry these trailers.</summary>
    public static Fault WithTrailers(params (string Name, string Value)[] trailers) =>
        new(FaultKind.Trailers, StatusCode.OK, "", ToList(trailers), 0);

    /// <summary>Maintenance: resource exhausted with the maintenance trailer and the community links (each optional).</summary>
    public static Fault Maintenance(string? xUrl = null, string? telegramUrl = null, string? discordUrl = null)
    {
        var trailers = new List<(string, string)> { (DevTrailers.Maintenance, "true") };
        if (xUrl is not null)
        {
            trailers.Add((DevTrailers.XUrl, xUrl));
        }

        if (telegramUrl is not null)
        {
            trailers.Add((DevTrailers.TelegramUrl, telegramUrl));
        }

        if (discordUrl is not null)
        {
            trailers.Add((DevTrailers.DiscordUrl, discordUrl));
        }

        return Status(StatusCode.ResourceExhausted, "The service is under maintenance", trailers.ToArray());
    }

    /// <summary>A required update: resource exhausted with this detail and the update link.</summary>
    public static Fault UpdateRequired(string detail, string link) =>
        Status(StatusCode.ResourceExhausted, detail, (DevTrailers.UpdateLink, link));

    /// <summary>An optional update: successful replies carry the text and the link.</summary>
    public static Fault SoftUpdate(string text, string link) =>
        WithTrailers((DevTrailers.SoftUpdate, text), (DevTrailers.UpdateLink, link));

    private static KeyValuePair<string, string>[] ToList((string Name, string Value)[] trailers) =>
        trailers.Select(t => KeyValuePair.Create(t.Name.ToLowerInvariant(), t.Value)).ToArray();
}
