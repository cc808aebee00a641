// Placeholder until the run state lands; replaced whole by the state work.
using Venomtail.Engine;

namespace Venomtail.Game;

public sealed class GameManager : Component
{
    public static GameManager? Instance;
    public int LevelSelected;
    public int GMode;
    public bool ContinueCheck;
    public bool GamePlayToMainManu;
    public bool Continue;
    public bool WatchVideoCoin;
    public void ChangeScene(string SceneName) => SceneManager.LoadScene(SceneName);
}
