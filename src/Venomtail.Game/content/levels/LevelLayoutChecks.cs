using System.Numerics;
using Venomtail.Game.Content.Landscape;
using static Venomtail.Game.Content.Levels.LevelFields;

namespace Venomtail.Game.Content.Levels;

/// <summary>
/// What a 3D level file must hold beyond its fields' own bounds: points on its ground, an opening that runs
/// forward, and a level that can be won (something to catch, beat or reach, above the water, with the
/// charmer not waiting on the start). A check that builds on a field already found wrong is skipped.
/// </summary>
public sealed partial class LevelLayout
{
    /// <summary>The charmer chases a snake within this reach: his route must not begin inside it.</summary>
    public const float CharmerChase = 10f;

    void CheckContent(LevelErrors errors)
    {
        CheckGroundPoints(errors);
        int scattered = Scatter.Sum(s => s.Count);
        if (scattered > LevelLimits.ScatterTotal && !errors.At("scatter"))
            errors.Add("scatter", $"scatters {scattered} things in all; at most {LevelLimits.ScatterTotal}");
        int pathPoints = Paths.Sum(p => p.Count), riverPoints = Rivers.Sum(r => r.Points.Count);
        if (pathPoints > LevelLimits.PathPointsTotal && !errors.At("paths"))
            errors.Add("paths", $"hold {pathPoints} points in all; at most {LevelLimits.PathPointsTotal}");
        if (riverPoints > LevelLimits.RiverPointsTotal && !errors.At("rivers"))
            errors.Add("rivers", $"hold {riverPoints} points in all; at most {LevelLimits.RiverPointsTotal}");
        float paths = Paths.Sum(Length), rivers = Rivers.Sum(r => Length(r.Points));
        if (paths > LevelLimits.PathLength && !errors.At("paths"))
            errors.Add("paths", $"run {paths:0} units end to end; at most {N(LevelLimits.PathLength)}");
        if (rivers > LevelLimits.RiverLength && !errors.At("rivers"))
            errors.Add("rivers", $"run {rivers:0} units end to end; at most {N(LevelLimits.RiverLength)}");
        if ((Rivers.Count > 0 || Ponds.Count > 0) && WaterLevel <= NoWater && !errors.At("waterLevel"))
            errors.Add("waterLevel", $"must be above {N(NoWater)} when the level has rivers or ponds");
        CheckIntro(errors);
        if (Stars is { } stars && !errors.At("stars") && !(stars.Three > stars.Two))
            errors.Add("stars.three", $"must ask for more venom left than stars.two ({N(stars.Two)}): three stars are the harder");

        bool kindKnown = KindKnown(errors);
        bool first = Intro.Kind == IntroLayout.FirstLevel;
        if (kindKnown && !errors.At("checkpoint"))
        {
            if (first && Checkpoint == null) errors.Add("checkpoint", "is needed: the first level passes when the snake reaches it");
            if (!first && Checkpoint != null) errors.Add("checkpoint", "belongs only to a level whose intro.kind is level1");
        }
        if (Checkpoint is { Pos.Length: 2 } cp && !errors.At("checkpoint.radius"))
            for (int i = 0; i < SnakeStarts.Count; i++)
                if (Vector2.Distance(XZ(SnakeStarts[i]), XZ(cp.Pos)) < cp.Radius + 3f)
                {
                    errors.Add("checkpoint.pos", $"lies on snakeStarts[{i}]: the level would pass the moment it starts");
                    break;
                }

        if (Charmer is { Route.Count: > 0 } charmer && charmer.Route[0].Length == 2)
            for (int i = 0; i < SnakeStarts.Count; i++)
            {
                float d = Vector2.Distance(XZ(charmer.Route[0]), XZ(SnakeStarts[i]));
                if (d >= CharmerChase) continue;
                errors.Add("charmer.route[0]", $"lies {N(d)} from snakeStarts[{i}]: the charmer starts there and would be on the snake the moment play begins; keep it at least {N(CharmerChase)} away");
                break;
            }
    }

    static float Length(List<float[]> line)
    {
        float sum = 0f;
        for (int i = 1; i < line.Count; i++)
            if (line[i].Length >= 2 && line[i - 1].Length >= 2) sum += Vector2.Distance(XZ(line[i - 1]), XZ(line[i]));
        return sum;
    }

    /// <summary>Whether the opening's kind was read: the checks that depend on it are skipped otherwise.</summary>
    static bool KindKnown(LevelErrors errors) => !errors.On("intro") && !errors.At("intro.kind");

