using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Menus;

/// <summary>
/// Says what the interface scale chosen in the settings gives at this window: each screen grows only as far as
/// it has room. Worked out again when the choice or the window's size changes.
/// </summary>
public sealed class ScaleInEffect : Component
{
    public Text? Label;
    /// <summary>The scale chosen (per cent), as the settings' draft holds it.</summary>
    public Func<int>? Chosen;
    /// <summary>The words for a scale at a window's width and height.</summary>
    public Func<int, int, int, string>? Describe;

    int _pct = -1, _w = -1, _h = -1;

    protected override void OnEnable() => _pct = -1;

    protected override void LateUpdate()
    {
        if (Label == null || Chosen == null || Describe == null) return;
        int pct = Chosen(), w = Screen.Width, h = Screen.Height;
        if (pct == _pct && w == _w && h == _h) return;
        (_pct, _w, _h) = (pct, w, h);
        Label.Content = Describe(pct, w, h);
    }
}
