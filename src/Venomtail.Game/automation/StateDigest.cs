using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Mode2D;
using Venomtail.Game.Player;
using Venomtail.Game.State;

namespace Venomtail.Game.Automation;

/// <summary>
/// A fingerprint of what the rules hold at this moment, in parts, so that two runs that should be the same can
/// be compared second by second and a difference named. It reads the rules' own state (the clock, the scene,
/// the snakes, the creatures, every collider's body, the venom clock, the outcome panels, the record) and never
/// what only feeds the picture (posed bones, fades, the celebration), so a run drawn in a window and the same
/// run headless give the same digest. Floats count by their bits: a difference in the last bit shows.
/// </summary>
public static class StateDigest
{
    /// <summary>The parts, in the order a <see cref="Digest"/> holds them; their names say what differs.</summary>
    public static readonly string[] PartNames =
    {
        "the clock", "the scene", "the player's snake", "the creatures", "the bodies in the level",
        "the venom clock and the panels", "the saved record and the results", "the bite table",
    };

    public const int PartCount = 8;

    /// <summary>A fingerprint: one 32-bit hash per part and the whole as 64 bits.</summary>
    public readonly struct Digest : IEquatable<Digest>
    {
        readonly uint _p0, _p1, _p2, _p3, _p4, _p5, _p6, _p7;
        public ulong Whole { get; }

        public Digest(ReadOnlySpan<uint> parts)
        {
            if (parts.Length != PartCount) throw new ArgumentException($"a digest has {PartCount} parts", nameof(parts));
            (_p0, _p1, _p2, _p3, _p4, _p5, _p6, _p7) = (parts[0], parts[1], parts[2], parts[3], parts[4], parts[5], parts[6], parts[7]);
            var h = new Fnv();
            foreach (var p in parts) h.Add(p);
            Whole = h.Value;
        }

        public uint this[int part] => part switch
        {
            0 => _p0, 1 => _p1, 2 => _p2, 3 => _p3, 4 => _p4, 5 => _p5, 6 => _p6, 7 => _p7,
            _ => throw new ArgumentOutOfRangeException(nameof(part)),
        };

        /// <summary>The names of the parts that differ from <paramref name="other"/>.</summary>
        public List<string> Differences(in Digest other)
        {
            var names = new List<string>();
            for (int i = 0; i < PartCount; i++) if (this[i] != other[i]) names.Add(PartNames[i]);
            return names;
        }

        /// <summary>The whole as 16 hex digits, as the run report gives it.</summary>
        public string Hex => Whole.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

        public bool Equals(Digest other) => Whole == other.Whole && _p0 == other._p0 && _p1 == other._p1 && _p2 == other._p2
            && _p3 == other._p3 && _p4 == other._p4 && _p5 == other._p5 && _p6 == other._p6 && _p7 == other._p7;
        public override bool Equals(object? obj) => obj is Digest d && Equals(d);
        public override int GetHashCode() => Whole.GetHashCode();
        public static bool operator ==(Digest a, Digest b) => a.Equals(b);
        public static bool operator !=(Digest a, Digest b) => !a.Equals(b);
    }

    /// <summary>64-bit FNV-1a: the same number on every run and machine (unlike the framework's per-process hash codes).</summary>
    public struct Fnv
    {
        const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;
        ulong _h;
        bool _started;

        public readonly ulong Value => _started ? _h : Offset;

        public void Add(uint v)
        {
            if (!_started) { _h = Offset; _started = true; }
            for (int i = 0; i < 4; i++) { _h ^= (byte)(v >> (8 * i)); _h *= Prime; }
        }

        public void Add(int v) => Add(unchecked((uint)v));
        public void Add(bool v) => Add(v ? 1u : 0u);
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public void Add(ulong v) { Add((uint)v); Add((uint)(v >> 32)); }
        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        public void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }

        public void Add(string? s)
        {
            if (s == null) { Add(0xFFFFFFFFu); return; }
            Add(s.Length);
            foreach (var c in s) Add((uint)c);
        }

