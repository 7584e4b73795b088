/*
 * Pins what the server settings types promise their callers: where each hosting metadata file lies
 * per platform, which JSON names fill the two records, the defaults of the log sink and the text
 * form of the credentials. The tests build their values in memory and compare paths as plain
 * strings, so no metadata file has to exist on the machine. They share no state and need no order.
 */
using System.Text.Json;
using Vorlant.Engine.Device;
using Vorlant.Settings;

namespace Vorlant.Tests.Settings;

/// <summary>The dedicated-server mode's settings records.</summary>
public sealed class ServerSettingsTests
{
    [Theory]
    [InlineData(RuntimePlatform.LinuxServer, "/local/gamemetadata/gamelift-metadata.json", "/local/game/instance-metadata.json")]
    [InlineData(RuntimePlatform.WindowsServer, @"C:\GameMetadata\gamelift-metadata.json", @"C:\Game\instance-metadata.json")]
    [InlineData(RuntimePlatform.MacServer, null, null)]
    [InlineData(RuntimePlatform.LinuxDesktop, null, null)]
    [InlineData(RuntimePlatform.WindowsDesktop, null, null)]
    [InlineData(RuntimePlatform.MacDesktop, null, null)]
    [InlineData(RuntimePlatform.Unknown, null, null)]
    public void The_hosting_metadata_files_are_found_only_on_the_linux_and_windows_servers(RuntimePlatform platform, string? fleet, string? instance)
    {
        Assert.Equal(fleet, GameLiftMetadata.PathFor(platform));
        Assert.Equal(instance, GameLiftInstanceMetadata.PathFor(platform));
    }

    [Fact]
    public void The_metadata_files_are_read_by_their_camel_case_member_names()
    {
        // The serializer runs with its default options, which match names by exact case, so a key
        // such as buildArn reaches BuildArn only through the record's own mapping. The nine values
        // differ, so two swapped members would fail the comparison too.
        var fleet = JsonSerializer.Deserialize<GameLiftMetadata>(
            """{"buildArn":"ba","buildId":"bi","fleetArn":"fa","fleetId":"fi","description":"d","name":"n","fleetType":"ft","instanceType":"it","instanceRoleArn":"ir"}""")!;
        var instance = JsonSerializer.Deserialize<GameLiftInstanceMetadata>("""{"instanceId":"i-1"}""")!;

        Assert.Equal<string?[]>(
            ["ba", "bi", "fa", "fi", "d", "n", "ft", "it", "ir"],
            [fleet.BuildArn, fleet.BuildId, fleet.FleetArn, fleet.FleetId, fleet.Description, fleet.Name, fleet.FleetType, fleet.InstanceType, fleet.InstanceRoleArn]);
        Assert.Equal("i-1", instance.InstanceId);
    }

    [Fact]
    public void A_cloud_log_sink_configured_with_nothing_batches_100_queues_10000_every_10_and_creates_its_group()
    {
        var config = new CloudWatchConfig();

        Assert.Equal((null, 100, 10000, 10, true), (config.LogGroup, config.BatchSizeLimit, config.QueueSizeLimit, config.Period, config.CreateLogGroup));
    }

    [Fact]
    public void The_text_form_of_the_cloud_credentials_leaves_the_secret_out()
    {
        var text = new AWSCredentials("key-id", "secret-value").ToString();

        // Without this check, a text that held neither value, such as a bare type name, would
        // pass.
        Assert.Contains("key-id", text);
        Assert.DoesNotContain("secret-value", text);
    }
}
