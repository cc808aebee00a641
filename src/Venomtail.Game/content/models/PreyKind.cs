namespace Venomtail.Game.Content.Models;

/// <summary>The animals of the levels: the five prey kinds first, then the ones that only graze nearby.</summary>
public enum PreyKind { Goat, Deer, Rabbit, Hen, Boar, Cow, Camel, Yak }

/// <summary>How an animal's legs take turns.</summary>
public enum Gait
{
    /// <summary>Four beats, one foot after another (goats, deer, cattle).</summary>
    Walk,
    /// <summary>Diagonal pairs together, quick and short (the boar's trot).</summary>
    Trot,
    /// <summary>Both legs of one side together, a rolling sway (the camel's pace).</summary>
    Pace,
    /// <summary>Front feet, then both hind feet together (the rabbit's hop).</summary>
    Hop,
    /// <summary>Two legs, head bobbing with each step.</summary>
    Biped,
}
