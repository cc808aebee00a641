namespace Venomtail.Game.Gameplay;

/// <summary>
/// Positions in the gameplay UI's ordered control list (<c>UIManager.GamePlayButtons</c>). The HUD is built in
/// this order and the rules that switch single controls address them by these names, so the two cannot drift.
/// </summary>
public static class GameplayControls
{
    public const int VenomBar = 0;
    /// <summary>Put away by the intros once a hunting level is live; stays in battles.</summary>
    public const int BattleBanner = 1;
    public const int Minimap = 2;
    /// <summary>Switched off and on again by the venom refill and the charmer's escape.</summary>
    public const int Joystick = 3;
    /// <summary>The special attack and its companions, shown for snake 0 only.</summary>
    public const int Special = 4, SpecialCaption = 5, Reticle = 6;
    public const int Sprint = 7, TouchField = 8, Attack = 9;
    /// <summary>The last control, which stays when the others are put away.</summary>
    public const int Pause = 10;
    public const int Count = 11;
}
