/*
 * Builds a method's text key from reflection metadata, so that MethodIndex can find names read
 * from JIT summaries by exact, ordinal match. Of joins declaring type, method name and parameter
 * types, while ParameterName and TypeName call each other to spell arrays and generic arguments.
 * No state is kept between calls, but one character spelled differently makes a lookup miss.
 */
using System.Reflection;
using System.Text;

namespace Spinfall.StartupProfile;

/// <summary>
/// A method's name the way the JIT's compile summary writes it ("Ns.Outer+Inner:Name(int,byref,System.String[])"),
/// so that a recorded run's names can be found again in the assemblies.
/// </summary>
internal static class JitNames
{
    /// <summary>The summary's name of a method, or null for one the profile leaves out (generic code).</summary>
    public static string? Of(MethodBase method)
    {
        var type = method.DeclaringType;
        // A type nested in a generic one also counts as generic, so its methods get null and
        // MethodIndex adds no entry by name.
        if (type is null || type.IsGenericType || method.IsGenericMethod)
        {
            return null;
        }

        var name = new StringBuilder(TypeName(type)).Append(':').Append(method.Name).Append('(');
        var parameters = method.GetParameters();
        for (var i = 0; i < parameters.Length; i++)
        {
            name.Append(i == 0 ? "" : ",").Append(ParameterName(parameters[i].ParameterType));
        }

        return name.Append(')').ToString();
    }

    private static string ParameterName(Type type)
    {
        if (type.IsByRef)
        {
            return "byref";
        }

        if (type.IsPointer || type.IsFunctionPointer)
        {
            return "ptr";
        }

        if (type.IsArray)
        {
            var rank = type.GetArrayRank();
            return ParameterName(type.GetElementType()!) + (type.IsSZArray ? "[]" : "[" + new string(',', rank - 1) + "]");
        }

        // An enum parameter goes by its underlying type: DayOfWeek becomes "int".
        if (type.IsEnum)
        {
            type = Enum.GetUnderlyingType(type);
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => "bool",
            TypeCode.Char => "char",
            TypeCode.SByte => "sbyte",
            TypeCode.Byte => "byte",
            TypeCode.Int16 => "short",
            TypeCode.UInt16 => "ushort",
            TypeCode.Int32 => "int",
            TypeCode.UInt32 => "uint",
            TypeCode.Int64 => "long",
            TypeCode.UInt64 => "ulong",
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            _ when type == typeof(nint) => "nint",
            _ when type == typeof(nuint) => "nuint",
            _ => TypeName(type),
        };
    }

    private static string TypeName(Type type)
    {
        if (type.IsGenericParameter)
        {
            return "System.__Canon";
        }

        var name = type.IsNested ? TypeName(type.DeclaringType!) + "+" + type.Name : type.Namespace is { Length: > 0 } ns ? ns + "." + type.Name : type.Name;
        if (!type.IsGenericType || type.IsGenericTypeDefinition)
        {
            return name;
        }

        // The declaring type of a nested type comes back as an open definition, so TypeName adds
        // no arguments there and they all follow the innermost name: Dictionary<string,
        // int>.Enumerator gives
        // "System.Collections.Generic.Dictionary`2+Enumerator[System.String,int]".
        var arguments = type.GetGenericArguments();
        var own = new StringBuilder(name).Append('[');
        for (var i = 0; i < arguments.Length; i++)
        {
            // Only primitives take the short spelling here; an enum argument keeps its full type
            // name, unlike an enum parameter.
            own.Append(i == 0 ? "" : ",").Append(arguments[i].IsPrimitive ? ParameterName(arguments[i]) : TypeName(arguments[i]));
        }

        return own.Append(']').ToString();
    }
}
