namespace Venomtail.Engine.Audio;

using Venomtail.Engine.Core;

/// <summary>What the host implements to make sources heard. The silent one keeps the game unaware.</summary>
public interface IAudioOutput
{
    string Name { get; }
    void Update();
    void Shutdown();
}

public sealed class SilentAudioOutput : IAudioOutput
{
    public string Name => "silent";
    public void Update()
    {
        // One-shots would play and end; drop them so the lists stay small.
        World.ForEach<AudioSource>(static s => s.OneShots.Clear());
    }
    public void Shutdown() { }
}
