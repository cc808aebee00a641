namespace Venomtail.Engine.Core;

/// <summary>A load of a scene in the background whose activation can be held back.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal readonly string sceneName;
    internal float startedAt;
    internal AsyncOperation(string name) { sceneName = name; startedAt = Time.UnscaledTime; }

    /// <summary>While false the load stops at 0.9 and the new scene waits.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>A routine that yields the operation resumes once the new scene is in.</summary>
    internal override bool KeepWaiting(RoutineScheduler s) => !IsDone;
}