        public readonly uint Folded => (uint)Value ^ (uint)(Value >> 32);
    }

    // The walks below add to this; one digest at a time, on the game's thread.
    static Fnv _part;

    static readonly Action<snakeMovement> AddSnake = static s =>
    {
        Body(s.GameObject);
        _part.Add(s.speed); _part.Add(s.health); _part.Add(s.walkingForward); _part.Add(s.Sprint); _part.Add(s.cankill);
    };
    static readonly Action<animalAi> AddPrey = static a =>
    {
        Body(a.GameObject);
        _part.Add(a.updateCheck); _part.Add(a.chasing); _part.Add(a.killedCheck); _part.Add(a.animalSpeed);
    };
    static readonly Action<madariAi> AddCharmer = static m =>
    {
        Body(m.GameObject);
        _part.Add(m.madariEscape); _part.Add(m.updateCheck); _part.Add(m.chasing); _part.Add(m.currentPosition); _part.Add(m.GraceLeft);
    };
    static readonly Action<snakeAi> AddRival = static r =>
    {
        Body(r.GameObject);
        _part.Add(r.updateCheck); _part.Add(r.passCheck); _part.Add(r.health);
    };
    static readonly Action<NavMeshAgent> AddAgent = static a =>
    {
        Body(a.GameObject);
        _part.Add(a.Enabled); _part.Add(a.Speed); _part.Add(a.Destination); _part.Add(a.IsStopped); _part.Add(a.Velocity);
    };
    static readonly Action<Collider> AddCollider = static c => { Body(c.GameObject); _part.Add(c.Enabled); };
    static readonly Action<Collider2D> AddCollider2D = static c => { Body(c.GameObject); _part.Add(c.Enabled); };
    static readonly Action<TimeHandler> AddTimer = static t => { _part.Add(t.timeLeft); _part.Add(t.Counting); _part.Add(t.IsActiveAndEnabled); };
    static readonly Action<snakeMove2d> AddBiteSnake = static s =>
    {
        Body(s.GameObject);
        _part.Add(s.touchPosition); _part.Add(s.gameFail); _part.Add(s.IsHeld);
    };
    static readonly Action<levelLogic> AddTable = static l => { _part.Add(l.currentHand); _part.Add(l.passed); };

    static void Body(GameObject go)
    {
        _part.Add(go.ActiveInHierarchy);
        _part.Add(go.Transform.Position);
        _part.Add(go.Transform.Rotation);
    }

    static void Shown(GameObject? go) => _part.Add(go != null && !go.IsDestroyed && go.ActiveInHierarchy);

    /// <summary>The digest of the world as it stands now (between frames).</summary>
    public static Digest Take()
    {
        Span<uint> parts = stackalloc uint[PartCount];

        _part = default;
        _part.Add(Time.FrameCount); _part.Add(Time.ScaledTime); _part.Add(Time.UnscaledTime); _part.Add(Time.TimeScale);
        _part.Add(World.IsSuspended);
        parts[0] = _part.Folded;

        _part = default;
        _part.Add(SceneManager.ActiveSceneName); _part.Add(SceneManager.LoadCount);
        if (Live.CurrentRun is { } run) { _part.Add(run.LevelSelected); _part.Add(run.GMode); _part.Add(run.PendingScene); }
        if (Live.CurrentHub is { } hub) { _part.Add(hub.cutScene); _part.Add(hub.play2DCheck); }
        parts[1] = _part.Folded;

        _part = default;
        World.ForEach(AddSnake);
        parts[2] = _part.Folded;

        _part = default;
        World.ForEach(AddPrey); World.ForEach(AddCharmer); World.ForEach(AddRival); World.ForEach(AddAgent);
        parts[3] = _part.Folded;

        _part = default;
        World.ForEach(AddCollider);
        parts[4] = _part.Folded;

        _part = default;
        World.ForEach(AddTimer);
        if (Live.CurrentUi is { } ui)
        {
            Shown(ui.CompletePanal); Shown(ui.LevelFail); Shown(ui.PausePanal); Shown(ui.madariCatchedPanel);
            Shown(ui.TimesUP); Shown(ui.venomEndPanel);
        }
        parts[5] = _part.Folded;

        _part = default;
        if (Component.Alive(PersistentDataManager.instance) && PersistentDataManager.instance!.gameData is { } data)
        {
            _part.Add(data.Coins); _part.Add(data.levelCompletedMode1); _part.Add(data.levelCompletedMode2);
            _part.Add(data.PlayerSelected); _part.Add(data.handBitten);
            foreach (var owned in data.PlayerBuy) _part.Add(owned);
        }
        var levels = RunReport.Levels;
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            _part.Add(level.Mode); _part.Add(level.Level); _part.Add(level.Outcome); _part.Add(level.Seconds); _part.Add(level.VenomLeft);
        }
        parts[6] = _part.Folded;

        _part = default;
        World.ForEach(AddCollider2D); World.ForEach(AddBiteSnake); World.ForEach(AddTable);
        parts[7] = _part.Folded;

        return new Digest(parts);
    }
}
