using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>The sounds that tell a player something: a player who cannot hear them still needs to know.</summary>
public enum SoundCue
{
    /// <summary>The charmer's flute, heard near: he is close to catching distance.</summary>
    CharmerFlute,
    /// <summary>A prey animal's alarm cry as it bolts.</summary>
    PreyAlarm,
    /// <summary>The rival snake's hiss as it closes in.</summary>
    RivalHiss,
    /// <summary>The low-venom warning, once a second over the last seconds.</summary>
    LowVenom,
}

/// <summary>
/// Raised when a cue that matters plays, with where it comes from when it has a place in the world, so that
/// captions (or anything else) can show it. The sounds' own components raise it; nothing here plays a sound.
/// </summary>
public static class SoundCues
{
    /// <summary>The cue and its place in the world (none for a cue of the HUD).</summary>
    public static event Action<SoundCue, Vector3?>? Played;

    static SoundCues() => World.Resetting += () => Played = null;

    public static void Raise(SoundCue cue, Vector3? at = null) => Played?.Invoke(cue, at);
}
