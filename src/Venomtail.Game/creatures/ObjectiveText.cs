using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Creatures;

/// <summary>The goal line under the venom bar; it follows the state of the hunt.</summary>
public sealed class ObjectiveText : Component
{
    public Text? Text;
    /// <summary>The level's prey animals, in level order; the first one still in the level is the one hunted.</summary>
    public List<animalAi> Prey = new();
    public string PreyName = "goat";
    /// <summary>The goal of a level without prey to hunt (a battle, the first level); shown in place of the hunt.</summary>
    public string? Goal;
    /// <summary>True once that goal is reached (the rival fallen, the marker reached): the line clears.</summary>
    public Func<bool>? Done;
    string _last = "";
    string? _hunt, _running;

    protected override void LateUpdate()
    {
        if (Text == null) return;
        var hub = Live.CurrentHub;
        string s = "";
        if (hub != null && hub.cutScene)
        {
            var prey = HuntedPrey();
            if (prey == null && Done?.Invoke() == true) s = "";
            else if (hub.isHidden) s = "Hidden in the grass";
            else if (prey != null && prey.killedCheck) s = "Got it!";
            else if (prey != null && prey.chasing && prey.updateCheck) s = _running ??= $"The {PreyName} is running - catch it!";
            else if (prey == null && Goal != null) s = Goal;
            else s = _hunt ??= $"Hunt the {PreyName}";
        }
        if (s != _last) { Text.Content = s; _last = s; }
    }

    animalAi? HuntedPrey()
    {
        for (int i = 0; i < Prey.Count; i++)
            if (Prey[i] is { IsActiveAndEnabled: true } a) return a;
        return null;
    }
}
