using System.Collections;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Menus;

/// <summary>
/// A loading screen: shows the rectangle banner, begins loading the mode's gameplay scene in the background
/// four real seconds after it first ran, holds its activation two seconds more, then lets it in (turning the
/// screen to portrait first for the 2D mode).
/// </summary>
public sealed class LoadingHandler : Component
{
    /// <summary>Real seconds before the background load begins.</summary>
    public const float WaitSeconds = 4f;
    /// <summary>Real seconds the loaded scene is held back after the load began.</summary>
    public const float HoldSeconds = 2f;
    /// <summary>Real seconds before the rectangle banner is asked for.</summary>
    public const float BannerSeconds = 0.4f;

    const string Who = "LoadingHandler";

    /// <summary>The background load; empty until it begins.</summary>
    public AsyncOperation? op;

    /// <summary>Real time this screen first ran, for the progress display.</summary>
    public float StartedAt { get; private set; } = -1f;

    protected override void Start()
    {
        StartedAt = Time.UnscaledTime;
        StartCoroutine(showRec());
        StartCoroutine(Loading());
    }

    IEnumerator showRec()
    {
        yield return new WaitForSecondsRealtime(BannerSeconds);
        Live.Ads(Who)?.ShowRectBanner();
    }

    IEnumerator Loading()
    {
        yield return new WaitForSecondsRealtime(WaitSeconds);
        string scene = (Live.Run(Who)?.GMode ?? 0) == 0 ? SceneNames.GamePlay1 : SceneNames.GamePlay2;
        op = SceneManager.LoadSceneAsync(scene);
        if (op == null) yield break; // the loader has said why
        op.AllowSceneActivation = false;
        yield return new WaitForSecondsRealtime(HoldSeconds);
        if ((Live.Run(Who)?.GMode ?? 0) == 0)
        {
            hideRec();
            Live.Ads(Who)?.HideBanner();
        }
        else
        {
            hideRec();
            Live.Ads(Who)?.HideRectBanner();
            ScreenTurn.Portrait();
        }
        op.AllowSceneActivation = true;
    }

    /// <summary>Lets the loaded scene in at once (a control on the screen may offer it).</summary>
    public void start()
    {
        if (op == null) return;
        op.AllowSceneActivation = true;
        if (Live.Run(Who)?.GMode == 1) ScreenTurn.Portrait();
    }

    public void hideRec() => Live.Ads(Who)?.HideRectBanner();
}
