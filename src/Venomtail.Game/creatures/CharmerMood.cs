using System.Numerics;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;

namespace Venomtail.Game.Creatures;

/// <summary>The charmer's sounds and the chase cue: the flute while he patrols, a tension drone while he chases.</summary>
public sealed class CharmerMood : Component
{
    public madariAi? charmer;
    public AudioSource? flute;
    public AudioSource? tension;
    public GameObject? alert;

    protected override void Update()
    {
        if (charmer == null) return;
        bool live = charmer.isActiveAndEnabled && !charmer.updateCheck;
        bool chase = live && charmer.chasing;
        Set(flute, live && !chase);
        Set(tension, chase);
        // The flute carries: faint across the fields, clear when he is close.
        if (flute != null && Live.CurrentSnake is { } snake)
        {
            float d = Vector3.Distance(charmer.transform.position, snake.transform.position);
            flute.volume = 0.12f + 0.6f * Math.Clamp(1f - d / 45f, 0f, 1f);
        }
        if (alert != null && alert.activeSelf != chase) alert.SetActive(chase);
    }

    static void Set(AudioSource? s, bool on)
    {
        if (s == null) return;
        if (on && !s.isPlaying) s.Play();
        else if (!on && s.isPlaying) s.Stop();
    }
}
