/*
 * Checks the content the game ships with: platforms, spinner models, colours, names and sprite
 * ids. Most tests load a resource as the game does and hold it to limits the match relies on, such
 * as spawn points joined by paths or one colour for each material. The last theory turns to the
 * platform reader itself and feeds it texts it must refuse. Platform tests go by index, so the
 * order of the catalog, of CareerOrder and of the platform sizes must agree.
 */
using System.Numerics;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Navigation;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.Storage;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Scene;
using Spinfall.Game.Scene.Platforms;
using Spinfall.Game.Scene.Spinners;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Match;

/// <summary>The game's own data: thirteen platforms that play, twelve models that match their colours, text that reads.</summary>
[Collection(MatchCollection.Name)]
public sealed class ContentTests
{
    /// <summary>
    /// The position in this list is the platform's index, from 0 to 12, which also picks its entry
    /// in the tuning document's platformSize. A platform added to the catalog needs a name here at
    /// the same place.
    /// </summary>
    private static readonly string[] CareerOrder =
        ["Disc", "Square", "Hexagon", "Donut", "Cross", "Octagon Pits", "Twin Bridges", "Ring", "Swiss", "Star", "Triangle Trio", "Grid", "Bridge Cross"];

    /// <summary>
    /// Yields one index for each name in CareerOrder, so a longer list brings its own test cases.
    /// MemberData needs the member to be public and static.
    /// </summary>
    public static TheoryData<int> Platforms => new(Enumerable.Range(0, CareerOrder.Length));

    [Fact]
    public void ThirteenPlatformsReadInCareerOrderWithoutAWarning()
    {
        var warnings = new StringWriter();
        var templates = PlatformCatalog.Load(new GameLog(warnings, TextWriter.Null));

        Assert.Equal(CareerOrder, templates.Select(t => t.Name));
        Assert.Empty(warnings.ToString());
    }

    [Theory]
    [MemberData(nameof(Platforms))]
    public void EveryPlatformPlacesItsPointsOnTheTopAndReachesThemAllByPath(int index)
    {
        var template = (PlatformTemplate)PlatformCatalog.Load(new GameLog(TextWriter.Null, TextWriter.Null))[index];
        var size = TuningDocument.ParseFloat(SizeOf(index));
        var world = TestWorlds.Create();
        // The quarter turn about X stands the platform's local Z upright. That is why the scale
        // below puts the size on X and Y and the thickness on Z.
        var platform = world.Instantiate(template, PlayersSpawner.PlatformPosition, Rotations.Euler(-90f, 0f, 0f));
        platform.Transform.LocalScale = new Vector3(size, size, PlayersSpawner.PlatformThickness);

        var spawns = platform.Transform.GetChild(0);
        var standby = platform.Transform.GetChild(1);
        Assert.InRange(spawns.ChildCount, 12, 64);
        Assert.InRange(standby.ChildCount, 8, 64);
        // The list holds one point more than the standby children: 8 children must give 9 points.
        Assert.Equal(standby.ChildCount + 1, standby.GameObject.GetComponent<FakeTargets>()!.randomPoints.Count);

        // One frame builds the navigation mesh; the shrinking needs no match here.
        platform.GetComponent<Platform>()!.Enabled = false;
        world.Step(1f / 60f);
        var mesh = NavigationWorld.Of(world).ActiveMesh!;
        var path = new NavMeshPath();
        // Paths all start from the first spawn point, which Skip(1) leaves out of the targets. If
        // each other point has a complete path from it, they all lie on one connected surface; 12
        // spawn and 8 standby points make 19 paths.
        var from = spawns.GetChild(0).Position;
        foreach (var point in Children(spawns).Concat(Children(standby)).Skip(1))
        {
            Assert.InRange(point.Position.Y, 0.01f, 0.03f);
            Assert.True(mesh.CalculatePath(from, point.Position, path), $"{template.Name}: a path to {point.GameObject.Name}");
            // CalculatePath returning true is not enough by itself: the status must also say that
            // the path runs the whole way and not just part of it.
            Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        }

        Assert.NotEmpty(platform.GetComponent<Platform>()!.body!.GameObject.GetComponent<MeshCollider>()!.Indices.ToArray());
        Assert.True(platform.GetComponent<MeshRenderer>()!.MaterialCount >= 2);
    }

