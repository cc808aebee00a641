namespace Venomtail.Game.Gameplay;

/// <summary>
/// Positions in the gameplay UI's ordered control list in the bite scene (the 3D scene's are in
/// <see cref="GameplayControls"/>): the status bar first, the pause control last, which stays when the others
/// are put away.
/// </summary>
public static class GameplayControls2D
{
    public const int Status = 0;
    public const int Pause = 1;
    public const int Count = 2;
}
