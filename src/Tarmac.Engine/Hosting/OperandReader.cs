using System.Buffers.Binary;
using System.Reflection;
using System.Reflection.Emit;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// Walks a method body's instructions and yields the method tokens it calls, creates or takes delegates of (call,
/// callvirt, newobj, ldftn, ldvirtftn), each with the type token of a "constrained." prefix before it (a call through
/// an interface on a struct: a foreach's Dispose) or 0, for <see cref="CodeWarmup"/> to find the code a body will run.
/// </summary>
internal sealed class OperandReader
{
    private readonly OpCode[] oneByte = new OpCode[0x100];
    private readonly OpCode[] twoByte = new OpCode[0x100];

    public OperandReader()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            ushort value = (ushort)code.Value;
            if (code.Size == 1) oneByte[value] = code;
            else twoByte[value & 0xff] = code;
        }
    }

    public IEnumerable<(int Method, int Constrained)> MethodTokens(byte[] il)
    {
        int at = 0, constrained = 0;
        while (at < il.Length)
        {
            OpCode code;
            if (il[at] == 0xfe)
            {
                if (at + 1 >= il.Length) yield break;
                code = twoByte[il[at + 1]];
                at += 2;
            }
            else code = oneByte[il[at++]];

            int size = OperandSize(code.OperandType, il, at);
            if (size < 0 || at + size > il.Length) yield break; // not a body this reader understands
            if (code.OperandType == OperandType.InlineMethod)
            {
                yield return (BinaryPrimitives.ReadInt32LittleEndian(il.AsSpan(at, 4)), constrained);
                constrained = 0;
            }
            else if (code == OpCodes.Constrained) constrained = BinaryPrimitives.ReadInt32LittleEndian(il.AsSpan(at, 4));
            at += size;
        }
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BinaryPrimitives.ReadInt32LittleEndian(il.AsSpan(at, 4)) : -1,
        _ => 4, // branch targets, tokens, 32-bit numbers and short floats
    };
}
