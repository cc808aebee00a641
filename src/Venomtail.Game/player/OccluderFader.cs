using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Player;

/// <summary>
/// Hides props that stand between the gameplay camera and the snake (a canopy right in front of the lens), so
/// the player never loses sight of the snake behind a tree.
/// </summary>
public sealed class OccluderFader : Component
{
    public Transform? Props;
    public Transform? Target;
    public Camera? View;
    readonly List<(MeshRenderer r, Vector3 center, float radius)> _items = new();
    readonly List<int> _hidden = new();
    int _frame;

    protected override void Start()
    {
        if (Props == null || !Application.DrawsFrames) return; // nothing drawn, nothing to fade
        foreach (var r in Props.GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh == null) continue;
            var (min, max) = r.Mesh.ComputeBounds();
            var s = r.Transform.LossyScale;
            float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            var center = r.Transform.TransformPoint((min + max) / 2f);
            float radius = (max - min).Length() / 2f * scale;
            if (radius < 0.6f) continue; // grass and flowers never hide the snake
            _items.Add((r, center, radius));
        }
    }

    protected override void LateUpdate()
    {
        if (!Application.DrawsFrames) return; // nothing is drawn, so nothing stands in the way
        if (Target == null || View == null || !View.IsActiveAndEnabled) { ShowAll(); return; }
        if ((++_frame & 1) != 0) return; // every other frame is plenty
        var a = View.Transform.Position;
        var b = Target.Position + Vector3.UnitY * 0.5f;
        ShowAll();
        for (int i = 0; i < _items.Count; i++)
        {
            var (r, c, rad) = _items[i];
            if (Vector3.DistanceSquared(c, a) > (rad + 12f) * (rad + 12f)) continue;
            var p = ClosestOnSegment(a, b, c);
            if (Vector3.DistanceSquared(p, c) < rad * rad * 0.7f) { r.Enabled = false; _hidden.Add(i); }
        }
    }

    void ShowAll()
    {
        foreach (var i in _hidden) _items[i].r.Enabled = true;
        _hidden.Clear();
    }

    static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a; float l = ab.LengthSquared();
        if (l < 1e-6f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / l, 0f, 1f);
    }
}
