using System.Net;
using Grpc.Core;
using Grpc.Core.Interceptors;
using Grpc.Net.Client;
using Grpc.Net.Client.Configuration;
using Grpc.Net.Client.Web;
using Microsoft.Extensions.Logging;
using Vorlant.Settings;

namespace Vorlant.Bootstrap.Client;

/// <summary>Builds the gRPC-Web channels of every mode and the client's shared retry policy.</summary>
internal static class ClientChannels
{
    /// <summary>The largest attempt count, which stands for no limit.</summary>
    public const int UnlimitedAttempts = int.MaxValue;

    /// <summary>
    /// One policy for every method: Internal and Unavailable retried without limit, every wait drawn between zero
    /// and the retry rate.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The retry rate is not a positive number of seconds.</exception>
    public static ServiceConfig CreateRetryConfig(NetworkingConfig networkingConfig)
    {
        var rate = networkingConfig.RequestRetryRate;
        if (!(rate > 0) || float.IsInfinity(rate))
        {
            throw new ArgumentOutOfRangeException(nameof(networkingConfig), rate, "The request retry rate must be a positive number of seconds");
        }

        var backoff = TimeSpan.FromSeconds(rate);
        return new ServiceConfig
        {
            MethodConfigs =
            {
                new MethodConfig
                {
                    Names = { MethodName.Default },
                    RetryPolicy = new RetryPolicy
                    {
                        MaxAttempts = UnlimitedAttempts,
                        InitialBackoff = backoff,
                        MaxBackoff = backoff,
                        BackoffMultiplier = double.MaxValue,
                        RetryableStatusCodes = { StatusCode.Internal, StatusCode.Unavailable },
                    },
                },
            },
        };
    }

    /// <summary>The gRPC-Web handler in binary mode over <paramref name="platformHandler"/>.</summary>
    public static GrpcWebHandler CreateGrpcWebHandler(HttpMessageHandler platformHandler) =>
        new(GrpcWebMode.GrpcWeb, platformHandler);

    /// <summary>Opens a channel at <paramref name="address"/> and wraps its invoker with <paramref name="interceptor"/>.</summary>
    /// <param name="address">The service address.</param>
    /// <param name="httpHandler">The outermost HTTP handler of the channel.</param>
    /// <param name="retryConfig">The retry policy; none when null (the bot's and the server mode's channels).</param>
    /// <param name="loggerFactory">The channel's gRPC logger factory; none when null.</param>
    /// <param name="interceptor">Wraps the channel's invoker.</param>
    public static CallInvoker Open(
        string address,
        HttpMessageHandler httpHandler,
        ServiceConfig? retryConfig,
        ILoggerFactory? loggerFactory,
        Interceptor interceptor)
    {
        var options = new GrpcChannelOptions
        {
            HttpHandler = httpHandler,
            ServiceConfig = retryConfig,
            LoggerFactory = loggerFactory,
        };
        // The channel caps every policy at this number (5 by default).
        if (retryConfig is not null)
        {
            options.MaxRetryAttempts = UnlimitedAttempts;
        }
        // A plain-http service takes no HTTP/2 without TLS; gRPC-Web works over HTTP/1.1.
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp)
        {
            options.HttpVersion = HttpVersion.Version11;
            options.HttpVersionPolicy = HttpVersionPolicy.RequestVersionExact;
        }
        return GrpcChannel.ForAddress(address, options).Intercept(interceptor);
    }
}
