/*
 * Turns the fields of a 3D level file into a LevelLayout, giving each member its JSON key, its
 * default and its bounds from LevelLimits. Read starts at the root object and hands nested objects
 * and lists to lambdas or to ReadProp, ReadIntro, ReadShot and ReadStars, which see only the
 * fields of their own object. Rules that span several members, such as what a place asks for or
 * where water lies, therefore belong to later checks: CheckCustom runs CheckPlace, CheckWinnable
 * and CheckWater on the layout built here.
 */
using L = Venomtail.Game.Content.Levels.LevelLimits;

namespace Venomtail.Game.Content.Levels;

/// <summary>A 3D level file's members, field by field, with their types and bounds.</summary>
public sealed partial class LevelLayout
{
    /// <summary>
    /// Labels for the numbers of one point, passed beside their count: Ground goes with 2 numbers
    /// and Camera with 3, so label and count must change together.
    /// </summary>
    const string Ground = "x, z", Camera = "x, y, z";

    /// <summary>
    /// A missing intro becomes an empty IntroLayout because CustomPlace reads Intro.Kind without a
    /// null check, while Rival has no such fallback: null there is how CustomPlace tells that the
    /// level is no battle. Paths are bare lists of points without an object round them, so they go
    /// through the static LevelFields.Entries, which needs f.Errors handed to it; a null result
    /// becomes an empty path. Caps here hold per entry: three scatter entries of 5000 each pass,
    /// though together they exceed ScatterTotal (10,000).
    /// </summary>
    static LevelLayout Read(LevelFields f) => new()
    {
        Name = f.Text("name", "", L.NameLength),
        Biome = f.OneOf("biome", "village", BiomeNames),
        TerrainSeed = f.Whole("terrainSeed", 1, -L.TerrainSeed, L.TerrainSeed),
        // No size is guessed: every ground point is measured against it.
        Size = f.Number("size", float.NaN, L.MinSize, L.MaxSize, required: true),
        Hilliness = f.Number("hilliness", 1f, 0f, L.MaxHilliness),
        WaterLevel = f.Number("waterLevel", -100f, -L.WaterLevel, L.WaterLevel),
        Instruction = f.Text("instruction", "", L.InstructionLength, required: true, notBlank: true),
        Intro = f.Object("intro", ReadIntro, required: true) ?? new IntroLayout(),
        Prey = f.Objects("prey", L.Prey, p => new PreyLayout
        {
            Kind = p.OneOf("kind", "goat", PreyKinds),
            Start = p.Numbers("start", 2, Ground, L.Coordinate),
            Walk = p.Numbers("walk", 2, Ground, L.Coordinate),
            Refuge = p.Numbers("refuge", 2, Ground, L.Coordinate),
        }),
        Ambient = f.Objects("ambient", L.Ambient, a => new PatrolLayout
        {
            Kind = a.OneOf("kind", "chicken", AmbientKinds),
            Route = a.Points("route", L.RoutePoints, 2, 2, Ground, L.Coordinate, required: true),
        }),
        Charmer = f.Object("charmer", c => new CharmerLayout
        {
            Route = c.Points("route", L.RoutePoints, 2, 2, Ground, L.Coordinate, required: true),
        }),
        Props = f.Objects("props", L.Props, ReadProp),
        Scatter = f.Objects("scatter", L.Scatter, s => new ScatterLayout
        {
            Kind = s.OneOf("kind", "grass", Landscape.Props.Kinds),
            Count = s.Whole("count", 0, 0, L.ScatterCount),
            Area = s.Numbers("area", 4, "x0, z0, x1, z1", L.Coordinate),
            KeepClear = s.Number("keepClear", 2.5f, 0f, L.KeepClear),
        }),
        Paths = f.Entries("paths", L.Paths, 0, false,
            (e, path) => LevelFields.Entries(e, path, L.PathPoints, 2, (p, at) => LevelFields.Numbers(p, at, 2, Ground, L.Coordinate, f.Errors), f.Errors)
                ?? new List<float[]>()),
        Rivers = f.Objects("rivers", L.Rivers, r => new RiverLayout
        {
            // A river may run on past the ground's edge.
            Points = r.Points("points", L.RiverPoints, 2, 2, Ground, L.Coordinate, required: true),
            Width = r.Number("width", 6f, L.MinRiverWidth, L.MaxRiverWidth),
            Fords = r.Points("fords", L.Fords, 0, 2, Ground, L.Coordinate),
        }),
        Ponds = f.Objects("ponds", L.Ponds, p => new PondLayout
        {
            Pos = p.Numbers("pos", 2, Ground, L.Coordinate),
            Radius = p.Number("radius", 6f, L.MinPondRadius, L.MaxPondRadius),
            Depth = p.Number("depth", 1.2f, L.MinPondDepth, L.MaxPondDepth),
        }),
        HidingSpots = f.Objects("hidingSpots", L.HidingSpots, h => new HideLayout
        {
            Pos = h.Numbers("pos", 2, Ground, L.Coordinate),
            Radius = h.Number("radius", 3f, L.MinHideRadius, L.MaxHideRadius),
        }),
        Rival = f.Object("rival", r => new RivalLayout
        {
            Start = r.Numbers("start", 3, "x, z, yaw", L.Angle),
            Health = r.Whole("health", 5, 1, L.MaxRivalHealth),
            PurchaseId = r.Whole("purchaseId", 0, 0, SnakeCount - 1),
            Arena = r.Objects("arena", L.ArenaProps, ReadProp),
        }),
        Checkpoint = f.Object("checkpoint", c => new CheckpointLayout
        {
            Pos = c.Numbers("pos", 2, Ground, L.Coordinate),
            Radius = c.Number("radius", 2.5f, L.MinCheckpointRadius, L.MaxCheckpointRadius),
        }),
        Stars = f.Object("stars", s => ReadStars(s, 0f, L.MaxStarVenom)),
    };

