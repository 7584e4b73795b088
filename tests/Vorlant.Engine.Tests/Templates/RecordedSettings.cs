using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Tests.Templates;

/// <summary>A component that keeps the settings its builder was given.</summary>
public sealed class RecordedSettings : Component
{
    public Dictionary<string, string>? Settings { get; set; }
}
