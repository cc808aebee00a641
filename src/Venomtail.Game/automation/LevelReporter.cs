using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Automation;

/// <summary>Records each level played (outcome, venom left, time taken) for the run report.</summary>
public sealed class LevelReporter : Component
{
    bool _won, _lost;
    float _startedAt;

    protected override void Start() => _startedAt = Time.ScaledTime;

    protected override void LateUpdate()
    {
        var ui = Live.CurrentUi;
        if (ui == null) return;
        bool won = ui.CompletePanal is { ActiveInHierarchy: true };
        bool lost = ui.LevelFail is { ActiveInHierarchy: true };
        if (won && !_won) Report("won");
        if (lost && !_lost) Report("lost");
        _won = won; _lost = lost;
    }

    void Report(string outcome)
    {
        bool twoD = Live.CurrentRun?.GMode == LevelNaming.Mode2D;
        // The bite levels have no venom clock.
        float venom = twoD ? 0f : Live.CurrentTimer?.timeLeft ?? 0f;
        if (venom > 900f) venom = 0f; // the timer parks at 999 once it has run out
        int level = Live.CurrentRun?.LevelSelected ?? 0;
        RunReport.AddLevel(twoD ? "2d" : "3d", level, outcome, venom, Time.ScaledTime - _startedAt, Live.Custom?.FileName);
    }
}
