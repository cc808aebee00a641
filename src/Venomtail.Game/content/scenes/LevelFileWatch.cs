using System.Numerics;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Scenes;

/// <summary>
/// A level of the player's own, while it is played: F5, or a change to its file, reads it again, and a good
/// reading rebuilds the level at once with the snake and the camera where they were and play live (the
/// opening and the instructions passed), so an author sees each change in a moment. A reading with errors
/// leaves the level as it was and shows the first error on screen until the file reads well again.
/// </summary>
public sealed class LevelFileWatch : Component
{
    const string Who = nameof(LevelFileWatch);

    /// <summary>Unscaled seconds between looks at the file's write time and length.</summary>
    public const float PollSeconds = 0.25f;
    /// <summary>How long "reloaded" stays on screen.</summary>
    public const float NoticeSeconds = 2f;

    public CustomLevel Level = null!;
    /// <summary>Where the player's snake and the camera stand now; null in the bite mode (its view is fixed).</summary>
    public Func<(Vector3 Snake, Quaternion Turn, Vector3 Camera, Quaternion Look)?>? Pose;
    public Text? Message;
    public GameObject? Banner;

    /// <summary>The first error of the last reading that failed; null while the file reads well.</summary>
    public string? Error { get; private set; }
    /// <summary>How many times this run rebuilt a level from its file (tests, the log).</summary>
    public static int Reloads { get; private set; }

    /// <summary>What a rebuild takes over from the level it replaces, read by the scene's builder once.</summary>
    public sealed class Carry
    {
        public string Path = "";
        public Vector3 Snake, Camera;
        public Quaternion Turn, Look;
        public bool HasPose;
    }

    static Carry? _pending;

    /// <summary>What the level being rebuilt from <paramref name="path"/> takes over, or null for a fresh start.</summary>
    public static Carry? TakeCarry(string path)
    {
        var c = _pending;
        _pending = null;
        return c != null && c.Path == path ? c : null;
    }

    (DateTime Time, long Length) _stamp;
    (DateTime Time, long Length)? _changed;
    float _nextPoll;
    float _noticeUntil = -1f;
    bool _reloading;

    static LevelFileWatch() => World.Resetting += () => { _pending = null; Reloads = 0; };

    protected override void Start()
    {
        _stamp = Stamp(Level.Path);
        _nextPoll = Time.UnscaledTime + PollSeconds;
    }

    /// <summary>Says on screen that the level was just rebuilt from its file.</summary>
    public void ShowReloaded()
    {
        _noticeUntil = Time.UnscaledTime + NoticeSeconds;
        Show($"{Level.FileName} reloaded", error: false);
    }

    protected override void Update()
    {
        if (_reloading) return;
        if (Input.GetKeyDown(KeyCode.F5)) { Reload("F5"); return; }
        float now = Time.UnscaledTime;
        if (_noticeUntil >= 0f && now >= _noticeUntil) { _noticeUntil = -1f; if (Error == null) Hide(); }
        if (now < _nextPoll) return;
        _nextPoll = now + PollSeconds;
        var stamp = Stamp(Level.Path);
        if (stamp == _stamp) { _changed = null; return; }
        // An editor may write a file in steps: it is read once it has stood still for a poll.
        if (_changed != stamp) { _changed = stamp; return; }
        _changed = null;
        _stamp = stamp;
        Reload("the file changed");
    }

    /// <summary>Reads the file again; rebuilds the level when it reads well, else shows why and plays on.</summary>
    public void Reload(string why)
    {
        if (_reloading) return;
        var run = Live.CurrentRun;
        if (run == null || run.PendingScene != null) return; // the level is being left anyway
        _stamp = Stamp(Level.Path);
        var reading = CustomLevelFile.Read(Level.Path);
        if (!reading.Good || reading.TwoD != Level.TwoD)
        {
            Error = reading.Good
                ? $"{Level.FileName}: is now a {(reading.TwoD ? "bite" : "3D")} level; start it again from the level choice"
                : reading.Errors[0].ToString();
            Log.Warning($"Level file {Level.Path} ({why}): {Error}; the last good version plays on.");
            Show(Error + (reading.Errors.Count > 1 ? $"  (and {reading.Errors.Count - 1} more)" : "") + "\nThe last good version plays on; fix the file, or press F5.", error: true);
            return;
        }
        Error = null;
        _reloading = true;
        Reloads++;
        var carry = new Carry { Path = Level.Path };
        if (Pose?.Invoke() is { } pose)
        {
            carry.HasPose = true;
            (carry.Snake, carry.Turn, carry.Camera, carry.Look) = pose;
        }
        _pending = carry;
        run.Custom = Level with { Name = reading.Name };
        Log.Info($"Level file {Level.Path} ({why}): reloaded.");
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        SceneManager.LoadScene(Level.TwoD ? SceneNames.GamePlay2 : SceneNames.GamePlay1);
    }

    void Show(string text, bool error)
    {
        if (Message != null) { Message.Content = text; Message.Color = error ? Palette.Cream : Palette.Gold; }
        if (Banner != null)
        {
            Banner.SetActive(true);
            if (Banner.GetComponent<Image>() is { } img)
            {
                img.Color = error ? new Color(0.45f, 0.06f, 0.05f, 0.92f) : new Color(0.02f, 0.14f, 0.09f, 0.88f);
                img.GradientBottom = error ? new Color(0.3f, 0.03f, 0.03f, 0.92f) : new Color(0.01f, 0.08f, 0.05f, 0.88f);
            }
        }
    }

    void Hide() => Banner?.SetActive(false);

    static (DateTime, long) Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (DateTime.MinValue, -1);
        }
    }

    /// <summary>
    /// Adds the watch for <paramref name="level"/> to the scene being built, with its banner on a canvas over
    /// everything (a bite level's is portrait), and hands back the watch.
    /// </summary>
    public static LevelFileWatch Attach(CustomLevel level, Func<(Vector3, Quaternion, Vector3, Quaternion)?>? pose)
    {
        var canvas = Ui.Canvas("LevelFileCanvas", 40);
        if (level.TwoD) { canvas.ReferenceResolution = new Vector2(720, 1280); canvas.MatchWidthOrHeight = 1f; }
        // Under the top row of the HUD and clear of the minimap, so the level stays playable beneath it.
        var size = level.TwoD ? new Vector2(660, 150) : new Vector2(820, 78);
        var go = canvas.GameObject;
        var watch = go.AddComponent<LevelFileWatch>();
        watch.Level = level;
        watch.Pose = pose;
        var banner = Ui.Panel(canvas.Transform, "LevelFileBanner", new Color(0.45f, 0.06f, 0.05f, 0.92f), new Color(0.3f, 0.03f, 0.03f, 0.92f), 16f, edge: false);
        banner.RaycastTarget = false;
        banner.Rt().Place(new Vector2(0.5f, 0), size, new Vector2(level.TwoD ? 0 : -20, level.TwoD ? 250 : 134), new Vector2(0.5f, 0));
        var text = Ui.Label(banner.Transform, "LevelFileMessage", "", 20f, Palette.Cream);
        text.Wrap = true;
        text.Rt().Place(new Vector2(0.5f, 0.5f), size - new Vector2(40, 8));
        watch.Message = text;
        watch.Banner = banner.GameObject;
        banner.GameObject.SetActive(false);
        return watch;
    }
}
