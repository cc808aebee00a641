namespace Venomtail.Tests.Game.Architecture.Above;

// The folder above, naming the one below only by full names, each type in one way that no using line shows.

public sealed class ViaGenericField
{
    public List<Venomtail.Tests.Game.Architecture.Below.Item> Items = new();
}

public sealed class ViaLambda
{
    public Func<object> Make() => () => new Venomtail.Tests.Game.Architecture.Below.Item();
}

public sealed class ViaIterator
{
    public IEnumerable<object> Poke()
    {
        var item = new global::Venomtail.Tests.Game.Architecture.Below.Item();
        item.Poke();
        yield return item;
    }
}

public sealed class ViaStaticCall
{
    public void Run() => Venomtail.Tests.Game.Architecture.Below.Counter.Add(1);
}

public sealed class ViaTypeof
{
    public Type Marker => typeof(Venomtail.Tests.Game.Architecture.Below.Marker);
}

[Venomtail.Tests.Game.Architecture.Below.Tag]
public sealed class ViaAttribute;

public sealed class ViaBase : Venomtail.Tests.Game.Architecture.Below.Base;

public sealed class ViaConstant
{
    public int Twice => 2 * Venomtail.Tests.Game.Architecture.Below.Limits.Max;
}

public sealed class ViaEnumMember
{
    public bool IsDark(int shade) => shade == (int)Venomtail.Tests.Game.Architecture.Below.Shade.Dark;
}

/// <summary>Names Limits.Max in prose only, which is no reference: <c>Below.Limits.Max</c>.</summary>
public sealed class ViaProseOnly
{
    // Venomtail.Tests.Game.Architecture.Below.Limits.Max
    public string Text => "Venomtail.Tests.Game.Architecture.Below.Limits.Max";
}
