namespace Vorlant.Platform.Ads;

/// <summary>How far one ad source (adapter) of the platform got with its initialisation.</summary>
/// <param name="Name">The adapter's name.</param>
/// <param name="State">Its initialisation state.</param>
/// <param name="Description">The platform's description of that state.</param>
public sealed record AdapterStatus(string Name, AdapterState State, string Description);
