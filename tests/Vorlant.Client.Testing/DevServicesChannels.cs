using System.Net;
using Grpc.Net.Client;
using Grpc.Net.Client.Configuration;
using Grpc.Net.Client.Web;

namespace Vorlant.Client.Testing;

/// <summary>Channels to the stand-in services as the client makes them: gRPC-Web in binary mode over HTTP/1.1.</summary>
public static class DevServicesChannels
{
    /// <summary>A channel to the services, with an optional bearer ID token and service configuration (a retry policy, say).</summary>
    public static GrpcChannel Create(Uri address, string? idToken = null, ServiceConfig? serviceConfig = null, int? maxRetryAttempts = null)
    {
        HttpMessageHandler handler = new GrpcWebHandler(GrpcWebMode.GrpcWeb, new SocketsHttpHandler());
        if (idToken is not null)
        {
            handler = new StaticBearerHandler(idToken, handler);
        }

        return GrpcChannel.ForAddress(address, new GrpcChannelOptions
        {
            HttpHandler = handler,
            ServiceConfig = serviceConfig,
            MaxRetryAttempts = maxRetryAttempts,
            // Kestrel's plain-http endpoints speak HTTP/1.1 only; gRPC-Web would ask for HTTP/2 otherwise.
            HttpVersion = HttpVersion.Version11,
            HttpVersionPolicy = HttpVersionPolicy.RequestVersionExact,
        });
    }
}
