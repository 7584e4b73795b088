using System.Numerics;

namespace Vorlant.Engine.Cameras;

/// <summary>One layer of camera shake: a frequency in hertz and an amplitude per axis.</summary>
public readonly record struct NoiseOctave(Vector3 Frequency, Vector3 Amplitude);
