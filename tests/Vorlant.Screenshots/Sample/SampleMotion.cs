using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;

namespace Vorlant.Screenshots.Sample;

/// <summary>Bobs its object up and down about <see cref="Centre"/> and turns it, on game time.</summary>
public sealed class SampleMotion : Component
{
    private float _time;

    /// <summary>The world point the object bobs about.</summary>
    public Vector3 Centre { get; set; }

    /// <inheritdoc />
    protected override void Update()
    {
        _time += Time.DeltaTime;
        Transform.Position = Centre + new Vector3(0f, 0.25f * MathF.Sin(_time * 2f), 0f);
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(_time * 0.9f, 0.35f, 0.2f);
    }
}
