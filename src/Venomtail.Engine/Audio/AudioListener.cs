namespace Venomtail.Engine.Audio;

public static class AudioListener
{
    /// <summary>Pauses every source (Pause menu); sources keep their place.</summary>
    public static bool Pause { get; set; }
    public static float Volume { get; set; } = 1f;
}
