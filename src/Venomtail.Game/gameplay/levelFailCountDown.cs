using System.Collections;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// The snake charmer's catch panel countdown: shows 5 down to 0 one second apart and fails the level a second
/// after it shows 0, unless the player escapes (resume) or gives up (skip) first.
/// </summary>
public sealed class levelFailCountDown : Component
{
    const string Who = nameof(levelFailCountDown);

    public Text? time;
    public int timer;

    public void startTime()
    {
        timer = 5;
        Show();
        StartCoroutine(timeEnder());
    }

    IEnumerator timeEnder()
    {
        bool atZero = timer == 0;
        yield return new WaitForSeconds(1f);
        if (!atZero)
        {
            timer -= 1;
            Show();
            StartCoroutine(timeEnder());
            yield break;
        }
        Fail("...03");
    }

    public void skip()
    {
        // At 0 the running countdown ends the level within the second anyway.
        if (timer == 0) return;
        StopAllCoroutines();
        Fail("...04");
    }

    public void resume()
    {
        StopAllCoroutines();
        GameObject.SetActive(false);
    }

    void Fail(string line)
    {
        Live.Hub(Who)?.Fade_In();
        Live.Ui(Who)?.LevelFailedActivate();
        Log.Info(line);
        GameObject.SetActive(false);
    }

    void Show()
    {
        if (time != null) time.Content = timer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        else Log.Warning(Who + ": time is not set.");
    }
}
