/*
 * Checks a transform's world matrix against one multiplied out afresh from the local values of its
 * parent chain. Seeded random steps move, turn, scale and re-parent a tree of twelve and read it
 * in between, so a value left stale by some order of changes shows up and can be reproduced from
 * its seed.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Xunit;

namespace Venomtail.Tests.Engine.Core;

public class TransformTests : EngineTest
{
    static Matrix4x4 Fresh(Transform t)
    {
        // Scale, rotation, translation, then the parent. The tests compare exactly, so the engine
        // must multiply in a way that rounds the same.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * Fresh(t.Parent);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AWorldMatrixIsAlwaysTheOneItsChainGivesHoweverMovesAndReadsInterleave(int seed)
    {
        // A tree of twelve, moved, turned, scaled and re-parented in a random order, read in between.
        var rng = new Random(seed);
        var all = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            // Parents come from transforms already made, so the first has none and no loop can
            // arise.
            var parent = i == 0 || rng.Next(4) == 0 ? null : all[rng.Next(all.Count)];
            all.Add(new GameObject($"t{i}", parent).Transform);
        }
        float R() => (float)rng.NextDouble() * 4f - 2f;
        for (int step = 0; step < 600; step++)
        {
            var t = all[rng.Next(all.Count)];
            switch (rng.Next(6))
            {
                case 0: t.LocalPosition = new Vector3(R(), R(), R()); break;
                case 1: t.LocalRotation = Quaternion.CreateFromYawPitchRoll(R(), R(), R()); break;
                // R() lies in [-2, 2), which keeps the scale between 0.6 and 1.4. A zero scale
                // would leave no way back from a world position to a local one.
                case 2: t.LocalScale = new Vector3(1f + R() * 0.2f); break;
                case 3: t.Position = new Vector3(R(), R(), R()); break;
                case 4:
                    var to = all[rng.Next(all.Count)];
                    bool below = false;
                    // Walks up from the new parent, itself included, so a move that would hang t
                    // below itself is skipped.
                    for (var p = to; p != null; p = p.Parent) if (p == t) below = true;
                    if (!below) t.SetParent(rng.Next(3) == 0 ? null : to);
                    break;
                default:
                    var read = all[rng.Next(all.Count)];
                    Assert.Equal(Fresh(read), read.LocalToWorldMatrix);
                    break;
            }
        }
        foreach (var t in all) Assert.Equal(Fresh(t), t.LocalToWorldMatrix);
    }
}
