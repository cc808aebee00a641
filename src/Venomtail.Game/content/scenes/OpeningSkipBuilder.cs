using Venomtail.Engine.Core;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Intros;

namespace Venomtail.Game.Content.Scenes;

/// <summary>
/// Gives a level's opening the shared skip: the skip control every opening shows, and the keys that press it.
/// </summary>
public static class OpeningSkipBuilder
{
    /// <summary>
    /// Adds the skip to <paramref name="starter"/>'s object. A starter with a skip of its own passes it as
    /// <paramref name="ownSkip"/> and, if its opening outlives its routine or ends before it, says when it runs
    /// (<paramref name="running"/>).
    /// </summary>
    public static OpeningSkip Attach(Component starter, StarterPanels.Parts panels, Action? ownSkip = null, Func<bool>? running = null)
    {
        var skip = starter.GameObject.AddComponent<OpeningSkip>();
        skip.Starter = starter;
        skip.OwnSkip = ownSkip;
        skip.Running = running;
        skip.Control = panels.Skip.GameObject;
        panels.Skip.OnClick.AddListener(skip.Skip);
        return skip;
    }
}
