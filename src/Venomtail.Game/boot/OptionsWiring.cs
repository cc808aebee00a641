using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Automation;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Options;

namespace Venomtail.Game.Boot;

/// <summary>
/// Hands the player's options to the parts that hold a switch of their own: the steering keys, the interface
/// scale, the HUD's contrast, the game's pace, the view's shake and flashes, the renderer's graphics quality.
/// The rest read the options where they act (the bindings, the
/// mouse, the captions). Applied at start and again whenever a new set is applied.
/// </summary>
public static class OptionsWiring
{
    static bool _listening;

    public static void Install()
    {
        if (!_listening) { PlayerOptions.Changed += Apply; _listening = true; }
        // A preset asked on the command line holds for this run, over the player's.
        if (LaunchOptions.Quality is { } q && PlayerOptions.Current.Graphics != GraphicsOptions.For(q))
            PlayerOptions.Override(o => { o.Graphics = GraphicsOptions.For(q); return o; });
        Apply();
    }

    static void Apply()
    {
        var o = PlayerOptions.Current;
        var b = o.Bindings;
        Input.Steering = new SteeringKeys(b.Keys(BindAction.Forward), b.Keys(BindAction.Back), b.Keys(BindAction.Left), b.Keys(BindAction.Right));
        Canvas.InterfaceScale = o.InterfaceScale / 100f;
        HudStyle.HighContrast = o.HighContrast;
        Time.GameSpeed = o.SlowAssist ? PlayerOptions.SlowSpeed : 1f;
        ScreenFx.Enabled = !o.NoShakeOrFlash;
        ApplyGraphics(o.Graphics);
    }

    /// <summary>What the renderer draws: the draw distance, the grass and scatter, the shadows, the 3D view's scale.</summary>
    public static void ApplyGraphics(GraphicsOptions g)
    {
        GraphicsQuality.DrawDistance = g.DrawDistance;
        GraphicsQuality.GrassDensity = g.GrassDensity;
        GraphicsQuality.ScatterDensity = g.ScatterDensity;
        GraphicsQuality.Shadows = g.Shadows;
        GraphicsQuality.RenderScale = g.RenderScale;
        GraphicsQuality.Lean = g.Preset == GraphicsPreset.Low;
    }
}
