using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Intros;

/// <summary>
/// Opens a 3D level with one timeline cut-scene between letterbox bars, fades to the level and hands over to
/// live play behind the instruction panel with time stopped. Outside battles it then releases the snake charmer
/// and sets its first <see cref="LetterboxedStarter.enemies"/> children (the prey animals) walking.
/// </summary>
public sealed class levelStarterNew : LetterboxedStarter
{
    public GameObject? StartCutScene;
    public GameObject? cutSceneCamera;

    protected override void ShowCutScene(bool on)
    {
        Live.SetActive(cutSceneCamera, on, Who, nameof(cutSceneCamera));
        Live.SetActive(StartCutScene, on, Who, nameof(StartCutScene));
    }

    protected override float CutSceneLength()
    {
        var timeline = StartCutScene != null && !StartCutScene.IsDestroyed ? StartCutScene.GetComponent<Timeline>() : null;
        if (timeline != null) return timeline.Duration;
        Log.Warning(Who + ": StartCutScene carries no timeline.");
        return 0f;
    }
}
