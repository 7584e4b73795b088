using Vorlant.Engine.Links;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>Records the links the client asks to open instead of opening them.</summary>
internal sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string?> Opened { get; } = [];

    public bool OpenUrl(string? url)
    {
        Opened.Add(url);
        return true;
    }
}
