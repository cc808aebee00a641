// Placeholder until the save-data record lands; replaced whole by the state work.
namespace Venomtail.Game;

public sealed class GameData
{
    public int levelCompletedMode1;
    public int levelCompletedMode2;
    public int PlayerSelected;
    public bool[] PlayerBuy = { true, false, false, false };
    public int Coins;
    public int handBitten;
    public static GameData CreateDefault() => new();
}
