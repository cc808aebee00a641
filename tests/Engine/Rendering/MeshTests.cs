/*
 * Checks meshes made by Mesh.Deferred, which takes a name and a function and runs the function
 * when the contents are first needed. Reading an array, writing one, asking for the bounds or
 * calling Make sets it off, and afterwards the result is kept. Version tells a host when to upload
 * the mesh again.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Xunit;

namespace Venomtail.Tests.Engine.Rendering;

public class MeshTests
{
    /// <summary>
    /// A flat triangle with its normals up. The order 0, 2, 1 agrees with them: Z cross X is Y.
    /// </summary>
    static Mesh Triangle() => new()
    {
        Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ },
        Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
        Colors = new[] { Color.White, Color.White, Color.White },
        Triangles = new[] { 0, 2, 1 },
    };

    [Fact]
    public void ADeferredMeshIsMadeOnceWhenFirstRead()
    {
        int made = 0;
        var m = Mesh.Deferred("later", () => { made++; return Triangle(); });
        Assert.False(m.IsMade);
        // Asking IsMade must not itself run the function.
        Assert.Equal(0, made);
        Assert.Equal("later", m.Name);
        Assert.Equal(3, m.Triangles.Length);
        Assert.True(m.IsMade);
        Assert.Equal(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, m.Vertices);
        Assert.Equal(1, made);
        _ = m.Colors; _ = m.Normals; m.Make();
        Assert.Equal(1, made);
    }

    [Fact]
    public void AMadeMeshCountsAsChangedSoAHostUploadsIt()
    {
        var m = Mesh.Deferred("later", Triangle);
        // Nothing has touched the contents yet, but Version must already be above 0, so a host
        // that starts from 0 sees a change.
        int first = m.Version;
        Assert.True(first > 0);
        m.MarkChanged();
        Assert.Equal(first + 1, m.Version);
    }

    [Fact]
    public void WritingADeferredMeshMakesItFirstSoTheWriteIsKept()
    {
        var m = Mesh.Deferred("later", Triangle);
        // If the function ran only at the later read of Vertices, it would put 0, 2, 1 back over
        // this write.
        m.Triangles = new[] { 0, 1, 2 };
        Assert.Equal(new[] { 0, 1, 2 }, m.Triangles);
        Assert.Equal(3, m.Vertices.Length);
    }

    [Fact]
    public void BoundsOfADeferredMeshAreThoseOfItsContents()
    {
        var (min, max) = Mesh.Deferred("later", Triangle).ComputeBounds();
        Assert.Equal(Vector3.Zero, min);
        Assert.Equal(new Vector3(1, 0, 1), max);
    }
}
