namespace Venomtail.Engine.Audio;

using Venomtail.Engine.Core;

public static class AudioListener
{
    /// <summary>Pauses every source (pause menu); sources keep their place.</summary>
    public static bool Pause { get; set; }
    public static float Volume { get; set; } = 1f;

    /// <summary>
    /// Whether a source is held now: by the listener pause (unless it ignores it), or by a suspended world,
    /// which holds every source and leaves <see cref="Pause"/> as the game set it.
    /// </summary>
    public static bool Holds(AudioSource s) => World.IsSuspended || (Pause && !s.IgnoreListenerPause);
}
