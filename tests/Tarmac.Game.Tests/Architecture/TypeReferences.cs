/*
 * Reads a compiled assembly's metadata and method bodies to list which type uses which, for the
 * dependency tests. In walks the type definitions; Scan sets the current type and sends its
 * signatures, attributes and bodies through the Add overloads, which reduce them to full type
 * names and store pairs. The class is also the signature decoder's provider: for each shape of
 * type the decoder meets, it returns the names inside it. Handles can only be read while the PE
 * reader is open, but the result holds plain strings and outlives it.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Tarmac.Game.Tests.Architecture;

/// <summary>One type naming another: in a signature, a base type, an attribute or a method body.</summary>
internal readonly record struct TypeReference(string From, string To)
{
    /// <summary>
    /// Forms the line shown for each wrong dependency when a test fails.
    /// </summary>
    public override string ToString() => $"{From} uses {To}";
}

/// <summary>
/// Every type each type of a compiled assembly names, read from its metadata: base types and interfaces,
/// the signatures of fields, methods, properties and locals, attributes, caught exceptions, and every type,
/// method and field a method body touches. A type written out in full counts as much as one brought in by
/// a using directive. Nested types (closures and iterators too) count as the type they are declared in.
/// </summary>
internal sealed class TypeReferences : ISignatureTypeProvider<ImmutableArray<string>, object>
{
    /// <summary>
    /// Looks up an instruction by its encoded value to learn what operand follows it. OpCode.Value
    /// is a signed short, negative for two-byte instructions, so the cast to ushort is what makes
    /// the keys match the values ScanMethod builds.
    /// </summary>
    private static readonly Dictionary<ushort, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => (ushort)op.Value);

    private readonly PEReader pe;
    private readonly MetadataReader md;
    private readonly HashSet<TypeReference> found = new();
    /// <summary>
    /// The type being scanned, used as the source of each pair. Scan must set it before anything is
    /// added.
    /// </summary>
    private string from;

    private TypeReferences(PEReader pe)
    {
        this.pe = pe;
        md = pe.GetMetadataReader();
    }

    /// <summary>The references between named types of the assembly's file, each once, self-references left out.</summary>
    public static IReadOnlySet<TypeReference> In(Assembly assembly)
    {
        // Opens the assembly's file, so the assembly must have been loaded from disk and have a
        // location.
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var reader = new TypeReferences(pe);
        foreach (var type in reader.md.TypeDefinitions) reader.Scan(type);
        return reader.found;
    }

    private void Scan(TypeDefinitionHandle handle)
    {
        // Gives the outermost type for a nested one, so a closure's references are stored under
        // the type that declares it.
        from = NameOf(handle);
        var type = md.GetTypeDefinition(handle);
        // Nil for interfaces, which have no base type; NamesOf turns a nil handle into no names.
        Add(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) Add(md.GetInterfaceImplementation(i).Interface);
        AddAttributes(type.GetCustomAttributes());
        AddConstraints(type.GetGenericParameters());
        foreach (var f in type.GetFields())
        {
            var field = md.GetFieldDefinition(f);
            Add(field.DecodeSignature(this, null));
            AddAttributes(field.GetCustomAttributes());
        }
        foreach (var p in type.GetProperties())
        {
            var property = md.GetPropertyDefinition(p);
            Add(property.DecodeSignature(this, null));
            AddAttributes(property.GetCustomAttributes());
        }
        foreach (var e in type.GetEvents()) Add(md.GetEventDefinition(e).Type);
        foreach (var m in type.GetMethods()) ScanMethod(md.GetMethodDefinition(m));
    }

    private void ScanMethod(MethodDefinition method)
    {
        Add(method.DecodeSignature(this, null));
        AddAttributes(method.GetCustomAttributes());
        AddConstraints(method.GetGenericParameters());
        foreach (var p in method.GetParameters()) AddAttributes(md.GetParameter(p).GetCustomAttributes());
        // A zero address means there is no IL body, as with abstract methods, so only the
        // signature counts.
        if (method.RelativeVirtualAddress == 0) return;

        var body = pe.GetMethodBody(method.RelativeVirtualAddress);
        if (!body.LocalSignature.IsNil)
            foreach (var local in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null)) Add(local);
        // Only a typed catch has a catch type; for finally blocks and filters the handle is nil
        // and adds nothing.
        foreach (var region in body.ExceptionRegions) Add(region.CatchType);

        var il = body.GetILReader();
        // Every pass must consume exactly one instruction with its operand. A wrong size would
        // make the next pass read operand bytes as an opcode and either fail the lookup or record
        // a false reference.
        while (il.RemainingBytes > 0)
        {
            ushort value = il.ReadByte();
            // 0xFE introduces a two-byte opcode: ceq is stored as FE 01 and becomes 0xFE01, the
            // key used in the table.
            if (value == 0xFE) value = (ushort)(0xFE00 | il.ReadByte());
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // These operands are 4-byte metadata tokens. A method or field leads to the
                    // type that declares it, a type to itself.
                    Add(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                // The operand is a count followed by that many 4-byte jump offsets, so three
                // targets take 4 + 12 bytes.
                case OperandType.InlineSwitch:
                    // The count is read before the offset it moves is taken (+= would take the offset first).
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                default:
                    il.Offset += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// Bytes to skip for operands that are not resolved to a type. The 4-byte default covers long
    /// branches, ints, string and signature tokens, and also ShortInlineR, a 4-byte float despite
    /// its name. The switch operand varies in length and is handled by the caller.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    private void AddAttributes(CustomAttributeHandleCollection attributes)
    {
        // The constructor leads to the attribute's type; the argument values are not decoded.
        foreach (var a in attributes) Add(md.GetCustomAttribute(a).Constructor);
    }

    private void AddConstraints(GenericParameterHandleCollection parameters)
    {
        foreach (var p in parameters)
            foreach (var c in md.GetGenericParameter(p).GetConstraints())
                Add(md.GetGenericParameterConstraint(c).Type);
    }

    private void Add(MethodSignature<ImmutableArray<string>> signature)
    {
        Add(signature.ReturnType);
        foreach (var p in signature.ParameterTypes) Add(p);
    }

    private void Add(ImmutableArray<string> names)
    {
        // Compares outermost names, so a closure touching its own enclosing type adds nothing. The
        // set keeps a repeated pair once, since record structs compare by value.
        foreach (var to in names)
            if (to != from) found.Add(new TypeReference(from, to));
    }

    private void Add(EntityHandle handle) => Add(NamesOf(handle));

    /// <summary>
    /// Reduces any handle to the type names behind it, following members to their declaring type
    /// until a type is reached. Kinds it does not list give no names.
    /// </summary>
    private ImmutableArray<string> NamesOf(EntityHandle handle)
    {
        if (handle.IsNil) return ImmutableArray<string>.Empty;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition: return ImmutableArray.Create(NameOf((TypeDefinitionHandle)handle));
            case HandleKind.TypeReference: return ImmutableArray.Create(NameOf((TypeReferenceHandle)handle));
            case HandleKind.TypeSpecification:
                // Constructed types such as generic instances and arrays are stored as signatures,
                // so they are decoded and come back through the provider methods below.
                return md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
            case HandleKind.MethodDefinition:
                return NamesOf(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
            case HandleKind.FieldDefinition:
                return NamesOf(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
            case HandleKind.MemberReference:
                // Yields the type the member is called on, not those in its signature. A call on a
                // List of Foo has a type specification as parent and so gives both List and Foo.
                return NamesOf(md.GetMemberReference((MemberReferenceHandle)handle).Parent);
            case HandleKind.MethodSpecification:
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic method call counts its declaring type and its type arguments: Select
                // from A to B gives Enumerable, A and B.
                return NamesOf(spec.Method).AddRange(spec.DecodeSignature(this, null).SelectMany(a => a));
            default: return ImmutableArray<string>.Empty;
        }
    }

    private string NameOf(TypeDefinitionHandle handle)
    {
        // Metadata leaves a nested type's namespace empty, so the full name can only come from the
        // outermost type.
        var type = md.GetTypeDefinition(handle);
        while (type.IsNested) type = md.GetTypeDefinition(type.GetDeclaringType());
        return Join(md.GetString(type.Namespace), md.GetString(type.Name));
    }

    private string NameOf(TypeReferenceHandle handle)
    {
        // A nested type from another assembly has its enclosing type as resolution scope; the
        // climb stops once the scope is something else, such as an assembly.
        var type = md.GetTypeReference(handle);
        while (type.ResolutionScope.Kind == HandleKind.TypeReference) type = md.GetTypeReference((TypeReferenceHandle)type.ResolutionScope);
        return Join(md.GetString(type.Namespace), md.GetString(type.Name));
    }

    private static string Join(string ns, string name) => ns.Length == 0 ? name : ns + "." + name;

    private static ImmutableArray<string> None => ImmutableArray<string>.Empty;

    /// <summary>
    /// Primitives, which in signatures include string and object, name nothing, so an int field
    /// leaves no pair.
    /// </summary>
    public ImmutableArray<string> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
    public ImmutableArray<string> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => ImmutableArray.Create(NameOf(handle));
    public ImmutableArray<string> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => ImmutableArray.Create(NameOf(handle));
    public ImmutableArray<string> GetTypeFromSpecification(MetadataReader reader, object genericContext, TypeSpecificationHandle handle, byte rawTypeKind) => NamesOf(handle);
    /// <summary>
    /// Arrays, references, pointers and pinned locals pass on the names of their element: an array
    /// of Foo counts as Foo.
    /// </summary>
    public ImmutableArray<string> GetSZArrayType(ImmutableArray<string> elementType) => elementType;
    public ImmutableArray<string> GetArrayType(ImmutableArray<string> elementType, ArrayShape shape) => elementType;
    public ImmutableArray<string> GetByReferenceType(ImmutableArray<string> elementType) => elementType;
    public ImmutableArray<string> GetPointerType(ImmutableArray<string> elementType) => elementType;
    public ImmutableArray<string> GetPinnedType(ImmutableArray<string> elementType) => elementType;
    /// <summary>
    /// Drops the modifier, so the marker type that the compiler puts on an init accessor does not
    /// count as used.
    /// </summary>
    public ImmutableArray<string> GetModifiedType(ImmutableArray<string> modifier, ImmutableArray<string> unmodifiedType, bool isRequired) => unmodifiedType;
    /// <summary>
    /// A Dictionary from string to Foo gives Dictionary and Foo; the string argument adds nothing.
    /// </summary>
    public ImmutableArray<string> GetGenericInstantiation(ImmutableArray<string> genericType, ImmutableArray<ImmutableArray<string>> typeArguments) =>
        genericType.AddRange(typeArguments.SelectMany(a => a));
    /// <summary>
    /// A type parameter names no concrete type. As neither parameter method looks at the context,
    /// the DecodeSignature calls can pass null for it.
    /// </summary>
    public ImmutableArray<string> GetGenericTypeParameter(object genericContext, int index) => None;
    public ImmutableArray<string> GetGenericMethodParameter(object genericContext, int index) => None;
    public ImmutableArray<string> GetFunctionPointerType(MethodSignature<ImmutableArray<string>> signature) =>
        signature.ReturnType.AddRange(signature.ParameterTypes.SelectMany(p => p));
}
