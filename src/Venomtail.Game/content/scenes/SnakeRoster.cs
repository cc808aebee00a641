namespace Venomtail.Game.Content.Scenes;

/// <summary>The four snakes: their names and tuning (crawl speed in units per second, venom seconds). Their
/// prices are in the menus' content file.</summary>
public static class SnakeRoster
{
    public readonly record struct Entry(string Name, int Speed, int Health);

    public static readonly Entry[] Snakes =
    {
        new("King Cobra", 3, 75),
        new("Green Viper", 4, 60),
        new("Coral Snake", 4, 65),
        new("Black Mamba", 5, 55),
    };

    public static int Count => Snakes.Length;
}
