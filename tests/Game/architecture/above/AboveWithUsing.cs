using Venomtail.Tests.Game.Architecture.Below;

namespace Venomtail.Tests.Game.Architecture.Above;

// A constant named through a using line: the compiler copies its value, so only the source shows it.
public sealed class ViaImportedConstant
{
    public int Max => Limits.Max;
}
