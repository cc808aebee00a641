using System.Text.Json;
using Venomtail.Engine.Platform;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Engine.Platform;

public class JsonRecordTests
{
    static readonly string[] TableOrder =
    {
        "levelCompletedMode1", "levelCompletedMode2", "PlayerSelected", "PlayerBuy", "Coins", "TotalScores",
        "PlayerName", "SetPlayerName", "FirstTime", "handBitten",
        "FirstPriorityMainMenuToLevel", "SecondPriorityMainMenuToLevel", "FirstPriorityLevelToLoading",
        "SecondPriorityLevelToLoading", "FirstPriorityPause", "SecondPriorityPause", "FirstPriorityLevelComplete",
        "SecondPriorityLevelComplete", "FirstPriorityLevelFail", "SecondPriorityLevelFail",
        "FirstPriorityGamePlayToMainMenu", "SecondPriorityGamePlayToMainMenu", "FirstPriorityBanner",
        "SecondPriorityBanner", "FirstPriorityRewarded", "SecondPriorityRewarded",
        "PlayButtonInstertial", "LevelButtonInstertitial", "LevelCompleteInstertial", "LevelFailInstertial",
        "PauseButtonInstertial", "MenuButtonInstertial", "GamePlayBanner", "OtherBanner", "RewardedVideoServer",
        "FirstLoadingScreenNativeAd", "MainMenuScreenNativeAd", "CharacterSelectionScreenNativeAd",
        "SecondLoadingScreenNativeAd", "PausePanelNativeAd", "LevelCompletePanelNativeAd", "LevelFailPanelNativeAd",
        "ExitPanelNativeAd",
    };

    [Fact]
    public void RecordTextHasTheFortyThreeMembersInFieldOrderCompactly()
    {
        var d = GameData.CreateDefault();
        d.PlayerName = null;
        d.PlayerBuy = new[] { true, false, true };
        var text = JsonRecord.ToJson(d);

        Assert.DoesNotContain('\n', text);
        Assert.DoesNotContain(": ", text);
        using var doc = JsonDocument.Parse(text);
        var names = doc.RootElement.EnumerateObject().Select(m => m.Name).ToArray();
        Assert.Equal(TableOrder, names);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("PlayerName").ValueKind);
        Assert.StartsWith("{\"levelCompletedMode1\":0,\"levelCompletedMode2\":0,\"PlayerSelected\":0,\"PlayerBuy\":[true,false,true],\"Coins\":150,", text);
    }

    [Fact]
    public void ReadingMatchesByNameInAnyOrderAndIgnoresUnknownMembers()
    {
        const string text = "{\"Coins\":42,\"name\":\"asset\",\"PlayerBuy\":[true,true],\"extra\":{\"a\":[1,2]},\"levelCompletedMode2\":5,\"PlayerName\":null}";
        Assert.True(JsonRecord.TryFromJson<GameData>(text, out var d, out var error), error);
        Assert.Equal(42, d!.Coins);
        Assert.Equal(new[] { true, true }, d.PlayerBuy);
        Assert.Equal(5, d.levelCompletedMode2);
        Assert.Null(d.PlayerName);
    }

    [Fact]
    public void RoundTripKeepsEveryField()
    {
        var d = GameData.CreateDefault();
        d.levelCompletedMode1 = 9; d.Coins = -3; d.PlayerName = "Nāga \"the\" quick"; d.ExitPanelNativeAd = false;
        Assert.True(JsonRecord.TryFromJson<GameData>(JsonRecord.ToJson(d), out var back, out _));
        Assert.Equal(JsonRecord.ToJson(d), JsonRecord.ToJson(back!));
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("{\"Coins\":", "not valid JSON")]
    [InlineData("[1,2]", "expected an object")]
    [InlineData("{\"Coins\":\"lots\"}", "member 'Coins'")]
    [InlineData("{\"Coins\":1.5}", "member 'Coins'")]
    [InlineData("{\"Coins\":99999999999}", "does not fit")]
    [InlineData("{\"Coins\":null}", "found null")]
    [InlineData("{\"PlayerBuy\":[true,1]}", "member 'PlayerBuy[1]'")]
    [InlineData("{\"PlayerBuy\":true}", "expected an array")]
    [InlineData("{\"FirstTime\":\"yes\"}", "member 'FirstTime'")]
    [InlineData("{\"PlayerName\":7}", "member 'PlayerName'")]
    public void BadTextIsAnErrorWithAReasonNeverAnException(string text, string reason)
    {
        Assert.False(JsonRecord.TryFromJson<GameData>(text, out var d, out var error));
        Assert.Null(d);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void PopulateLeavesFieldsTheTextDoesNotMention()
    {
        var d = GameData.CreateDefault();
        Assert.True(JsonRecord.TryPopulate("{\"Coins\":7}", d, out _));
        Assert.Equal(7, d.Coins);
        Assert.Equal("Player", d.PlayerName);
        Assert.Equal(4, d.PlayerBuy.Length);
    }
}
