using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Content.Levels;

/// <summary>
/// Takes the picture of a level that has none: on the first frame its opening's camera shows, it asks the
/// host for the drawn view (the interface left out) and keeps it as the level's picture. Once is enough.
/// </summary>
public sealed class OpeningPicture : Component
{
    public int Level;
    /// <summary>Keeps the view somewhere else than as campaign level <see cref="Level"/>'s picture (a level file of one's own).</summary>
    public Func<Engine.UI.Texture2D, bool>? Keep;
    /// <summary>Whether the opening's camera is the one drawn (not the chase camera).</summary>
    public Func<bool> OpeningShows = static () => false;

    bool _asked;
    int _shown;

    protected override void Update()
    {
        if (_asked || !Application.DrawsFrames || !OpeningShows()) return;
        // Its second frame: by then the opening has set its camera on the first shot.
        if (++_shown < 2) return;
        _asked = true;
        int level = Level;
        var keep = Keep;
        ViewCapture.Request(view => { if (keep != null) keep(view); else LevelPictures.Keep(level, view); });
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        // The level went before its view was drawn: nobody waits for it.
        if (_asked && ViewCapture.Waiting) ViewCapture.Cancel();
    }
}
