/*
 * Plays one clip through one audio source whenever the static click event fires, subscribing on
 * enable and unsubscribing on disable so the event keeps no disabled listener.
 */
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>UI clicks for every pressed button.</summary>
public sealed class ClickSounds : Component
{
    public AudioSource? Source;
    public AudioClip? Clip;
    protected override void OnEnable() => EventSystem.Clicked += OnClick;
    protected override void OnDisable() => EventSystem.Clicked -= OnClick;
    void OnClick(Button b) => Source?.PlayOneShot(Clip);
}
