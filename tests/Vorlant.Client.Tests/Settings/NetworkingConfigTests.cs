/*
 * Checks that networking settings are read from underscore-prefixed JSON members, once from inline
 * text and once from the settings file beside the test binaries.
 */
using Vorlant.Settings;

namespace Vorlant.Tests.Settings;

public class NetworkingConfigTests
{
    [Fact]
    public void Reads_every_field_from_the_stored_member_names()
    {
        var config = NetworkingConfig.Parse("""
            { "_requestTimeout": 7.5, "_requestRetryRate": 0.25, "_beforeUnreachableNotifyAttempts": 4, "_logGrpcCalls": true }
            """);

        // Both 7.5 and 0.25 are exact in binary, so the floats can be compared without a
        // tolerance.
        Assert.Equal(7.5f, config.RequestTimeout);
        Assert.Equal(0.25f, config.RequestRetryRate);
        Assert.Equal(4, config.BeforeUnreachableNotifyAttempts);
        Assert.True(config.LogGrpcCalls);
    }

    [Fact]
    public void The_shipped_settings_load()
    {
        var config = NetworkingConfig.Load(Path.Combine(AppContext.BaseDirectory, "settings", "NetworkingConfig.json"));

        Assert.True(config.RequestRetryRate > 0);
    }
}
