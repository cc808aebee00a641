namespace Venomtail.Game.Content.Scenes;

/// <summary>The four snakes: their Names and tuning (crawl Speed in units per second, venom Seconds).</summary>
public static class SnakeRoster
{
    public readonly record struct Entry(string Name, int Speed, int Health, int Price);

    public static readonly Entry[] Snakes =
    {
        new("King Cobra", 3, 75, 0),
        new("Green Viper", 4, 60, 300),
        new("Coral Snake", 4, 65, 600),
        new("Black Mamba", 5, 55, 1000),
    };

    public static int Count => Snakes.Length;
}
