namespace Venomtail.Engine.Audio;

/// <summary>Mono sample buffer in -1..1.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int frequency;
    public object? hostData;
    public AudioClip(string name, float[] samples, int frequency = 22050) { this.name = name; this.samples = samples; this.frequency = frequency; }
    public float length => frequency <= 0 ? 0 : samples.Length / (float)frequency;
}
