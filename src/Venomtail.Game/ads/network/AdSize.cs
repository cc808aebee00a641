namespace Venomtail.Game.Ads.Network;

/// <summary>A banner's size in canvas units of the game's 1280x720 layout.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner strip.</summary>
    public static readonly AdSize Banner = new(320, 50);
    /// <summary>The medium rectangle.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}
