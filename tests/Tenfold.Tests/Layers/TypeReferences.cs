/*
 * Reads compiled types through reflection and raw IL to report which types they refer to and which
 * fields they store into. Of walks a type's declarations and hands each method to BodyOf, which
 * steps through the instructions and gives every resolved member to Touched. The targets come out
 * as written, so a caller passes them through Named to split arrays and generics into plain types.
 * FieldStores makes its own walk over the same kind of byte stream. Both walks rely on OperandSize
 * being exact: one wrong length and operand bytes would be read as opcodes from there on.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Tenfold.Tests.Layers;

/// <summary>
/// Every type a compiled type refers to: its base type and interfaces, the signatures of its fields,
/// properties, events and methods, its attributes, and the types, fields and methods its method bodies
/// touch (read from the IL, so a fully qualified name or a <c>var</c> is caught as well as a using line).
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out, so a member is reported against the type that
    /// declares it and not again for each subclass.
    /// </summary>
    private const BindingFlags DECLARED =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys: ceq,
    /// encoded FE 01, is found under 0xFE01, which is -511 as a short.
    /// </summary>
    private static readonly Dictionary<short, OpCode> s_OpCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The referenced types, each with a short note of where the reference sits.</summary>
    public static IEnumerable<(Type Target, string Where)> Of(Type type)
    {
        if (type.BaseType is { } baseType) yield return (baseType, "base type");
        // GetInterfaces also returns interfaces inherited from the base type, so those are
        // reported here too.
        foreach (Type face in type.GetInterfaces()) yield return (face, "interface");
        foreach (CustomAttributeData attribute in type.CustomAttributes) yield return (attribute.AttributeType, "attribute");
        foreach (FieldInfo field in type.GetFields(DECLARED)) yield return (field.FieldType, "field " + field.Name);
        foreach (PropertyInfo property in type.GetProperties(DECLARED)) yield return (property.PropertyType, "property " + property.Name);
        foreach (EventInfo ev in type.GetEvents(DECLARED))
            if (ev.EventHandlerType is { } handler) yield return (handler, "event " + ev.Name);
        // Property and event accessors come with GetMethods; constructors must be added
        // separately, and the cast gives both sequences the common type MethodBase.
        foreach (MethodBase method in type.GetMethods(DECLARED).Cast<MethodBase>().Concat(type.GetConstructors(DECLARED)))
        {
            if (method is MethodInfo info) yield return (info.ReturnType, "return of " + method.Name);
            foreach (ParameterInfo parameter in method.GetParameters()) yield return (parameter.ParameterType, "parameter of " + method.Name);
            // Abstract and extern methods have no body; the empty list lets the loop pass over
            // them.
            foreach (LocalVariableInfo local in method.GetMethodBody()?.LocalVariables ?? (IList<LocalVariableInfo>)[])
                yield return (local.LocalType, "local in " + method.Name);
            foreach ((Type target, string what) in BodyOf(method)) yield return (target, what + " in " + method.Name);
        }
    }

    /// <summary>The named types inside a type expression: array elements, generic arguments, by-ref targets.</summary>
    public static IEnumerable<Type> Named(Type type)
    {
        // True for arrays, pointers and by-ref types. A by-ref List<Foo[]> is unwrapped to
        // List<Foo[]>, which yields List<> and then, through its argument, Foo.
        if (type.HasElementType)
        {
            foreach (Type inner in Named(type.GetElementType()!)) yield return inner;
            yield break;
        }
        // A type parameter such as T stands for a type and names none; its constraints are not
        // followed.
        if (type.IsGenericParameter) yield break;
        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (type.IsGenericType)
            foreach (Type argument in type.GetGenericArguments())
                foreach (Type inner in Named(argument)) yield return inner;
    }

    private static IEnumerable<(Type, string)> BodyOf(MethodBase method)
    {
        byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        // Tokens inside generic code may mention type parameters by position, so resolving them
        // needs the arguments of the declaring type and of the method.
        Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // 0xFE is the prefix of the two-byte opcodes; any other byte is a whole opcode.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            OpCode code = s_OpCodes[value];
            // Measured while the position stands on the operand, because the length of a switch is
            // read from there.
            int size = OperandSize(code.OperandType, il, at);
            // These four operand kinds hold a metadata token for a type, field or method. Others,
            // such as the string token of ldstr, are only stepped over.
            if (code.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                MemberInfo? member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                foreach ((Type target, string what) in Touched(member)) yield return (target, what);
            }
            at += size;
        }
    }

    /// <summary>Every field the methods of a type (its constructors and accessors included) store into, with the method that does it.</summary>
    public static IEnumerable<(FieldInfo Field, MethodBase In)> FieldStores(Type type)
    {
        // A lazy walk with the same stepping as BodyOf; a field stored twice in one method is
        // yielded twice.
        foreach (MethodBase method in type.GetMethods(DECLARED).Cast<MethodBase>().Concat(type.GetConstructors(DECLARED)))
        {
            byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
            if (il is null) continue;
            Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
            Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
            int at = 0;
            while (at < il.Length)
            {
                short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
                at += il[at] == 0xFE ? 2 : 1;
                OpCode code = s_OpCodes[value];
                // Only direct stores match; loading a field's address with ldflda yields nothing.
                if ((code == OpCodes.Stfld || code == OpCodes.Stsfld)
                    && method.Module.ResolveField(BitConverter.ToInt32(il, at), typeArguments, methodArguments) is { } field)
                    yield return (field, method);
                at += OperandSize(code.OperandType, il, at);
            }
        }
    }

    /// <summary>
    /// A call on List&lt;Foo&gt; yields the constructed declaring type, so Named later finds Foo as
    /// well. The called method's own parameter and return types are not listed, and null yields
    /// nothing.
    /// </summary>
    private static IEnumerable<(Type, string)> Touched(MemberInfo? member)
    {
        switch (member)
        {
            case Type type:
                yield return (type, "use of " + type.Name);
                break;
            case FieldInfo field:
                yield return (field.DeclaringType!, "field " + field.Name);
                yield return (field.FieldType, "field " + field.Name);
                break;
            case MethodBase called:
                yield return (called.DeclaringType!, "call to " + called.Name);
                if (called is MethodInfo { IsGenericMethod: true } generic)
                    foreach (Type argument in generic.GetGenericArguments()) yield return (argument, "call to " + called.Name);
                break;
        }
    }

    /// <summary>
    /// A switch holds a 4-byte count and then 4 bytes per target, so three targets take 16 bytes.
    /// The default of 4 covers tokens, long branches, 32-bit integers and 32-bit floats.
    /// </summary>
    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
