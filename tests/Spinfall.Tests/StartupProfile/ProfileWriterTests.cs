/*
 * Writes profiles with ProfileWriter, opens them again as PE files and compares their IL
 * instruction by instruction. GlobalMethod finds a method by name on the module type, Instructions
 * decodes its body into opcode and operand pairs, and MethodName with TypeName turns tokens into
 * readable names. AssemblyDictionary lists the assemblies with their groups, and each group lists
 * its methods, optionally followed by counts. Each test writes a file of its own and deletes it at
 * the end.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Spinfall.StartupProfile;

namespace Spinfall.Tests.StartupProfile;

public class ProfileWriterTests
{
    // The ReadyToRun compiler reads <Module>.AssemblyDictionary as "ldstr assembly; ldtoken group; pop" and each group
    // as "ldtoken method; pop"; a profile of any other shape is skipped without a word, and nothing is precompiled.
    [Fact]
    public void TheProfileNamesEachMethodUnderItsAssembly()
    {
        var path = Path.Combine(Path.GetTempPath(), $"spinfall-profile-{Guid.NewGuid():N}.mibc");
        // One ordinary method and one constructor, given in the order in which their tokens must
        // appear in the group.
        MethodBase[] methods = [typeof(Fixture).GetMethod(nameof(Fixture.Build))!, typeof(Fixture).GetConstructor(Type.EmptyTypes)!];
        try
        {
            // The second assembly has no methods, yet it must still get its entry and a group of
            // its own.
            ProfileWriter.Write([(typeof(Fixture).Assembly, methods), (typeof(object).Assembly, [])], path);

            // Declared inside the try block, so the reader closes the file before the finally
            // block deletes it; Windows refuses to delete a file opened this way.
            using var pe = new PEReader(File.OpenRead(path));
            var reader = pe.GetMetadataReader();
            var groups = Instructions(pe, reader, GlobalMethod(reader, "AssemblyDictionary"));
            Assert.Equal(
                [
                    (ILOpCode.Ldstr, "Spinfall.Tests"), (ILOpCode.Ldtoken, "Group0"), (ILOpCode.Pop, ""),
                    (ILOpCode.Ldstr, "System.Private.CoreLib"), (ILOpCode.Ldtoken, "Group1"), (ILOpCode.Pop, ""),
                    (ILOpCode.Ret, ""),
                ],
                groups);
            Assert.Equal(
                [
                    (ILOpCode.Ldtoken, "Spinfall.Tests.StartupProfile.ProfileWriterTests+Fixture:Build"), (ILOpCode.Pop, ""),
                    (ILOpCode.Ldtoken, "Spinfall.Tests.StartupProfile.ProfileWriterTests+Fixture:.ctor"), (ILOpCode.Pop, ""),
                    (ILOpCode.Ret, ""),
                ],
                Instructions(pe, reader, GlobalMethod(reader, "Group0")));
        }
        finally
        {
            File.Delete(path);
        }
    }

    // The ahead-of-time compiler reads a method's counts as the numbers between two markers after its token.
    [Fact]
    public void AMethodsCountsFollowItsTokenBetweenTheMarkers()
    {
        var path = Path.Combine(Path.GetTempPath(), $"spinfall-profile-{Guid.NewGuid():N}.mibc");
        var counted = typeof(Fixture).GetMethod(nameof(Fixture.Build))!;
        var plain = typeof(Fixture).GetConstructor(Type.EmptyTypes)!;
        // Only Build has counts; the constructor has no entry and must come out as a plain token
        // and pop.
        var counts = new Dictionary<MethodBase, IReadOnlyList<CountRecord>> { [counted] = [new(385, 16, 24, 5262), new(65, 80, 0, 7)] };
        try
        {
            ProfileWriter.Write([(typeof(Fixture).Assembly, [counted, plain])], path, counts);

            using var pe = new PEReader(File.OpenRead(path));
            var reader = pe.GetMetadataReader();
            // Each record becomes six numbers: 15, the IL offset, the kind, 1, the other value and
            // the count. So (385, 16, 24, 5262) is written as 15, 16, 385, 1, 24, 5262. The pop
            // comes after the end marker, not straight after the token.
            Assert.Equal(
                [
                    (ILOpCode.Ldtoken, "Spinfall.Tests.StartupProfile.ProfileWriterTests+Fixture:Build"),
                    (ILOpCode.Ldstr, "InstrumentationDataStart"),
                    (ILOpCode.Ldc_i8, "15"), (ILOpCode.Ldc_i8, "16"), (ILOpCode.Ldc_i8, "385"), (ILOpCode.Ldc_i8, "1"), (ILOpCode.Ldc_i8, "24"), (ILOpCode.Ldc_i8, "5262"),
                    (ILOpCode.Ldc_i8, "15"), (ILOpCode.Ldc_i8, "80"), (ILOpCode.Ldc_i8, "65"), (ILOpCode.Ldc_i8, "1"), (ILOpCode.Ldc_i8, "0"), (ILOpCode.Ldc_i8, "7"),
                    (ILOpCode.Ldstr, "InstrumentationDataEnd"), (ILOpCode.Pop, ""),
                    (ILOpCode.Ldtoken, "Spinfall.Tests.StartupProfile.ProfileWriterTests+Fixture:.ctor"), (ILOpCode.Pop, ""),
                    (ILOpCode.Ret, ""),
                ],
                Instructions(pe, reader, GlobalMethod(reader, "Group0")));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static MethodDefinitionHandle GlobalMethod(MetadataReader reader, string name)
    {
        // Row 1 of the type table is always the <Module> type, which owns the global methods.
        var module = reader.GetTypeDefinition(MetadataTokens.TypeDefinitionHandle(1));
        return module.GetMethods().Single(handle => reader.GetString(reader.GetMethodDefinition(handle).Name) == name);
    }

    private static List<(ILOpCode, string)> Instructions(PEReader pe, MetadataReader reader, MethodDefinitionHandle method)
    {
        var il = pe.GetMethodBody(reader.GetMethodDefinition(method).RelativeVirtualAddress).GetILReader();
        var instructions = new List<(ILOpCode, string)>();
        while (il.RemainingBytes > 0)
        {
            // Reads one byte per opcode, which is enough for the opcodes expected here; two-byte
            // opcodes, which start with 0xFE, would be misread.
            var opCode = (ILOpCode)il.ReadByte();
            // Each arm must consume exactly its operand's bytes, or the following opcodes are read
            // from the wrong place. The default arm reads none, so a new opcode with an operand
            // needs its own arm. For ldstr the mask removes the token's table byte: 0x70000001
            // becomes heap offset 1.
            var operand = opCode switch
            {
                ILOpCode.Ldstr => reader.GetUserString(MetadataTokens.UserStringHandle(il.ReadInt32() & 0xFFFFFF)),
                ILOpCode.Ldtoken => MethodName(reader, MetadataTokens.EntityHandle(il.ReadInt32())),
                ILOpCode.Ldc_i8 => il.ReadInt64().ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => "",
            };
            instructions.Add((opCode, operand));
        }

        return instructions;
    }

    private static string MethodName(MetadataReader reader, EntityHandle handle)
    {
        // A definition is a method of the profile itself, such as Group0, and is named without its
        // type. Methods of the profiled assemblies arrive as member references.
        if (handle.Kind == HandleKind.MethodDefinition)
        {
            return reader.GetString(reader.GetMethodDefinition((MethodDefinitionHandle)handle).Name);
        }

        var reference = reader.GetMemberReference((MemberReferenceHandle)handle);
        // The cast holds only for members of non-generic types; a member of a constructed generic
        // type has a type specification as its parent.
        return TypeName(reader, (TypeReferenceHandle)reference.Parent) + ":" + reader.GetString(reference.Name);
    }

    private static string TypeName(MetadataReader reader, TypeReferenceHandle handle)
    {
        var type = reader.GetTypeReference(handle);
        var name = reader.GetString(type.Name);
        // A nested type's scope is its enclosing type, so the names are built from the outside in:
        // the recursion ends at ProfileWriterTests with its namespace, and then "+Fixture" is
        // added.
        return type.ResolutionScope.Kind == HandleKind.TypeReference
            ? TypeName(reader, (TypeReferenceHandle)type.ResolutionScope) + "+" + name
            : reader.GetString(type.Namespace) + "." + name;
    }

    /// <summary>
    /// Has exactly one method and the implicit public parameterless constructor, which the tests
    /// look up with Type.EmptyTypes.
    /// </summary>
    private sealed class Fixture
    {
        public static int Build() => 1;
    }
}
