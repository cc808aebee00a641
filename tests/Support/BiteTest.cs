using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Mode2D;
using Venomtail.Game.State;

namespace Venomtail.Tests.Support;

/// <summary>
/// Base for the bite-mode tests: the persistent objects of a launch, then the bite scene built by the game's
/// own builder, with the level under test at its index (the other twelve are plain stand-ins). Touches go in
/// the way the host puts them, at world points turned to the screen through the scene's camera.
/// </summary>
public abstract class BiteTest : StateTest
{
    protected GamePlay2Scene.Built B = null!;
    protected readonly List<string> Events = new();
    readonly Action<string> _onEvent;

    protected BiteTest()
    {
        LaunchOptions.Reset();
        _onEvent = e => Events.Add(e);
        Analytics.EventRecorded += _onEvent;
        ResetScreen();
    }

    public override void Dispose()
    {
        Analytics.EventRecorded -= _onEvent;
        LaunchOptions.Reset();
        ResetScreen();
        base.Dispose();
    }

    static void ResetScreen()
    {
        Screen.Width = 1280; Screen.Height = 720;
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Screen.AutorotateToPortrait = Screen.AutorotateToPortraitUpsideDown = true;
        Screen.AutorotateToLandscapeLeft = Screen.AutorotateToLandscapeRight = true;
        AudioListenerReset();
    }

    static void AudioListenerReset() => Venomtail.Engine.Audio.AudioListener.Pause = false;

    protected GameData Data => GameDataAsset.Record;
    protected GamePlayHandler Hub => B.Hub;
    protected UIManager Ui => B.Ui;
    protected GamePlay2Scene.BuiltLevel Level => B.Levels[Hub.LevelNum];
    protected levelLogic Logic => Level.Logic;
    /// <summary>The snake that is out (the selected one).</summary>
    protected snakeMove2d Snake => B.Snakes.FirstOrDefault(s => s.GameObject.ActiveSelf) ?? B.Snakes[0];

    /// <summary>A level with the given hands, each after its own item at the given place.</summary>
    protected static BiteLevelLayout Layout(params (string kind, float fromX, float fromY, float atX, float atY)[] hands)
    {
        var l = new BiteLevelLayout { Name = "test", Table = "kitchen", Source = "test" };
        foreach (var h in hands)
        {
            l.Hands.Add(new BiteHandLayout { Kind = h.kind, From = new[] { h.fromX, h.fromY }, Item = l.Items.Count });
            l.Items.Add(new BiteThingLayout { Kind = "apple", At = new[] { h.atX, h.atY } });
        }
        return l;
    }

    /// <summary>Launches, stores the mode and level as the menu would, builds the bite scene and runs its first frame.</summary>
    protected GamePlay2Scene.Built Start(BiteLevelLayout layout, int level = 3, int selected = 0, Action<GameData>? record = null)
    {
        World.Build(PersistentObjects.Create);
        Frames(1);
        record?.Invoke(Data);
        Data.PlayerSelected = selected;
        GameManager.Instance!.GMode = 1;
        GameManager.Instance.LevelSelected = level;
        var layouts = Enumerable.Range(0, GamePlay2Scene.LevelCount).Select(i => i == level ? layout : GamePlay2Scene.Fallback(i)).ToList();
        World.Build(() => B = GamePlay2Scene.BuildWith(layouts, Data, level));
        Frames(1);
        return B;
    }

    protected static Vector2 Xy(GameObject go) { var p = go.Transform.Position; return new Vector2(p.X, p.Y); }

    /// <summary>The screen point of a world point (through the scene's camera).</summary>
    protected Vector2 ScreenOf(Vector2 world)
    {
        var s = B.Camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    protected void Touch(Vector2 world, int slot = 0) => Input.SetTouch(slot, true, ScreenOf(world));
    protected static void Lift(int slot = 0) => Input.SetTouch(slot, false, Vector2.Zero);

    /// <summary>Holds the snake and drags it to a world point in small steps, a frame each.</summary>
    protected void DragSnakeTo(Vector2 world)
    {
        var at = Xy(Snake.GameObject);
        Touch(at);
        Frames(1);
        for (int i = 0; i < 200 && Vector2.Distance(at, world) > 1e-3f; i++)
        {
            var step = world - at;
            if (step.Length() > 0.2f) step = Vector2.Normalize(step) * 0.2f;
            at += step;
            Touch(at);
            Frames(1);
        }
        Frames(1);
    }

    /// <summary>Puts a hand's middle at a world point at once (as if it had reached there).</summary>
    protected static void PlaceHand(GameObject hand, Vector2 world) => hand.Transform.Position = new Vector3(world, 0f);

    protected static bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / 0.02f; i++) { if (done()) return true; World.Step(0.02f); }
        return done();
    }

    protected bool Won => Ui.CompletePanal!.ActiveInHierarchy;
    protected bool Lost => Ui.LevelFail!.ActiveInHierarchy;
}