    [Fact]
    public void TheSpinnerColoursFitTheTwelveModelsMaterialForMaterial()
    {
        // The text nests three deep: a list of models, each a list of colour sets, each a list of
        // colours. The models are matched to SpinnerModels.All by position alone, so reordering
        // either side pairs colours with the wrong model.
        var models = JsonText.ParseArray(GameContent.Read("text/spinnerColors.json")!)!;

        Assert.Equal(SpinnerModels.All.Length, models.Count);
        Assert.Equal(12, models.Count);
        for (var m = 0; m < models.Count; m++)
        {
            var model = SpinnerModels.All[m];
            var sets = (List<object?>)models[m]!;
            Assert.InRange(model.MaterialCount, 2, 4);
            // Materials, submeshes and the colours of a set go together one to one: a model with 3
            // materials needs 3 submeshes and exactly 3 colours in each set.
            Assert.Equal(model.MaterialCount, model.Mesh.SubMeshCount);
            Assert.True(sets.Count >= 3, $"{model.Name} has {sets.Count} colour sets");
            foreach (var set in sets.Cast<List<object?>>())
            {
                Assert.Equal(model.MaterialCount, set.Count);
                Assert.All(set, c => Assert.True(HtmlColor.TryParse(c as string, out _), $"{c} of {model.Name}"));
            }
        }
    }

    [Fact]
    public void NoSpinnerOrPlatformColourComesNearThePlayersMarker()
    {
        // Flattens models into colour sets, then sets into single colours, and adds the platform
        // colours, so one loop covers them all.
        var sets = JsonText.ParseArray(GameContent.Read("text/spinnerColors.json")!)!.Cast<List<object?>>().SelectMany(m => m.Cast<List<object?>>());
        var colours = sets.SelectMany(set => set.Cast<string>()).Concat(JsonText.ParseArray(GameContent.Read("text/platformColors.json")!)!.Cast<string>());
        var marker = SpinnerTemplates.MarkerColor;

        foreach (var text in colours)
        {
            Assert.True(HtmlColor.TryParse(text, out var c));
            // Straight-line distance between two colours in red, green and blue, alpha left out.
            // Differences of 0.3, 0.2 and 0.2 give about 0.41 and pass; 0.2 in each channel gives
            // about 0.35 and fails.
            var distance = MathF.Sqrt(((c.R - marker.R) * (c.R - marker.R)) + ((c.G - marker.G) * (c.G - marker.G)) + ((c.B - marker.B) * (c.B - marker.B)));
            Assert.True(distance > 0.4f, $"colour {text} is only {distance:F2} from the player's marker");
        }
    }

