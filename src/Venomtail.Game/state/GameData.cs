namespace Venomtail.Game.State;

/// <summary>
/// The player's progress: one shared instance that every screen and actor holds by reference. Its public
/// fields, in this order, are exactly the members of the saved JSON text.
/// </summary>
public sealed class GameData
{
    /// <summary>Snakes in the game; the owned-snakes list has one flag per snake.</summary>
    public const int SnakeCount = 4;
    /// <summary>Highest level index of the 3D mode (17 levels).</summary>
    public const int LastLevelMode1 = 16;
    /// <summary>Highest level index of the 2D mode (13 levels).</summary>
    public const int LastLevelMode2 = 12;
    /// <summary>Coins a new player starts with: enough to look at the shop, not to buy from it.</summary>
    public const int StartCoins = 150;

    public int levelCompletedMode1;
    public int levelCompletedMode2;
    public int PlayerSelected;
    public bool[] PlayerBuy = Array.Empty<bool>();
    public int Coins;
    public int TotalScores;
    public string? PlayerName;
    public bool SetPlayerName;
    public bool FirstTime;
    public int handBitten;

    // Ad placement providers: a first and a second choice per placement. Carried with the record only.
    public string? FirstPriorityMainMenuToLevel;
    public string? SecondPriorityMainMenuToLevel;
    public string? FirstPriorityLevelToLoading;
    public string? SecondPriorityLevelToLoading;
    public string? FirstPriorityPause;
    public string? SecondPriorityPause;
    public string? FirstPriorityLevelComplete;
    public string? SecondPriorityLevelComplete;
    public string? FirstPriorityLevelFail;
    public string? SecondPriorityLevelFail;
    public string? FirstPriorityGamePlayToMainMenu;
    public string? SecondPriorityGamePlayToMainMenu;
    public string? FirstPriorityBanner;
    public string? SecondPriorityBanner;
    public string? FirstPriorityRewarded;
    public string? SecondPriorityRewarded;

    // Ad placement switches. Carried with the record only.
    public bool PlayButtonInstertial;
    public bool LevelButtonInstertitial;
    public bool LevelCompleteInstertial;
    public bool LevelFailInstertial;
    public bool PauseButtonInstertial;
    public bool MenuButtonInstertial;
    public bool GamePlayBanner;
    public bool OtherBanner;
    public bool RewardedVideoServer;
    public bool FirstLoadingScreenNativeAd;
    public bool MainMenuScreenNativeAd;
    public bool CharacterSelectionScreenNativeAd;
    public bool SecondLoadingScreenNativeAd;
    public bool PausePanelNativeAd;
    public bool LevelCompletePanelNativeAd;
    public bool LevelFailPanelNativeAd;
    public bool ExitPanelNativeAd;

    /// <summary>The first-launch values, as the game's content authors them.</summary>
    public static GameData CreateDefault()
    {
        const string first = "admob", second = "unity";
        return new GameData
        {
            levelCompletedMode1 = 0,
            levelCompletedMode2 = 0,
            PlayerSelected = 0,
            PlayerBuy = new[] { true, false, false, false },
            Coins = StartCoins,
            TotalScores = 0,
            PlayerName = "Player",
            SetPlayerName = false,
            FirstTime = true,
            handBitten = 0,
            FirstPriorityMainMenuToLevel = first, SecondPriorityMainMenuToLevel = second,
            FirstPriorityLevelToLoading = first, SecondPriorityLevelToLoading = second,
            FirstPriorityPause = first, SecondPriorityPause = second,
            FirstPriorityLevelComplete = first, SecondPriorityLevelComplete = second,
            FirstPriorityLevelFail = first, SecondPriorityLevelFail = second,
            FirstPriorityGamePlayToMainMenu = first, SecondPriorityGamePlayToMainMenu = second,
            FirstPriorityBanner = first, SecondPriorityBanner = second,
            FirstPriorityRewarded = first, SecondPriorityRewarded = second,
            PlayButtonInstertial = true,
            LevelButtonInstertitial = true,
            LevelCompleteInstertial = true,
            LevelFailInstertial = true,
            PauseButtonInstertial = true,
            MenuButtonInstertial = true,
            GamePlayBanner = true,
            OtherBanner = true,
            RewardedVideoServer = true,
            FirstLoadingScreenNativeAd = true,
            MainMenuScreenNativeAd = true,
            CharacterSelectionScreenNativeAd = true,
            SecondLoadingScreenNativeAd = true,
            PausePanelNativeAd = true,
            LevelCompletePanelNativeAd = true,
            LevelFailPanelNativeAd = true,
            ExitPanelNativeAd = true,
        };
    }

    /// <summary>A separate copy with its own owned-snakes list.</summary>
    public GameData Clone()
    {
        var c = (GameData)MemberwiseClone();
        c.PlayerBuy = PlayerBuy == null ? Array.Empty<bool>() : (bool[])PlayerBuy.Clone();
        return c;
    }
}
