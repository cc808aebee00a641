/*
 * Checks that the hunt's texts can be read as the window draws them, and that the estimated text
 * width used without a window agrees with the real font. The screen tests share one path: resize,
 * show a panel, Draw, then read the figures the render left in Window.Ui. The briefings come from
 * the level files, so a new level's text is tested without a change here.
 */
using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Desktop.Rendering;

/// <summary>
/// Every text of the hunt's screens, as the window draws it: at least 12 pixels at 1280x720 and 10 at the
/// smallest window, each with an outline or a backing behind it.
/// </summary>
public sealed class LegibilityTests : WindowTest
{
    public LegibilityTests(WindowFixture fixture) : base(fixture) { }

    [WindowFact]
    public void EveryHuntScreenIsReadableAtTheUsualAndTheSmallestWindow()
    {
        StarterPanels.Parts starter = null!;
        var (hud, ui, _) = TestHud.Build(t => starter = StarterPanels.Build("Catch the goat before your venom runs dry, and keep clear of the charmer.", t.Hub));
        // The texts the rules fill in, as long as they get.
        foreach (var list in new[] { ui.modeText, ui.rewardText })
            foreach (var go in list) go.GetComponent<Text>()!.Content = "LEVEL 17";
        hud.Objective.Content = "The goat is running - catch it!";
        hud.InstructionText.Content = "A goat grazes near the village. Creep up and strike before your venom runs dry. Keep clear of the snake charmer: hide in the tall grass if he comes for you!";

        // The null entry is the HUD with no panel opened over it.
        var screens = new (string name, GameObject? show)[]
        {
            ("live HUD", null), ("instructions", hud.InstructionPanel), ("pause", ui.PausePanal), ("win", ui.CompletePanal),
            ("fail", ui.LevelFail), ("caught", ui.madariCatchedPanel), ("leave?", hud.LeaveConfirm.GameObject),
            ("opening skip", starter.Skip.GameObject), ("own instructions", starter.Instructions),
        };
        // The least size goes with the window: 12 pixels at the usual one, 10 at the smallest.
        foreach (var (w, h, least) in new[] { (1280, 720, 12f), (WindowPlacement.MinWidth, WindowPlacement.MinHeight, 10f) })
        {
            Window.Resize(w, h);
            foreach (var (name, show) in screens)
            {
                show?.SetActive(true);
                Draw(60); // panels fade in
                var r = Window.Ui;
                // A frame that drew no text at all would have nothing to measure, so it fails here
                // first.
                Assert.NotNull(r.SmallestText);
                Assert.True(r.SmallestTextPx >= least, $"{name} at {w}x{h}: '{r.SmallestText}' drawn at {r.SmallestTextPx:0.0} px");
                Assert.True(r.UnbackedTexts == 0, $"{name} at {w}x{h}: '{r.FirstUnbacked}' has no outline or backing");
                show?.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Reads the instruction of each 3D level from the content folder beside the test binaries,
    /// sorted by path so that the order of the checks is the same each run.
    /// </summary>
    static IEnumerable<string> Briefings() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels", "3d"), "level-*.json").Order()
            .Select(f => Venomtail.Game.Content.Levels.LevelLayout.Load(f).Instruction);

    [WindowFact]
    public void TheStandInMeasureIsNeverNarrowerThanTheFont()
    {
        // What fits by the stand-in (headless layouts and tests) fits on screen too.
        foreach (string text in Briefings().Append("REACH THE GOLDEN MARKER! The goat is running - catch it!"))
            foreach (bool bold in new[] { false, true })
            {
                // The estimate may fall 1% short of the font and run up to 30% over: for a text
                // the font draws 500 wide, 495 to 650 passes.
                float real = Window.Ui.Fonts.Measure(text, 24f, bold), stand = TextMetrics.Estimate(text, 0, text.Length, 24f, bold);
                // The message is built even when the check passes, so a text must have at least 20
                // characters or the slice throws; the briefing test below needs 30.
                Assert.True(stand >= real * 0.99f, $"the stand-in measures {stand:0} where the font draws {real:0}: '{text[..20]}...'");
                Assert.True(stand <= real * 1.3f, $"the stand-in measures {stand:0}, far wider than the font's {real:0}");
            }
    }

    [WindowFact]
    public void EveryBriefingIsDrawnInsideItsCardWithTheFontItIsMeasuredBy()
    {
        // Built with an empty text because each briefing is put into it in turn.
        StarterPanels.Parts own = null!;
        var (hud, _, _) = TestHud.Build(t => own = StarterPanels.Build("", t.Hub));
        // Sets a measure that is shared by the process, so the finally block clears
        // TextMetrics.Host for the tests that follow, even when a check fails.
        Window.MeasureTextWithFont();
        try
        {
            foreach (var (w, h) in new[] { (1280, 720), (WindowPlacement.MinWidth, WindowPlacement.MinHeight) })
            {
                Window.Resize(w, h);
                // Two cards show briefings, the HUD's own and the starter's, and each text is
                // tried in both.
                foreach (var (panel, text) in new[] { (hud.InstructionPanel, hud.InstructionText), (own.Instructions, own.Text) })
                {
                    panel.SetActive(true);
                    foreach (var briefing in Briefings())
                    {
                        text.Content = briefing;
                        // The new text needs a step to be laid out before it is drawn; the panel
                        // stays open between briefings.
                        Draw(2);
                        Assert.True(Window.Ui.OverflowingTexts == 0, $"{w}x{h}: '{Window.Ui.FirstOverflowing}' spills out of its box: {briefing[..30]}...");
                        Assert.True(Window.Ui.SmallestTextPx >= 10f, $"{w}x{h}: '{Window.Ui.SmallestText}' drawn at {Window.Ui.SmallestTextPx:0.0} px");
                    }
                    panel.SetActive(false);
                }
            }
        }
        finally { TextMetrics.Host = null; }
    }

    /// <summary>
    /// Steps the world by 0.02 a frame and renders only after the last, so the figures read
    /// afterwards describe the settled screen.
    /// </summary>
    void Draw(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Window.UpdateScreenSize();
            World.Step(0.02f);
        }
        Window.RenderPixels(out _, out _);
    }
}
