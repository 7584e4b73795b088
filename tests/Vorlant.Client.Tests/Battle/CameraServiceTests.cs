/*
 * Checks that activating a team moves the camera to that team's placeholder, and that GetSide
 * agrees with where a point really lands on the screen. Service builds a fresh camera service with
 * one placeholder each for South and North, so Undefined is the team that has none.
 */
using System.Numerics;
using Vorlant.Battle.Client;
using Vorlant.Battle.Data;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;
using Vorlant.Testing;

namespace Vorlant.Tests.Battle;

/// <summary>The battle camera on the player's side, and which side of its view a point is on.</summary>
public sealed class CameraServiceTests : SceneTest
{
    public CameraServiceTests() => StayEntered();

    // The side is the half of the screen the point is drawn in, whichever way the team's camera looks along z.
    [Theory]
    [InlineData(PlayerTeam.South, -3f)]
    [InlineData(PlayerTeam.South, 3f)]
    [InlineData(PlayerTeam.North, 3f)]
    [InlineData(PlayerTeam.North, -3f)]
    public void The_camera_takes_its_teams_place_and_tells_the_screen_half_of_a_point(PlayerTeam team, float x)
    {
        var service = Service();
        service.SetActiveCamera(team);
        var point = new GameObject("Point").Transform;
        point.Position = new Vector3(x, 0f, 0f);
        // The expected side comes from projecting the point, not from the sign of x, because
        // cameras facing opposite ways along z draw the same x in opposite halves.
        var drawnRight = service.Camera.WorldToScreenPoint(point.Position).X > service.Camera.ScreenSize.X / 2f;

        Assert.Equal(new Vector3(0f, 10f, team == PlayerTeam.South ? -10f : 10f), service.Camera.Transform.Position);
        Assert.Equal(drawnRight ? CameraRelativeSide.Right : CameraRelativeSide.Left, service.GetSide(point));
        // The point at -x must fall on the other side. None of the cases uses x = 0, so neither
        // point sits on the dividing line.
        var mirrored = new GameObject("Mirrored").Transform;
        mirrored.Position = new Vector3(-x, 0f, 0f);
        Assert.NotEqual(service.GetSide(point), service.GetSide(mirrored));
    }

    [Fact]
    public void A_team_without_a_place_is_refused_with_the_team_in_the_parameter_text()
    {
        // The text is read from ParamName, not Message, so changing how the exception is
        // constructed can break this test even if the wording stays.
        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => Service().SetActiveCamera(PlayerTeam.Undefined));
        Assert.Equal("Placeholder for 'Undefined' not found", failure.ParamName);
    }

    private static CameraService Service() => new(
        new GameObject("Camera").AddComponent<Camera>(),
        [Place(PlayerTeam.South, new Vector3(0f, 10f, -10f)), Place(PlayerTeam.North, new Vector3(0f, 10f, 10f))]);

    /// <summary>
    /// Position and rotation are both set on the placeholder's transform; the two places differ in
    /// the sign of z alone.
    /// </summary>
    private static CameraPlaceholder Place(PlayerTeam team, Vector3 position)
    {
        var place = new GameObject("Camera " + team).Transform;
        place.Position = position;
        place.Rotation = Orientation.LookRotation(position, Vector3.UnitY);
        return new CameraPlaceholder(team, place);
    }
}
