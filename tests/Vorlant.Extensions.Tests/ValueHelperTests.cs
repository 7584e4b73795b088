/*
 * Checks small value helpers: tolerant float comparison, vector and colour copies, platform and
 * web-result tests, and making a sprite from a texture. The helpers are called directly with fixed
 * inputs, and no test shares state with another.
 */
using System.Numerics;
using Extensions;
using Vorlant.Engine.Device;
using Vorlant.Engine.Graphics;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class ValueHelperTests
{
    /// <summary>
    /// The sign follows the first operand: -1 when it is smaller, 1 when it is larger. Differences
    /// of 0.0005 and 0.0009 count as equal, while 0.002 does not. Equality must agree with a
    /// comparison result of 0.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0005f, 0)]
    [InlineData(1.0f, 1.0009f, 0)]
    [InlineData(1.0f, 1.002f, -1)]
    [InlineData(1.002f, 1.0f, 1)]
    [InlineData(-5f, 5f, -1)]
    public void CompareWithEps_treats_differences_up_to_a_thousandth_as_equal(float f, float another, int expected)
    {
        Assert.Equal(expected, f.CompareWithEps(another));
        Assert.Equal(expected == 0, f.EqualsWithEps(another));
    }

    [Fact]
    public void Given_tolerance_replaces_the_default()
    {
        // A gap of 0.4 lies within the given 0.5 but far outside the default, so this fails if the
        // argument is ignored.
        Assert.Equal(0, 1f.CompareWithEps(1.4f, 0.5f));
        Assert.True(1f.EqualsWithEps(1.4f, 0.5f));
        Assert.Equal(1, 2f.CompareWithEps(1f, 0.5f));
    }

    [Fact]
    public void Vector_component_copies_leave_the_others_alone()
    {
        var v2 = new Vector2(1, 2);
        var v3 = new Vector3(1, 2, 3);

        Assert.Equal(new Vector2(9, 2), v2.WithX(9));
        Assert.Equal(new Vector2(1, 9), v2.WithY(9));
        Assert.Equal(new Vector2(4, 2), v2.AddX(3));
        Assert.Equal(new Vector2(1, 5), v2.AddY(3));
        Assert.Equal(new Vector2(1, 7), v2.WithComponent(1, 7));
        Assert.Equal(new Vector3(1, 2, 9), v3.WithZ(9));
        Assert.Equal(new Vector3(1, 2, 4), v3.AddZ(1));
        Assert.Equal(new Vector3(7, 2, 3), v3.WithComponent(0, 7));
        Assert.Equal(new Vector3(1, 2, 7), v3.WithComponent(2, 7));
    }

    /// <summary>
    /// Index 2 is valid for a Vector3 but one too many for a Vector2, and -1 tests the lower end.
    /// The message texts are compared exactly, so rewording them breaks this test.
    /// </summary>
    [Fact]
    public void Vector_component_index_out_of_range_fails_with_its_text()
    {
        Assert.Equal("Invalid Vector2 index!", Assert.Throws<IndexOutOfRangeException>(() => Vector2.One.WithComponent(2, 0)).Message);
        Assert.Equal("Invalid Vector3 index!", Assert.Throws<IndexOutOfRangeException>(() => Vector3.One.WithComponent(-1, 0)).Message);
    }

    [Fact]
    public void WithA_replaces_only_the_alpha() =>
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), new Color(0.1f, 0.2f, 0.3f).WithA(0.5f));

    [Theory]
    [InlineData(RuntimePlatform.LinuxServer, true)]
    [InlineData(RuntimePlatform.WindowsServer, true)]
    [InlineData(RuntimePlatform.MacServer, true)]
    [InlineData(RuntimePlatform.LinuxDesktop, false)]
    [InlineData(RuntimePlatform.WindowsDesktop, false)]
    public void IsServer_is_true_for_the_dedicated_server_platforms(RuntimePlatform platform, bool expected) =>
        Assert.Equal(expected, platform.IsServer());

    /// <summary>
    /// Pins the numbers behind the names, so inserting or reordering enum members that shifts them
    /// fails here.
    /// </summary>
    [Fact]
    public void Server_platform_codes_are_stable()
    {
        Assert.Equal(43, (int)RuntimePlatform.LinuxServer);
        Assert.Equal(44, (int)RuntimePlatform.WindowsServer);
        Assert.Equal(45, (int)RuntimePlatform.MacServer);
    }

    /// <summary>
    /// Codes are cast from plain integers, which ties the result to the numeric values: 0 and 1 are
    /// not errors, while 2, 3 and 4 are.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void IsError_is_true_for_the_three_failure_codes(int code, bool expected) =>
        Assert.Equal(expected, ((WebRequestResult)code).IsError());

    [Fact]
    public void ToSprite_covers_the_whole_texture_with_a_centred_pivot()
    {
        // Width and height differ, so swapping them in the region would be noticed.
        var texture = new Texture("t", PngStub.Make(4, 3));

        var sprite = texture.ToSprite()!;

        Assert.Equal(new Rect(0, 0, 4, 3), sprite.Region);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Same(texture, sprite.Texture);
        // A null texture gives a null sprite instead of an exception.
        Assert.Null(((Texture?)null).ToSprite());
    }
}
