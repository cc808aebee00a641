using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Mode2D;

/// <summary>
/// A picture stretched over the whole screen in the immediate-mode pass, fading by <see cref="fadeDir"/>:
/// from opaque to clear in 10 seconds with the values it starts with.
/// </summary>
public sealed class fadescript : Component
{
    const string Who = nameof(fadescript);

    public float alpha = 1f;
    public float fadeDir = -1f;
    public Texture2D? myGUITexture;
    public float fadeSpeed = 0.1f;
    public int drawDepth = -5000;

    protected override void OnGUI()
    {
        alpha = Math.Clamp(alpha + fadeDir * fadeSpeed * Time.DeltaTime, 0f, 1f);
        var c = GUI.Color;
        GUI.Color = new Color(c.R, c.G, c.B, alpha);
        if (myGUITexture != null) GUI.DrawTexture(new Rect(0, 0, Screen.Width, Screen.Height), myGUITexture);
        else Live.Fault(Who, "myGUITexture is not set");
        GUI.Depth = drawDepth;
    }
}