    void CheckGroundPoints(LevelErrors errors)
    {
        // Without a size there is no ground to measure against; "size is missing" says it all.
        if (errors.At("size")) return;
        float half = Size / 2f;
        void On(float[] v, string field)
        {
            if (v.Length >= 2 && (MathF.Abs(v[0]) > half || MathF.Abs(v[1]) > half))
                errors.Add(field, $"lies outside the level's ground (x and z within {N(half)} of the centre)");
        }
        void All(List<float[]> points, string field)
        {
            for (int j = 0; j < points.Count; j++) On(points[j], $"{field}[{j}]");
        }
        for (int i = 0; i < Prey.Count; i++)
        {
            On(Prey[i].Start, $"prey[{i}].start"); On(Prey[i].Walk, $"prey[{i}].walk"); On(Prey[i].Refuge, $"prey[{i}].refuge");
        }
        for (int i = 0; i < Ambient.Count; i++) All(Ambient[i].Route, $"ambient[{i}].route");
        if (Charmer != null) All(Charmer.Route, "charmer.route");
        for (int i = 0; i < Props.Count; i++) On(Props[i].Pos, $"props[{i}].pos");
        for (int i = 0; i < Paths.Count; i++) All(Paths[i], $"paths[{i}]");
        // Rivers may run on past the edge; their fords are where walkers cross, on the ground.
        for (int i = 0; i < Rivers.Count; i++) All(Rivers[i].Fords, $"rivers[{i}].fords");
        for (int i = 0; i < Ponds.Count; i++) On(Ponds[i].Pos, $"ponds[{i}].pos");
        for (int i = 0; i < HidingSpots.Count; i++) On(HidingSpots[i].Pos, $"hidingSpots[{i}].pos");
        if (Rival != null)
        {
            On(Rival.Start, "rival.start");
            for (int i = 0; i < Rival.Arena.Count; i++) On(Rival.Arena[i].Pos, $"rival.arena[{i}].pos");
        }
        if (Checkpoint != null) On(Checkpoint.Pos, "checkpoint.pos");
    }

    void CheckIntro(LevelErrors errors)
    {
        var intro = Intro;
        void Keys(List<ShotKey> keys, string field)
        {
            // A cut-scene is a camera move, never a still frame: keys later and later, the last after 0.
            for (int i = 1; i < keys.Count; i++)
                if (!errors.At($"{field}[{i}]") && !errors.At($"{field}[{i - 1}]") && keys[i].Time < keys[i - 1].Time)
                    errors.Add($"{field}[{i}].time", "must not be earlier than the shot before");
            if (keys.Count > 0 && !errors.At($"{field}[{keys.Count - 1}]") && keys[^1].Time <= 0f)
                errors.Add($"{field}[{keys.Count - 1}].time", "must be after 0: the shot needs a length");
        }
        Keys(intro.Shots, "intro.shots");
        if (!KindKnown(errors)) { Keys(intro.Shot2, "intro.shot2"); return; }
        if (intro.Kind == IntroLayout.Starter)
        {
            if (intro.Shot2.Count < 2 && !errors.At("intro.shot2")) errors.Add("intro.shot2", "needs at least 2 camera keys for intro.kind levelStarter");
            Keys(intro.Shot2, "intro.shot2");
        }
        else if (intro.Shot2.Count > 0) errors.Add("intro.shot2", "belongs only to intro.kind levelStarter");
        if (intro.Kind != IntroLayout.StartMine && intro.ClipLength != 0f) errors.Add("intro.clipLength", "belongs only to intro.kind levelstartMine");
        if (intro.Kind == IntroLayout.FirstLevel && intro.Shots.Count > 0 && !errors.At("intro.shots") && intro.Shots[^1].Time > IntroLayout.FirstLevelOpening)
            errors.Add($"intro.shots[{intro.Shots.Count - 1}].time", $"must be at most {N(IntroLayout.FirstLevelOpening)}: the first level's opening is that long");
    }

    /// <summary>
    /// Something must end the level in a win: the first level's marker, a battle's rival (both checked where
    /// they are asked for), or a prey animal to catch. Without a place (-1) a rival or a marker will do.
    /// </summary>
    void CheckWinnable(int index, LevelErrors errors)
    {
        if (!KindKnown(errors) || Intro.Kind == IntroLayout.FirstLevel || index == 0 || Array.IndexOf(BattleIndices, index) >= 0) return;
        if (Prey.Count > 0 || errors.At("prey")) return;
        if (index < 0 && (Rival != null || Checkpoint != null || errors.At("rival") || errors.At("checkpoint"))) return;
        errors.Add("prey", "is empty: a hunt needs a prey animal to catch, or the level can never be won");
    }

