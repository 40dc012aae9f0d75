using Spinfall.Engine.Rendering;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Scene;

[Collection(MatchCollection.Name)]
public sealed class KeptMeshTests
{
    /// <summary>
    /// A mesh loaded hidden, such as the winner's crown, was uploaded when first shown at a match's end, and again at
    /// each later end after ten seconds unused. Every mesh the loaded match holds back is to be kept for the renderer.
    /// </summary>
    [Fact]
    public void EveryMeshTheMatchLoadsHiddenIsKeptForTheRenderer()
    {
        var match = MatchWorld.Load();
        var renderers = new List<MeshRenderer>();
        foreach (var root in match.World.RootObjects)
        {
            root.GetComponentsInChildren(renderers, includeInactive: true);
        }

        var hidden = renderers.Where(r => r.Mesh is not null && !r.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(hidden);
        Assert.All(hidden, renderer => Assert.Contains(renderer.Mesh!, RenderScene.Of(match.World).KeptMeshes));
    }
}
