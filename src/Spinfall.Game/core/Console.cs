using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Game.Core;

/// <summary>
/// Owns the tuning document: loads it (stored or built-in), fills the shared <see cref="Controllers"/> record,
/// places the main camera from it and tells its listeners about every new document.
/// </summary>
public sealed class Console : Component
{
    public static Console instance = null!;

    public Engine.Rendering.Camera? cam;
    public Transform? camT;
    public Controllers controllers = null!;
    public List<string> platformSizes = [];

    // A list rather than an event: each spinner listens, and a multicast delegate is rebuilt at every death.
    private readonly List<Action<Controllers>> onValuesChanged = new(32);
    private string _controllerValues = "";

    /// <summary>The document in force; writing a new one applies it at once.</summary>
    public string controllerValues
    {
        get => _controllerValues;
        set
        {
            _controllerValues = value;
            Apply();
        }
    }

    public static void AddOnValuesChangeListener(Action<Controllers> listener)
    {
        if (instance != null)
        {
            instance.onValuesChanged.Add(listener);
        }
    }

    public static void RemoveOnValuesChangeListener(Action<Controllers> listener)
    {
        if (instance != null)
        {
            var listeners = instance.onValuesChanged;
            var at = listeners.LastIndexOf(listener);
            if (at >= 0)
            {
                listeners.RemoveAt(at);
            }
        }
    }

    public static Controllers? GetControllers() => instance != null ? instance.controllers : null;

    /// <summary>The shared record with <c>platformSize</c> set for <paramref name="platform"/> (entry 0 past the end).</summary>
    public static Controllers GetControllers(int platform)
    {
        var sizes = instance.platformSizes;
        var index = platform >= 0 && platform < sizes.Count ? platform : 0;
        instance.controllers.platformSize = TuningDocument.ParseFloat(sizes[index]);
        return instance.controllers;
    }

    public static float GetXZScale() => instance != null ? instance.controllers.scaleXZ : 0.14f;

    public static float GetYScale() => instance != null ? instance.controllers.scaleY : 0.075f;

    protected override void Awake()
    {
        instance = this;
        cam = World.MainCamera;
        camT = cam?.Transform;
        controllers = new Controllers();
        var prefs = World.Prefs;
        _controllerValues = prefs.HasKey(K.Prefs.ControllerValues)
            ? prefs.GetString(K.Prefs.ControllerValues)
            : TuningDocument.Default;
        Apply();
    }

    private void Apply()
    {
        World.Prefs.SetString(K.Prefs.ControllerValues, _controllerValues);
        if (!TuningDocument.TryRead(_controllerValues, controllers, platformSizes, out var error))
        {
            // A broken document would be loaded again at every start, so the built-in one replaces it for good.
            World.Log.Warning($"tuning document rejected ({error}); the built-in default is used and stored instead");
            _controllerValues = TuningDocument.Default;
            World.Prefs.SetString(K.Prefs.ControllerValues, _controllerValues);
            TuningDocument.TryRead(_controllerValues, controllers, platformSizes, out _);
        }

        PlaceCamera();
        for (var i = 0; i < onValuesChanged.Count; i++)
        {
            onValuesChanged[i](controllers);
        }
    }

    private void PlaceCamera()
    {
        if (cam is null || camT is null)
        {
            return;
        }

        cam.FieldOfView = controllers.camFov;
        camT.LocalRotation = Rotations.Euler(controllers.camAngle, 0f, 0f);
        camT.LocalPosition = new System.Numerics.Vector3(camT.LocalPosition.X, controllers.camPosY, controllers.camPosZ);
    }
}
