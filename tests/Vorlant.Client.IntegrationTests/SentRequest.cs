namespace Vorlant.IntegrationTests;

/// <summary>One HTTP request as it went on the wire.</summary>
internal sealed record SentRequest(string Path, string? Authorization, IReadOnlyDictionary<string, string> Headers);
