using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.State;
using Venomtail.Game.Content.Scenes;
using Xunit;

namespace Venomtail.Tests.Game.Content.Layouts;

/// <summary>What the bite mode's panels say: the count under its caption, the clock once the hands are gone.</summary>
public sealed class BitePanelsTests : BiteTest
{
    static readonly (string, float, float, float, float)[] OneHand = { ("take", -5.6f, 1f, -1.2f, 1f) };

    static string TextOf(GameObject go) => go.GetComponent<Text>()!.Content;
    static string CaptionOver(GameObject count) => TextOf(count.Transform.Parent!.Find("TimesCaption")!.GameObject);

    [Fact]
    public void AfterAWinAndAReplayTheFailPanelsCountReadsAsTheRecordsTotal()
    {
        var layout = Layout(OneHand);
        Start(layout, level: 4, record: d => d.handBitten = 0);
        Run(1f);
        PlaceHand(Level.Hands[0], Xy(Snake.GameObject));
        Frames(2);
        Run(1.1f);
        Assert.True(Won);
        Assert.Equal("1 TIMES", TextOf(Ui.modeText[0]));
        // Replay, as the panel's control does, and let every hand get away.
        var layouts = Enumerable.Range(0, GamePlay2Scene.LevelCount).Select(i => i == 4 ? layout : GamePlay2Scene.Fallback(i)).ToList();
        SceneManager.Register(SceneNames.GamePlay2, () => GamePlay2Scene.BuildWith(layouts, Data, 4));
        var first = B;
        B.Hud.WinReplay.Press();
        Assert.True(Until(() => SceneManager.Contents<GamePlay2Scene.Built>() is { } again && again != first, 3f));
        B = SceneManager.Contents<GamePlay2Scene.Built>()!;
        Assert.True(Until(() => Lost, 10f));
        // The record's count stays as its rule writes it, and its caption says it is the total of every game.
        Assert.Equal("1 TIMES", TextOf(Ui.modeText[1]));
        Assert.Equal(BiteHud.TallyCaption, CaptionOver(Ui.modeText[1]));
        Assert.Equal(BiteHud.TallyCaption, CaptionOver(Ui.modeText[0]));
        Assert.Contains("IN ALL", BiteHud.TallyCaption);
    }

    [Fact]
    public void OnceEveryHandHasGotAwayTheClockReadsSpent()
    {
        Start(Layout(OneHand));
        Assert.True(Until(() => Lost, 10f));
        Frames(2);
        Assert.Equal("0", B.Hud.Status.Seconds!.Content);
        Assert.Equal(0f, B.Hud.Status.Ring!.FillAmount);
    }

    [Fact]
    public void BeforeTheFirstLevelsHandsComeTheClockShowsWhatItWillStartWith()
    {
        Start(Layout(OneHand[0], ("take", 5.6f, 2f, 1.2f, 2f), ("take", 0f, 8f, 0f, 3f)), level: 0);
        Assert.True(B.Hud.InstructionPanel.ActiveInHierarchy);
        Frames(3);
        Assert.Equal("12", B.Hud.Status.Seconds!.Content); // three hands, four seconds each
        Assert.True(B.Hud.Status.Ring!.FillAmount > 0.99f); // full, short of the one frame before the panel stops time
    }
}
