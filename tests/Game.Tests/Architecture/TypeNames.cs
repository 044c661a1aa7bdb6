/*
 * Turns type handles and signatures into "Namespace.Name" strings and records them in Sink. The
 * metadata decoder works from the inside out: it calls back for each definition or reference,
 * which is where names are added, then for the array, pointer or generic type around it, which
 * only passes a name on.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace Jouons.Game.Tests.Architecture;

/// <summary>
/// Names the types a signature mentions, generic arguments and array elements included: each one met is added to
/// <see cref="Sink"/> as "Namespace.Name" (a nested type under its outermost type's name).
/// </summary>
internal sealed class TypeNames(MetadataReader md) : ISignatureTypeProvider<string, object?>
{
    /// <summary>
    /// Replaceable, so that one instance can serve many owners in turn.
    /// </summary>
    public HashSet<string> Sink { get; set; } = new();

    /// <summary>
    /// A type specification goes back through the signature decoder: List&lt;Piece&gt; adds both
    /// the list type and Piece, and returns the list's name. Other kinds of handle add nothing.
    /// </summary>
    public string Of(EntityHandle handle) => handle.Kind switch
    {
        HandleKind.TypeDefinition => Add(OfDefinition((TypeDefinitionHandle)handle)),
        HandleKind.TypeReference => Add(OfReference((TypeReferenceHandle)handle)),
        HandleKind.TypeSpecification => md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null),
        _ => "",
    };

    /// <summary>
    /// Climbs to the outermost type without touching Sink, so a caller can ask for an owner's name
    /// without recording a use.
    /// </summary>
    public string OfDefinition(TypeDefinitionHandle h)
    {
        var t = md.GetTypeDefinition(h);
        var outer = t.GetDeclaringType();
        return outer.IsNil ? Join(md.GetString(t.Namespace), md.GetString(t.Name)) : OfDefinition(outer);
    }

    private string OfReference(TypeReferenceHandle h)
    {
        // A reference scoped to another type reference is nested: Dictionary's Enumerator is named
        // as Dictionary. Otherwise the scope is not a type and the climb ends.
        var t = md.GetTypeReference(h);
        return t.ResolutionScope.Kind == HandleKind.TypeReference
            ? OfReference((TypeReferenceHandle)t.ResolutionScope)
            : Join(md.GetString(t.Namespace), md.GetString(t.Name));
    }

    private static string Join(string ns, string name) => ns.Length == 0 ? name : $"{ns}.{name}";

    private string Add(string name)
    {
        Sink.Add(name);
        return name;
    }

    public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => Add(OfDefinition(handle));
    public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => Add(OfReference(handle));
    public string GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) => Of(handle);
    /// <summary>
    /// Returned but not added, so an int in a signature leaves no entry.
    /// </summary>
    public string GetPrimitiveType(PrimitiveTypeCode typeCode) => "System." + typeCode;
    public string GetSZArrayType(string elementType) => elementType;
    public string GetArrayType(string elementType, ArrayShape shape) => elementType;
    public string GetPointerType(string elementType) => elementType;
    public string GetByReferenceType(string elementType) => elementType;
    public string GetPinnedType(string elementType) => elementType;
    /// <summary>
    /// The modifier was added when its own handle was decoded, so dropping it here loses nothing.
    /// </summary>
    public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;
    /// <summary>
    /// The arguments have been decoded, and so recorded, before this call; only the generic type's
    /// name is passed outward.
    /// </summary>
    public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) => genericType;
    public string GetGenericMethodParameter(object? genericContext, int index) => "";
    public string GetGenericTypeParameter(object? genericContext, int index) => "";
    public string GetFunctionPointerType(MethodSignature<string> signature) => "";
}
