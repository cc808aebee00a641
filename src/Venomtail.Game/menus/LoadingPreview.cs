using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Menus;

/// <summary>What a loading screen says is coming: the level's title, its world and its picture, worked out when
/// the screen shows (the choice is made just before).</summary>
public sealed class LoadingPreview : Component
{
    public readonly record struct Coming(string Title, string Subtitle, int Picture);

    public Text? Title;
    public Text? Subtitle;
    public GameObject[] Pictures = Array.Empty<GameObject>();
    public Func<Coming>? Describe;

    protected override void OnEnable()
    {
        if (Describe == null) return;
        var c = Describe();
        if (Title != null) Title.Content = c.Title;
        if (Subtitle != null) Subtitle.Content = c.Subtitle;
        for (int i = 0; i < Pictures.Length; i++) Pictures[i].SetActive(i == c.Picture);
    }
}
