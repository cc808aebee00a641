/*
 * Each frame it derives one line from the hub's flags and the prey found in the scene, blank
 * without a hub or while cutScene is false, and writes it only on change.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Creatures;

namespace Venomtail.Game.Gameplay;

/// <summary>The goal line under the venom Bar; it follows the state of the hunt.</summary>
public sealed class ObjectiveText : Component
{
    public Text? Text;
    public string PreyName = "goat";
    string _last = "";
    /// <summary>
    /// Each is formatted once, on first use, so a PreyName set later no longer shows.
    /// </summary>
    string? _hunt, _running;

    protected override void LateUpdate()
    {
        if (Text == null) return;
        var hub = Live.CurrentHub;
        string s = "";
        if (hub != null && hub.cutScene)
        {
            var prey = Component.FindObjectOfType<animalAi>();
            // Order decides: hiding hides even a kill, and a kill outranks a chase.
            if (hub.isHidden) s = "Hidden in the grass";
            else if (prey != null && prey.killedCheck) s = "Got it!";
            else if (prey != null && prey.chasing && prey.updateCheck) s = _running ??= $"The {PreyName} is running - catch it!";
            else s = _hunt ??= $"Hunt the {PreyName}";
        }
        if (s != _last) { Text.Content = s; _last = s; }
    }
}
