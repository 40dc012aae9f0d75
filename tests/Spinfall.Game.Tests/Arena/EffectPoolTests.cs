/*
 * Covers how effect objects are handed out, played, taken back and reused. Spawn takes an idle
 * copy from under the EffectStore object, or makes one when none is left, and puts it under the
 * given parent; once its lifetime is over the copy returns to the store. Object identity shows
 * reuse, and the store's child count shows how many copies are idle. The allocation tests first
 * spawn outside the measured windows, so that those see only the cost of repeated use.
 */
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Scene;
using Spinfall.Game.Scene.Effects;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Arena;

[Collection(MatchCollection.Name)]
public sealed class EffectPoolTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts from a freshly
    /// loaded match.
    /// </summary>
    private readonly MatchWorld match = MatchWorld.Load();

    [Fact]
    public void AnEffectPlaysWhereItIsPutAndGoesBackToBeReusedAfterItsLifetime()
    {
        var parent = match.Player.gfxCol!.Transform;
        var at = new Vector3(1f, 0.5f, -3f);

        var first = EffectPool.Spawn(EffectTemplates.Impact, at, Quaternion.Identity, parent);
        var sparks = first.GetComponentInChildren<ParticleEffect>()!;
        Assert.Same(parent, first.Transform.Parent);
        Assert.True(first.ActiveInHierarchy);
        Assert.True(sparks.IsPlaying);
        // The position given to Spawn is in world space: the sparks start there wherever the
        // parent stands.
        Assert.All(sparks.Particles.ToArray(), p => Assert.True(Vector3.Distance(at, p.Position) < 1e-3f));

        match.StepSeconds(0.7f);
        Assert.False(first.ActiveInHierarchy);
        Assert.False(sparks.IsPlaying);

        var again = EffectPool.Spawn(EffectTemplates.Impact, Vector3.Zero, Quaternion.Identity, null);
        // The copy just taken back is the next one handed out, and a null parent detaches it from
        // the store.
        Assert.Same(first, again);
        Assert.Null(again.Transform.Parent);
    }

    /// <summary>
    /// The idle copies outlast a retry and serve the next match; one still in use goes with the scene, and a drawn load
    /// makes only what the prewarm counts lack, so retries do not pile copies up.
    /// </summary>
    [Fact]
    public void IdleCopiesServeTheNextLoadAndOnlyTheMissingOnesAreMade()
    {
        var store = match.World.Find("EffectStore")!;
        var kept = store.Transform.ChildCount;
        Assert.Equal(EffectTemplates.Prewarm().Sum(p => p.Count), kept);
        // Picked before the spawn below, so the test needs the first child to be a copy that
        // spawning Victory does not take.
        var idle = store.Transform.GetChild(0).GameObject;
        var inUse = EffectPool.Spawn(EffectTemplates.Victory, Vector3.Zero, Quaternion.Identity, null);
        Assert.Equal(kept - 1, store.Transform.ChildCount);

        GameManager.instance.Retry();
        match.Step(2);

        Assert.True(inUse.IsDestroyed);
        Assert.False(idle.IsDestroyed);
        Assert.Same(store, match.World.Find("EffectStore"));
        // The copies left idle survived the retry and one was made for the destroyed Victory,
        // which brings the count from kept - 1 back to kept.
        Assert.Equal(kept, store.Transform.ChildCount);
        var again = EffectPool.Spawn(EffectTemplates.Victory, Vector3.Zero, Quaternion.Identity, null);
        Assert.True(again.GetComponentInChildren<ParticleEffect>()!.IsPlaying);
        // Waits by the copy's own lifetime, with 0.1 s to spare for the frame in which it is taken
        // back.
        match.StepSeconds(again.GetComponent<PooledEffect>()!.lifetime + 0.1f);
        Assert.Same(store.Transform, again.Transform.Parent);
        Assert.Same(again, EffectPool.Spawn(EffectTemplates.Victory, Vector3.Zero, Quaternion.Identity, null));
    }

    /// <summary>The engine draws a particle without a sprite as a plain square, so every effect of the game names one.</summary>
    [Fact]
    public void EveryParticleEffectOfTheMatchShowsASpriteOfTheAtlas()
    {
        var effects = new List<ParticleEffect>();
        foreach (var root in match.World.RootObjects)
        {
            // Copies waiting in the store are inactive and would be passed over without
            // includeInactive.
            root.GetComponentsInChildren(effects, includeInactive: true);
        }

        // Assert.All passes on an empty list, so these two names prove that the search found
        // effects at all.
        Assert.Contains(effects, e => e.GameObject.Name == "FireTrail01");
        Assert.Contains(effects, e => e.GameObject.Name == "Confetti");
        Assert.All(effects, e => Assert.InRange(e.SpriteIndex, 0, SpriteIds.Count - 1));
    }

    [Fact]
    public void APoolThatRunsDryMakesMoreAndSkipsCopiesDestroyedWithTheirParent()
    {
        var holder = match.World.CreateObject("Holder");
        // ToList runs the query once. Left lazy, Distinct and DoesNotContain would each spawn
        // another twenty copies instead of looking at these.
        var spawned = Enumerable.Range(0, 20).Select(_ => EffectPool.Spawn(EffectTemplates.Thunder, Vector3.Zero, Quaternion.Identity, holder.Transform)).ToList();
        Assert.Equal(20, spawned.Distinct().Count());

        // The copies are children of the holder and go with it. The frame after lets the
        // destruction take effect before the pool is asked again.
        match.World.Destroy(holder);
        match.Step();
        var next = EffectPool.Spawn(EffectTemplates.Thunder, Vector3.Zero, Quaternion.Identity, null);

        Assert.False(next.IsDestroyed);
        Assert.DoesNotContain(next, spawned);
    }

    [Fact]
    public void HandingOutAndTakingBackPrewarmedEffectsAllocatesNothing()
    {
        void Run(int frames)
        {
            // A spawn every sixth frame makes 40 in a run of 240 frames, while earlier copies end
            // their lifetime and go back in between.
            for (var i = 0; i < frames; i++)
            {
                if (i % 6 == 0)
                {
                    EffectPool.Spawn(EffectTemplates.Impact, new Vector3(0f, 0.5f, -4f), Quaternion.Identity, match.Player.gfxCol!.Transform);
                }

                match.Step();
            }
        }

        // An unmeasured run first, so that one-time costs of the code's first use do not count
        // against the windows.
        Run(240);

        Assert.Equal(0, Allocations.Quietest(() => Run(240), windows: 3));
    }

    /// <summary>A spinner's first hits grew its collider's and its model's child lists, in the middle of a match.</summary>
    [Fact]
    public void ASpinnersFirstEffectsFindRoomOnItsColliderAndModel()
    {
        match.StartMatch();
        // Spawned without a parent: this warms up the Impact path and leaves the bots' child lists
        // as the load made them.
        EffectPool.Spawn(EffectTemplates.Impact, Vector3.Zero, Quaternion.Identity, null);
        var bots = match.Bots;
        var next = 0;

        var allocated = Allocations.Quietest(
            () =>
            {
                // Each call moves on to a bot not yet used, so every window measures first
                // effects. Reusing one bot could hide a list that had grown in an earlier window.
                var bot = bots[next++];
                for (var i = 0; i < 2; i++)
                {
                    EffectPool.Spawn(EffectTemplates.Impact, Vector3.Zero, Quaternion.Identity, bot.gfxCol!.Transform);
                    EffectPool.Spawn(EffectTemplates.Thunder, Vector3.Zero, Quaternion.Identity, bot.gfx!.Transform);
                }
            },
            windows: 3);

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The player's first kill of every match grew its root's child list by 152 bytes: its own eight parts had filled
    /// it, and a kill's size-up effect and points are put on the root.
    /// </summary>
    [Fact]
    public void ASpinnersFirstKillEffectsFindRoomOnItsRoot()
    {
        match.StartMatch();
        var player = match.Player;
        // Both templates are used once away from the player, so the windows below see its root's
        // child list and not the making of a first copy.
        EffectPool.Spawn(EffectTemplates.SizeIncrease, Vector3.Zero, Quaternion.Identity, null);
        EffectPool.Spawn(player.pointText!, Vector3.Zero, Quaternion.Identity, null);
        var bots = match.Bots;
        var next = 0;

        // Both windows use the same root, which gains two children in each, whereas every window
        // for the bots gets a bot of its own.
        var byPlayer = Allocations.Quietest(
            () =>
            {
                EffectPool.Spawn(EffectTemplates.SizeIncrease, Vector3.Zero, Quaternion.Identity, player.Transform);
                EffectPool.Spawn(player.pointText!, Vector3.Zero, Quaternion.Identity, player.Transform);
            },
            windows: 2);
        var byBots = Allocations.Quietest(
            () => EffectPool.Spawn(EffectTemplates.SizeIncrease, Vector3.Zero, Quaternion.Identity, bots[next++].Transform),
            windows: 3);

        Assert.Equal((0L, 0L), (byPlayer, byBots));
    }
}
