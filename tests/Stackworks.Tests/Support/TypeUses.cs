/*
 * Walks the metadata and method bodies of an assembly image and returns distinct pairs of type
 * names, one pair per use. For each type definition, Read makes a fresh UseSink, ReadType feeds it
 * the handles and signatures of the type, and ReadBody feeds it the tokens found in the IL. The
 * sink is also the type provider of the signature decoder, so decoding a signature fills Names as
 * a side effect and callers ignore the decoded result. Both definitions and references are reduced
 * to their outermost type before a name is stored.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Stackworks.Tests.Support;

/// <summary>
/// Reads from a compiled assembly which types each of its types uses: base type, interfaces, generic constraints,
/// attributes, field, method, property and local signatures, and every type, method and field that a method body
/// names. Nested and compiler-made types count as their outermost type.
/// </summary>
public static class TypeUses
{
    /// <summary>
    /// Maps an opcode value to its operand kind, which tells ReadBody how many bytes follow. The
    /// key is a signed short, so two-byte opcodes are negative: ceq, 0xFE01, is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value, op => op.OperandType);

    public static IReadOnlyList<TypeUse> Read(string assemblyPath)
    {
        using FileStream file = File.OpenRead(assemblyPath);
        return Read(file);
    }

    public static IReadOnlyList<TypeUse> Read(Stream image)
    {
        // The caller keeps ownership of the stream, and the whole image is read up front. The
        // metadata reader is only valid while pe is open, so the result holds plain strings and no
        // handles.
        using var pe = new PEReader(image, PEStreamOptions.LeaveOpen | PEStreamOptions.PrefetchEntireImage);
        MetadataReader md = pe.GetMetadataReader();
        var uses = new HashSet<TypeUse>();
        foreach (TypeDefinitionHandle handle in md.TypeDefinitions)
        {
            string user = OutermostName(md, handle);
            // "<Module>" is the pseudo type that holds module-level members, not a declared type.
            if (user.Length == 0 || user == "<Module>")
                continue;
            var sink = new UseSink(md);
            ReadType(md, pe, handle, sink);
            foreach (string used in sink.Names)
            {
                // Names are already outermost, so this also drops uses between a type and its own
                // nested types.
                if (used != user)
                    uses.Add(new TypeUse(user, used));
            }
        }
        return uses.ToList();
    }

    private static void ReadType(MetadataReader md, PEReader pe, TypeDefinitionHandle handle, UseSink sink)
    {
        TypeDefinition type = md.GetTypeDefinition(handle);
        // Nil for interfaces, which have no base type; Add ignores nil handles.
        sink.Add(type.BaseType);
        foreach (InterfaceImplementationHandle i in type.GetInterfaceImplementations())
            sink.Add(md.GetInterfaceImplementation(i).Interface);
        sink.AddAttributes(type.GetCustomAttributes());
        sink.AddConstraints(type.GetGenericParameters());
        foreach (FieldDefinitionHandle f in type.GetFields())
        {
            FieldDefinition field = md.GetFieldDefinition(f);
            // The null is the generic context: type parameters decode to an empty string, so no
            // context is needed.
            field.DecodeSignature(sink, null);
            sink.AddAttributes(field.GetCustomAttributes());
        }
        foreach (PropertyDefinitionHandle p in type.GetProperties())
        {
            PropertyDefinition property = md.GetPropertyDefinition(p);
            property.DecodeSignature(sink, null);
            sink.AddAttributes(property.GetCustomAttributes());
        }
        foreach (EventDefinitionHandle e in type.GetEvents())
            sink.Add(md.GetEventDefinition(e).Type);
        foreach (MethodDefinitionHandle m in type.GetMethods())
        {
            MethodDefinition method = md.GetMethodDefinition(m);
            method.DecodeSignature(sink, null);
            sink.AddAttributes(method.GetCustomAttributes());
            sink.AddConstraints(method.GetGenericParameters());
            foreach (ParameterHandle p in method.GetParameters())
                sink.AddAttributes(md.GetParameter(p).GetCustomAttributes());
            // An address of 0 means there is no IL body, as for abstract methods.
            if (method.RelativeVirtualAddress != 0)
                ReadBody(pe.GetMethodBody(method.RelativeVirtualAddress), sink);
        }
    }

    private static void ReadBody(MethodBodyBlock body, UseSink sink)
    {
        // Nil when the method declares no locals.
        if (!body.LocalSignature.IsNil)
            sink.Add(body.LocalSignature);
        foreach (ExceptionRegion region in body.ExceptionRegions)
        {
            // Only typed catch clauses carry a type; finally, fault and filter regions have a nil
            // one.
            if (!region.CatchType.IsNil)
                sink.Add(region.CatchType);
        }
        BlobReader il = body.GetILReader();
        // Each pass must consume one opcode and exactly its operand. A single byte too many or too
        // few would make later operands read as opcodes.
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE introduces a two-byte opcode. The bytes 0xFE 0x01 combine to 0xFE01, and the
            // unchecked cast wraps that to -511, matching the key in Operands.
            if (code == 0xFE)
                code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (Operands[code])
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineSig:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // The operand is a four-byte metadata token whose high byte selects the table;
                    // Add branches on that kind.
                    sink.Add(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte branch offsets: with
                    // 3 targets, 4 bytes are read and 12 skipped.
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                default:
                    // The remaining kinds, such as long branches, int and float constants and
                    // string tokens, take four bytes and name no type.
                    il.Offset += 4;
                    break;
            }
        }
    }

    private static string OutermostName(MetadataReader md, TypeDefinitionHandle handle)
    {
        TypeDefinition type = md.GetTypeDefinition(handle);
        // Metadata stores the namespace on the outermost type, so the climb must finish before it
        // is read: Inner within Outer in namespace N gives "N.Outer".
        while (type.IsNested)
            type = md.GetTypeDefinition(type.GetDeclaringType());
        return Join(md.GetString(type.Namespace), md.GetString(type.Name));
    }

    private static string Join(string ns, string name) => ns.Length == 0 ? name : ns + "." + name;

    /// <summary>Collects the names of the types that handles and signatures lead to.</summary>
    private sealed class UseSink(MetadataReader md) : ISignatureTypeProvider<string, object?>
    {
        public HashSet<string> Names { get; } = [];

        /// <summary>
        /// Resolves a handle to type names, recursing through members to their declaring types.
        /// Kinds without a case add nothing.
        /// </summary>
        public void Add(EntityHandle handle)
        {
            if (handle.IsNil)
                return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Names.Add(OutermostName(md, (TypeDefinitionHandle)handle));
                    break;
                case HandleKind.TypeReference:
                    Names.Add(ReferenceName((TypeReferenceHandle)handle));
                    break;
                case HandleKind.TypeSpecification:
                    // Constructed types have no name of their own; decoding calls back into this
                    // sink for each part, so an array of List<Foo> records both List`1 and Foo.
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                case HandleKind.MethodDefinition:
                    // Only the declaring type is taken here; types in the signature are recorded
                    // for the type that declares the method.
                    Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    MemberReference member = md.GetMemberReference((MemberReferenceHandle)handle);
                    Add(member.Parent);
                    // Field and method references share one table but have different signature
                    // formats, so the decoder must match the kind.
                    if (member.GetKind() == MemberReferenceKind.Field)
                        member.DecodeFieldSignature(this, null);
                    else
                        member.DecodeMethodSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    MethodSpecification spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // The generic method leads to its declaring type; the signature decoded next
                    // holds the type arguments.
                    Add(spec.Method);
                    spec.DecodeSignature(this, null);
                    break;
                case HandleKind.StandaloneSignature:
                    StandaloneSignature signature = md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    // Besides locals, a standalone signature can describe the target of a calli
                    // instruction.
                    if (signature.GetKind() == StandaloneSignatureKind.LocalVariables)
                        signature.DecodeLocalSignature(this, null);
                    else
                        signature.DecodeMethodSignature(this, null);
                    break;
            }
        }

        public void AddAttributes(CustomAttributeHandleCollection attributes)
        {
            // An attribute is reached through its constructor, whose declaring type is the
            // attribute class.
            foreach (CustomAttributeHandle a in attributes)
                Add(md.GetCustomAttribute(a).Constructor);
        }

        public void AddConstraints(GenericParameterHandleCollection parameters)
        {
            foreach (GenericParameterHandle p in parameters)
            {
                foreach (GenericParameterConstraintHandle c in md.GetGenericParameter(p).GetConstraints())
                    Add(md.GetGenericParameterConstraint(c).Type);
            }
        }

        private string ReferenceName(TypeReferenceHandle handle)
        {
            TypeReference type = md.GetTypeReference(handle);
            // A nested type reference has its enclosing type's reference as scope; the loop stops
            // at the outermost, whose scope is no longer a type.
            while (type.ResolutionScope.Kind == HandleKind.TypeReference)
                type = md.GetTypeReference((TypeReferenceHandle)type.ResolutionScope);
            return Join(md.GetString(type.Namespace), md.GetString(type.Name));
        }

        /// <summary>
        /// Called by the signature decoder. The name is recorded here, and the returned string only
        /// feeds the callback for any surrounding array, pointer or generic type.
        /// </summary>
        public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            string name = OutermostName(reader, handle);
            Names.Add(name);
            return name;
        }

        public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            string name = ReferenceName(handle);
            Names.Add(name);
            return name;
        }

        public string GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        /// <summary>
        /// The element type was recorded by its own callback before this one runs, so wrappers just
        /// pass its name on.
        /// </summary>
        public string GetArrayType(string elementType, ArrayShape shape) => elementType;

        public string GetByReferenceType(string elementType) => elementType;

        /// <summary>
        /// Return and parameter types are decoded before this call, so their names are already
        /// recorded.
        /// </summary>
        public string GetFunctionPointerType(MethodSignature<string> signature) => "";

        /// <summary>
        /// The type arguments have likewise been recorded already, so dropping them from the result
        /// loses no use.
        /// </summary>
        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) => genericType;

        /// <summary>
        /// A type parameter names no type; its constraints are collected by AddConstraints.
        /// </summary>
        public string GetGenericMethodParameter(object? genericContext, int index) => "";

        public string GetGenericTypeParameter(object? genericContext, int index) => "";

        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;

        public string GetPinnedType(string elementType) => elementType;

        public string GetPointerType(string elementType) => elementType;

        /// <summary>
        /// Primitives, including string and object, are encoded as type codes rather than handles,
        /// so signatures add no name for them.
        /// </summary>
        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => "";

        public string GetSZArrayType(string elementType) => elementType;
    }
}
