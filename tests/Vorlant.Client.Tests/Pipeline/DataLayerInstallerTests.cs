/*
 * Checks what the data layer's installer registers and how the gRPC channels are set up. The
 * registration tests build a DataLayerComposition on the headless host and resolve from its scene
 * or project scope. The retry tests need no container and call ClientChannels with a config parsed
 * from JSON. No test starts a call, so nothing has to listen at the profile's addresses.
 */
using Autofac;
using Grpc.Core;
using Vorlant.Bootstrap.Client;
using Vorlant.Client.Testing;
using Vorlant.Data;
using Vorlant.Data.Sources.Tokens;
using Vorlant.Engine.Hosting;
using Vorlant.HomeScreen;
using Vorlant.Services;
using Vorlant.Settings;

namespace Vorlant.Tests.Pipeline;

public class DataLayerInstallerTests : IDisposable
{
    private static readonly AppProfile Profile = AppProfile.Parse("TestAppProfile",
        """{"_authServiceUrl":"http://127.0.0.1:1","_apiServiceUrl":"https://127.0.0.1:2"}""");

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The invariant culture keeps the decimal point: 0.25 would become 0,25 under some cultures
    /// and break the JSON. Config(true, 0.25f) gives
    /// {"_requestRetryRate":0.25,"_logGrpcCalls":true}.
    /// </summary>
    private static NetworkingConfig Config(bool logCalls = false, float retryRate = 0.5f) =>
        NetworkingConfig.Parse($$"""{"_requestRetryRate":{{retryRate.ToString(System.Globalization.CultureInfo.InvariantCulture)}},"_logGrpcCalls":{{(logCalls ? "true" : "false")}}}""");

    [Fact]
    public void Tokens_set_through_the_repository_are_the_one_memory_copy_that_every_part_of_the_scene_reads()
    {
        using var composition = new DataLayerComposition(_host, Profile, Config());
        var scene = composition.Scene;
        var tokens = new Tokens { IdToken = "id", ExpirationDate = 5 };

        scene.Resolve<TokensRepository>().Set(tokens);

        Assert.IsType<TokensDataSource>(scene.Resolve<ITokensDataSource>());
        // Compared by reference: both registrations must lead to the very object that was stored,
        // so a second memory source or a copy would fail.
        Assert.Same(tokens, scene.Resolve<ITokensDataSource>().Get());
        Assert.Same(tokens, scene.Resolve<MemoryTokensDataSource>().Get());
    }

    [Fact]
    public void The_token_store_keeps_its_set_in_the_preferences()
    {
        using var composition = new DataLayerComposition(_host, Profile, Config());

        composition.Scene.Resolve<TokensRepository>().Set(new Tokens { IdToken = "id", ExpirationDate = 5 });

        // Written through the scene and read through the project, so the set has to reach a
        // preferences service that the project scope can also resolve.
        Assert.Equal("id", composition.Project.Resolve<PreferencesService>().Tokens.Value!.IdToken);
    }

    [Theory]
    [InlineData(false, new[] { typeof(NetworkReachabilityGrpcLogger.Provider) })]
    [InlineData(true, new[] { typeof(NetworkReachabilityGrpcLogger.Provider), typeof(ConsoleGrpcLogger.Provider) })]
    public void Each_channel_logs_to_its_own_reachability_sink_and_to_the_console_only_with_call_logging(bool logCalls, Type[] providers)
    {
        using var composition = new DataLayerComposition(_host, Profile, Config(logCalls));

        // Two calls stand for two channels. Index 0 is the reachability provider in both, and its
        // loggers must differ so that the attempts of one channel do not mix with those of the
        // other.
        var first = composition.Installer.CreateLoggerFactory(composition.Scene);
        var second = composition.Installer.CreateLoggerFactory(composition.Scene);

        Assert.Equal(providers, first.Providers.Select(p => p.GetType()));
        Assert.NotSame(first.Providers[0].CreateLogger("c"), second.Providers[0].CreateLogger("c"));
    }

    [Fact]
    public void The_retry_policy_covers_every_method_and_retries_internal_and_unavailable_without_limit()
    {
        var config = ClientChannels.CreateRetryConfig(Config(retryRate: 0.25f));

        var method = Assert.Single(config.MethodConfigs);
        var name = Assert.Single(method.Names);
        // In gRPC's service config, a name with neither service nor method is the default entry,
        // which applies to methods that have no entry of their own.
        Assert.Null(name.Service);
        Assert.Null(name.Method);
        var policy = method.RetryPolicy!;
        Assert.Equal(int.MaxValue, policy.MaxAttempts);
        Assert.Equal(TimeSpan.FromSeconds(0.25), policy.InitialBackoff);
        // The first and the largest backoff are equal, so the huge multiplier cannot lengthen the
        // wait beyond 0.25 seconds. That value is exact in binary, so going from float to double
        // does not disturb the comparison.
        Assert.Equal(TimeSpan.FromSeconds(0.25), policy.MaxBackoff);
        Assert.Equal(double.MaxValue, policy.BackoffMultiplier);
        Assert.Equal([StatusCode.Internal, StatusCode.Unavailable], policy.RetryableStatusCodes);
    }

    /// <summary>
    /// Zero is refused along with negative rates, because both backoffs are derived from the rate
    /// and must be longer than nothing.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_retry_rate_that_is_not_positive_is_refused(float rate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ClientChannels.CreateRetryConfig(Config(retryRate: rate)));
}