    /// <summary>What the level's place in the campaign asks of it (see <see cref="ValidateFor"/>). A level of a
    /// player's own in a battle's place hands over no snake (<paramref name="handsOver"/> false), so its rival
    /// may look like any snake.</summary>
    internal void CheckPlace(int index, LevelErrors errors, bool handsOver = true)
    {
        int battle = Array.IndexOf(BattleIndices, index) + 1;
        bool kindKnown = KindKnown(errors);
        if (kindKnown && index == 0 && Intro.Kind != IntroLayout.FirstLevel) errors.Add("intro.kind", "must be level1 for the first level");
        if (kindKnown && index != 0 && Intro.Kind == IntroLayout.FirstLevel) errors.Add("intro.kind", "level1 belongs only to the first level");
        if (errors.On("rival")) return;
        if (battle == 0)
        {
            if (Rival != null) errors.Add("rival", "belongs only to a battle level");
            return;
        }
        if (kindKnown && Intro.Kind != IntroLayout.StarterNew && Intro.Kind != IntroLayout.StartMine)
            errors.Add("intro.kind", "must be levelStarterNew or levelstartMine in a battle");
        if (Rival == null) { errors.Add("rival", "is needed in a battle: without a rival it can never be won"); return; }
        if (handsOver && Rival.PurchaseId != battle && !errors.At("rival.purchaseId")) errors.Add("rival.purchaseId", $"must be {battle}: battle {battle} hands over snake {battle}");
        if (Rival.Start.Length < 2) return;
        for (int i = 0; i < SnakeStarts.Count; i++)
        {
            float d = Vector2.Distance(XZ(SnakeStarts[i]), XZ(Rival.Start));
            if (d < RivalReach) continue;
            errors.Add("rival.start", $"must lie within {N(RivalReach)} units of snakeStarts[{i}] (it is {d:0.#} away), or the rival never sets off");
            break;
        }
        // The arena stands round the fight, never on a snake or the rival where they start.
        for (int i = 0; i < Rival.Arena.Count; i++)
        {
            var prop = Rival.Arena[i];
            if (prop.Pos.Length < 2 || errors.At($"rival.arena[{i}]")) continue;
            var at = XZ(prop.Pos);
            string? on = Vector2.Distance(at, XZ(Rival.Start)) < ArenaClearance ? "rival.start" : null;
            for (int k = 0; on == null && k < SnakeStarts.Count; k++)
                if (Vector2.Distance(at, XZ(SnakeStarts[k])) < ArenaClearance) on = $"snakeStarts[{k}]";
            if (on != null) errors.Add($"rival.arena[{i}].pos", $"stands within {N(ArenaClearance)} units of {on}: it would stand where a snake starts");
        }
    }

    /// <summary>
    /// Raises the level's terrain and sees that the water leaves it winnable: the snakes' start, the prey's
    /// three points and the rival stand on dry ground. Run on a layout with no other error.
    /// </summary>
    internal void CheckWater(LevelErrors errors)
    {
        if (WaterLevel <= NoWater) return;
        var terrain = new Terrain(GroundSettings());
        float floor = WaterLevel + DryAbove;
        float Under(float[] xz) => floor - terrain.HeightAt(xz[0], xz[1]);
        float start = SnakeStarts.Max(Under);
        if (start > 0f)
        {
            errors.Add("waterLevel", $"floods the snakes' start ({N(start)} above the ground there): the level cannot be played");
            return;
        }
        void Dry(float[] xz, string field, string who)
        {
            float under = Under(xz);
            if (under > 0f) errors.Add(field, $"lies under water ({N(under)} below the waterLevel and the dry margin): {who} cannot walk there");
        }
        for (int i = 0; i < Prey.Count; i++)
        {
            Dry(Prey[i].Start, $"prey[{i}].start", "the prey"); Dry(Prey[i].Walk, $"prey[{i}].walk", "the prey");
            Dry(Prey[i].Refuge, $"prey[{i}].refuge", "the prey");
        }
        if (Rival != null) Dry(Rival.Start, "rival.start", "the rival");
    }

    /// <summary>The terrain this level stands on, as the level's builder raises it.</summary>
    public TerrainSettings GroundSettings()
    {
        var biome = Landscape.Biome.Get(Biome);
        var paths = Paths.Select(p => (IReadOnlyList<Vector2>)p.Select(XZ).ToList());
        var rivers = Rivers.Select(r => new TerrainLine(r.Width, r.Points.Select(XZ).ToArray()) { Fords = r.Fords.Select(XZ).ToArray() });
        var ponds = Ponds.Select(p => new TerrainPond(XZ(p.Pos), p.Radius, p.Depth));
        var ts = TerrainSettings.ForLevel(TerrainSeed, biome, Size, Hilliness, WaterLevel, paths, rivers: rivers, ponds: ponds);
        // Facets of about four units read well from the snake's camera and keep the software renderer fast.
        ts.Resolution = Math.Clamp((int)MathF.Round(ts.Size / 4.1f), 32, 110);
        return ts;
    }
}
