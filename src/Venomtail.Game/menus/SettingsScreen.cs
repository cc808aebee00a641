using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Options;

namespace Venomtail.Game.Menus;

/// <summary>
/// The settings' options beyond the sound sliders: the tabs, and a copy of the options in force that the tabs
/// edit. Like the sliders, the copy keeps what it shows when the settings are cancelled and reaches the game
/// only when they are accepted. A binding is changed by pressing its cell and then the key or pad button;
/// Esc, the pad's B on a key cell (or five seconds with nothing pressed) leaves it as it was, Backspace
/// empties a key cell.
/// </summary>
public sealed class SettingsScreen : Component
{
    /// <summary>Seconds a cell waits for a key before it gives up.</summary>
    public const float ListenSeconds = 5f;

    public OptionSet Draft = new();
    /// <summary>Each tab's content; one shows at a time.</summary>
    public GameObject[] Tabs = Array.Empty<GameObject>();
    /// <summary>The tab buttons' markers, lit on the tab shown.</summary>
    public GameObject[] TabMarks = Array.Empty<GameObject>();
    /// <summary>The pages of the keys tab (play; panels and menus).</summary>
    public GameObject[] KeyPages = Array.Empty<GameObject>();
    public Text? Message;
    /// <summary>Where the focus goes when a tab opens.</summary>
    public Component?[] TabFirst = Array.Empty<Component?>();

    public int Tab { get; private set; }
    public int KeyPage { get; private set; }
    /// <summary>The cell waiting for a key: the action and its key slot (-1: its pad button).</summary>
    public (BindAction action, int slot)? Listening { get; private set; }

    readonly List<Action> _views = new();
    float _listenSince;
    int _listenFrame;

    /// <summary>Something that shows a part of the draft, redrawn whenever the draft changes.</summary>
    public void AddView(Action refresh) { _views.Add(refresh); refresh(); }

    protected override void Start() => Reload();

    /// <summary>The options in force, as the menu's first run shows them.</summary>
    public void Reload()
    {
        Draft = PlayerOptions.Current.Clone();
        Say("");
        Refresh();
    }

    /// <summary>Applies the draft (the settings' ACCEPT). Nothing is stored when nothing changed.</summary>
    public void Accept()
    {
        StopListening();
        if (!Draft.SameAs(PlayerOptions.Current)) PlayerOptions.Apply(Draft);
    }

    /// <summary>The settings close without applying: a cell still waiting stops waiting.</summary>
    public void Close() => StopListening();

    public void Refresh() { foreach (var v in _views) v(); }

    public void Edit(Action<OptionSet> change) { change(Draft); Refresh(); }

    public void ShowTab(int tab)
    {
        if (Tabs.Length == 0) return;
        StopListening();
        Tab = ((tab % Tabs.Length) + Tabs.Length) % Tabs.Length;
        for (int i = 0; i < Tabs.Length; i++) Tabs[i].SetActive(i == Tab);
        for (int i = 0; i < TabMarks.Length; i++) TabMarks[i].SetActive(i == Tab);
        if (Tab < TabFirst.Length && TabFirst[Tab] != null) Focus.Set(TabFirst[Tab]);
    }

    public void NextTab() => ShowTab(Tab + 1);
    public void PreviousTab() => ShowTab(Tab - 1);

    public void ShowKeyPage(int page)
    {
        StopListening();
        KeyPage = Math.Clamp(page, 0, Math.Max(0, KeyPages.Length - 1));
        for (int i = 0; i < KeyPages.Length; i++) KeyPages[i].SetActive(i == KeyPage);
        Refresh();
    }

    // Bindings ------------------------------------------------------------------------------------------------

    /// <summary>The cell of an action's key slot (or pad button, slot -1) waits for the next key or button.</summary>
    public void Listen(BindAction action, int slot)
    {
        if (slot == -1 && !BindCatalog.Of(action).PadBindable) { Say($"{BindCatalog.Of(action).Label} is on the {BindCatalog.Of(action).FixedPadText}."); return; }
        Listening = (action, slot);
        _listenSince = Time.UnscaledTime;
        _listenFrame = Time.FrameCount;
        EventSystem.InputTaken = true;
        var info = BindCatalog.Of(action);
        Say(slot < 0 ? $"{info.Label}: press a pad button ({(KeepsWithB(info) ? "B or Esc" : "Esc")}: keep it)"
                     : $"{info.Label}: press a key (Esc or pad B: keep it, Backspace: none)");
        Refresh();
    }

    void StopListening()
    {
        if (Listening == null) return;
        Listening = null;
        EventSystem.InputTaken = false;
        Refresh();
    }

    public void ResetBindings()
    {
        StopListening();
        Draft.Bindings.Reset();
        Say("Every key and pad button is back to its default.");
        Refresh();
    }

    void Say(string text) { if (Message != null) Message.Content = text; }

    protected override void OnDisable() => StopListening();

    protected override void Update()
    {
        if (Listening is not { } l) return;
        // The press that asked for the key is no answer.
        if (Time.FrameCount == _listenFrame) return;
        if (Time.UnscaledTime - _listenSince > ListenSeconds) { Say("Nothing was pressed; the binding is as it was."); StopListening(); return; }
        var info = BindCatalog.Of(l.action);
        // A player on the pad alone keeps the binding with B: a key cell takes no pad button, and a pad cell
        // of the panels' actions cannot take B (it moves the focus there).
        bool padBack = Input.GetButtonDown(GamepadButton.East) && (l.slot >= 0 || KeepsWithB(info));
        if (Input.GetKeyDown(KeyCode.Escape) || padBack) { Say("The binding is as it was."); StopListening(); return; }
        if (l.slot < 0)
        {
            for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
                if (Input.GetButtonDown(b)) { Finish(Draft.Bindings.Bind(l.action, b)); return; }
            return;
        }
        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            Draft.Bindings.ClearKey(l.action, l.slot);
            Say($"{info.Label}: that slot has no key now.");
            StopListening();
            return;
        }
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            if (k is KeyCode.MouseLeft or KeyCode.MouseRight or KeyCode.MouseMiddle) continue;
            if (Input.GetKeyDown(k)) { Finish(Draft.Bindings.Bind(l.action, l.slot, k)); return; }
        }
        // A click binds a mouse button, for what is done in play (the pointer is captured there).
        for (int m = 0; m < 3; m++)
            if (Input.GetMouseButtonDown(m))
            {
                var key = m == 0 ? KeyCode.MouseLeft : m == 1 ? KeyCode.MouseRight : KeyCode.MouseMiddle;
                if (BindCatalog.Refusal(info, key) != null) { Say("The binding is as it was."); StopListening(); return; }
                Finish(Draft.Bindings.Bind(l.action, l.slot, key));
                return;
            }
    }

    /// <summary>Whether pad B, pressed on the action's pad cell, keeps its binding rather than taking B.</summary>
    static bool KeepsWithB(ActionInfo info) => BindCatalog.Refusal(info, GamepadButton.East) != null;

    void Finish(BindOutcome outcome)
    {
        Say(outcome.Bound ? outcome.Message : "Not bound: " + outcome.Message + ".");
        StopListening();
    }
}
