using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Arena;

namespace Spinfall.Game.Scene.Spinners;

/// <summary>
/// A copy of a spinner model: its renderer with one material per colour, the spinning <see cref="SpinnerInside"/>,
/// and its own switched-off collider and kinematic body, which take over when the spinner's wreck tumbles.
/// </summary>
/// <remarks>
/// The body starts disabled as well: the simulation writes every body's pose back after each step, so a live
/// kinematic body under the moving spinner would pin the model where it was spawned. The death steps enable it.
/// </remarks>
public sealed class SpinnerModelTemplate(SpinnerModel model) : IObjectTemplate
{
    /// <summary>The wreck's ball, in the model's frame (Z up): about the model's size, resting on its point.</summary>
    private const float WreckRadius = 0.42f;

    public string Name => model.Name;

    public SpinnerModel Model => model;

    public GameObject Build(World world)
    {
        var root = world.CreateObject(model.Name);
        root.Transform.ReserveChildren(SpinnerBody.EffectsAtOnce);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Mesh;
        var materials = new Material[model.MaterialCount];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material(Color.White, model.Name + " " + i);
        }

        renderer.SetSharedMaterials(materials);

        // The own copies are made with the model, so that colouring it as its bot comes in allocates nothing.
        _ = renderer.Materials;
        var inside = root.AddComponent<SpinnerInside>();
        inside.rend = renderer;
        inside.materialIndex = model.MaterialIndex;
        inside.primaryMaterialIndex = model.PrimaryMaterialIndex;

        // A light wreck that keeps spinning down for a while before it lies still.
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.5f;
        body.AngularDrag = 1f;
        body.Enabled = false;
        var wreck = root.AddComponent<SphereCollider>();
        wreck.Radius = WreckRadius;
        wreck.Center = new Vector3(0f, 0f, WreckRadius);
        wreck.Enabled = false;
        return root;
    }
}
