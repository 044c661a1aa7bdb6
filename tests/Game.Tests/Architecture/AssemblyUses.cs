/*
 * Maps each top-level type of a compiled assembly to the names of the types it uses, by walking
 * the metadata tables and the IL of method bodies. Read points one TypeNames at the current type's
 * set, then ReadType passes it that type's handles and signatures. Names reach the set as a side
 * effect of decoding, which is why returned strings are mostly dropped. Code finds the tokens
 * inside a body with the opcode tables that the static constructor fills.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Jouons.Game.Tests.Architecture;

/// <summary>
/// What each type of a compiled assembly uses, read from its metadata (the file is not loaded): its base type and
/// interfaces, the signatures of its fields, methods, properties and events, generic constraints, attributes, local
/// variables, and every type, method and field its code names. A nested type (a lambda's closure, an iterator)
/// counts as its outermost type.
/// </summary>
internal static class AssemblyUses
{
    /// <summary>Each top-level type's full name, and the full names of the types it uses.</summary>
    public static Dictionary<string, HashSet<string>> Read(string path)
    {
        // The metadata reader works on memory owned by this PEReader, so the decoding has to
        // finish before it is disposed. The result holds only strings and can outlive it.
        using var pe = new PEReader(File.OpenRead(path));
        var md = pe.GetMetadataReader();
        var names = new TypeNames(md);
        var uses = new Dictionary<string, HashSet<string>>();
        foreach (var h in md.TypeDefinitions)
        {
            // A nested type resolves to its outermost type, so several definitions can share one
            // owner. The existing set is therefore reused: a closure inside World adds to World's
            // set.
            var owner = names.OfDefinition(h);
            // The pseudo-type that holds global functions and fields; it belongs to no room.
            if (owner == "<Module>") continue;
            if (!uses.TryGetValue(owner, out var sink)) uses[owner] = sink = new HashSet<string>();
            // Must be set before ReadType, since names go to whichever set is current.
            names.Sink = sink;
            ReadType(pe, md, names, md.GetTypeDefinition(h));
            // Members constantly name their own type. Removing it after each definition, nested
            // ones included, keeps self-use out of the result.
            sink.Remove(owner);
        }
        return uses;
    }

    private static void ReadType(PEReader pe, MetadataReader md, TypeNames names, TypeDefinition t)
    {
        // Interfaces and System.Object have no base type, hence the nil check.
        if (!t.BaseType.IsNil) names.Of(t.BaseType);
        foreach (var i in t.GetInterfaceImplementations()) names.Of(md.GetInterfaceImplementation(i).Interface);
        Attributes(md, names, t.GetCustomAttributes());
        Constraints(md, names, t.GetGenericParameters());
        foreach (var f in t.GetFields())
        {
            var field = md.GetFieldDefinition(f);
            // The null is the generic context; TypeNames answers generic parameters with an empty
            // string and does not look at it.
            field.DecodeSignature(names, null);
            Attributes(md, names, field.GetCustomAttributes());
        }
        foreach (var p in t.GetProperties())
        {
            var property = md.GetPropertyDefinition(p);
            property.DecodeSignature(names, null);
            Attributes(md, names, property.GetCustomAttributes());
        }
        foreach (var e in t.GetEvents()) names.Of(md.GetEventDefinition(e).Type);
        foreach (var m in t.GetMethods())
        {
            var method = md.GetMethodDefinition(m);
            method.DecodeSignature(names, null);
            Attributes(md, names, method.GetCustomAttributes());
            Constraints(md, names, method.GetGenericParameters());
            // The parameter rows can include one for the return value, so attributes placed on it
            // are read here too.
            foreach (var p in method.GetParameters()) Attributes(md, names, md.GetParameter(p).GetCustomAttributes());
            // Abstract, interface and extern methods have no IL body. Their signature, attributes
            // and constraints have already been read above.
            if (method.RelativeVirtualAddress == 0) continue;
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            // Local variables sit in a signature of their own, which is nil when the method
            // declares none.
            if (!body.LocalSignature.IsNil) md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(names, null);
            // Only typed catch regions carry a type; finally, fault and filter regions leave it
            // nil.
            foreach (var region in body.ExceptionRegions)
                if (!region.CatchType.IsNil) names.Of(region.CatchType);
            Code(md, names, body.GetILReader());
        }
    }

    private static void Attributes(MetadataReader md, TypeNames names, CustomAttributeHandleCollection attributes)
    {
        // An attribute is stored as a constructor call, so its constructor yields both the
        // attribute type and the parameter types.
        foreach (var a in attributes) Member(md, names, md.GetCustomAttribute(a).Constructor);
    }

    private static void Constraints(MetadataReader md, TypeNames names, GenericParameterHandleCollection parameters)
    {
        foreach (var p in parameters)
            foreach (var c in md.GetGenericParameter(p).GetConstraints()) names.Of(md.GetGenericParameterConstraint(c).Type);
    }

    /// <summary>A method or field named by code or an attribute: its declaring type and its signature's types.</summary>
    private static void Member(MetadataReader md, TypeNames names, EntityHandle h)
    {
        switch (h.Kind)
        {
            case HandleKind.MethodDefinition:
                var method = md.GetMethodDefinition((MethodDefinitionHandle)h);
                names.Of(method.GetDeclaringType());
                method.DecodeSignature(names, null);
                break;
            case HandleKind.FieldDefinition:
                var field = md.GetFieldDefinition((FieldDefinitionHandle)h);
                names.Of(field.GetDeclaringType());
                field.DecodeSignature(names, null);
                break;
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)h);
                // The parent is normally a type, but a call with variable arguments can refer to a
                // method definition, which is resolved by recursion.
                if (member.Parent.Kind == HandleKind.MethodDefinition) Member(md, names, member.Parent);
                else names.Of(member.Parent);
                // Fields and methods share this table, and each needs its own decoder because
                // their signature blobs differ.
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(names, null);
                else member.DecodeFieldSignature(names, null);
                break;
            case HandleKind.MethodSpecification:
                var instance = md.GetMethodSpecification((MethodSpecificationHandle)h);
                // A call such as Make<Piece>() gives the generic method through the recursion,
                // then Piece from the instance's type arguments.
                Member(md, names, instance.Method);
                instance.DecodeSignature(names, null);
                break;
            default:
                names.Of(h);
                break;
        }
    }

    private static void Code(MetadataReader md, TypeNames names, BlobReader il)
    {
        while (il.RemainingBytes > 0)
        {
            var b = il.ReadByte();
            // 0xFE announces a two-byte opcode: the bytes FE 01 (ceq) are looked up as TwoByte[1],
            // while any other first byte indexes OneByte directly.
            var op = b == 0xFE ? TwoByte[il.ReadByte()] : OneByte[b];
            switch (op.OperandType)
            {
                case OperandType.InlineType:
                case OperandType.InlineTok:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                    // These operands are four-byte metadata tokens. A token that names a type
                    // instead of a member falls to Member's default case.
                    Member(md, names, MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSig:
                    md.GetStandaloneSignature((StandaloneSignatureHandle)MetadataTokens.EntityHandle(il.ReadInt32()))
                        .DecodeMethodSignature(names, null);
                    break;
                case OperandType.InlineSwitch:
                    il.Offset += 4 * il.ReadInt32();
                    break;
                default:
                    il.Offset += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// Bytes to skip after an opcode; a wrong size would make the loop read operand bytes as
    /// opcodes. The default of 4 covers long branches, int constants, string tokens and also
    /// ShortInlineR, a four-byte float.
    /// </summary>
    private static int OperandSize(OperandType t) => t switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static AssemblyUses()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // Value is a signed short, so two-byte opcodes come out negative. For ceq, -511
            // becomes 0xFE01, and the mask below keeps index 0x01.
            var v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op;
            else TwoByte[v & 0xFF] = op;
        }
    }
}
