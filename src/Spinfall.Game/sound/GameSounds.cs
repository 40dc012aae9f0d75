using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Audio;

namespace Spinfall.Game.Sound;

/// <summary>
/// The game's sounds in one world's audio, added when the match scene first loads and kept across reloads; the places
/// where things happen call one of these operations.
/// </summary>
public sealed class GameSounds
{
    /// <summary>A push this strong (a bot's own strength, before any kills) knocks at the middle of the range.</summary>
    public const float TypicalPush = 500f;

    /// <summary>Metres from the camera within which a contact sounds at its full volume: about the player's own distance.</summary>
    public const float NearDistance = 20f;

    /// <summary>The quietest a far contact gets, so that a knock across the platform is still heard.</summary>
    public const float FarthestGain = 0.35f;

    private static readonly Func<World, GameSounds> Create = world => new GameSounds(world);

    private readonly World world;
    private readonly AudioService audio;
    private readonly SoundId knock;
    private readonly SoundId thunder;
    private readonly SoundId splash;
    private readonly SoundId kill;
    private readonly SoundId ready;
    private readonly SoundId go;
    private readonly SoundId coin;
    private readonly SoundId wheelTick;
    private readonly SoundId prize;
    private readonly SoundId victory;
    private readonly SoundId gameOver;
    private readonly SoundId rankUp;

    private GameSounds(World world)
    {
        this.world = world;
        audio = world.Audio;
        var palette = SoundPalette.Shared;
        knock = audio.AddSound(palette.Knock, 3);
        thunder = audio.AddSound(palette.Thunder, 2);
        splash = audio.AddSound(palette.Splash, 3);
        kill = audio.AddSound(palette.Kill, 2);
        ready = audio.AddSound(palette.Ready, 1);
        go = audio.AddSound(palette.Go, 1);
        coin = audio.AddSound(palette.Coin, 3);
        wheelTick = audio.AddSound(palette.WheelTick, 3);
        prize = audio.AddSound(palette.Prize, 1);
        victory = audio.AddSound(palette.Victory, 1);
        gameOver = audio.AddSound(palette.GameOver, 1);
        rankUp = audio.AddSound(palette.RankUp, 1);
        MenuMusic = audio.AddMusic(palette.MenuMusic);
        MatchMusic = audio.AddMusic(palette.MatchMusic);
        audio.ClickSound = audio.AddSound(palette.Click, 2);
    }

    public SoundId MenuMusic { get; }

    public SoundId MatchMusic { get; }

    public static GameSounds Of(World world) => world.GetOrAddSystem(Create);

    /// <summary>Mixes the game's clips ahead of the sound device's first load, on a worker thread (about 0.2 s of work).</summary>
    public static void PrepareInBackground() => SoundPalette.PrepareInBackground();

    /// <summary>
    /// A contact at <paramref name="at"/>: louder and lower the harder the push, from a tap at no push to full at three
    /// times a bot's own strength; a thunder hit has its own, heavier sound. Contacts far from the camera are quieter,
    /// so the player's own fight stands out of the knocks across the platform, and each place knocks at a pitch of its
    /// own within a few percent, so that a run of them does not rattle like one sample.
    /// </summary>
    public void Contact(float push, bool isThunder, Vector3 at)
    {
        var distance = world.MainCamera is { } camera ? Vector3.Distance(camera.Transform.Position, at) : NearDistance;
        var near = Math.Clamp(NearDistance / Math.Max(distance, 1f), FarthestGain, 1f);
        var shade = 1f + 0.04f * MathF.Sin(at.X * 12.9898f + at.Z * 78.233f);
        if (isThunder)
        {
            audio.Play(thunder, 0.9f * near, shade);
            return;
        }

        var force = Math.Clamp(push / (3f * TypicalPush), 0f, 1f);
        audio.Play(knock, (0.3f + 0.7f * force) * near, (1.2f - 0.35f * force) * shade);
    }

    public void Splash() => audio.Play(splash);

    public void Kill() => audio.Play(kill);

    public void Ready() => audio.Play(ready);

    public void Go() => audio.Play(go);

    /// <summary>One step of the coin ticker; the pitch climbs a little as the count goes on, up to a fifth.</summary>
    public void Coin(float progress) => audio.Play(coin, 0.8f, 1f + 0.5f * Math.Clamp(progress, 0f, 1f));

    public void WheelTick() => audio.Play(wheelTick);

    public void Prize() => audio.Play(prize);

    public void Victory() => audio.Play(victory);

    public void GameOver() => audio.Play(gameOver);

    public void RankUp() => audio.Play(rankUp);
}