    /// <summary>The thresholds of two and three stars, both required once "stars" is given.</summary>
    internal static StarsLayout ReadStars(LevelFields s, float min, float max) => new()
    {
        Two = s.Number("two", float.NaN, min, max, required: true),
        Three = s.Number("three", float.NaN, min, max, required: true),
    };

    /// <summary>
    /// Serves both the level's props and the rival's arena, so a new key or bound changes both;
    /// only the list caps differ (2000 and 64).
    /// </summary>
    static PropLayout ReadProp(LevelFields p) => new()
    {
        Kind = p.OneOf("kind", "tree", Landscape.Props.Kinds),
        Pos = p.Numbers("pos", 2, Ground, L.Coordinate),
        Scale = p.Number("scale", 1f, L.MinPropScale, L.MaxPropScale),
        Yaw = p.Number("yaw", 0f, -L.Angle, L.Angle),
    };

    /// <summary>
    /// The kind also picks the place of a player's own level without a rival: FirstLevel gives
    /// index 0, anything else index 1. "shots" must be there with at least 2 keys, while "shot2"
    /// may be left out; each list has its own cap of 64.
    /// </summary>
    static IntroLayout ReadIntro(LevelFields f) => new()
    {
        Kind = f.OneOf("kind", IntroLayout.StarterNew, IntroLayout.Kinds),
        Shots = f.Objects("shots", L.Shots, ReadShot, least: 2, required: true),
        Shot2 = f.Objects("shot2", L.Shots, ReadShot),
        ClipLength = f.Number("clipLength", 0f, 0f, L.ClipLength),
    };

    /// <summary>
    /// Reads one camera key of either list. It sees no neighbouring key, so the time is held only
    /// to 0 to 120 and not to the order of the keys; a key without a time gets 0.
    /// </summary>
    static ShotKey ReadShot(LevelFields f) => new()
    {
        Time = f.Number("time", 0f, 0f, L.ShotTime),
        Pos = f.Numbers("pos", 3, Camera, L.Coordinate),
        Look = f.Numbers("look", 3, Camera, L.Coordinate),
        Fov = f.Number("fov", 50f, L.MinFov, L.MaxFov),
    };
}
