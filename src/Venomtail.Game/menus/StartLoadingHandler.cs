using System.Collections;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Menus;

/// <summary>
/// The splash over the menu: a loading picture for four real seconds, then the logo and a start control.
/// It runs once per launch; every later entry into the menu scene opens the menu at once.
/// </summary>
public sealed class StartLoadingHandler : Component
{
    /// <summary>Real seconds the loading picture shows before the logo.</summary>
    public const float ImageSeconds = 4f;
    /// <summary>The "on" level both volumes get when the player starts.</summary>
    public const float StartVolume = -3f;

    const string Who = "StartLoadingHandler";

    public Image? loadingImage;
    public Image? logo;
    public GameObject? startloading;
    public GameObject? MainMenu;
    public GameObject? mainMenuHandler;

    protected override void Start()
    {
        var run = Live.Run(Who);
        if (run != null && run.startLoading)
        {
            OpenMenu();
            return;
        }
        StartCoroutine(Loading());
        if (run != null) run.startLoading = true;
    }

    IEnumerator Loading()
    {
        yield return new WaitForSecondsRealtime(ImageSeconds);
        if (Live.Has(loadingImage, Who, "loadingImage")) loadingImage!.GameObject.SetActive(false);
        if (Live.Has(logo, Who, "logo")) logo!.GameObject.SetActive(true);
    }

    /// <summary>The splash's start control: both volumes to the "on" level, then the menu.</summary>
    public void start()
    {
        var run = Live.Run(Who);
        if (run != null)
        {
            run.soundval = StartVolume;
            run.musicval = StartVolume;
        }
        OpenMenu();
    }

    void OpenMenu()
    {
        Live.SetActive(mainMenuHandler, true, Who, "mainMenuHandler");
        Live.SetActive(MainMenu, true, Who, "MainMenu");
        Live.SetActive(startloading, false, Who, "startloading");
        GameObject.SetActive(false);
    }
}
