using System.Reflection;
using System.Reflection.Emit;

namespace Spinfall.StartupProfile;

/// <summary>
/// Writes methods as a profile the ReadyToRun compiler reads (.mibc): an assembly whose global
/// <c>AssemblyDictionary</c> names, per compiled assembly, a method that loads each profiled method's token. Compiled
/// with <c>--partial</c>, only the profiled methods are precompiled and the rest stay for the JIT. A method may carry
/// its counts from an instrumented run, which the ahead-of-time compiler lays out and inlines by.
/// </summary>
internal static class ProfileWriter
{
    private const long AllFields = 0xF;

    public static void Write(IEnumerable<(Assembly Assembly, IReadOnlyList<MethodBase> Methods)> groups, string mibcPath, IReadOnlyDictionary<MethodBase, IReadOnlyList<CountRecord>>? counts = null)
    {
        var profile = new PersistedAssemblyBuilder(new AssemblyName("StartupProfile"), typeof(object).Assembly);
        var module = profile.DefineDynamicModule("StartupProfile");
        var dictionary = module.DefineGlobalMethod("AssemblyDictionary", MethodAttributes.Public | MethodAttributes.Static, typeof(void), Type.EmptyTypes);
        var dictionaryIl = dictionary.GetILGenerator();
        var count = 0;
        foreach (var (assembly, methods) in groups)
        {
            var group = module.DefineGlobalMethod("Group" + count++, MethodAttributes.Public | MethodAttributes.Static, typeof(void), Type.EmptyTypes);
            var il = group.GetILGenerator();
            foreach (var method in methods)
            {
                // The generator takes a constructor only for calls, so every token goes in by number.
                il.Emit(OpCodes.Ldtoken, method is ConstructorInfo constructor ? module.GetMethodMetadataToken(constructor) : module.GetMethodMetadataToken((MethodInfo)method));
                if (counts?.GetValueOrDefault(method) is { } records)
                {
                    EmitCounts(il, records);
                }

                il.Emit(OpCodes.Pop);
            }

            il.Emit(OpCodes.Ret);

            // The reader takes the methods of a group for the assembly the group is named after.
            dictionaryIl.Emit(OpCodes.Ldstr, assembly.GetName().Name!);
            dictionaryIl.Emit(OpCodes.Ldtoken, group);
            dictionaryIl.Emit(OpCodes.Pop);
        }

        dictionaryIl.Emit(OpCodes.Ret);
        module.CreateGlobalFunctions();
        profile.Save(mibcPath);
    }

    // The reader takes the numbers between the two markers as records, each a mask of the fields that follow (all
    // four here: offset, kind, count of data, other) and then its data; it ends the list itself.
    private static void EmitCounts(ILGenerator il, IReadOnlyList<CountRecord> records)
    {
        il.Emit(OpCodes.Ldstr, "InstrumentationDataStart");
        foreach (var record in records)
        {
            foreach (var number in (ReadOnlySpan<long>)[AllFields, record.ILOffset, record.Kind, 1, record.Other, record.Value])
            {
                il.Emit(OpCodes.Ldc_I8, number);
            }
        }

        il.Emit(OpCodes.Ldstr, "InstrumentationDataEnd");
    }
}
