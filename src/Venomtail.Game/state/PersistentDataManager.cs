using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

namespace Venomtail.Game.State;

/// <summary>
/// Keeps the shared progress record in the preference store under "GameData": loads it once at launch,
/// saves it on request and when the application quits. Other code reaches it through <see cref="instance"/>.
/// </summary>
public sealed class PersistentDataManager : Component
{
    public const string Key = "GameData";

    public static PersistentDataManager? instance;

    /// <summary>The shared record; configured by the scene.</summary>
    public GameData gameData = null!;

    bool _isDuplicate;

    static PersistentDataManager()
    {
        World.Resetting += () => { _batchDepth = 0; _changeWaiting = false; };
    }

    protected override void Awake() => GetInstance();

    protected override void Start()
    {
        if (_isDuplicate) return;
        LoadData();
    }

    protected override void OnApplicationQuit()
    {
        if (_isDuplicate || instance != this) return;
        SaveData();
        // Records a win could not write are tried once more on the way out.
        LevelRecords.RetryIfFailed();
    }

    public void GetInstance()
    {
        // The first scene entered again: the registered manager and its record stay untouched.
        _isDuplicate = !ClaimPersistentSingleton(ref instance);
    }

    public void LoadData()
    {
        if (gameData == null) { Log.Error("PersistentDataManager: no GameData is configured; nothing to load into."); return; }
        string text = PlayerPrefs.GetString(Key, "");
        if (text.Length == 0)
        {
            Log.Info("Game is played first time. No GameData found.");
            return;
        }
        if (!TryParse(text, out var stored))
        {
            // The stored record is unreadable: keep that file aside and try the previous one.
            if (!PlayerPrefs.RecoverFromBackup("its GameData text does not parse")) return;
            text = PlayerPrefs.GetString(Key, "");
            if (text.Length == 0) { Log.Warning("The backup holds no GameData; the configured values stay."); return; }
            if (!TryParse(text, out stored)) return;
        }
        Log.Info("GameData loaded from PlayerPrefs.");
        // Only the progress travels from storage; every other field keeps its configured value.
        gameData.levelCompletedMode1 = stored.levelCompletedMode1;
        gameData.levelCompletedMode2 = stored.levelCompletedMode2;
        int snakes = gameData.PlayerBuy is { Length: > 0 } configured ? configured.Length : GameData.SnakeCount;
        gameData.PlayerSelected = stored.PlayerSelected;
        gameData.PlayerBuy = stored.PlayerBuy;
        gameData.Coins = stored.Coins;
        Mend(gameData, snakes);
    }

    bool TryParse(string text, out GameData stored)
    {
        // Parsed into a copy, so members the text lacks read as the configured values and a failed parse
        // leaves nothing half-applied.
        var copy = gameData.Clone();
        if (JsonRecord.TryPopulate(text, copy, out var error)) { stored = copy; return true; }
        Log.Error($"GameData could not be parsed: {error}");
        stored = null!;
        return false;
    }

    /// <summary>Brings stored values that the screens cannot index back into range, with a line each.</summary>
    static void Mend(GameData d, int snakes)
    {
        var buy = d.PlayerBuy ?? Array.Empty<bool>();
        if (buy.Length < snakes)
        {
            var longer = new bool[snakes];
            Array.Copy(buy, longer, buy.Length);
            Log.Warning($"Stored PlayerBuy had {buy.Length} entries for {snakes} snakes; extended, the new snakes not owned.");
            buy = longer;
        }
        if (!buy[0])
        {
            Log.Warning("Stored PlayerBuy did not own the first snake; it is always owned.");
            buy[0] = true;
        }
        d.PlayerBuy = buy;
        if (d.PlayerSelected < 0 || d.PlayerSelected >= snakes)
        {
            Log.Warning($"Stored PlayerSelected {d.PlayerSelected} is not a snake; the first snake is selected.");
            d.PlayerSelected = 0;
        }
        if (d.Coins < 0)
        {
            Log.Warning($"Stored Coins {d.Coins} is below 0; set to 0.");
            d.Coins = 0;
        }
        d.levelCompletedMode1 = Clamp(d.levelCompletedMode1, GameData.LastLevelMode1, nameof(GameData.levelCompletedMode1));
        d.levelCompletedMode2 = Clamp(d.levelCompletedMode2, GameData.LastLevelMode2, nameof(GameData.levelCompletedMode2));
    }

    static int Clamp(int value, int max, string field)
    {
        int c = Math.Clamp(value, 0, max);
        if (c != value) Log.Warning($"Stored {field} {value} is outside 0..{max}; set to {c}.");
        return c;
    }

    // Open batches of changes, and whether a change inside them waits for its save.
    static int _batchDepth;
    static bool _changeWaiting;

    /// <summary>
    /// The shared record has changed: it is saved now, or once the open <see cref="Batch"/> ends. A record that
    /// is not the manager's (a copy, a test's own) is nobody's save.
    /// </summary>
    public static void SaveChanges(GameData data)
    {
        var manager = instance;
        if (!Alive(manager) || !ReferenceEquals(manager!.gameData, data)) return;
        if (_batchDepth > 0) { _changeWaiting = true; return; }
        manager.SaveData();
    }

    /// <summary>
    /// Holds the saves of several changes that belong together (a purchase: coins and snake; a win: coins,
    /// count and progress) until the batch ends, then saves once.
    /// </summary>
    public static ChangeBatch Batch()
    {
        _batchDepth++;
        return new ChangeBatch(true);
    }

    public readonly struct ChangeBatch : IDisposable
    {
        readonly bool _open;
        internal ChangeBatch(bool open) => _open = open;

        public void Dispose()
        {
            if (!_open || _batchDepth == 0 || --_batchDepth > 0 || !_changeWaiting) return;
            _changeWaiting = false;
            if (Alive(instance)) instance!.SaveData();
        }
    }

    public void SaveData()
    {
        if (gameData == null) { Log.Error("PersistentDataManager: no GameData is configured; nothing to save."); return; }
        // This save writes every change made so far.
        _changeWaiting = false;
        string json;
        try { json = JsonRecord.ToJson(gameData); }
        catch (Exception e) { Log.Exception(e, "GameData could not be written as JSON"); return; }
        PlayerPrefs.SetString(Key, json);
        bool flushed = PlayerPrefs.Save();
        string back = PlayerPrefs.GetString(Key, "");
        if (flushed) Log.Info("GameData saved to PlayerPrefs: " + back);
        else Log.Warning("GameData could not be written to disk; it stays in memory until the next save: " + back);
    }
}
