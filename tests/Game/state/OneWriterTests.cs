using System.Reflection;
using System.Reflection.Emit;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.State;

/// <summary>
/// The coins and the progress have one writer each, in state/ (<see cref="CoinBalance"/>, <see cref="Progress"/>
/// and the save manager's load): no other code of the game stores into those fields of the record, or into an
/// entry of its owned-snakes list. Read from the compiled game, so every way of writing counts (a compound
/// assignment, an increment, a ref handed on). The venom clock and the level index need no such check: the
/// compiler refuses a write to <c>TimeHandler.timeLeft</c> or <c>GamePlayHandler.LevelNum</c> from outside.
/// </summary>
public sealed class OneWriterTests
{
    static readonly string[] Owned =
    {
        nameof(GameData.Coins), nameof(GameData.levelCompletedMode1), nameof(GameData.levelCompletedMode2),
        nameof(GameData.PlayerSelected), nameof(GameData.PlayerBuy), nameof(GameData.handBitten),
    };

    static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(c => c.Value);

    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                  BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void OnlyStateWritesTheCoinsAndTheProgress()
    {
        var writes = new List<string>();
        foreach (Type t in typeof(GameData).Assembly.GetTypes())
        {
            if (Outermost(t).Namespace == typeof(GameData).Namespace) continue;
            foreach (MethodBase m in t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
                foreach (var what in WritesIn(m))
                    writes.Add($"{Outermost(t).Namespace}.{Outermost(t).Name} ({m.Name}) writes GameData.{what}");
        }
        Assert.True(writes.Count == 0, "written outside state/:\n" + string.Join("\n", writes.Distinct()));
    }

    static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    // A store into one of the fields, its address taken, or an entry stored into the owned-snakes list
    // straight after it was loaded.
    static IEnumerable<string> WritesIn(MethodBase m)
    {
        byte[]? il;
        try { il = m.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { yield break; }
        if (il == null) yield break;
        bool snakeListOnStack = false;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE) value = (short)(0xFE00 | il[at++]);
            OpCode code = Codes[value];
            FieldInfo? field = null;
            if (code.OperandType == OperandType.InlineField)
            {
                try { field = m.Module.ResolveField(BitConverter.ToInt32(il, at)); }
                catch (Exception) { }
            }
            bool owned = field != null && field.DeclaringType == typeof(GameData) && Owned.Contains(field.Name);
            if (owned && (code == OpCodes.Stfld || code == OpCodes.Ldflda)) yield return field!.Name;
            if (code.Name!.StartsWith("stelem", StringComparison.Ordinal) && snakeListOnStack) yield return nameof(GameData.PlayerBuy) + "[]";
            if (owned && code == OpCodes.Ldfld && field!.Name == nameof(GameData.PlayerBuy)) snakeListOnStack = true;
            else if (code.Name.StartsWith("ldelem", StringComparison.Ordinal) || code.FlowControl != FlowControl.Next
                     || code.Name.StartsWith("stloc", StringComparison.Ordinal) || code == OpCodes.Pop || code == OpCodes.Ldlen)
                snakeListOnStack = false;
            at += OperandSize(code.OperandType, il, at);
        }
    }

    static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
