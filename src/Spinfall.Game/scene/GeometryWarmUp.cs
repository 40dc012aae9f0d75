using Spinfall.Engine.Logging;
using Spinfall.Game.Scene.Platforms;
using Spinfall.Game.Scene.Spinners;

namespace Spinfall.Game.Scene;

/// <summary>
/// Builds the meshes the game makes once per process, the spinner models' and the platforms' (in career order), on a
/// worker thread: the first bot of a model or the first match on a platform then builds none in its frame (the largest
/// platform took 2.7 MB and tens of milliseconds). Each is built once, by whichever thread asks first.
/// </summary>
public static class GeometryWarmUp
{
    public static Task Start(GameLog log) => Task.Run(() =>
    {
        SpinnerTemplates.BuildMeshes();
        foreach (var model in SpinnerModels.All)
        {
            _ = model.Mesh;
        }

        foreach (var template in PlatformCatalog.Shared(log))
        {
            if (template is PlatformTemplate platform)
            {
                try
                {
                    platform.BuildGeometry();
                }
                catch (Exception)
                {
                    // The geometry keeps its failure, which the load that needs the platform meets as it always did.
                }
            }
        }
    });
}
