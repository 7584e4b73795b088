namespace Vorlant.Signals;

/// <summary>A newer client exists.</summary>
public sealed class UpdateRequiredSignal
{
    /// <summary>Text of the popup.</summary>
    public readonly string Message;

    /// <summary>Address that the popup's OK opens.</summary>
    public readonly string Link;

    /// <summary>True lets the player continue with this version; false requires the update.</summary>
    public readonly bool Soft;

    /// <summary>Creates the notice.</summary>
    public UpdateRequiredSignal(string message, string link, bool soft)
    {
        Message = message;
        Link = link;
        Soft = soft;
    }
}
