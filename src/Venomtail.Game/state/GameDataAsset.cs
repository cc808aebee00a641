using Venomtail.Engine.Core;

namespace Venomtail.Game.State;

/// <summary>
/// The authored progress record: one object per launch that every scene hands to its components, so they
/// all hold the same record. A fresh world (a new launch) starts again from the first-launch values.
/// </summary>
public static class GameDataAsset
{
    static GameData? _record;

    static GameDataAsset()
    {
        World.Resetting += () => _record = null;
    }

    public static GameData Record => _record ??= GameData.CreateDefault();
}
