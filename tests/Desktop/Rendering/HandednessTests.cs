/*
 * Checks the matrices of Handedness by projecting known points and comparing where they land, with
 * no window needed. Ndc takes a world point through the whole chain for a camera at a given place
 * and turn; the model and orthographic tests also call the steps directly.
 */
using System.Numerics;
using Venomtail.Desktop.Rendering;
using Venomtail.Engine.Core;
using Xunit;

namespace Venomtail.Tests.Desktop.Rendering;

/// <summary>The crossing from our left-handed world into OpenGL's, checked on the numbers alone.</summary>
public sealed class HandednessTests : EngineTest
{
    /// <summary>
    /// View directions are the camera's turned +Z and +Y; dividing by W gives screen coordinates
    /// from -1 to 1, with the middle at 0.
    /// </summary>
    static Vector2 Ndc(Vector3 world, Vector3 eye, Quaternion look)
    {
        var view = Handedness.ViewMatrix(eye, Vector3.Transform(Vector3.UnitZ, look), Vector3.Transform(Vector3.UnitY, look));
        var proj = Handedness.Perspective(60, 16f / 9f, 0.1f, 100f);
        var clip = Handedness.Project(Handedness.Point(world), view, proj);
        // Behind the camera W is negative, and dividing by it would flip both signs and make a
        // wrong side look right.
        Assert.True(clip.W > 0, "the point should be in front of the camera");
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Theory]
    [InlineData(2, 0, 10, 1, 0)]   // +X is right
    [InlineData(-2, 0, 10, -1, 0)]
    [InlineData(0, 2, 10, 0, 1)]   // +Y is up
    [InlineData(0, -2, 10, 0, -1)]
    public void WorldAxesLandOnTheirScreenSides(float x, float y, float z, int sx, int sy)
    {
        var p = Ndc(new Vector3(x, y, z), Vector3.Zero, Quaternion.Identity);
        // Rounding first turns a tiny residue into 0, which Math.Sign would otherwise report as 1
        // or -1.
        Assert.Equal(sx, Math.Sign(MathF.Round(p.X, 4)));
        Assert.Equal(sy, Math.Sign(MathF.Round(p.Y, 4)));
    }

    [Fact]
    public void APositiveYawTurnsTheViewRight()
    {
        var ahead = new Vector3(0, 0, 10);
        var p = Ndc(ahead, Vector3.Zero, Mathf.Euler(0, 20, 0));
        Assert.True(p.X < -0.1f, $"after turning right, what was ahead is on the left (x {p.X})");
        var right = Ndc(new Vector3(10, 0, 10), Vector3.Zero, Mathf.Euler(0, 45, 0));
        Assert.Equal(0f, right.X, 3); // 45° right looks straight at it
    }

    [Fact]
    public void ModelMatricesCarryObjectsOverMirrored()
    {
        // An object turned 90° right, one unit along its own forward, stands at +X in our world.
        var m = Matrix4x4.CreateFromQuaternion(Mathf.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(0, 0, 5);
        // The turn is applied before the move: (0, 0, 1) becomes (1, 0, 0), then (1, 0, 5).
        var world = Vector3.Transform(Vector3.UnitZ, m);
        Assert.Equal(1f, world.X, 4);
        // Converting matrix and point and then multiplying must give the same place as multiplying
        // first and converting the result.
        var gl = Handedness.Mul(Handedness.ModelMatrix(m), new Vector4(Handedness.Point(Vector3.UnitZ), 1));
        Assert.Equal(Handedness.Point(world), new Vector3(gl.X, gl.Y, gl.Z));
        var p = Ndc(world, Vector3.Zero, Quaternion.Identity);
        Assert.True(p.X > 0);
    }

    [Fact]
    public void OrthographicShowsHalfItsSizeEachWay()
    {
        var view = Handedness.ViewMatrix(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var proj = Handedness.Orthographic(5, 2, 0.1f, 50);
        // Half height 5 times aspect 2 gives half width 10, so (10, 5) lands exactly on the corner
        // (1, 1).
        var c = Handedness.Project(Handedness.Point(new Vector3(10, 5, 3)), view, proj);
        Assert.Equal(new Vector2(1, 1), new Vector2(c.X / c.W, c.Y / c.W));
    }
}
