namespace Vorlant.Platform.Ads;

/// <summary>The initialisation state of an ad source.</summary>
public enum AdapterState
{
    /// <summary>The adapter cannot serve ads (yet).</summary>
    NotReady,

    /// <summary>The adapter is initialised and can serve ads.</summary>
    Ready,
}
