using System.Net;
using Grpc.Net.Client;
using Grpc.Net.Client.Web;

namespace Vorlant.DevServices.Tests;

/// <summary>Channels to the services whose HTTP requests pass through a handler of the test's own (a signer, a rewriter).</summary>
public static class TestChannels
{
    /// <summary>A gRPC-Web channel over HTTP/1.1 whose framed requests go through <paramref name="inner"/>.</summary>
    public static GrpcChannel Over(TestServices services, HttpMessageHandler inner, Func<HttpMessageHandler, HttpMessageHandler>? outer = null)
    {
        HttpMessageHandler handler = new GrpcWebHandler(GrpcWebMode.GrpcWeb, inner);
        return GrpcChannel.ForAddress(services.Host.ServiceAddress, new GrpcChannelOptions
        {
            HttpHandler = outer is null ? handler : outer(handler),
            HttpVersion = HttpVersion.Version11,
            HttpVersionPolicy = HttpVersionPolicy.RequestVersionExact,
        });
    }
}
