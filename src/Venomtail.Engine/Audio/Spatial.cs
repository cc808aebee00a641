using System.Numerics;

namespace Venomtail.Engine.Audio;

/// <summary>
/// Where a sound in the world is heard from: full within its near distance, then 6 dB quieter for every
/// doubling of the distance (a point source in the open), fading to nothing over the last quarter of its
/// range; and to the left or right of the listener as it stands to the listener's side.
/// </summary>
public static class Spatial
{
    /// <summary>How far to one side a sound can go: a sound hard to the right still reaches the left ear, 10 dB down.</summary>
    public const float MaxPan = 0.7f;

    public static float Attenuation(float distance, float near, float far)
    {
        near = MathF.Max(0.01f, near);
        far = MathF.Max(near, far);
        if (!(distance > near)) return 1f;
        if (distance >= far) return 0f;
        float g = near / distance;
        float edge = near + 0.75f * (far - near);
        if (distance > edge) g *= (far - distance) / (far - edge);
        return g;
    }

    /// <summary>
    /// The gains of the two speakers for a sound <paramref name="side"/> of the listener (-1 hard left, 0
    /// ahead or behind, 1 hard right). Ahead, both play at full; to one side the far one drops.
    /// </summary>
    public static (float left, float right) Pan(float side)
    {
        float p = Math.Clamp(side, -1f, 1f) * MaxPan;
        return (MathF.Min(1f, 1f - p), MathF.Min(1f, 1f + p));
    }

    /// <summary>
    /// What a source is heard at from the listener: its distance fall-off, and its side, both scaled by how
    /// much the source is placed in the world (<see cref="AudioSource.SpatialBlend"/>).
    /// </summary>
    public static (float left, float right) Gains(Vector3 source, float near, float far, float blend, Vector3 listener, Vector3 listenerRight)
    {
        blend = Math.Clamp(blend, 0f, 1f);
        if (blend <= 0f) return (1f, 1f);
        var d = source - listener;
        float dist = d.Length();
        float att = 1f - blend + blend * Attenuation(dist, near, far);
        float side = dist > 1e-3f ? Vector3.Dot(d / dist, listenerRight) * blend : 0f;
        var (l, r) = Pan(side);
        return (l * att, r * att);
    }
}
