/*
 * Maps client types to source folders, then finds what each type uses from other folders. The
 * constructor reads the program database beside the assembly and records an area for each
 * outermost type it can place. ForeignUses then walks a type's signatures and method bodies by
 * reflection, reduces what it finds to outermost types and keeps those with a different known
 * area. Both sides go through Outermost, so nested, array and closed generic types meet under one
 * key.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Zendral.Client.Tests.Areas;

/// <summary>
/// Which area (the source folder under the client project: foundation, net, ui, app, game …) each client type lives
/// in, and which other areas' types it uses. The area comes from the source file the compiler recorded for the type in
/// the program database, so a namespace shared by two folders cannot hide a type's place. A type's nested and
/// compiler-made types (closures, iterators) count as the type itself.
/// </summary>
internal sealed class ClientAreaMap
{
    // Roslyn's record of the documents of types that have no method body of their own (enums, interfaces).
    private static readonly Guid s_typeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
    /// <summary>
    /// Indexed by the signed 16-bit opcode value, which BodyUses has to rebuild in the same form to
    /// find an instruction's operand size.
    /// </summary>
    private static readonly Dictionary<short, OpCode> s_opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(static f => (OpCode)f.GetValue(null)!)
        .ToDictionary(static o => o.Value);

    private readonly Dictionary<Type, string> _areaOf = [];

    private ClientAreaMap(Assembly assembly)
    {
        // The database must be a separate portable .pdb next to the assembly; without the file the
        // map cannot be built.
        var pdbPath = Path.ChangeExtension(assembly.Location, ".pdb");
        if (!File.Exists(pdbPath)) throw new InvalidOperationException($"The client's program database is missing: {pdbPath}");
        using var provider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
        var pdb = provider.GetMetadataReader();
        var module = assembly.ManifestModule;

        foreach (var handle in pdb.MethodDebugInformation)
        {
            var info = pdb.GetMethodDebugInformation(handle);
            var document = info.Document;
            if (document.IsNil)
            {
                // A method whose code spans several documents has no single document, so the first
                // sequence point supplies one. A method without sequence points yields a nil
                // document and is skipped.
                var first = info.GetSequencePoints().FirstOrDefault();
                document = first.Document;
            }
            if (document.IsNil) continue;
            if (TryResolveMethod(module, MetadataTokens.GetToken(handle.ToDefinitionHandle())) is { DeclaringType: { } declaring })
                Record(declaring, AreaOfDocument(pdb, document));
        }

        foreach (var handle in pdb.CustomDebugInformation)
        {
            var information = pdb.GetCustomDebugInformation(handle);
            if (information.Parent.Kind != HandleKind.TypeDefinition || pdb.GetGuid(information.Kind) != s_typeDefinitionDocuments) continue;
            var type = module.ResolveType(MetadataTokens.GetToken(information.Parent));
            var blob = pdb.GetBlobReader(information.Value);
            // The value is a run of compressed document row numbers, read until the blob is used
            // up.
            while (blob.RemainingBytes > 0)
                Record(type, AreaOfDocument(pdb, MetadataTokens.DocumentHandle(blob.ReadCompressedInteger())));
        }

        // Nested types are left out because their uses are reported under their outermost type,
        // and types without a recorded area are left out as well.
        Types = assembly.GetTypes().Where(t => t.DeclaringType is null && _areaOf.ContainsKey(t)).ToList();
    }

    public static ClientAreaMap Of(Assembly assembly) => new(assembly);

    /// <summary>The top-level types whose area is known.</summary>
    public IReadOnlyList<Type> Types { get; }

    public string? AreaOf(Type type) => _areaOf.GetValueOrDefault(Outermost(type));

    /// <summary>Every use of a type of another area by <paramref name="type"/> or its nested types: the used type and its area.</summary>
    public IEnumerable<(Type Used, string Area)> ForeignUses(Type type)
    {
        var own = AreaOf(type);
        // Types with no area, such as those of the framework, drop out here. Distinct runs after
        // Outermost, so List<A> and List<B> count as one use of List.
        return UsedTypes(type)
            .Select(Outermost)
            .Distinct()
            .Select(used => (Used: used, Area: AreaOf(used)))
            .Where(use => use.Area is not null && use.Area != own)
            .Select(static use => (use.Used, use.Area!));
    }

    private void Record(Type type, string? area)
    {
        if (area is null) return;
        // The first area recorded wins. Methods are read before type records, so a type split over
        // two folders takes the folder of its first placed method.
        _areaOf.TryAdd(Outermost(type), area);
    }

    /// <summary>The folder right below the client project's own folder; generated files (obj/) have none.</summary>
    private static string? AreaOfDocument(MetadataReader pdb, DocumentHandle handle)
    {
        var path = pdb.GetString(pdb.GetDocument(handle).Name).Replace('\\', '/');
        const string project = "/src/Zendral.Client/";
        // For example, /src/Zendral.Client/net/Http/A.cs gives net, while a file directly in the
        // project folder has no further slash and gives null. The last match is taken in case a
        // parent folder repeats the same path.
        var at = path.LastIndexOf(project, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = path[(at + project.Length)..];
        var slash = rest.IndexOf('/', StringComparison.Ordinal);
        return slash <= 0 || rest.StartsWith("obj/", StringComparison.Ordinal) ? null : rest[..slash];
    }

    private static Type Outermost(Type type)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        // Closed generics become their definition, because that is the form assembly.GetTypes
        // returns and the map is keyed by.
        if (type.IsConstructedGenericType) type = type.GetGenericTypeDefinition();
        while (type.DeclaringType is { } declaring && !type.IsGenericParameter) type = declaring;
        return type;
    }

    /// <summary>
    /// Returns null for a token the module cannot resolve, so the constructor skips that method and
    /// goes on.
    /// </summary>
    private static MethodBase? TryResolveMethod(Module module, int token)
    {
        try
        {
            return module.ResolveMethod(token);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Yields duplicates and same-area types freely, since ForeignUses filters them. DeclaredOnly
    /// leaves inherited members to the base type, while the recursion into nested types brings in
    /// closures and iterators.
    /// </summary>
    private static IEnumerable<Type> UsedTypes(Type type)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            foreach (var used in UsedTypes(nested))
                yield return used;

        if (type.BaseType is { } baseType) foreach (var t in Expand(baseType)) yield return t;
        foreach (var face in type.GetInterfaces()) foreach (var t in Expand(face)) yield return t;
        foreach (var field in type.GetFields(all)) foreach (var t in Expand(field.FieldType)) yield return t;
        foreach (var property in type.GetProperties(all)) foreach (var t in Expand(property.PropertyType)) yield return t;
        foreach (var e in type.GetEvents(all)) if (e.EventHandlerType is { } handler) foreach (var t in Expand(handler)) yield return t;
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method is MethodInfo info) foreach (var t in Expand(info.ReturnType)) yield return t;
            foreach (var parameter in method.GetParameters()) foreach (var t in Expand(parameter.ParameterType)) yield return t;
            foreach (var t in BodyUses(method)) yield return t;
        }
    }

    /// <summary>The types a method's code names: the declaring types of what it calls and reads, and the types it makes or tests.</summary>
    private static IEnumerable<Type> BodyUses(MethodBase method)
    {
        // Abstract and extern methods have no body and so use nothing here.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        // Tokens inside generic code may refer to type parameters, which resolve only when these
        // arguments are passed along. Constructors are never generic methods, so they take the
        // null branch.
        var typeArguments = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            // 0xFE starts a two-byte opcode: FE 01 becomes 0xFE01, which is -511 as a short and
            // matches the key in s_opCodes.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
            // Without the operand size the next instruction cannot be located, so the walk of this
            // body ends.
            if (!s_opCodes.TryGetValue(value, out var opCode)) yield break;
            switch (opCode.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    foreach (var t in TokenUses(method.Module, BitConverter.ToInt32(il, at), typeArguments, methodArguments)) yield return t;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then four bytes per target, so three
                    // targets take 4 + 12 = 16 bytes.
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                default:
                    at += OperandSize(opCode.OperandType);
                    break;
            }
        }
    }

    private static IEnumerable<Type> TokenUses(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        MemberInfo? member;
        try
        {
            // Resolved apart from the yields below, because C# does not allow yield return inside
            // a try block with a catch clause.
            member = module.ResolveMember(token, typeArguments, methodArguments);
        }
        catch (ArgumentException)
        {
            yield break;
        }
        switch (member)
        {
            case Type type:
                foreach (var t in Expand(type)) yield return t;
                break;
            case MethodBase method:
                if (method.DeclaringType is { } declaring) foreach (var t in Expand(declaring)) yield return t;
                // A call such as Load<Foo>() uses Foo as well as the type that declares Load.
                if (method.IsGenericMethod) foreach (var argument in method.GetGenericArguments()) foreach (var t in Expand(argument)) yield return t;
                break;
            case FieldInfo field:
                if (field.DeclaringType is { } owner) foreach (var t in Expand(owner)) yield return t;
                break;
        }
    }

    /// <summary>A type with what it is built from: array elements and generic arguments.</summary>
    private static IEnumerable<Type> Expand(Type type)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        // A type parameter is no concrete type; the actual arguments are found where the generic
        // is closed. Dictionary<string, Foo[]> yields itself, string and Foo.
        if (type.IsGenericParameter) yield break;
        yield return type;
        if (type.IsConstructedGenericType)
            foreach (var argument in type.GetGenericArguments())
                foreach (var t in Expand(argument))
                    yield return t;
    }

    /// <summary>
    /// Gives the bytes to skip after an opcode. A wrong size would make BodyUses read operands as
    /// instructions. The default of 4 covers long branches, 32-bit integers, short floats, and
    /// string and signature tokens; switch is handled by the caller.
    /// </summary>
    private static int OperandSize(OperandType operandType) => operandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
