using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Intros;

/// <summary>
/// Opens a 3D level with one animation clip played on its cut-scene object between letterbox bars, fades to
/// the level and hands over to live play behind the instruction panel with time stopped. Outside battles it
/// then releases the snake charmer and sets its first <see cref="LetterboxedStarter.enemies"/> children (the
/// prey animals) walking.
/// </summary>
public sealed class levelstartMine : LetterboxedStarter
{
    public AnimationClip? StartCutScene;
    public GameObject? cutscene;

    protected override void ShowCutScene(bool on) => Live.SetActive(cutscene, on, Who, nameof(cutscene));

    protected override float CutSceneLength()
    {
        if (StartCutScene != null) return MathF.Max(0f, StartCutScene.Length);
        Live.Fault(Who, "StartCutScene (the clip) is not set; the opening goes straight to the fade");
        return 0f;
    }
}
