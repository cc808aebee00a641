namespace Venomtail.Game.Content.Levels;

/// <summary>
/// Every bound a level file is held to, in one place. Each lies well above what the shipped levels use (in
/// brackets), and low enough that a level at all of them at once still loads in a moment and in little
/// memory: without them 150,000 hiding spots took 10.7 GB and a 400,000-point path ran for minutes.
/// </summary>
public static class LevelLimits
{
    // The file.
    /// <summary>A bigger file is refused before it is read whole [largest 5.2 KB].</summary>
    public const int FileBytes = 256 * 1024;
    /// <summary>Objects and lists inside each other [4].</summary>
    public const int JsonDepth = 16;
    /// <summary>Errors listed for one file; past these it says there are more.</summary>
    public const int Errors = 50;

    // 3D levels: numbers.
    /// <summary>Any x, y or z: camera keys, river points, scatter areas [95]. Ground points also lie on the
    /// level's ground, within half its size of the centre.</summary>
    public const float Coordinate = 1000f;
    public const float MinSize = 40f, MaxSize = 600f;                 // [100 to 180]
    public const float MaxHilliness = 3f;                             // [0.35 to 2.8]
    /// <summary>Water level either way of 0; at or below <see cref="LevelLayout.NoWater"/> there is none [-1.6 to -1.3].</summary>
    public const float WaterLevel = 100f;
    public const int TerrainSeed = 1_000_000_000;                     // [1101 to 17417]
    /// <summary>A yaw or a turn, degrees either way [-163 to 333].</summary>
    public const float Angle = 3600f;
    public const float MinPropScale = 0.05f, MaxPropScale = 10f;      // [0.8 to 1.6]
    public const float MinFov = 10f, MaxFov = 120f;                   // [38 to 60]
    public const float ShotTime = 120f;                               // [24]
    public const float ClipLength = 60f;                              // [7.2 to 9]
    public const int ScatterCount = 5000;                             // one entry [220]
    public const int ScatterTotal = 10_000;                           // all entries of a level [502]
    public const float KeepClear = 50f;                               // [30]
    public const float MinRiverWidth = 1f, MaxRiverWidth = 40f;       // [7 to 10]
    public const float MinPondRadius = 1f, MaxPondRadius = 60f;       // [6 to 12]
    public const float MinPondDepth = 0.05f, MaxPondDepth = 10f;      // [1 to 1.4]
    /// <summary>Tall grass grows in clumps by the area: 8 units make about a hundred [2.4 to 3.2].</summary>
    public const float MinHideRadius = 0.5f, MaxHideRadius = 8f;
    public const float MinCheckpointRadius = 0.5f, MaxCheckpointRadius = 20f; // [2.8]
    public const int MaxRivalHealth = 50;                             // [4 to 6]
    /// <summary>Venom seconds left that two or three stars ask for [15 to 70].</summary>
    public const float MaxStarVenom = 1000f;

    // 3D levels: lists.
    public const int Prey = 16;                                       // [1]
    public const int Ambient = 64;                                    // [4]
    public const int RoutePoints = 64;                                // an animal's or the charmer's [6]
    public const int Props = 2000;                                    // [42]
    public const int ArenaProps = 64;                                 // a battle's own [0 to 10]
    public const int Scatter = 64;                                    // [11]
    public const int Paths = 32;                                      // [3]
    public const int PathPoints = 128;                                // [8]
    /// <summary>The points of all paths together: the terrain measures every spot against every
    /// stretch, so these cost the most (256 add half a second to a level's build) [13].</summary>
    public const int PathPointsTotal = 256;
    /// <summary>All paths end to end, in units: the ground is painted along every step [240].</summary>
    public const float PathLength = 4000f;
    public const int Rivers = 16;                                     // [1]
    public const int RiverPoints = 128;                               // [5]
    public const int Fords = 32;                                      // [2]
    public const int RiverPointsTotal = 256;                          // [5]
    /// <summary>All rivers end to end, in units [192].</summary>
    public const float RiverLength = 4000f;
    public const int Ponds = 32;                                      // [1]
    public const int HidingSpots = 64;                                // [6]
    public const int Shots = 64;                                      // one opening shot's camera keys [6]

    // 3D levels: text.
    public const int NameLength = 60;                                 // [18]
    public const int InstructionLength = 1000;                        // [295]

    // Bite levels.
    public const int BiteItems = 16;                                  // [7]
    public const int BiteHands = 12;                                  // [7]
    public const int BiteProps = 16;                                  // [4]
    public const int BiteNameLength = 40;                             // [14]
    public const int BiteTipLength = 80;                              // [45]
    /// <summary>Any x or y on or round the table [7.8].</summary>
    public const float BiteCoordinate = 30f;
    public const float MinItemScale = 0.5f, MaxItemScale = 1.6f;      // [1]
    public const float MinBitePropScale = 0.3f, MaxBitePropScale = 3f; // [0.9 to 1.2]
    public const int MaxSkin = 5;                                     // [0 to 5]
    /// <summary>Seconds to the bite that two or three stars ask for [1 to 12].</summary>
    public const float MinStarSeconds = 0.1f, MaxStarSeconds = 120f;
}
