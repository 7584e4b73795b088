
namespace Vorlant.DevServices.Security;

/// <summary>Reads the body of the dedicated-server calls before gRPC does, so their signature can cover the exact bytes sent.</summary>
/// <remarks>Stores an <see cref="HmacVerdict"/> in the request's items; the game service's access check reads it.</remarks>
public sealed class HmacBodyMiddleware
{
    private const int MaxBodyBytes = 1 << 20;

    private readonly RequestDelegate _next;
    private readonly HmacRequestVerifier _verifier;

    /// <summary>Creates the middleware.</summary>
    public HmacBodyMiddleware(RequestDelegate next, HmacRequestVerifier verifier)
    {
        _next = next;
        _verifier = verifier;
    }

    /// <summary>Handles one request.</summary>
    public async Task InvokeAsync(HttpContext context)
    {
        var request = context.Request;
        if (!HttpMethods.IsPost(request.Method) || !SignedCalls.IsSigned(context))
        {
            await _next(context);
            return;
        }
        var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(buffer, context.RequestAborted)) > 0)
        {
            if (body.Length + read > MaxBodyBytes)
            {
                context.Items[typeof(HmacVerdict)] = HmacVerdict.Refused("The request is too large");
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }
            body.Write(buffer, 0, read);
        }
        var uri = new Uri($"{request.Scheme}://{request.Host}{request.PathBase}{request.Path}{request.QueryString}");
        context.Items[typeof(HmacVerdict)] = _verifier.Verify(request.Method, uri, request.Headers.Authorization.ToString(), body.GetBuffer().AsSpan(0, (int)body.Length));
        body.Position = 0;
        request.Body = body;
        await _next(context);
    }
}
