namespace Venomtail.Tests.Game.Architecture.Below;

// A lower folder for the reference finder's own tests: each type is named by one type of the folder above.

public class Item
{
    public void Poke() { }
}

public static class Limits
{
    public const int Max = 3;
}

public enum Shade { Light, Dark }

public sealed class Marker;

public abstract class Base;

[AttributeUsage(AttributeTargets.Class)]
public sealed class TagAttribute : Attribute;

public static class Counter
{
    public static int Count;
    public static void Add(int n) => Count += n;
}
