namespace Venomtail.Game.State;

/// <summary>The game's four scenes, by the names every scene switch uses.</summary>
public static class SceneNames
{
    public const string MainManu = "MainManu";
    public const string Loading = "Loading";
    public const string GamePlay1 = "GamePlay1";
    public const string GamePlay2 = "GamePlay2";
}
