using System.Collections;

namespace Venomtail.Engine.Core;

/// <summary>Handle of a running routine; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal static readonly Routine Finished = new(null, null!) { done = true };
    internal readonly Component? owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waiting;
    internal bool done;
    internal int phase; // 0 frame, 1 end of frame, 2 fixed step
    // The routine that was running when this one was started; dropped once that one ends.
    internal Routine? parent;

    internal Routine(Component? owner, IEnumerator body) { this.owner = owner; if (body != null) stack.Push(body); }
    public bool IsDone => done;
}
