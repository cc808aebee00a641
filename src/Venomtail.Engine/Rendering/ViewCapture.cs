using Venomtail.Engine.UI;

namespace Venomtail.Engine.Rendering;

/// <summary>
/// A picture of the 3D view as it is drawn, without the interface over it. The game asks; the host answers
/// once it has drawn the next frame's view. Without a window nobody answers, and the request just waits.
/// </summary>
public static class ViewCapture
{
    static Action<Texture2D>? _waiting;

    /// <summary>Whether a picture has been asked for and not yet taken.</summary>
    public static bool Waiting => _waiting != null;

    /// <summary>Asks for the next drawn view; a later request replaces one still waiting.</summary>
    public static void Request(Action<Texture2D> taken) => _waiting = taken;

    /// <summary>Drops a request still waiting.</summary>
    public static void Cancel() => _waiting = null;

    /// <summary>The host hands over the view it drew (RGBA, rows from the top).</summary>
    public static void Deliver(Texture2D view)
    {
        var taken = _waiting;
        _waiting = null;
        taken?.Invoke(view);
    }
}
