namespace Venomtail.Engine.Audio;

/// <summary>
/// The mixer as a component can hold it in a configured field, the way an authored scene references its
/// mixer. There is one mixer in the game; every reference drives it.
/// </summary>
public sealed class AudioMixerAsset
{
    public static readonly AudioMixerAsset Main = new();

    /// <summary>Sets an exposed parameter in decibels; false for a value that is not a number.</summary>
    public bool SetFloat(string name, float db) => AudioMixer.SetFloat(name, db);

    public bool GetFloat(string name, out float db) => AudioMixer.GetFloat(name, out db);
}
