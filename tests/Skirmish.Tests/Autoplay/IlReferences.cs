/*
 * Steps through a method's IL one instruction at a time: the opcode is looked up in a table, its
 * operand size moves the position on, and a member token is resolved to what it names. Results
 * come lazily, as the caller enumerates.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Skirmish.Tests.Autoplay;

/// <summary>Every field, method and type a method's body names, read from its IL.</summary>
internal static class IlReferences
{
    /// <summary>
    /// Keys are signed, so two-byte codes are negative: 0xFE01 is stored under -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static IEnumerable<(OpCode Code, MemberInfo Member)> Of(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // An abstract method has no body and yields nothing.
        if (il is null) yield break;
        var module = method.Module;
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var code = Codes[value];
            var size = OperandSize(code.OperandType, il, i);
            if (code.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                var token = BitConverter.ToInt32(il, i);
                MemberInfo? member = null;
                // A token that can't be resolved is skipped, yet the position still moves past its
                // operand.
                try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                catch (ArgumentException) { }
                if (member is not null) yield return (code, member);
            }
            i += size;
        }
    }

    /// <summary>
    /// A wrong size would make operand bytes read as opcodes. A switch holds a count and then that
    /// many four-byte targets: three take 4 + 12 = 16 bytes.
    /// </summary>
    private static int OperandSize(OperandType t, byte[] il, int at) => t switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
