namespace Venomtail.Engine.Audio;

public static class AudioListener
{
    /// <summary>Pauses every source (pause menu); sources keep their place.</summary>
    public static bool pause { get; set; }
    public static float volume { get; set; } = 1f;
}
