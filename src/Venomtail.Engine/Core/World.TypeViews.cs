namespace Venomtail.Engine.Core;

/// <summary>
/// The live components of one type, for the walks that ask for a type (the sound output's every frame, the
/// renderer's, lookups by type): a walk visits only those instead of every component and a type test each.
/// A view is made the first time its type is asked for and then kept in step with the world's own list, in
/// the same order, so a walk meets the components in the order a walk of the whole list would.
/// </summary>
public static partial class World
{
    abstract class TypeView
    {
        public abstract void Offer(Component c);
        public abstract void Compact();
        public abstract void Clear();
    }

    sealed class TypeView<T> : TypeView where T : Component
    {
        public readonly List<T> Items = new();
        public override void Offer(Component c) { if (c is T t) Items.Add(t); }
        public override void Compact() => Items.RemoveAll(static c => !c.registered);
        public override void Clear() => Items.Clear();
    }

    static class ViewOf<T> where T : Component
    {
        public static TypeView<T>? View;
    }

    static readonly List<TypeView> Views = new();

    static List<T> Of<T>() where T : Component
    {
        var v = ViewOf<T>.View;
        if (v == null)
        {
            v = ViewOf<T>.View = new TypeView<T>();
            for (int i = 0; i < All.Count; i++) v.Offer(All[i]);
            Views.Add(v);
        }
        return v.Items;
    }

    static void OfferToViews(Component c)
    {
        for (int i = 0; i < Views.Count; i++) Views[i].Offer(c);
    }

    static void CompactViews()
    {
        for (int i = 0; i < Views.Count; i++) Views[i].Compact();
    }

    static void ClearViews()
    {
        for (int i = 0; i < Views.Count; i++) Views[i].Clear();
    }
}
