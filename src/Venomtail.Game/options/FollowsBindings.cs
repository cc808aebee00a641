using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Options;

/// <summary>
/// Keeps whatever names or uses the player's keys up to date with the bindings in force: a control's keys
/// and pad buttons, a touch field's turn keys, a line of instructions. It refreshes when it is built, when
/// it is shown and whenever new options are applied, so a binding changed in the settings shows at once.
/// </summary>
public sealed class FollowsBindings : Component
{
    public Action? Refresh;

    protected override void OnEnable()
    {
        Refresh?.Invoke();
        PlayerOptions.Changed += OnChanged;
    }

    protected override void OnDisable() => PlayerOptions.Changed -= OnChanged;
    protected override void OnDestroy() => PlayerOptions.Changed -= OnChanged;

    void OnChanged() => Refresh?.Invoke();

    /// <summary>Has <paramref name="go"/> run <paramref name="refresh"/> now and whenever the bindings change.</summary>
    public static FollowsBindings On(GameObject go, Action refresh)
    {
        var f = go.AddComponent<FollowsBindings>();
        f.Refresh += refresh;
        refresh();
        return f;
    }

    /// <summary>The control's keys and pad buttons are the action's.</summary>
    public static Button Keys(Button b, BindAction action)
    {
        On(b.GameObject, () =>
        {
            var binds = PlayerOptions.Bindings;
            b.Hotkeys = binds.Keys(action);
            b.PadButtons = binds.Pads(action);
        });
        return b;
    }

    /// <summary>The text, with "{bite}" and "{pad:bite}" filled in with the keys in force.</summary>
    public static Text Fill(Text t, string template)
    {
        On(t.GameObject, () => t.Content = PlayerOptions.Bindings.Fill(template));
        return t;
    }
}
