// Placeholder until the save manager lands; replaced whole by the state work.
using Venomtail.Engine;

namespace Venomtail.Game;

public sealed class PersistentDataManager : Component
{
    public static PersistentDataManager? instance;
    public GameData gameData = GameData.CreateDefault();
    public void SaveData() { }
}
