using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>Puts <see cref="ScreenFx"/> on the picture once a frame while its scene lives, and clears it after.</summary>
public sealed class ScreenFxDriver : Component
{
    protected override void LateUpdate()
    {
        if (!Application.DrawsFrames) return; // no picture: nothing to add to it
        ScreenFx.Apply(Time.UnscaledDeltaTime);
    }

    protected override void OnDestroy() => ScreenFx.Reset();
}
