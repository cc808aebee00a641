using Venomtail.Engine.Core;
using Venomtail.Game.Ads;
using Venomtail.Game.State;

namespace Venomtail.Game.Boot;

/// <summary>
/// The three objects that live for the whole run, each on its own object. Every entry into the first scene
/// creates them; a second copy removes itself, so the first ones and their values stay.
/// </summary>
public static class PersistentObjects
{
    public static void Create()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        // A venom end keeps live play on and opens the fail panel, whose continue then resumes the hunt.
        gm.ContinueCheck = true;
        var pdm = new GameObject("PersistentDataManager").AddComponent<PersistentDataManager>();
        pdm.gameData = GameDataAsset.Record;
        new GameObject("AdsController").AddComponent<AdsController>();
    }
}
