/*
 * Builds a graph of namespace uses from a compiled assembly and searches it for cycles. Read opens
 * the file and runs Build, which goes through each type definition, gathers the types it touches
 * into one set and turns them into edges between namespaces. Types reach that set by two routes:
 * AddEntity resolves metadata tokens, and TypeCollector is called back while signatures are
 * decoded. Cycles then works on the finished edges alone.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Engine.Tests.Architecture;

/// <summary>
/// Which namespace of an assembly uses which, read from its metadata: the signatures of every
/// type (base, interfaces, fields, methods, properties, attributes) and every type, method or
/// field token in its method bodies, so a use inside a body counts as much as one in a signature.
/// A nested or compiler-made type (a lambda's closure, a routine's state machine) counts for the
/// namespace of the type it is declared in.
/// </summary>
internal sealed class NamespaceGraph
{
    /// <summary>
    /// Maps each IL opcode to the kind of operand that follows it, taken from the static fields of
    /// OpCodes. The keys are signed, so two-byte opcodes, which start with 0xFE, have negative
    /// values.
    /// </summary>
    private static readonly Dictionary<short, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields()
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// Usable only while the PEReader it came from is open. Read closes that on return, so nothing
    /// called afterwards may touch this field; Edges and Cycles don't.
    /// </summary>
    private readonly MetadataReader _reader;
    /// <summary>
    /// A namespace gets a key even if it uses no other. The sorted sets keep the output and the
    /// walk in the same order from run to run.
    /// </summary>
    private readonly Dictionary<string, SortedSet<string>> _edges = new(StringComparer.Ordinal);

    private NamespaceGraph(MetadataReader reader) => _reader = reader;

    /// <summary>For each namespace of the assembly, the other namespaces of it that it uses.</summary>
    public IReadOnlyDictionary<string, SortedSet<string>> Edges => _edges;

    public static NamespaceGraph Read(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var graph = new NamespaceGraph(pe.GetMetadataReader());
        graph.Build(pe);
        return graph;
    }

    /// <summary>Every cycle found by a depth-first walk, each as "A → B → A"; empty when the graph has none.</summary>
    public List<string> Cycles()
    {
        var cycles = new List<string>();
        // No entry means not visited, 1 means on the current path and 2 means finished with
        // everything reachable from it.
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (var ns in _edges.Keys.OrderBy(k => k, StringComparer.Ordinal))
            Visit(ns, state, path, cycles);
        return cycles;
    }

    private void Visit(string ns, Dictionary<string, int> state, List<string> path, List<string> cycles)
    {
        state.TryGetValue(ns, out var s);
        // A finished namespace isn't walked again, which keeps the walk short. As a result, cycles
        // sharing namespaces may not all be listed, but a graph with a cycle yields at least one.
        if (s == 2)
            return;
        if (s == 1)
        {
            // Only the part of the path from the first meeting belongs to the cycle: with A, B, C
            // on the path and C using B, the result is "B → C → B", without A.
            var from = path.IndexOf(ns);
            cycles.Add(string.Join(" → ", path.Skip(from).Append(ns)));
            return;
        }
        state[ns] = 1;
        path.Add(ns);
        if (_edges.TryGetValue(ns, out var targets))
        {
            foreach (var t in targets)
                Visit(t, state, path, cycles);
        }
        // Leaving the path and being marked finished go together; a namespace left at 1 would be
        // reported as a cycle by a later visit.
        path.RemoveAt(path.Count - 1);
        state[ns] = 2;
    }

    private void Build(PEReader pe)
    {
        var provider = new TypeCollector();
        foreach (var handle in _reader.TypeDefinitions)
        {
            var type = _reader.GetTypeDefinition(handle);
            var owner = NamespaceOf(handle);
            // Types outside a namespace, such as the compiler's <Module>, get no node.
            if (owner.Length == 0)
                continue;
            _edges.TryAdd(owner, new SortedSet<string>(StringComparer.Ordinal));
            var used = new HashSet<TypeDefinitionHandle>();
            // The provider must share this type's set, because the Decode calls below report types
            // only through Found. Without the new assignment they would land in the previous
            // type's set and be lost.
            provider.Found = used;

            AddEntity(type.BaseType, used, provider);
            foreach (var i in type.GetInterfaceImplementations())
                AddEntity(_reader.GetInterfaceImplementation(i).Interface, used, provider);
            AddAttributes(type.GetCustomAttributes(), used, provider);
            foreach (var g in type.GetGenericParameters())
                AddConstraints(g, used, provider);
            foreach (var f in type.GetFields())
            {
                var field = _reader.GetFieldDefinition(f);
                // The returned value is meaningless; decoding is done for the calls it makes on
                // the provider.
                field.DecodeSignature(provider, null);
                AddAttributes(field.GetCustomAttributes(), used, provider);
            }
            foreach (var p in type.GetProperties())
                _reader.GetPropertyDefinition(p).DecodeSignature(provider, null);
            foreach (var e in type.GetEvents())
                AddEntity(_reader.GetEventDefinition(e).Type, used, provider);
            foreach (var m in type.GetMethods())
            {
                var method = _reader.GetMethodDefinition(m);
                method.DecodeSignature(provider, null);
                AddAttributes(method.GetCustomAttributes(), used, provider);
                foreach (var g in method.GetGenericParameters())
                    AddConstraints(g, used, provider);
                // An address of 0 means there is no IL body, as with abstract methods.
                if (method.RelativeVirtualAddress != 0)
                    AddBody(pe.GetMethodBody(method.RelativeVirtualAddress), used, provider);
            }

            foreach (var t in used)
            {
                var target = NamespaceOf(t);
                // Uses within the same namespace are dropped, so a namespace can't form a cycle
                // with itself.
                if (target.Length > 0 && target != owner)
                    _edges[owner].Add(target);
            }
        }
    }

    private void AddBody(MethodBodyBlock body, HashSet<TypeDefinitionHandle> used, TypeCollector provider)
    {
        // Local variables have a signature of their own, which names types that may not appear as
        // a token in the code.
        if (!body.LocalSignature.IsNil)
            _reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
        var il = body.GetILReader();
        // Walks the instructions one by one. Each operand must be skipped by its exact size, or
        // its bytes would be read as opcodes and everything after would be wrong.
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE is the prefix of two-byte opcodes. For example, ceq is FE 01, which becomes
            // 0xFE01, or -511 as a short, matching the key in OperandTypes.
            if (code == 0xFE)
                code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (OperandTypes[code])
            {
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
                {
                    // A switch stores a count followed by that many four-byte offsets, so three
                    // targets take 4 + 12 = 16 bytes.
                    var targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                }
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // Reading the token also moves past its four bytes, so no skip is needed here.
                    AddEntity(MetadataTokens.EntityHandle(il.ReadInt32()), used, provider);
                    break;
                // The remaining kinds, such as long branches, int constants, strings and 32-bit
                // floats, take four bytes each.
                default:
                    il.Offset += 4;
                    break;
            }
        }
    }

    private void AddAttributes(CustomAttributeHandleCollection attributes, HashSet<TypeDefinitionHandle> used, TypeCollector provider)
    {
        // An attribute is recorded by its constructor, and AddEntity goes from there to the
        // attribute's type.
        foreach (var a in attributes)
            AddEntity(_reader.GetCustomAttribute(a).Constructor, used, provider);
    }

    private void AddConstraints(GenericParameterHandle handle, HashSet<TypeDefinitionHandle> used, TypeCollector provider)
    {
        foreach (var c in _reader.GetGenericParameter(handle).GetConstraints())
            AddEntity(_reader.GetGenericParameterConstraint(c).Type, used, provider);
    }

    /// <summary>The types of this assembly a token names: a type, or the type a method or field belongs to, with its signature.</summary>
    private void AddEntity(EntityHandle handle, HashSet<TypeDefinitionHandle> used, TypeCollector provider)
    {
        if (handle.IsNil)
            return;
        // Kinds without a case are ignored. Among them is TypeReference, which names a type
        // defined elsewhere and so can't be a node of this graph.
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                used.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                _reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(provider, null);
                break;
            case HandleKind.MethodDefinition:
                // Only the declaring type is noted. The method's own signature is decoded when
                // Build reaches that type, and counts for its namespace.
                used.Add(_reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                used.Add(_reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MethodSpecification:
            {
                var methodSpec = _reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic call has two parts: the method itself, and the type arguments decoded
                // on the next line. Calling M<Foo>() therefore counts as a use of Foo too.
                AddEntity(methodSpec.Method, used, provider);
                methodSpec.DecodeSignature(provider, null);
                break;
            }
            case HandleKind.MemberReference:
            {
                var member = _reader.GetMemberReference((MemberReferenceHandle)handle);
                // The parent can be a constructed generic type: a call to List<Foo>.Add has
                // List<Foo> as its parent, and decoding that finds Foo even though List is from
                // another assembly.
                AddEntity(member.Parent, used, provider);
                if (member.GetKind() == MemberReferenceKind.Method)
                    member.DecodeMethodSignature(provider, null);
                else
                    member.DecodeFieldSignature(provider, null);
                break;
            }
        }
    }

    private string NamespaceOf(TypeDefinitionHandle handle)
    {
        var type = _reader.GetTypeDefinition(handle);
        // In metadata a nested type has no namespace of its own, so the outermost declaring type
        // supplies it.
        while (type.IsNested)
            type = _reader.GetTypeDefinition(type.GetDeclaringType());
        return _reader.GetString(type.Namespace);
    }

    /// <summary>Decodes signatures, noting every type of this assembly they mention.</summary>
    private sealed class TypeCollector : ISignatureTypeProvider<int, object?>
    {
        /// <summary>
        /// Replaced by Build for each type. The int results of the methods below are placeholders,
        /// as the decoder needs a value but only this set matters.
        /// </summary>
        public HashSet<TypeDefinitionHandle> Found = new();

        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Found.Add(handle);
            return 0;
        }

        /// <summary>
        /// A reference points outside this assembly, so it is not noted.
        /// </summary>
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        /// <summary>
        /// The decoder has already resolved the generic type and its arguments through the methods
        /// above, so nothing is left to record. The same holds for the array, pointer and modifier
        /// methods.
        /// </summary>
        public int GetGenericInstantiation(int genericType, System.Collections.Immutable.ImmutableArray<int> typeArguments) => 0;
        public int GetGenericTypeParameter(object? context, int index) => 0;
        public int GetGenericMethodParameter(object? context, int index) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
