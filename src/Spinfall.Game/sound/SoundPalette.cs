using Spinfall.Engine.Audio;

namespace Spinfall.Game.Sound;

/// <summary>Every clip of the game, made once per process on first use: the same samples each time, so worlds share them.</summary>
internal sealed class SoundPalette
{
    private static readonly Lazy<SoundPalette> Made = new(() => new SoundPalette());

    public static SoundPalette Shared => Made.Value;

    /// <summary>
    /// Starts mixing the clips on a worker thread, so that it overlaps the window's opening; the first sound device
    /// load then waits only for what is left. Mixing them touches nothing but their own buffers.
    /// </summary>
    public static void PrepareInBackground() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        foreach (var clip in Made.Value.All)
        {
            _ = clip.Samples;
        }
    });

    public SoundClip Knock { get; } = EffectSounds.Knock();

    public SoundClip Thunder { get; } = EffectSounds.Thunder();

    public SoundClip Splash { get; } = EffectSounds.Splash();

    public SoundClip Kill { get; } = EffectSounds.Kill();

    public SoundClip Ready { get; } = EffectSounds.Ready();

    public SoundClip Go { get; } = EffectSounds.Go();

    public SoundClip Click { get; } = EffectSounds.Click();

    public SoundClip Coin { get; } = EffectSounds.Coin();

    public SoundClip WheelTick { get; } = EffectSounds.WheelTick();

    public SoundClip Prize { get; } = EffectSounds.Prize();

    public SoundClip Victory { get; } = EffectSounds.Victory();

    public SoundClip GameOver { get; } = EffectSounds.GameOver();

    public SoundClip RankUp { get; } = EffectSounds.RankUp();

    public SoundClip MenuMusic { get; } = MusicBeds.Menu();

    public SoundClip MatchMusic { get; } = MusicBeds.Match();

    private SoundClip[] All => [Knock, Thunder, Splash, Kill, Ready, Go, Click, Coin, WheelTick, Prize, Victory, GameOver, RankUp, MenuMusic, MatchMusic];
}
