using System.Numerics;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Game.Player;

namespace Venomtail.Game.Creatures;

/// <summary>The charmer's sounds and the chase cue: the flute while he patrols, a tension drone while he chases.</summary>
public sealed class CharmerMood : Component
{
    public madariAi? Charmer;
    public AudioSource? Flute;
    public AudioSource? Tension;
    public GameObject? Alert;

    protected override void Update()
    {
        if (Charmer == null) return;
        bool live = Charmer.IsActiveAndEnabled && !Charmer.updateCheck;
        bool chase = live && Charmer.chasing;
        Set(Flute, live && !chase);
        Set(Tension, chase);
        // The flute carries: faint across the fields, clear when he is close.
        if (Flute != null && PlayerSnake.Current is { } snake)
        {
            float d = Vector3.Distance(Charmer.Transform.Position, snake.Transform.Position);
            Flute.Volume = 0.12f + 0.6f * Math.Clamp(1f - d / 45f, 0f, 1f);
        }
        if (Alert != null && Alert.ActiveSelf != chase) Alert.SetActive(chase);
    }

    static void Set(AudioSource? s, bool on)
    {
        if (s == null) return;
        if (on && !s.IsPlaying) s.Play();
        else if (!on && s.IsPlaying) s.Stop();
    }
}
