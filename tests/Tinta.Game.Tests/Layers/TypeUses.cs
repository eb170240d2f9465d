/*
 * Lists the types that one compiled type names, each paired with the member that names it, for the
 * layer tests to filter by namespace. Of reads the declaration first, then fields, properties,
 * events and methods, and for a method with a body also its locals and the members that Touched
 * decodes from the IL. Everything passes through the local Add, which has Named split constructed
 * types into plain ones. The result may hold duplicates, and nested types are not entered, so a
 * caller passes those in as types of their own.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Tinta.Game.Tests.Layers;

/// <summary>
/// The types a compiled type names: its base and interfaces, its attributes, its members' signatures and locals,
/// and every type, method or field its method bodies touch. Types of the same assembly never show as references
/// in metadata, so the bodies are read instruction by instruction.
/// </summary>
internal static class TypeUses
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a use is reported for the type that wrote it
    /// and not again for its subclasses.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The key is the signed 16-bit OpCode.Value, so two-byte opcodes have negative keys. Touched
    /// has to build its lookup value the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Each used type with where it is used (a member name, or "type" for the declaration itself).</summary>
    public static IEnumerable<(Type Used, string Where)> Of(Type type)
    {
        var found = new List<(Type, string)>();
        // Null is allowed: Named yields nothing for it, so a type without a base needs no check at
        // the call.
        void Add(Type? t, string where)
        {
            foreach (Type named in Named(t))
                found.Add((named, where));
        }

        Add(type.BaseType, "base");
        foreach (Type i in type.GetInterfaces())
            Add(i, "interface");
        foreach (CustomAttributeData a in type.GetCustomAttributesData())
            Add(a.AttributeType, "attribute");

        foreach (FieldInfo f in type.GetFields(Declared))
        {
            Add(f.FieldType, f.Name);
            foreach (CustomAttributeData a in f.GetCustomAttributesData())
                Add(a.AttributeType, f.Name);
        }
        foreach (PropertyInfo p in type.GetProperties(Declared))
            Add(p.PropertyType, p.Name);
        foreach (EventInfo e in type.GetEvents(Declared))
            Add(e.EventHandlerType, e.Name);

        // GetMethods leaves constructors out, and field initialisers are compiled into them, so
        // they are joined here. Accessors do come with the methods and are reported under names
        // such as get_Name.
        IEnumerable<MethodBase> methods = type.GetMethods(Declared).Cast<MethodBase>()
            .Concat(type.GetConstructors(Declared));
        foreach (MethodBase m in methods)
        {
            if (m is MethodInfo mi)
                Add(mi.ReturnType, m.Name);
            foreach (ParameterInfo p in m.GetParameters())
                Add(p.ParameterType, m.Name);
            foreach (CustomAttributeData a in m.GetCustomAttributesData())
                Add(a.AttributeType, m.Name);
            // Abstract and extern methods have no body; their signature has been recorded by now.
            MethodBody? body = m.GetMethodBody();
            if (body == null)
                continue;
            foreach (LocalVariableInfo local in body.LocalVariables)
                Add(local.LocalType, m.Name);
            foreach (MemberInfo member in Touched(m, body))
            {
                // A token may stand for a type itself, as in typeof or a cast; for a method or
                // field the type that declares it counts.
                Add(member as Type ?? member.DeclaringType, m.Name);
                switch (member)
                {
                    case MethodInfo called:
                        Add(called.ReturnType, m.Name);
                        // A type argument may appear nowhere else: a call Make<Paint>() that
                        // returns void names Paint only here.
                        foreach (Type arg in called.IsGenericMethod ? called.GetGenericArguments() : [])
                            Add(arg, m.Name);
                        break;
                    case FieldInfo field:
                        Add(field.FieldType, m.Name);
                        break;
                }
            }
        }
        return found;
    }

    private static IEnumerable<MemberInfo> Touched(MethodBase method, MethodBody body)
    {
        byte[] il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code can refer to its type parameters, and ResolveMember needs
        // these arguments to resolve them.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // Each pass must advance by the exact length of one instruction, or operand bytes would be
        // read as opcodes from there on.
        for (int at = 0; at < il.Length;)
        {
            // 0xFE marks a two-byte opcode: FE 01 becomes 0xFE01, which is -511 as a short and
            // matches the table's key.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            OpCode op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineType:
                case OperandType.InlineTok:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many 4-byte targets, so three targets
                    // take 4 + 12 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// The default of 4 covers branch targets, InlineI, string and signature tokens, and also
    /// ShortInlineR, which is a 4-byte float despite its name.
    /// </summary>
    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    // A constructed type names its definition and its arguments; an array, pointer or reference names its element.
    private static IEnumerable<Type> Named(Type? type)
    {
        if (type == null || type.IsGenericParameter)
            yield break;
        if (type.HasElementType)
        {
            foreach (Type t in Named(type.GetElementType()))
                yield return t;
            yield break;
        }
        // Dictionary<string, List<Paint>> gives Dictionary, String, List and Paint; an open
        // definition falls through and is returned as it is.
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            yield return type.GetGenericTypeDefinition();
            foreach (Type t in type.GetGenericArguments().SelectMany(Named))
                yield return t;
            yield break;
        }
        yield return type;
    }
}
