using Xunit;

namespace Vorlant.Testing;

/// <summary>A fact about Unix file modes or links: reported as skipped on Windows, where they do not apply.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "SKIPPED: Unix file modes do not exist on Windows.";
        }
    }
}
