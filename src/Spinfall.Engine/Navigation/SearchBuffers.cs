namespace Spinfall.Engine.Navigation;

/// <summary>
/// The A* and funnel buffers of path queries, one set per thread: a query needs them only while it runs, so the paths
/// of a scene's bots share one set sized for the largest mesh instead of each holding its own.
/// </summary>
internal static class SearchBuffers
{
    [ThreadStatic]
    private static CorridorSearch? search;

    [ThreadStatic]
    private static PortalFunnel? funnel;

    public static CorridorSearch Search => search ??= new CorridorSearch();

    public static PortalFunnel Funnel => funnel ??= new PortalFunnel();

    /// <summary>Sizes this thread's buffers for the longest search on <paramref name="mesh"/>.</summary>
    public static void Fit(NavMesh mesh)
    {
        Search.Fit(mesh.TriangleCount);

        // A corridor holds each triangle at most once, and its portals are one more.
        Funnel.Fit(mesh.TriangleCount + 1);
    }
}
