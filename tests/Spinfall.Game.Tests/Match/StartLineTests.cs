using System.Numerics;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Scene.Platforms;
using Spinfall.Game.Scene.Spinners;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Match;

/// <summary>
/// At GO the player drives straight along its start heading before any drag can turn it: every platform leaves
/// that line clear of holes, edge and bots for at least the first platform's centre-to-edge distance.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class StartLineTests
{
    private const float Step = 0.05f;

    /// <summary>Two spinners of the start size touch when their centres are closer than this, with half a metre to spare.</summary>
    private const float LineHalfWidth = 4f * SpinnerBody.Radius - 0.5f;

    public static TheoryData<int> Platforms => new(Enumerable.Range(0, 13));

    [Theory]
    [MemberData(nameof(Platforms))]
    public void ThePlayersStartHeadingHasAClearRunOfFloorAndNoBotOnItsLine(int index)
    {
        var needed = FirstPlatformCentreToEdge();
        var match = MatchWorld.Load(prefs: p => p.SetInt(K.Prefs.Platform, index));
        var floor = Floor.Placed();
        var start = Flat(match.Player.Transform.Position);
        var heading = Vector2.Normalize(Flat(match.Player.Transform.Forward));
        var side = new Vector2(-heading.Y, heading.X) * SpinnerBody.Radius;

        // The centre line and both flanks of the spinner: a hole beside the line is as deadly as one on it.
        var run = MathF.Min(floor.Run(start, heading), MathF.Min(floor.Run(start + side, heading), floor.Run(start - side, heading)));
        Assert.True(run >= needed, $"{floor.Name}: {run:F1} m of floor ahead of the player, {needed:F1} m needed");

        var spawns = PlayersSpawner.instance.spawnPoints!.Transform;
        for (var i = 1; i < spawns.ChildCount; i++)
        {
            var offset = Flat(spawns.GetChild(i).Position) - start;
            var along = Vector2.Dot(offset, heading);
            var across = MathF.Abs(Vector2.Dot(offset, new Vector2(-heading.Y, heading.X)));
            Assert.False(along > -LineHalfWidth && along < floor.Run(start, heading) && across < LineHalfWidth,
                $"{floor.Name}: bot spawn {i} is {across:F1} m beside the player's line, {along:F1} m ahead");
        }
    }

    private static float FirstPlatformCentreToEdge()
    {
        MatchWorld.Load(prefs: p => p.SetInt(K.Prefs.Platform, 0));
        var floor = Floor.Placed();
        return floor.Run(floor.Centre, Vector2.UnitY);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The placed platform's top seen from above, in world metres.</summary>
    private sealed class Floor(PlatformNavigation platform)
    {
        public string Name => platform.GameObject.Name;

        public Vector2 Centre => Flat(platform.Transform.Position);

        public static Floor Placed() =>
            new(PlayersSpawner.instance.spawnPoints!.Transform.Parent!.GameObject.GetComponent<PlatformNavigation>()!);

        /// <summary>How far the top goes from <paramref name="from"/> along <paramref name="direction"/>.</summary>
        public float Run(Vector2 from, Vector2 direction)
        {
            var distance = 0f;
            while (distance < 100f && Under(from + direction * (distance + Step)))
            {
                distance += Step;
            }

            return distance;
        }

        private bool Under(Vector2 point)
        {
            var scale = new Vector2(platform.Transform.LocalScale.X, platform.Transform.LocalScale.Y);
            return PlatformShapes.OnTop(platform.outline, platform.holes, (point - Centre) / scale);
        }
    }
}
