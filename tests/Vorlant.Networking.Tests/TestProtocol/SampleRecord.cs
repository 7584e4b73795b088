namespace Vorlant.Networking.Tests.TestProtocol;

/// <summary>A payload record with a number, a string and a string array.</summary>
internal sealed class SampleRecord
{
    public float Number { get; set; }

    public string? Note { get; set; }

    public string?[]? Items { get; set; }
}
