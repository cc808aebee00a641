using Venomtail.Engine.Core;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Tests.Support;

/// <summary>The 3D HUD as a level builds it, on a hub and an interface manager of its own.</summary>
public sealed record TestHud(HudRefs Hud, UIManager Ui, GamePlayHandler Hub)
{
    /// <summary>Built in one world build; <paramref name="alsoBuild"/> adds what else that build holds (the
    /// opening's panels, a camera, the captions).</summary>
    public static TestHud Build(Action<TestHud>? alsoBuild = null)
    {
        TestHud made = null!;
        World.Build(() =>
        {
            var hub = new GameObject("GamePlayHandler").AddComponent<GamePlayHandler>();
            var ui = new GameObject("UIManager").AddComponent<UIManager>();
            made = new TestHud(GameplayHud.Build(ui, hub, GameData.CreateDefault()), ui, hub);
            alsoBuild?.Invoke(made);
        });
        return made;
    }
}
