/*
 * Holds one sound's samples and their rate; AudioMix voices read this same array, not a copy.
 */
namespace Venomtail.Engine.Audio;

/// <summary>Mono sample buffer in -1..1.</summary>
public sealed class AudioClip
{
    public readonly string Name;
    public readonly float[] Samples;
    public readonly int Frequency;
    public object? HostData;
    public AudioClip(string name, float[] samples, int frequency = 22050) { this.Name = name; this.Samples = samples; this.Frequency = frequency; }
    /// <summary>
    /// In seconds: 11025 samples at 22050 give 0.5; a rate of zero or below gives 0 instead of
    /// dividing.
    /// </summary>
    public float Length => Frequency <= 0 ? 0 : Samples.Length / (float)Frequency;
}
