using Venomtail.Engine;

namespace Venomtail.Game.Content;

/// <summary>Records each level played (outcome, venom left, time taken) for the run report.</summary>
public sealed class LevelReporter : Component
{
    bool _won, _lost;
    float _startedAt;

    protected override void Start() => _startedAt = Time.time;

    protected override void LateUpdate()
    {
        var ui = UIManager.Instance;
        if (!Component.Alive(ui)) return;
        bool won = ui!.CompletePanal is { activeInHierarchy: true };
        bool lost = ui.LevelFail is { activeInHierarchy: true };
        if (won && !_won) Report("won");
        if (lost && !_lost) Report("lost");
        _won = won; _lost = lost;
    }

    void Report(string outcome)
    {
        float venom = Component.Alive(TimeHandler.Instance) ? TimeHandler.Instance!.timeLeft : 0f;
        if (venom > 900f) venom = 0f; // the timer parks at 999 once it has run out
        int level = GameManager.Instance?.LevelSelected ?? 0;
        RunReport.AddLevel("3d", level, outcome, venom, Time.time - _startedAt);
    }
}
