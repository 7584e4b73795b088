namespace Vorlant.Engine.Links;

/// <summary>Opens web addresses in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Opens an absolute http or https address; anything else is logged and ignored.
    /// True when the address was handed to the browser.
    /// </summary>
    bool OpenUrl(string? url);
}
