using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Key badges with their action ("Space BITE"), laid out from the right edge: in a row, or stacked upwards
/// from the bottom (<see cref="Vertical"/>). An entry tied to a control shows only while that control is
/// shown, and its badge follows the control's key or pad button.
/// </summary>
public sealed class KeyHintStrip : Component
{
    public sealed class Entry
    {
        public RectTransform Root = null!;
        public RectTransform Cap = null!;
        public Text Key = null!;
        public Button? Source;
        /// <summary>Badge texts for a hint tied to no control (keyboard, pad).</summary>
        public string KeyText = "", PadText = "";
        public float LabelWidth;
    }

    public List<Entry> Entries = new();
    public float Gap = 18f;
    /// <summary>Stack the entries upwards, right-aligned, instead of a row.</summary>
    public bool Vertical;
    /// <summary>Approximate width of one badge character at the badge's font size.</summary>
    public float CharWidth = 9.5f;

    protected override void LateUpdate()
    {
        float x = 0f;
        foreach (var e in Entries)
        {
            bool on = e.Source == null || e.Source.GameObject.ActiveInHierarchy;
            string key = "";
            if (on)
            {
                if (e.Source != null) key = KeyGlyphs.For(e.Source)?.text ?? "";
                else key = KeyGlyphs.PadInUse ? e.PadText : e.KeyText;
                on = key.Length > 0;
            }
            if (e.Root.GameObject.ActiveSelf != on) e.Root.GameObject.SetActive(on);
            if (!on) continue;
            if (!ReferenceEquals(e.Key.Content, key)) e.Key.Content = key;
            float cap = MathF.Max(30f, 16f + key.Length * CharWidth);
            e.Cap.SizeDelta = new Vector2(cap, e.Cap.SizeDelta.Y);
            float w = 6f + cap + 10f + e.LabelWidth + 12f;
            e.Root.SizeDelta = new Vector2(w, e.Root.SizeDelta.Y);
            if (Vertical) { e.Root.AnchoredPosition = new Vector2(0, -x); x += e.Root.SizeDelta.Y + Gap; }
            else { e.Root.AnchoredPosition = new Vector2(-x, 0); x += w + Gap; }
        }
    }
}
