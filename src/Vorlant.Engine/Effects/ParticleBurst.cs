namespace Vorlant.Engine.Effects;

/// <summary>A number of particles emitted at once when the system's clock passes <paramref name="Time"/> in each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
