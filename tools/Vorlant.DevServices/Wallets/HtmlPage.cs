using System.Text.Encodings.Web;

namespace Vorlant.DevServices.Wallets;

/// <summary>Writes the small HTML pages of the wallet flows; every value put into a page is HTML-encoded by the caller through <see cref="Encode"/>.</summary>
public static class HtmlPage
{
    /// <summary>HTML-encodes a value for a page.</summary>
    public static string Encode(string? text) => HtmlEncoder.Default.Encode(text ?? "");

    /// <summary>Writes a page with a title and a body of already encoded HTML.</summary>
    public static Task WriteAsync(HttpContext context, int status, string title, string body)
    {
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = "text/html; charset=utf-8";
        response.Headers.CacheControl = "no-store";
        response.Headers["X-Frame-Options"] = "DENY";
        response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; frame-ancestors 'none'";
        var page = $$"""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>{{Encode(title)}}</title>
            <style>body{font-family:sans-serif;max-width:32em;margin:2em auto}label{display:block;margin:.6em 0}input{width:100%}</style>
            </head><body><h1>{{Encode(title)}}</h1>
            <p><small>Development stand-in: not a real wallet service.</small></p>
            {{body}}
            </body></html>
            """;
        return response.WriteAsync(page);
    }
}
