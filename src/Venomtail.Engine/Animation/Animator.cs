namespace Venomtail.Engine.Animation;

using Venomtail.Engine.Core;

/// <summary>
/// Parameter-driven animation state: bools, floats and triggers, and a playback speed. Procedural rigs read
/// the parameters each frame to pose their models; a rig consumes a trigger when it starts the motion.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> _bools = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, float> _triggers = new(); // name -> time raised (scaled)

    /// <summary>Playback speed multiplier; 1 normally.</summary>
    public float Speed = 1f;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetTrigger(string name) => _triggers[name] = Time.ScaledTime;
    public void ResetTrigger(string name) => _triggers.Remove(name);
    /// <summary>True while the trigger is raised and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => _triggers.ContainsKey(name);
    /// <summary>Takes a raised trigger: true once per raise.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public IEnumerable<KeyValuePair<string, bool>> Bools => _bools;
}
