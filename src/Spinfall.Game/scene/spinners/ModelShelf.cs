using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;

namespace Spinfall.Game.Scene.Spinners;

/// <summary>
/// Copies of each spinner model, made while a scene loads and kept across loads: a bot's model, drawn at random as the
/// bot comes in, is put in place from here instead of being built in the middle of a match. A model drawn more often
/// than it has copies is built as before.
/// </summary>
public sealed class ModelShelf
{
    /// <summary>Copies kept of each model: nine bots drawing from a dozen models seldom take more of one.</summary>
    public const int CopiesPerModel = 4;

    private readonly Dictionary<IObjectTemplate, Stack<PreparedObject>> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> renderers = [];

    /// <summary>The shelf of <paramref name="world"/>, made on first use.</summary>
    public static ModelShelf Of(World world) => world.GetOrAddSystem(static _ => new ModelShelf());

    /// <summary>Prepares copies until each of <paramref name="models"/> has <see cref="CopiesPerModel"/>; for a scene load.</summary>
    public void Fill(World world, IObjectTemplate[] models)
    {
        foreach (var model in models)
        {
            if (!copies.TryGetValue(model, out var shelf))
            {
                copies[model] = shelf = new Stack<PreparedObject>(CopiesPerModel);
            }

            while (shelf.Count < CopiesPerModel)
            {
                shelf.Push(world.Prepare(model));
                KeepMeshes(world, shelf.Peek().Root);
            }
        }
    }

    /// <summary>Has the renderer upload a copy's meshes now, while the scene loads, rather than at the bot's arrival.</summary>
    private void KeepMeshes(World world, GameObject copy)
    {
        copy.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is { } mesh)
            {
                RenderScene.Of(world).Keep(mesh);
            }
        }

        renderers.Clear();
    }

    /// <summary>A copy of <paramref name="model"/> under <paramref name="parent"/>, its hooks run as a new one's would be now.</summary>
    public GameObject Put(World world, IObjectTemplate model, Vector3 position, Quaternion rotation, Transform parent) =>
        copies.TryGetValue(model, out var shelf) && shelf.TryPop(out var copy)
            ? world.Release(copy, position, rotation, parent)
            : world.Instantiate(model, position, rotation, parent);
}
