using System.Reflection;
using System.Reflection.Emit;

namespace Spinfall.StartupProfile;

/// <summary>
/// Writes methods as a profile the ReadyToRun compiler reads (.mibc): an assembly whose global
/// <c>AssemblyDictionary</c> names, per compiled assembly, a method that loads each profiled method's token. Compiled
/// with <c>--partial</c>, only the profiled methods are precompiled and the rest stay for the JIT.
/// </summary>
internal static class ProfileWriter
{
    public static void Write(IEnumerable<(Assembly Assembly, IReadOnlyList<MethodBase> Methods)> groups, string mibcPath)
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
}
