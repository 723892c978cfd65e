/*
 * Builds a graph of which game folders use which others by reflecting over an assembly. Arrows
 * visits each type that belongs to a folder and passes the types it mentions to a local Note
 * function, which unwraps them, maps them with FolderOf and records an arrow when the folder
 * differs. References inside method bodies come from BodyTypes, which walks the raw IL one
 * instruction at a time. That walk depends on the two opcode tables, filled once by the static
 * constructor before any method runs.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Leopa.Game.Tests.core;

/// <summary>
/// The arrows between the game's folders, read from the compiled types: signatures, base types,
/// attributes and every token the method bodies use. A folder is the namespace segment after
/// "Leopa.Game" ("art.gecko" counts as "art"); the root namespace is "(root)".
/// </summary>
internal static class FolderGraph
{
    const string Root = "Leopa.Game";

    /// <summary>
    /// Opcodes by their single byte, and in the second table by the byte that follows the 0xFE
    /// prefix.
    /// </summary>
    static readonly Dictionary<short, OpCode> OneByte = new();
    static readonly Dictionary<short, OpCode> TwoByte = new();

    static FolderGraph()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            // A two-byte opcode's value includes the prefix, so it is masked off: ceq is 0xFE01
            // and is stored under 0x01, the byte BodyTypes looks up.
            if (op.Size == 1) OneByte[op.Value] = op;
            else TwoByte[(short)(op.Value & 0xff)] = op;
        }
    }

    /// <summary>
    /// Null means the type is no part of the graph: it is null itself, has no namespace, or lives
    /// in another assembly or outside the root namespace. A nested type counts as its outermost
    /// type.
    /// </summary>
    public static string? FolderOf(Type? t)
    {
        while (t is { IsNested: true }) t = t.DeclaringType;
        var ns = t?.Namespace;
        if (ns == null || t!.Assembly != typeof(LeopaGame).Assembly) return null;
        if (ns == Root) return "(root)";
        // The added dot keeps a namespace that merely begins with the same letters, such as
        // "Leopa.GameX", from matching.
        if (!ns.StartsWith(Root + ".", StringComparison.Ordinal)) return null;
        var rest = ns[(Root.Length + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>Every (from, to, because) arrow, from a folder to another, with one example each.</summary>
    public static Dictionary<(string from, string to), string> Arrows(Assembly asm)
    {
        var arrows = new Dictionary<(string, string), string>();
        foreach (var type in asm.GetTypes())
        {
            var from = FolderOf(type);
            if (from == null) continue;
            // Unwraps before recording. For Dictionary<string, Foo[]>, the framework type and
            // string give no folder, but the recursion reaches Foo[] and then Foo. Arrays, by-ref
            // and pointer types count only as their element type.
            void Note(Type? used, string where)
            {
                if (used == null) return;
                if (used.IsGenericType && !used.IsGenericTypeDefinition)
                    foreach (var a in used.GetGenericArguments()) Note(a, where);
                if (used.HasElementType) { Note(used.GetElementType(), where); return; }
                var to = FolderOf(used);
                if (to == null || to == from) return;
                // TryAdd keeps the first example found for a pair and ignores later ones.
                arrows.TryAdd((from, to), $"{type.FullName} {where} {used.FullName}");
            }
            void NoteAttrs(IEnumerable<CustomAttributeData> attrs, string where)
            {
                foreach (var a in attrs) Note(a.AttributeType, where);
            }
            Note(type.BaseType, "derives from");
            foreach (var i in type.GetInterfaces()) Note(i, "implements");
            NoteAttrs(type.CustomAttributes, "is marked");
            // DeclaredOnly leaves inherited members to the type that declares them, so a subclass
            // in another folder is not blamed for them.
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                     BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var f in type.GetFields(all)) Note(f.FieldType, $"field {f.Name}:");
            foreach (var p in type.GetProperties(all)) Note(p.PropertyType, $"property {p.Name}:");
            foreach (var e in type.GetEvents(all)) Note(e.EventHandlerType, $"event {e.Name}:");
            // With these flags the constructors include the static one, where static field
            // initialisers run.
            var methods = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all));
            foreach (var m in methods)
            {
                if (m is MethodInfo mi) Note(mi.ReturnType, $"{m.Name} returns");
                foreach (var p in m.GetParameters()) Note(p.ParameterType, $"{m.Name} takes");
                MethodBody? body;
                // A body that cannot be read is skipped, but the signature has already been noted.
                // Abstract and extern methods give null instead of throwing.
                try { body = m.GetMethodBody(); } catch (InvalidOperationException) { continue; }
                if (body == null) continue;
                foreach (var l in body.LocalVariables) Note(l.LocalType, $"{m.Name} keeps a local");
                foreach (var used in BodyTypes(m, body)) Note(used, $"{m.Name} uses");
            }
        }
        return arrows;
    }

    /// <summary>
    /// Yields the types named by tokens in the IL, with repeats. Every operand must be skipped by
    /// its exact size, or the next read would take an operand byte for an opcode.
    /// </summary>
    static IEnumerable<Type> BodyTypes(MethodBase m, MethodBody body)
    {
        var il = body.GetILAsByteArray();
        if (il == null) yield break;
        var module = m.Module;
        // Tokens inside generic code can refer to T, which resolves only when the type and method
        // arguments are supplied.
        var typeArgs = m.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            OpCode op;
            if (il[i] == 0xFE) { op = TwoByte[il[i + 1]]; i += 2; }
            else { op = OneByte[il[i]]; i += 1; }
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte targets: three cases
                    // take 4 + 12 = 16 bytes.
                    var n = BitConverter.ToInt32(il, i);
                    i += 4 + 4 * n;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    var token = BitConverter.ToInt32(il, i);
                    i += 4;
                    MemberInfo? member = null;
                    // An unresolvable token yields nothing. The position has already moved past
                    // it, so the walk stays in step.
                    try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    if (member is Type t) yield return t;
                    else if (member != null)
                    {
                        // A called method brings in its declaring type, return type and generic
                        // arguments. Its parameter types are not yielded.
                        if (member.DeclaringType != null) yield return member.DeclaringType;
                        if (member is FieldInfo fi) yield return fi.FieldType;
                        if (member is MethodInfo mi)
                        {
                            yield return mi.ReturnType;
                            if (mi.IsGenericMethod)
                                foreach (var a in mi.GetGenericArguments()) yield return a;
                        }
                    }
                    break;
                // The remaining operands, such as branch targets, int constants, strings and
                // 32-bit floats, are four bytes long.
                default: i += 4; break;
            }
        }
    }
}
