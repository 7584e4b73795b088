using System.Numerics;

namespace Vorlant.Engine.Cameras;

/// <summary>
/// A hand-held camera feel: layers of smooth waves that offset a camera's position (world units, along its
/// own axes) and rotation (degrees about its own axes).
/// </summary>
/// <remarks>The same time always gives the same offsets; every axis of every layer has its own phase.</remarks>
public sealed class NoiseProfile
{
    /// <summary>Position layers.</summary>
    public IReadOnlyList<NoiseOctave> Position { get; init; } = [];

    /// <summary>Rotation layers, in degrees.</summary>
    public IReadOnlyList<NoiseOctave> Rotation { get; init; } = [];

    /// <summary>The offsets at <paramref name="time"/> seconds, scaled by the gains.</summary>
    public (Vector3 Position, Vector3 RotationDegrees) Evaluate(double time, float amplitudeGain, float frequencyGain) =>
        (Sum(Position, time, amplitudeGain, frequencyGain, 0), Sum(Rotation, time, amplitudeGain, frequencyGain, 1));

    private static Vector3 Sum(IReadOnlyList<NoiseOctave> octaves, double time, float amplitudeGain, float frequencyGain, int channel)
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < octaves.Count; i++)
        {
            var o = octaves[i];
            sum += new Vector3(
                Wave(o.Frequency.X, o.Amplitude.X, time, frequencyGain, Phase(channel, i, 0)),
                Wave(o.Frequency.Y, o.Amplitude.Y, time, frequencyGain, Phase(channel, i, 1)),
                Wave(o.Frequency.Z, o.Amplitude.Z, time, frequencyGain, Phase(channel, i, 2)));
        }
        return sum * amplitudeGain;
    }

    private static float Wave(float frequency, float amplitude, double time, float frequencyGain, double phase) =>
        amplitude * (float)Math.Sin(2.0 * Math.PI * frequency * frequencyGain * time + phase);

    // Spread phases irregularly so the axes do not move in step.
    private static double Phase(int channel, int octave, int axis) => (channel * 7 + octave * 3 + axis) * 2.399963;
}
