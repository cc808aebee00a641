using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Intros;
using Xunit;

namespace Venomtail.Tests.Game.Content.Scenes;

/// <summary>
/// Which level this is, wherever the player reads it: each kind of level's briefing has its own title over
/// the level's name, and the play panels lead with the name over the label their rule gives.
/// </summary>
public sealed class BriefingTests : LevelPlayTest
{
    [Theory]
    [InlineData(0, "FIRST STEPS", "Village Green", "1")]
    [InlineData(2, "THE HUNT", "Harvest Fields", "3")]
    [InlineData(3, "THE BATTLE", "Threshing Ground", "Battle_1")]
    public void TheBriefingIsTitledForItsKindAndTheNameLeadsTheLabel(int level, string title, string name, string label)
    {
        Boot(level);
        // The two-shot opening brings its own instructions; the others show the HUD's.
        bool own = Scene.Starter is levelStarter;
        var heading = own ? Scene.Intro.Panels!.Title : Scene.Hud.InstructionTitle;
        var levelName = own ? Scene.Intro.Panels!.Name : Scene.Hud.InstructionName;
        Assert.Equal(title, heading.Content);
        Assert.Equal(name, levelName.Content);
        DismissInstructions();

        Ui.Pause();
        Frames(2);
        var card = Ui.PausePanal!.Transform.Find("Card")!;
        var shownName = card.Find("LevelName")!.GameObject.GetComponent<Text>()!;
        var shownLabel = Ui.modeText[1].GetComponent<Text>()!;
        Assert.Equal(name, shownName.Content);
        Assert.Equal(label, shownLabel.Content);
        Assert.True(shownName.GameObject.GetComponent<RectTransform>()!.Rect.YMax <= shownLabel.GameObject.GetComponent<RectTransform>()!.Rect.Y + 0.5f,
            "the level's name does not lead its label");
    }
}
