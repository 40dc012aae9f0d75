using Spinfall.StartupProfile;

namespace Spinfall.Tests.StartupProfile;

public class PgoCountsTests
{
    // A histogram's data (type handles, value pairs, a count of its own) is not a branch count: read as one it would
    // tell the compiler a branch was taken that many times. A method with no counts at all is left out.
    [Fact]
    public void OnlyBlockAndEdgeCountsAreKeptAndAMethodWithoutAnyIsLeftOut()
    {
        string[] lines =
        [
            "*** START PGO Data, max index = 2 ***",
            "@@@ codehash 0x00000001 methodhash 0x00000002 ilSize 0x0000000A records 0x00000001",
            "MethodName: Spinfall.Engine.World.Step",
            "Signature: instance void  ()",
            "Schema InstrumentationKind 195 ILOffset 3 Count 1 Other 0",
            "TypeHandle: NULL",
            "@@@ codehash 0x2B5B3C03 methodhash 0x60B51749 ilSize 0x00000159 records 0x00000006",
            "MethodName: Spinfall.Engine.Physics.PhysicsWorld+Inner.Step",
            "Signature: instance bool  (!0)",
            "Schema InstrumentationKind 385 ILOffset 16 Count 1 Other 24",
            "5262",
            "Schema InstrumentationKind 177 ILOffset 56 Count 1 Other 3221225472",
            "0",
            "Schema InstrumentationKind 195 ILOffset 56 Count 3 Other 3221225472",
            "TypeHandle: NULL",
            "TypeHandle: Spinfall.Engine.World",
            "TypeHandle: NULL",
            "Schema InstrumentationKind 578 ILOffset 59 Count 2 Other 0",
            "11 0",
            "12 0",
            "Schema InstrumentationKind 65 ILOffset 80 Count 1 Other 0",
            "7",
            "Schema InstrumentationKind 386 ILOffset 90 Count 1 Other 0",
            "8589934592",
            "*** END PGO Data ***",
        ];

        var methods = PgoCounts.Read(lines).ToList();

        var (name, ilSize, counts) = Assert.Single(methods);
        Assert.Equal("Spinfall.Engine.Physics.PhysicsWorld+Inner.Step", name);
        Assert.Equal(0x159, ilSize);
        Assert.Equal([new CountRecord(385, 16, 24, 5262), new CountRecord(65, 80, 0, 7), new CountRecord(386, 90, 0, 8589934592)], counts);
    }
}
