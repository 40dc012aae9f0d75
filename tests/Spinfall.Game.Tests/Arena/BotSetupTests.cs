/*
 * Checks what a bot carries at three moments: its first frame, the start of the match, and a
 * change of the tuning document. Each test enters the tutorial, runs until nine bots exist and
 * then reads them, so the bots themselves come from the spawner and not from the test.
 */
using System.Numerics;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Scene;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Arena;

[Collection(MatchCollection.Name)]
public sealed class BotSetupTests
{
    private readonly MatchWorld match = MatchWorld.Load();

    [Fact]
    public void OnItsFirstFrameABotShowsItsFlagNameModelAndLeanAndTakesTheTuning()
    {
        GameManager.Tutorial();
        match.RunUntil(() => match.Bots.Count == 9, 200, "nine bots");
        // RunUntil ends once the ninth bot is counted; this frame lets that last one take its
        // first step too.
        match.Step();

        foreach (var bot in match.Bots)
        {
            Assert.Equal(bot.Name, bot.nameText!.Text);
            Assert.Equal(SpriteIds.Flag(bot.flag), bot.nameText.SpriteIndex);
            Assert.Contains(bot.flag, PlayersSpawner.instance.flags);
            Assert.Same(bot.spinnerRig, bot.gfx!.Transform.Parent);
            Assert.Equal(K.Tag.Enemy, bot.gfx.Tag);
            Assert.NotEqual(Color.White, bot.primaryColor);
            Assert.True(Quaternion.Dot(Rotations.Euler(10f, 0f, 0f), bot.spinnerRig.LocalRotation) > 0.99999f);
            Assert.False(bot.nma!.UpdatePosition || bot.nma.AutoTraverseOffMeshLink);
            Assert.True(bot.nma.IsOnNavMesh);
            Assert.Equal((6f, 500f, 3000f, 0.3f, 75f, 7f), (bot.maxSpeed, bot.strong, bot.power, bot.impactDur, bot.impactToAdd, bot.speedRotate));
            Assert.False(bot.alive);
        }
    }

    [Fact]
    public void BotsActOnceTheMatchStartsAndMeasureTheirFallFromThere()
    {
        GameManager.Tutorial();
        match.RunUntil(() => match.Bots.Count == 9, 200, "nine bots");
        var bot = match.Bots[0];
        // Moves the body before the start, so a height noted when the bot came in would not do for
        // initY.
        bot.rb.Position = bot.Transform.Position + new Vector3(0f, 0.5f, 0f);
        match.Step();
        Assert.False(bot.alive);

        match.StartMatch();

        Assert.True(bot.alive);
        Assert.InRange(bot.initY, -0.05f, 0.5f);
        Assert.Equal(bot.Transform.Position.Y, bot.initY, 0.05f);
    }

    [Fact]
    public void ANewTuningDocumentRetunesTheBots()
    {
        GameManager.Tutorial();
        match.RunUntil(() => match.Bots.Count == 9, 200, "nine bots");
        match.Step();

        // Replace leaves the text as it is when the quoted pair is absent, and the bots would then
        // stay at 500. No frame follows, so the assignment itself must reach them.
        Console.instance.controllerValues = TuningDocument.Default.Replace("\"strong\":\"500\"", "\"strong\":\"650\"");

        Assert.All(match.Bots, bot => Assert.Equal(650f, bot.strong));
    }
}
