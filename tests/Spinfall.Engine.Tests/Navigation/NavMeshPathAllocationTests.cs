using System.Numerics;
using Spinfall.Engine.Navigation;
using Spinfall.Testing;
using static Spinfall.Engine.Tests.Navigation.NavFixtures;

namespace Spinfall.Engine.Tests.Navigation;

public class NavMeshPathAllocationTests
{
    public enum PathSource
    {
        New,
        Stocked,
        ShelvedOnASmallerMesh,
    }

    private static readonly (Vector3 From, Vector3 To)[] Routes =
    [
        (At(2f, 2f), At(38f, 38f)),
        (At(20f, 2f), At(20f, 38f)),
        (At(38f, 2f), At(60f, 30f)),
        (At(10f, 20f), At(10f, 10f)),
    ];

    [Fact]
    public void WarmedQueriesIntoAReusedPathAllocateNothing()
    {
        var arena = Arena();
        var path = new NavMeshPath();
        var routes = Routes;

        void Query(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var (from, to) = routes[i % routes.Length];
                arena.CalculatePath(from, to, path);
                arena.IsStraightLineClear(from, to);
                arena.SamplePosition(to, 1f, out _);
            }
        }

        Query(routes.Length);

        Assert.Equal(0, Allocations.Quietest(() => Query(100)));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
    }

    /// <summary>A reload's bot takes the path a bot of the last scene gave back: it must answer as a new one, without growing.</summary>
    [Fact]
    public void APathTakenBackFromTheWorldAnswersAsANewOneAndGrowsNothing()
    {
        var arena = Arena();
        var world = TestWorld.Create();
        var (from, to) = (At(2f, 2f), At(38f, 38f));
        var used = NavMeshPath.Take(world);
        arena.CalculatePath(from, to, used);
        arena.CalculatePath(At(38f, 2f), At(60f, 30f), used);
        used.GiveBack(world);

        var fresh = new NavMeshPath();
        arena.CalculatePath(from, to, fresh);
        NavMeshPath? taken = null;
        var cornersWhenTaken = 0;
        var allocated = Allocations.Quietest(
            () =>
            {
                taken = NavMeshPath.Take(world);
                cornersWhenTaken += taken.CornerCount;
                arena.CalculatePath(from, to, taken);
                taken.GiveBack(world);
            },
            windows: 3);

        Assert.Same(used, taken);
        Assert.Equal(0, cornersWhenTaken);
        Assert.Equal(0, allocated);
        Assert.Equal(fresh.Status, taken!.Status);
        Assert.Equal(fresh.Corners.ToArray(), taken.Corners.ToArray());
    }

    /// <summary>
    /// A bot's first long search on a larger platform used to grow its path's buffers mid-match. A path taken from the
    /// world, new, stocked at the load or given back on a smaller mesh, is sized for the active mesh when the mesh is set
    /// or the path taken, and so are the searching thread's buffers; a stocked or shelved path is taken without
    /// allocating. Each round runs on a thread of its own, whose search buffers no other test has grown, with a fresh
    /// world and path; the quietest round is judged, as a one-off runtime allocation can land in any.
    /// </summary>
    [Theory]
    [InlineData(PathSource.New)]
    [InlineData(PathSource.Stocked)]
    [InlineData(PathSource.ShelvedOnASmallerMesh)]
    public void APathTakenForTheActiveMeshGrowsNothingOnItsFirstSearches(PathSource source)
    {
        var arena = Arena();
        var small = SquareWithHole();
        var warm = new NavMeshPath();
        foreach (var (from, to) in Routes)
        {
            arena.CalculatePath(from, to, warm);
        }

        var quietestTake = long.MaxValue;
        var quietestSearch = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var (take, search) = OnAThreadOfItsOwn(() => FirstSearches(source, arena, small));
            quietestTake = Math.Min(quietestTake, take);
            quietestSearch = Math.Min(quietestSearch, search);
        }

        Assert.Equal(0, quietestSearch);
        if (source != PathSource.New)
        {
            Assert.Equal(0, quietestTake);
        }
    }

    /// <summary>Bytes allocated taking a path for <paramref name="arena"/> from a new world, and by its first searches.</summary>
    private static (long Take, long Search) FirstSearches(PathSource source, NavMesh arena, NavMesh small)
    {
        var world = TestWorld.Create();
        var navigation = NavigationWorld.Of(world);
        if (source == PathSource.Stocked)
        {
            NavMeshPath.Stock(world, 1);
        }

        if (source == PathSource.ShelvedOnASmallerMesh)
        {
            navigation.ActiveMesh = small;
            var used = NavMeshPath.Take(world);
            small.CalculatePath(At(1f, 1f), At(19f, 19f), used);
            used.GiveBack(world);
        }

        navigation.ActiveMesh = arena;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var path = NavMeshPath.Take(world);
        var take = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (from, to) in Routes)
        {
            arena.CalculatePath(from, to, path);
        }

        return (take, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static T OnAThreadOfItsOwn<T>(Func<T> run)
    {
        T result = default!;
        var thread = new Thread(() => result = run());
        thread.Start();
        thread.Join();
        return result;
    }
}
