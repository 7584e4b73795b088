/*
 * Checks the version text, the parsing of a stored build record and the identity built into the
 * assembly. The first two use fixed inputs, while the last compares the static values with the
 * assembly version and with each other.
 */
using System.Text.RegularExpressions;

namespace Vorlant.Tests.Root;

public class BuildInfoTests
{
    /// <summary>
    /// In the third case the empty date and version keep their separators, which gives the double
    /// dash in "mork--(b1234567)".
    /// </summary>
    [Theory]
    [InlineData("2024.03.01", "1.4.2", 57, "mork-2024.03.01-1.4.2(b57)")]
    [InlineData("2024.03.01", "1.4.2", 0, "mork-2024.03.01-1.4.2(b0)")]
    [InlineData("", "", 1234567, "mork--(b1234567)")]
    public void Version_text_puts_date_version_then_build(string date, string version, int build, string expected)
    {
        Assert.Equal(expected, BuildInfo.FormatVersion(date, version, build));
    }

    [Fact]
    public void Reads_the_stored_field_names()
    {
        var info = BuildInfo.Parse("""{"_version":"2.0.1","_buildVersion":9,"_date":"2025.01.02"}""");

        Assert.Equal(("2.0.1", 9, "2025.01.02"), (info.StoredVersion, info.StoredBuildVersion, info.StoredDate));
    }

    [Fact]
    public void The_build_generates_its_identity_as_a_resource()
    {
        Assert.Equal(typeof(BuildInfo).Assembly.GetName().Version!.ToString(3), BuildInfo.Version);
        Assert.True(BuildInfo.BuildVersion >= 0);
        Assert.Matches(new Regex(@"^\d{4}\.\d{2}\.\d{2}$"), BuildInfo.Date);
        Assert.Equal($"mork-{BuildInfo.Date}-{BuildInfo.Version}(b{BuildInfo.BuildVersion})", BuildInfo.AppVersionString);
    }
}
