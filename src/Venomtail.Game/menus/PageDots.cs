using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Menus;

/// <summary>A row of dots under a paged panel; the dot of the page shown is lit.</summary>
public sealed class PageDots : Component
{
    public Image[] Dots = Array.Empty<Image>();
    public Func<int>? Page;
    public Color On = Color.White, Off = new(1, 1, 1, 0.3f);

    protected override void LateUpdate()
    {
        int p = Page?.Invoke() ?? 0;
        for (int i = 0; i < Dots.Length; i++)
        {
            Dots[i].Color = i == p ? On : Off;
            Dots[i].RectTransform.Scale = i == p ? 1.3f : 1f;
        }
    }
}
