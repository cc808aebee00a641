using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Mode2D;

/// <summary>Points a panel's first focus at a control while it is shown, at another once it is hidden.</summary>
public sealed class FirstWhile : Component
{
    FocusScope? _scope;
    Button? _preferred;
    Component? _otherwise;

    public void Set(FocusScope scope, Button preferred, Component otherwise) { _scope = scope; _preferred = preferred; _otherwise = otherwise; }

    protected override void LateUpdate()
    {
        if (_scope == null || _preferred == null) return;
        _scope.First = _preferred.GameObject.ActiveSelf ? _preferred : _otherwise;
    }
}
