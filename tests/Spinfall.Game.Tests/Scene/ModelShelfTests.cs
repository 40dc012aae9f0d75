using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Arena;
using Spinfall.Game.Scene.Spinners;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Scene;

public sealed class ModelShelfTests
{
    private static readonly IObjectTemplate[] Models = SpinnerTemplates.Models;

    /// <summary>A bot's model, drawn as the bot comes in, was built then: about 1 KB in the frame of each bot's arrival.</summary>
    [Fact]
    public void AModelPutFromTheShelfAllocatesNothingAndComesInUnderItsRig()
    {
        var (world, rig, shelf) = Filled();
        shelf.Put(world, Models[0], Vector3.Zero, Quaternion.Identity, rig);

        var next = 1;
        var allocated = Allocations.Quietest(() => shelf.Put(world, Models[next++], Vector3.UnitX, Quaternion.Identity, rig), windows: 5);

        Assert.Equal(0, allocated);
        Assert.Equal(6, rig.ChildCount);
        var copy = rig.GetChild(5).GameObject;
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(Vector3.UnitX, copy.Transform.Position);
        Assert.NotNull(copy.GetComponent<SpinnerInside>());
    }

    /// <summary>A model drawn by more bots than it has copies is built for the rest, and no two bots share a copy or its colours.</summary>
    [Fact]
    public void AModelDrawnMoreOftenThanItHasCopiesIsStillPutOncePerBot()
    {
        var (world, rig, shelf) = Filled();

        var copies = new List<GameObject>();
        for (var i = 0; i <= ModelShelf.CopiesPerModel; i++)
        {
            copies.Add(shelf.Put(world, Models[0], Vector3.Zero, Quaternion.Identity, rig));
        }

        Assert.Equal(copies.Count, copies.Distinct().Count());
        Assert.All(copies, c => Assert.Same(rig, c.Transform.Parent));
        var materials = copies.Select(c => c.GetComponent<MeshRenderer>()!.Materials[0]).ToList();
        Assert.Equal(materials.Count, materials.Distinct().Count());
    }

    /// <summary>
    /// A model's meshes were uploaded at its first draw, a bot's arrival, and again after each spell of ten seconds
    /// unused: about 6 KB a model in the middle of a match. The shelf names them to the renderer while it fills.
    /// </summary>
    [Fact]
    public void EveryMeshOfAModelOnTheShelfIsKeptForTheRendererOnce()
    {
        var (world, rig, shelf) = Filled();
        shelf.Fill(world, Models);

        var drawn = new List<MeshRenderer>();
        foreach (var model in Models)
        {
            shelf.Put(world, model, Vector3.Zero, Quaternion.Identity, rig).GetComponentsInChildren(drawn, includeInactive: true);
        }

        var kept = RenderScene.Of(world).KeptMeshes;
        Assert.NotEmpty(drawn);
        Assert.All(drawn, renderer => Assert.Contains(renderer.Mesh!, kept));
        Assert.Equal(kept.Count, kept.Distinct().Count());
    }

    private static (World World, Transform Rig, ModelShelf Shelf) Filled()
    {
        var world = TestWorlds.Create();
        var shelf = ModelShelf.Of(world);
        shelf.Fill(world, Models);
        return (world, world.CreateObject("rig").Transform, shelf);
    }
}
