/*
 * Walks a method body's IL instruction by instruction and yields the methods its tokens resolve
 * to. The static constructor fills two opcode tables from the reflected OpCodes fields; Of looks
 * each opcode up there, resolves method operands, and steps on by OperandSize. A wrong size would
 * make it read operand bytes as opcodes.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Skirmish.Desktop.Cli;

/// <summary>The methods a method's body calls, creates with or takes a pointer to, read from its IL.</summary>
public static class IlCalls
{
    private static readonly OpCode[] OneByte = new OpCode[256];
    /// <summary>
    /// Indexed by the byte after the 0xfe prefix: ceq, 0xfe01, sits at 1.
    /// </summary>
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static IlCalls()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode code) continue;
            var value = (ushort)code.Value;
            if (value < 0x100) OneByte[value] = code;
            else if ((value & 0xff00) == 0xfe00) TwoByte[value & 0xff] = code;
        }
    }

    /// <summary>
    /// Lazy: nothing runs before enumeration, the null check included. A method without a readable
    /// body yields nothing, and one called twice comes out twice.
    /// </summary>
    public static IEnumerable<MethodBase> Of(MethodBase method)
    {
        ArgumentNullException.ThrowIfNull(method);
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or BadImageFormatException) { il = null; }
        if (il is null) yield break;
        var typeArguments = method.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            // For a two-byte opcode the index advances inside the lookup, so the increment below
            // lands on the operand in both cases.
            var code = il[at] == 0xfe && at + 1 < il.Length ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            if (code.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                var called = Resolve(method.Module, BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                if (called is not null) yield return called;
            }
            at += OperandSize(code, il, at);
        }
    }

    private static MethodBase? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try { return module.ResolveMethod(token, typeArguments, methodArguments); }
        catch (Exception ex) when (ex is ArgumentException or TypeLoadException or MissingMethodException or BadImageFormatException or NotSupportedException) { return null; }
    }

    /// <summary>
    /// A switch holds a count and that many four-byte targets: 3 targets take 4 + 12 = 16 bytes. If
    /// the count itself is cut off, the whole length is returned, which ends the loop.
    /// </summary>
    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + (4 * BitConverter.ToInt32(il, at)) : il.Length,
        _ => 4,
    };
}
