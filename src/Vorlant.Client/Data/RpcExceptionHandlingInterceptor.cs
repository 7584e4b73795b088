using System.Globalization;
using System.Runtime.ExceptionServices;
using Extensions;
using Extensions.Messaging;
using Grpc.Core;
using Grpc.Core.Interceptors;
using Serilog;
using Vorlant.Bootstrap.Client;
using Vorlant.Data.Sources.Tokens;
using Vorlant.Engine.Device;
using Vorlant.Engine.Threading;
using Vorlant.Signals;

namespace Vorlant.Data;

/// <summary>
/// The one place where the client meets the outcome of a remote call: adds the version headers to every call,
/// raises the soft-update notice from a successful reply's trailers, and turns every failed call into exactly one
/// signal on the message broker before the awaiting caller gets a <see cref="SilentException"/> (the call failure
/// itself on a dedicated-server platform).
/// </summary>
/// <remarks>
/// One instance per channel. Logging, token clearing and publishing happen on the main thread, also when a
/// call was started on another thread.
/// </remarks>
public sealed partial class RpcExceptionHandlingInterceptor : Interceptor
{
    /// <summary>Request header carrying the build's version.</summary>
    public const string VersionHeader = "Vorlant-Version";

    /// <summary>Request header carrying the build number.</summary>
    public const string BuildHeader = "Vorlant-Build";

    /// <summary>Request header carrying the platform's name; the wire spelling is the services' own.</summary>
    public const string PlatformHeader = "Vorlant-Plaform";

    /// <summary>Response trailer with the text of an optional update.</summary>
    public const string SoftUpdateHeader = "Vorlant-Soft-Update";

    /// <summary>Response trailer with the address of an update.</summary>
    public const string UpdateLinkHeader = "Vorlant-Update-Link";

    /// <summary>Response trailer that marks a maintenance refusal.</summary>
    public const string MaintenanceHeader = "Vorlant-Maintenance";

    /// <summary>Response trailer with the X community link.</summary>
    public const string XUrlHeader = "Vorlant-XUrl";

    /// <summary>Response trailer with the Telegram community link.</summary>
    public const string TelegramUrlHeader = "Vorlant-TelegramUrl";

    /// <summary>Response trailer with the Discord community link.</summary>
    public const string DiscordUrlHeader = "Vorlant-DiscordUrl";

    private readonly IMessagePublisher _messageBroker;
    private readonly ITokensDataSource _tokensDataSource;
    private readonly ILogger _logger;
    private readonly IDeviceInfo _device;
    private readonly MainThreadContext _mainThread;

    /// <summary>Creates the interceptor of one channel.</summary>
    /// <param name="messageBroker">Where the failure signals go.</param>
    /// <param name="logger">Receives one error entry per failure.</param>
    /// <param name="tokensDataSource">Cleared when a call is rejected as unauthenticated.</param>
    /// <param name="device">Names the platform in the headers and tells whether this is a dedicated server.</param>
    /// <param name="mainThread">The frame loop's thread, where signals are published.</param>
    public RpcExceptionHandlingInterceptor(
        IMessagePublisher messageBroker,
        ILogger logger,
        ITokensDataSource tokensDataSource,
        IDeviceInfo device,
        MainThreadContext mainThread)
    {
        _messageBroker = messageBroker;
        _logger = logger;
        _tokensDataSource = tokensDataSource;
        _device = device;
        _mainThread = mainThread;
    }

    /// <inheritdoc />
    public override AsyncUnaryCall<TResponse> AsyncUnaryCall<TRequest, TResponse>(
        TRequest request,
        ClientInterceptorContext<TRequest, TResponse> context,
        AsyncUnaryCallContinuation<TRequest, TResponse> continuation)
    {
        var call = continuation(request, AddCallerMetadata(context));
        return new AsyncUnaryCall<TResponse>(
            HandleResponse(call), call.ResponseHeadersAsync, call.GetStatus, call.GetTrailers, call.Dispose);
    }

    /// <inheritdoc />
    public override AsyncServerStreamingCall<TResponse> AsyncServerStreamingCall<TRequest, TResponse>(
        TRequest request,
        ClientInterceptorContext<TRequest, TResponse> context,
        AsyncServerStreamingCallContinuation<TRequest, TResponse> continuation)
    {
        var call = continuation(request, AddCallerMetadata(context));
        return new AsyncServerStreamingCall<TResponse>(
            new RpcExceptionHandlingResponseStream<TResponse>(call, Fail),
            call.ResponseHeadersAsync, call.GetStatus, call.GetTrailers, call.Dispose);
    }

