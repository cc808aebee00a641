using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Menus;

/// <summary>What a loading screen says is coming: the level's title, its world and its picture, worked out when
/// the screen shows (the choice is made just before). A level's own picture shows when it has one; otherwise
/// the painted picture of its world.</summary>
public sealed class LoadingPreview : Component
{
    public readonly record struct Coming(string Title, string Subtitle, int Picture, Texture2D? Shot = null);

    public Text? Title;
    public Text? Subtitle;
    public GameObject[] Pictures = Array.Empty<GameObject>();
    /// <summary>The frame that shows a level's own picture.</summary>
    public Image? Shot;
    public Func<Coming>? Describe;

    protected override void OnEnable()
    {
        if (Describe == null) return;
        var c = Describe();
        if (Title != null) Title.Content = c.Title;
        if (Subtitle != null) Subtitle.Content = c.Subtitle;
        if (Shot != null)
        {
            Shot.Texture = c.Shot;
            Shot.GameObject.SetActive(c.Shot != null);
        }
        for (int i = 0; i < Pictures.Length; i++) Pictures[i].SetActive(c.Shot == null && i == c.Picture);
    }
}
