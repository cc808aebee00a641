using Venomtail.Engine.Core;
using Venomtail.Engine.Input;

namespace Venomtail.Game.Intros;

/// <summary>
/// The desktop's skip for a level's opening, kept beside the starter rather than in it. Esc, Space, Enter or
/// pad Start (or the skip control) end the starter's remaining waits at once: every step still ahead of its
/// opening runs once, in its order, and the routines it started (the screen fades) finish with it, so the
/// time scale is what those steps leave. A starter with a skip of its own gives it as <see cref="OwnSkip"/>,
/// and the same keys call that instead.
/// </summary>
public sealed class OpeningSkip : Component
{
    /// <summary>The starter whose opening the skip runs to its end.</summary>
    public Component? Starter;
    /// <summary>A starter's own skip operation, called in place of running its opening to the end.</summary>
    public Action? OwnSkip;
    /// <summary>When the starter says itself whether its opening still runs (else: while it has a routine).</summary>
    public Func<bool>? Running;
    /// <summary>The skip control, shown while the opening runs.</summary>
    public GameObject? Control;

    public static readonly KeyCode[] Keys = { KeyCode.Escape, KeyCode.Space, KeyCode.Enter };
    public static readonly GamepadButton[] Pads = { GamepadButton.Start };

    /// <summary>True once the player skipped this opening.</summary>
    public bool Skipped { get; private set; }

    public bool OpeningRunning
    {
        get
        {
            if (Starter == null || !Starter.IsAlive) return false;
            return Running?.Invoke() ?? World.Routines.IsRunning(Starter);
        }
    }

    protected override void Update()
    {
        bool running = OpeningRunning && !_pending;
        if (Control != null && !Control.IsDestroyed && Control.ActiveSelf != running) Control.SetActive(running);
        if (!running) return;
        // Read here as well as through the control's hotkeys: in the opening's last second the instructions
        // are up and hold Enter and Esc for their focus.
        foreach (var k in Keys) if (Input.GetKeyDown(k)) { Skip(); return; }
        foreach (var b in Pads) if (Input.GetButtonDown(b)) { Skip(); return; }
    }

    /// <summary>Skips what is left of the opening (late in this frame); nothing once it has ended.</summary>
    public void Skip()
    {
        if (!OpeningRunning || _pending) return;
        Skipped = true;
        _pending = true;
        if (Control != null && !Control.IsDestroyed) Control.SetActive(false);
    }

    bool _pending;

    // The steps run where the opening's own routine would have run them, after this frame's updates: what
    // they switch on (the venom timer) starts next frame, under the time scale they leave.
    protected override void LateUpdate()
    {
        if (!_pending) return;
        _pending = false;
        if (!OpeningRunning) return;
        if (OwnSkip != null) OwnSkip();
        else World.Routines.FinishNow(Starter!);
    }
}
