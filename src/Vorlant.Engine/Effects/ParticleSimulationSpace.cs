namespace Vorlant.Engine.Effects;

/// <summary>Whether particles move with the system's object after they are emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>They stay attached to the object and move with it.</summary>
    Local,

    /// <summary>They fly on in the world wherever the object goes.</summary>
    World,
}
