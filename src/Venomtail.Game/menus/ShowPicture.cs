using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Menus;

/// <summary>
/// Puts a picture on its image each time it shows, read only then (the cards show one at a time, so only the
/// shown one is read); without a picture its stand-in shows instead.
/// </summary>
public sealed class ShowPicture : Component
{
    public Func<Texture2D?>? Picture;
    public Image? Target;
    public GameObject? StandIn;

    protected override void OnEnable()
    {
        var pic = Picture?.Invoke();
        if (Target != null)
        {
            Target.Texture = pic;
            Target.GameObject.SetActive(pic != null);
        }
        StandIn?.SetActive(pic == null);
    }
}