    [Fact]
    public void TheModelsAreAboutAUnitWideAndStandOnTheirPoint()
    {
        foreach (var model in SpinnerModels.All)
        {
            var mesh = model.Mesh;

            // The mesh's spin axis is its local Z; it stands on its point at the origin.
            Assert.InRange(mesh.BoundsMin.Z, -0.001f, 0.001f);
            Assert.InRange(mesh.BoundsMax.Z, 0.4f, 0.9f);
            // The bounds are measured from the spin axis, so this is a radius: 0.4 to 0.56 means a
            // spinner about 0.8 to 1.12 wide.
            Assert.InRange(MathF.Max(mesh.BoundsMax.X, mesh.BoundsMax.Y), 0.4f, 0.56f);
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                Assert.False(mesh.GetIndices(s).IsEmpty, $"{model.Name} submesh {s}");
            }
        }
    }

    [Fact]
    public void TheTextResourcesHoldEnoughDistinctNamesAndColours()
    {
        var names = JsonText.ParseArray(GameContent.Read("text/botNames.json")!)!.Cast<string>().ToList();
        var platformColors = JsonText.ParseArray(GameContent.Read("text/platformColors.json")!)!.Cast<string>().ToList();

        Assert.True(names.Count >= 60, $"{names.Count} names");
        // Distinct drops repeats, so a single name listed twice makes the counts differ.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.True(platformColors.Count >= 10);
        Assert.All(platformColors, c => Assert.True(HtmlColor.TryParse(c, out _), c));
    }

    [Fact]
    public void TheSpriteIdsAreDistinctAndInRange()
    {
        // Ids that stand alone are listed by hand, while flags, medals and avatars are added by
        // their counts. A new single sprite must be added here too, or the set falls short of
        // SpriteIds.Count.
        int[] singles = [SpriteIds.Coin, SpriteIds.VibrationOn, SpriteIds.VibrationOff, SpriteIds.ArrowLeft, SpriteIds.ArrowRight, SpriteIds.Crown, SpriteIds.PrizeWheel, SpriteIds.Close, SpriteIds.SoftDot, SpriteIds.White, SpriteIds.NoConnection, SpriteIds.SoundOn, SpriteIds.SoundOff, SpriteIds.MusicOn, SpriteIds.MusicOff];
        var all = new List<int>(singles);
        for (var i = 0; i < SpriteIds.FlagCount; i++)
        {
            all.Add(SpriteIds.Flag(i));
        }

        for (var i = 0; i < SpriteIds.MedalCount; i++)
        {
            all.Add(SpriteIds.Medal(i));
        }

        for (var i = 0; i < SpriteIds.AvatarCount; i++)
        {
            all.Add(SpriteIds.Avatar(i));
        }

        // As many distinct ids as Count, all within 0 to Count - 1, means that the ids fill the
        // range without a gap.
        Assert.Equal(SpriteIds.Count, new HashSet<int>(all).Count);
        Assert.All(all, id => Assert.InRange(id, 0, SpriteIds.Count - 1));
        // The first index past the end and the one just below zero must throw, as they would
        // otherwise give an id outside their group.
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteIds.Flag(SpriteIds.FlagCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteIds.Medal(-1));
    }

    /// <summary>
    /// Each text breaks a single rule, or one rule first. The circular hole reaches 0.2 + 0.1 = 0.3
    /// from the centre of an outline of radius 0.2; the spawn point at 0, 0 lies inside a hole that
    /// spans 0.05 either way; the polygon's three points are on one line and enclose nothing.
    /// </summary>
    [Theory]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{\"spawnPoints\": [[0, 0]], \"standbyPoints\": [[0, 0]]}", "outline")]
    [InlineData("{\"outline\": {\"blob\": {}}, \"spawnPoints\": [[0, 0]], \"standbyPoints\": [[0, 0]]}", "unknown shape")]
    [InlineData("{\"outline\": {\"circle\": {\"center\": [0, 0], \"radius\": 0.2}}, \"holes\": [{\"circle\": {\"center\": [0.2, 0], \"radius\": 0.1}}], \"spawnPoints\": [[0, 0]], \"standbyPoints\": [[0, 0]]}", "outside the outline")]
    [InlineData("{\"outline\": {\"rect\": {\"center\": [0, 0], \"size\": [0.4, 0.4]}}, \"holes\": [{\"rect\": {\"center\": [0, 0], \"size\": [0.1, 0.1]}}], \"spawnPoints\": [[0, 0]], \"standbyPoints\": [[0.15, 0]]}", "spawn point 0")]
    [InlineData("{\"outline\": {\"polygon\": [[0, 0], [1, 1], [2, 2]]}, \"spawnPoints\": [[0, 0]], \"standbyPoints\": [[0, 0]]}", "no area")]
    [InlineData("{\"outline\": {\"regular\": {\"center\": [0, 0], \"radius\": 0.2, \"sides\": 2.5}}, \"spawnPoints\": [[0, 0]], \"standbyPoints\": [[0, 0]]}", "whole number")]
    public void APlatformFileThatDoesNotFitIsRejectedWithItsReason(string text, string reason)
    {
        Assert.Null(PlatformLayoutReader.Read(text, out var error));
        Assert.Contains(reason, error);
    }

    private static IEnumerable<Spinfall.Engine.Transform> Children(Spinfall.Engine.Transform parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild);

    /// <summary>
    /// Sizes are stored as strings in the default tuning document, in platform order, so the caller
    /// parses the result. A platform without an entry there makes the index throw.
    /// </summary>
    private static string SizeOf(int platform)
    {
        var document = JsonText.ParseObject(TuningDocument.Default)!;
        return (string)((List<object?>)document["platformSize"]!)[platform]!;
    }
}
