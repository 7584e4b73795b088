namespace Vorlant.Engine.World;

/// <summary>Whether and how a light casts shadows.</summary>
public enum LightShadows
{
    /// <summary>No shadows.</summary>
    None,

    /// <summary>Shadow blobs (the same soft blobs as <see cref="Soft"/>: there is no finer shadow).</summary>
    Hard,

    /// <summary>Shadow blobs that fade towards the rim.</summary>
    Soft,
}
