/*
 * Decodes the raw IL bytes of a method body into a list of opcodes, each paired with the field,
 * method or type its operand token resolves to, or null. One pass walks the byte array: it looks
 * the opcode up in a table built by reflection, then lets the operand type decide how many bytes
 * to step over. The walk depends on exact operand sizes, since one wrong step would make operand
 * bytes read as opcodes.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Potfall.Game.Tests.Architecture;

/// <summary>Reads a method body's instructions for the rules that look at the built code.</summary>
internal static class IlReader
{
    /// <summary>
    /// Keyed by the signed 16-bit OpCode.Value, so two-byte opcodes have negative keys and the
    /// lookup has to build its key the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The instructions of a method body: each opcode with the member its token names, if any.</summary>
    public static List<(OpCode Op, MemberInfo? Member)> Instructions(MethodBase method)
    {
        var found = new List<(OpCode, MemberInfo?)>();
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (InvalidOperationException)
        {
            return found;
        }
        // Abstract methods have no IL, so they give an empty list rather than an error.
        if (il == null)
            return found;
        var module = method.Module;
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            // 0xFE marks a two-byte opcode: FE 01 becomes 0xFE01 (ceq), while a lone 7E is ldsfld.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            MemberInfo? member = null;
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    try
                    {
                        member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    }
                    catch (ArgumentException)
                    {
                        // A token of a generic context the reflection cannot close names nothing here.
                    }
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: three targets
                    // take 4 + 4 * 3 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                default:
                    i += 4;
                    break;
            }
            found.Add((op, member));
        }
        return found;
    }
}