    /// <summary>
    /// Logs a call failure and publishes its one signal, chosen by the status code: 3 and 7 an error without
    /// restart; 16 clears the stored tokens, then asks for a restart; 8 with the maintenance trailer the
    /// maintenance notice, 8 with only the update link a required update; anything else a reportable error with
    /// restart.
    /// </summary>
    /// <remarks>Runs on the main thread.</remarks>
    public void HandleRpcException(RpcException exception)
    {
        _logger.Error(exception, "HandleRpcException {StatusStatusCode}", exception.StatusCode);
        var trailers = exception.Trailers;
        switch (exception.StatusCode)
        {
            case StatusCode.InvalidArgument:
            case StatusCode.PermissionDenied:
                _messageBroker.Publish(new ErrorSignal(exception.Status.Detail, exception, restart: false, hideMessage: false, reportable: false));
                return;
            case StatusCode.Unauthenticated:
                _tokensDataSource.Clear();
                _messageBroker.Publish(new RestartSignal());
                return;
            case StatusCode.ResourceExhausted when GetHeader(trailers, MaintenanceHeader) is not null:
                // The signal's links may be null: each trailer is optional.
                _messageBroker.Publish(new MaintenanceSignal(
                    GetHeader(trailers, XUrlHeader)!, GetHeader(trailers, TelegramUrlHeader)!, GetHeader(trailers, DiscordUrlHeader)!));
                return;
            case StatusCode.ResourceExhausted when GetHeader(trailers, UpdateLinkHeader) is { } link:
                _messageBroker.Publish(new UpdateRequiredSignal(exception.Status.Detail, link, soft: false));
                return;
            default:
                _messageBroker.Publish(new ErrorSignal(exception.Status.Detail, exception, restart: true, hideMessage: false, reportable: true));
                return;
        }
    }

    private ClientInterceptorContext<TRequest, TResponse> AddCallerMetadata<TRequest, TResponse>(
        ClientInterceptorContext<TRequest, TResponse> context)
        where TRequest : class
        where TResponse : class
    {
        var headers = context.Options.Headers;
        if (headers is null)
        {
            headers = new Metadata();
            context = new ClientInterceptorContext<TRequest, TResponse>(context.Method, context.Host, context.Options.WithHeaders(headers));
        }
        headers.Add(VersionHeader, BuildInfo.Version);
        headers.Add(BuildHeader, BuildInfo.BuildVersion.ToString(CultureInfo.InvariantCulture));
        headers.Add(PlatformHeader, _device.Platform.ToString());
        return context;
    }

    private async Task<TResponse> HandleResponse<TResponse>(AsyncUnaryCall<TResponse> call)
    {
        TResponse response;
        try
        {
            response = await call.ResponseAsync;
        }
        catch (RpcException exception)
        {
            ExceptionDispatchInfo.Throw(await Fail(exception));
            throw; // not reached
        }
        await HandleResponseTrailers(call.GetTrailers());
        return response;
    }

    private async Task HandleResponseTrailers(Metadata trailers)
    {
        if (GetHeader(trailers, SoftUpdateHeader) is not { } message || GetHeader(trailers, UpdateLinkHeader) is not { } link)
        {
            return;
        }

        await _mainThread.SwitchTo();
        _messageBroker.Publish(new UpdateRequiredSignal(message, link, soft: true));
    }

    /// <summary>Signals a failure (unless it was signalled already) and gives the exception the caller receives.</summary>
    private async Task<Exception> Fail(RpcException exception)
    {
        if (!SignalledFailures.IsSignalled(exception))
        {
            await _mainThread.SwitchTo();
            HandleRpcException(exception);
        }
        return _device.Platform.IsServer() ? exception : new SilentException();
    }

    /// <summary>The value of the first entry named <paramref name="name"/> in any letter case; null when absent.</summary>
    private static string? GetHeader(Metadata trailers, string name)
    {
        foreach (var entry in trailers)
        {
            if (string.Equals(entry.Key, name, StringComparison.InvariantCultureIgnoreCase))
            {
                return entry.IsBinary ? null : entry.Value;
            }
        }
        return null;
    }
}
