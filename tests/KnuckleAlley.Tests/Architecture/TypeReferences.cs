/*
 * Opens a built assembly and reports which of its own types each type uses, as pairs of full
 * names. Of first maps every type definition to its outermost type's name, then visits each
 * definition with one shared Collector, feeding it the base type, interfaces, signatures and
 * method bodies. The signature decoder and ScanBody both report into Collector.Found, which Of
 * empties before each type and turns into pairs after it. Types from other assemblies reach the
 * Collector too, but leave no name there.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace KnuckleAlley.Tests.Architecture;

/// <summary>
/// Which of an assembly's own types each of its types uses, read from the built file: base type,
/// interfaces, fields, method signatures and every type, method or field a method body names.
/// Nested and compiler-made types count as their outermost declaring type.
/// </summary>
internal static class TypeReferences
{
    /// <summary>Pairs (user, used) by full name, the user never equal to the used.</summary>
    public static IReadOnlySet<(string User, string Used)> Of(string assemblyPath)
    {
        // The metadata reader looks into the image held by pe, so decoding has to finish before
        // these are disposed. The result holds plain strings and outlives them.
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var names = new Dictionary<TypeDefinitionHandle, string>();
        // The map must be complete before the scan starts, because a type can use another that
        // comes later in the table and Collector indexes the map directly.
        foreach (var handle in reader.TypeDefinitions) names[handle] = OuterName(reader, handle);

        var pairs = new HashSet<(string, string)>();
        var provider = new Collector(reader, names);
        // This list includes nested and compiler-made types. Each is scanned on its own, but its
        // finds are filed under the outer name, so several passes can add to the same user.
        foreach (var handle in reader.TypeDefinitions)
        {
            var user = names[handle];
            // Found is shared by all passes; without this, one type's uses would be credited to
            // the types after it.
            provider.Found.Clear();
            var type = reader.GetTypeDefinition(handle);
            provider.Add(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) provider.Add(reader.GetInterfaceImplementation(i).Interface);
            foreach (var f in type.GetFields()) reader.GetFieldDefinition(f).DecodeSignature(provider, null);
            foreach (var m in type.GetMethods())
            {
                var method = reader.GetMethodDefinition(m);
                method.DecodeSignature(provider, null);
                // A zero address means the method has no IL body, as with abstract and interface
                // methods, so there is nothing to scan.
                if (method.RelativeVirtualAddress != 0) ScanBody(pe.GetMethodBody(method.RelativeVirtualAddress), provider);
            }
            foreach (var p in type.GetProperties()) reader.GetPropertyDefinition(p).DecodeSignature(provider, null);
            // A type's own method calls and field reads put its own name in Found, and so do uses
            // between its nested types. The comparison drops those.
            foreach (var used in provider.Found)
                if (used != user) pairs.Add((user, used));
        }
        return pairs;
    }

    private static string OuterName(MetadataReader reader, TypeDefinitionHandle handle)
    {
        // Metadata gives a nested type no namespace of its own, so both namespace and name are
        // read only after climbing to the type that has no declaring type.
        var type = reader.GetTypeDefinition(handle);
        while (type.GetDeclaringType() is { IsNil: false } outer) type = reader.GetTypeDefinition(outer);
        var ns = reader.GetString(type.Namespace);
        var name = reader.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>Walks the IL and follows every metadata token an instruction carries.</summary>
    private static void ScanBody(MethodBodyBlock body, Collector provider)
    {
        // Local variable types are kept in a separate signature, not in the instructions. It is
        // nil when the method has no locals.
        if (!body.LocalSignature.IsNil)
        {
            var locals = provider.Reader.GetStandaloneSignature(body.LocalSignature);
            locals.DecodeLocalSignature(provider, null);
        }
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var op = (int)il.ReadByte();
            // 0xFE introduces a two-byte opcode. The bytes FE 06 become 0xFE06, the form
            // OperandSize lists; reading the second byte as an opcode of its own would put the
            // walk out of step.
            if (op == 0xFE) op = 0xFE00 | il.ReadByte();
            switch (OperandSize(op))
            {
                case Operand.Token: provider.AddToken(il.ReadInt32()); break;
                case Operand.Switch:
                    var count = il.ReadInt32();
                    // A switch carries a count and then one four-byte target per case: with three
                    // cases, 4 bytes are read and 12 skipped.
                    il.Offset += count * 4;
                    break;
                // The remaining enum values are the operand's length in bytes, so the cast is the
                // distance to skip, and None moves nothing.
                case var size: il.Offset += (int)size; break;
            }
        }
    }

    /// <summary>
    /// Non-negative values double as byte counts. Token and Switch are negative so that they cannot
    /// be mistaken for a length.
    /// </summary>
    private enum Operand { None = 0, One = 1, Two = 2, Four = 4, Eight = 8, Token = -1, Switch = -2 }

    /// <summary>
    /// Every operand length has to be right: one wrong entry makes ScanBody read operand bytes as
    /// opcodes for the rest of the method. Opcodes not listed are taken to have no operand.
    /// </summary>
    private static Operand OperandSize(int op) => op switch
    {
        0x0E or 0x0F or 0x10 or 0x11 or 0x12 or 0x13 or 0x1F or (>= 0x2B and <= 0x37) or 0xDE => Operand.One,
        0xFE09 or 0xFE0A or 0xFE0B or 0xFE0C or 0xFE0D or 0xFE0E => Operand.Two,
        0xFE12 or 0xFE19 => Operand.One,
        0x20 or 0x22 or (>= 0x38 and <= 0x44) or 0xDD => Operand.Four,
        0x21 or 0x23 => Operand.Eight,
        0x45 => Operand.Switch,
        0x27 or 0x28 or 0x29 or 0x6F or 0x70 or 0x71 or 0x72 or 0x73 or 0x74 or 0x75 or 0x79 or 0x7B or 0x7C or 0x7D
            or 0x7E or 0x7F or 0x80 or 0x81 or 0x8C or 0x8D or 0x8F or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0xD0
            or 0xFE06 or 0xFE07 or 0xFE15 or 0xFE16 or 0xFE1C => Operand.Token,
        _ => Operand.None,
    };

    /// <summary>Collects the assembly's own types met in signatures and tokens.</summary>
    private sealed class Collector(MetadataReader reader, Dictionary<TypeDefinitionHandle, string> names) : ISignatureTypeProvider<int, object?>
    {
        public MetadataReader Reader { get; } = reader;
        public HashSet<string> Found { get; } = [];

        public void Add(EntityHandle handle)
        {
            if (handle.IsNil) return;
            // Kinds without a case, such as a reference to a type in another assembly, are ignored
            // on purpose.
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition: Found.Add(names[(TypeDefinitionHandle)handle]); break;
                case HandleKind.TypeSpecification: Reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null); break;
                case HandleKind.MethodDefinition:
                    Found.Add(names[Reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()]);
                    break;
                case HandleKind.FieldDefinition:
                    Found.Add(names[Reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()]);
                    break;
                case HandleKind.MemberReference:
                    var member = Reader.GetMemberReference((MemberReferenceHandle)handle);
                    // The parent may be a constructed generic type, so it goes through Add again.
                    // For new List<Target>() the parent is a type specification, and decoding it
                    // finds Target.
                    Add(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    var instantiation = Reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // The generic method and its type arguments are recorded separately; either
                    // may name one of the assembly's types.
                    Add(instantiation.Method);
                    instantiation.DecodeSignature(this, null);
                    break;
            }
        }

        public void AddToken(int token)
        {
            // The top byte of a token names its table. String literals live in a heap rather than
            // a table, so EntityHandle cannot take their tokens.
            if ((token >> 24) == 0x70) return; // a string literal
            Add(MetadataTokens.EntityHandle(token));
        }

        public int GetTypeFromDefinition(MetadataReader r, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Found.Add(names[handle]);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader r, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetTypeFromSpecification(MetadataReader r, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            r.GetTypeSpecification(handle).DecodeSignature(this, context);
            return 0;
        }
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        /// <summary>
        /// Wrappers such as arrays, pointers and generic instantiations can return 0 without losing
        /// anything, because the decoder has already called back for the types inside them.
        /// </summary>
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? context, int index) => 0;
        public int GetGenericTypeParameter(object? context, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetSZArrayType(int elementType) => 0;
    }
}
